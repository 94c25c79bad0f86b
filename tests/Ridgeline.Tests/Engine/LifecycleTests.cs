/*
 * Checks when the engine calls the lifecycle methods of a component and in which order, through
 * creation, activation, enabling, exceptions and destruction. Probes write each call to the shared
 * journal, and the tests compare it with an exact sequence, often clearing it first to drop the
 * set-up calls. Awake and OnEnable run at once on an active object, Start waits for the next
 * frame, and destruction waits for the end of a frame. A second component throws in a chosen phase
 * to show that one failure does not stop the others.
 */
using Ridgeline.Engine;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class LifecycleTests : EngineWorld
{
    /// <summary>Throws once, in the phase it is told to fail in.</summary>
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Static, so a test can choose the phase before the component exists, which Awake requires
        /// because it runs inside AddComponent.
        /// </summary>
        public static string? FailNextIn;
        private void Maybe(string phase)
        {
            if (FailNextIn != phase) return;
            // Cleared before the throw, so the component fails once and works in later frames.
            FailNextIn = null;
            throw new InvalidOperationException("boom");
        }
        protected internal override void Awake() => Maybe("Awake");
        protected internal override void Start() => Maybe("Start");
        protected internal override void Update() => Maybe("Update");
        protected internal override void OnDestroy() => Maybe("OnDestroy");
    }

    /// <summary>
    /// The field outlives a test, so a phase that was never reached must not leak into the next
    /// one.
    /// </summary>
    public LifecycleTests() => Thrower.FailNextIn = null;

    [Fact]
    public void An_object_created_between_frames_wakes_at_once_and_starts_before_its_first_update_in_the_next_frame()
    {
        new GameObject("a").AddComponent<Probe>();
        Assert.Equal(["a:Awake", "a:OnEnable"], Probe.Journal);

        Step();
        Step();

        // Start appears once, ahead of the first fixed step, while the second frame adds only the
        // two frame calls.
        Assert.Equal(["a:Awake", "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:FixedUpdate", "a:Update"], Probe.Journal);
    }

    [Fact]
    public void An_object_created_during_an_update_starts_in_the_next_frame_not_the_current_one()
    {
        var spawner = new GameObject("spawner").AddComponent<Probe>();
        // Doubles as a flag: while it is negative no child has been made, so later updates of the
        // spawner create no more.
        var frameOfCreation = -1L;
        spawner.OnUpdated = _ =>
        {
            if (frameOfCreation >= 0) return;
            frameOfCreation = Time.FrameCount;
            new GameObject("child").AddComponent<Probe>().OnStarted = _ => Probe.Journal.Add("child-start-frame:" + Time.FrameCount);
        };

        Step();
        // The child woke inside the spawner's update but gets neither Start nor Update in that
        // frame.
        Assert.Empty(Probe.Of("child", "Start", "Update"));
        Step();

        // Of keeps the journal's order whatever the order of its arguments, so this also proves
        // that the fixed step precedes the update.
        Assert.Equal(["child:Start", "child:FixedUpdate", "child:Update"], Probe.Of("child", "Start", "Update", "FixedUpdate"));
        Assert.Contains($"child-start-frame:{frameOfCreation + 1}", Probe.Journal);
    }

    [Fact]
    public void Awake_of_a_component_on_an_inactive_object_waits_for_its_first_activation_and_runs_once()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        // The child's own flag stays on; only the inactive parent holds back its Awake.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Probe>();
        Steps(3);
        Assert.Empty(Probe.Journal);

        parent.SetActive(true);
        Assert.Equal(["child:Awake", "child:OnEnable"], Probe.Journal);

        parent.SetActive(false);
        parent.SetActive(true);
        Step();
        Assert.Equal(1, Probe.Count("child:Awake"));
        Assert.Equal(1, Probe.Count("child:Start"));
        // Two activations before the first frame give two OnEnable calls, but only one Awake and
        // one Start.
        Assert.Equal(["child:Awake", "child:OnEnable", "child:OnDisable", "child:OnEnable", "child:Start"], Probe.Of("child", "Awake", "OnEnable", "OnDisable", "Start"));
    }

    [Fact]
    public void Activation_changes_of_a_parent_reach_only_children_whose_own_flag_is_on()
    {
        var root = new GameObject("root");
        var on = new GameObject("on");
        var off = new GameObject("off");
        on.Transform.SetParent(root.Transform);
        off.Transform.SetParent(root.Transform);
        on.AddComponent<Probe>();
        off.AddComponent<Probe>();
        // Switched off before the journal is cleared, so its own OnDisable is not mistaken for an
        // effect of the root.
        off.SetActive(false);
        Probe.Journal.Clear();

        root.SetActive(false);
        Assert.Equal(["on:OnDisable"], Probe.Journal);
        root.SetActive(true);
        Assert.Equal(["on:OnDisable", "on:OnEnable"], Probe.Journal);
        // Activating the root does not turn on a child that was switched off by itself.
        Assert.False(off.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_back_enables_it()
    {
        var hidden = new GameObject("hidden");
        hidden.SetActive(false);
        var item = new GameObject("item");
        item.AddComponent<Probe>();
        Probe.Journal.Clear();

        item.Transform.SetParent(hidden.Transform);
        Assert.Equal(["item:OnDisable"], Probe.Journal);
        // A null parent makes the item a root object again, out of reach of the hidden parent's
        // state.
        item.Transform.SetParent(null);
        Assert.Equal(["item:OnDisable", "item:OnEnable"], Probe.Journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls_and_is_started_when_first_enabled()
    {
        var p = new GameObject("p").AddComponent<Probe>();
        p.Enabled = false;
        Steps(2);
        // Two frames pass without a Start: it is held back, not lost, while the component is
        // disabled.
        Assert.Equal(["p:Awake", "p:OnEnable", "p:OnDisable"], Probe.Journal);

        p.Enabled = true;
        Step();
        // Skips the three entries already checked, leaving what enabling and the following frame
        // add.
        Assert.Equal(["p:OnEnable", "p:Start", "p:FixedUpdate", "p:Update"], Probe.Journal.Skip(3));
    }

    [Fact]
    public void A_component_disabled_before_its_object_is_active_wakes_without_being_enabled()
    {
        var go = new GameObject("p");
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        // Set before Awake has run, so activation wakes the component but calls neither OnEnable
        // nor, in the next frame, Start.
        p.Enabled = false;

        go.SetActive(true);
        Step();

        Assert.Equal(["p:Awake"], Probe.Journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_then_disables_and_destroys_the_whole_tree()
    {
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        Step();
        Probe.Journal.Clear();

        GameObject.Destroy(parent);
        Assert.False(parent.IsDestroyed);
        // Until the frame ends the object counts as live and lookups still return it.
        Assert.Same(parent, GameObject.Find("parent"));
        Step();

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("child"));
        // The tree must also leave the runtime's list of roots, or the engine would go on holding
        // a destroyed object.
        Assert.DoesNotContain(parent.Transform, Runtime.Current.RootObjects);
        // the frame still runs for it, then disable precedes destroy for every object of the tree
        Assert.Equal(["parent:FixedUpdate", "child:FixedUpdate", "parent:Update", "child:Update",
            "parent:OnDisable", "child:OnDisable", "parent:OnDestroy", "child:OnDestroy"], Probe.Journal);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        var go = new GameObject("go");
        var probe = go.AddComponent<Probe>();
        var other = go.AddComponent<Thrower>();
        Step();

        GameObject.Destroy(probe);
        // Still attached, because destroying a component waits for the end of the frame just as
        // destroying an object does.
        Assert.Same(probe, go.GetComponent<Probe>());
        Step();

        Assert.Null(go.GetComponent<Probe>());
        Assert.Same(other, go.GetComponent<Thrower>());
        Assert.False(go.IsDestroyed);
        Assert.Equal(["go:OnDisable", "go:OnDestroy"], Probe.Journal.Skip(Probe.Journal.Count - 2));
        Step();
        // A further frame would show whether the component was still queued and destroyed twice.
        Assert.Equal(1, Probe.Count("go:OnDestroy"));
    }

    [Fact]
    public void A_component_that_never_woke_gets_no_OnDestroy()
    {
        var go = new GameObject("sleeper");
        go.SetActive(false);
        go.AddComponent<Probe>();
        GameObject.Destroy(go);
        Step();
        Assert.True(go.IsDestroyed);
        // The object is destroyed, but its probe never woke, so it gets neither OnDisable nor
        // OnDestroy.
        Assert.Empty(Probe.Journal);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("OnDestroy")]
    public void An_exception_in_a_component_is_logged_once_and_the_frame_goes_on(string phase)
    {
        Thrower.FailNextIn = phase;
        var bad = new GameObject("bad");
        bad.AddComponent<Thrower>();
        // Created after the failing component, so its calls come later in each phase and would be
        // lost if an exception ended the frame.
        new GameObject("good").AddComponent<Probe>();

        Step();
        Step();
        // Needed for the OnDestroy case, whose exception can only come at the end of the third
        // frame.
        GameObject.Destroy(bad);
        Step();

        var line = Assert.Single(Errors);
        Assert.Contains($"Thrower.{phase}", line);
        Assert.Contains("'bad'", line);
        Assert.Contains("boom", line);
        // One update for each of the three frames, including the one in which the other component
        // threw.
        Assert.Equal(3, Probe.Count("good:Update"));
        Assert.True(bad.IsDestroyed);
        // Maybe clears the field as it throws, so null proves that the chosen phase was really
        // reached.
        Assert.Null(Thrower.FailNextIn);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_is_found_only_when_inactive_ones_are_asked_for()
    {
        var on = new GameObject("on").AddComponent<Probe>();
        var go = new GameObject("off");
        go.SetActive(false);
        var off = go.AddComponent<Probe>();

        Assert.Equal([on], GameObject.FindObjectsOfType<Probe>());
        // Both probes come back in the order their objects were created.
        Assert.Equal([on, off], GameObject.FindObjectsOfType<Probe>(includeInactive: true));
    }
}
