/*
 * Checks how game objects and their components are found, refused, destroyed after a delay and
 * marked to survive scene loads. Each test builds a small tree through Transform.SetParent and
 * queries it, stepping the runtime where the outcome depends on the end of a frame or on game
 * time. Active state counts through the whole tree: an object under an inactive parent is skipped
 * by lookups even if its own flag is on.
 */
using Ridgeline.Engine;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class GameObjectTests : EngineWorld
{
    private sealed class Marker : Component { }

    private sealed class DelayedSelfDestroy : Component
    {
        public float Delay;
        /// <summary>
        /// A negative value means Destroy has not been called yet; after that it holds the game
        /// time of the call.
        /// </summary>
        public double CalledAt = -1;
        protected internal override void Update()
        {
            // Lets only the first update ask for destruction, so later frames cannot replace the
            // recorded time or queue another request.
            if (CalledAt >= 0) return;
            CalledAt = Time.GameTime;
            GameObject.Destroy(GameObject, Delay);
        }
    }

    [Fact]
    public void Lookups_by_name_and_tag_see_only_live_active_objects_in_scene_order()
    {
        var first = new GameObject("car") { Tag = "Player" };
        var hiddenParent = new GameObject("garage");
        var second = new GameObject("car") { Tag = "Player" };
        second.Transform.SetParent(hiddenParent.Transform);
        var third = new GameObject("car") { Tag = "Player" };
        // Hides the second car through its parent, although its own flag stays on.
        hiddenParent.SetActive(false);

        Assert.Same(first, GameObject.Find("car"));
        Assert.Equal([first, third], GameObject.FindGameObjectsWithTag("Player"));

        first.SetActive(false);
        Assert.Same(third, GameObject.Find("car"));
        Assert.Same(third, GameObject.FindWithTag("Player"));

        GameObject.Destroy(third);
        // Destroy only queues the object; the lookups below miss it once this frame has ended.
        Step();
        Assert.Null(GameObject.Find("car"));
        Assert.Null(GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.Find("nobody"));
        // The C# object can still be read after its destruction and keeps its tag.
        Assert.True(third.CompareTag("Player"));
        Assert.Equal(GameObject.Untagged, hiddenParent.Tag);
    }

    [Fact]
    public void Components_are_found_by_type_on_the_object_its_children_and_its_parents()
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        var m1 = mid.AddComponent<Marker>();
        var m2 = leaf.AddComponent<Marker>();

        Assert.Null(root.GetComponent<Marker>());
        Assert.Same(m1, root.GetComponentInChildren<Marker>());
        // The parent's component comes before the child's, so the search runs from the top of the
        // tree downwards.
        Assert.Equal([m1, m2], root.GetComponentsInChildren<Marker>());
        Assert.Same(m2, leaf.GetComponentInParent<Marker>());
        Assert.Same(m1, mid.GetComponent(typeof(Marker)));

        // Makes the leaf inactive as well, so neither marker is left for a search that skips
        // inactive objects.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(m1, root.GetComponentInChildren<Marker>(includeInactive: true));
    }

    [Fact]
    public void AddComponent_of_a_type_that_is_not_a_component_is_refused()
    {
        var go = new GameObject("go");
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        // The base class itself is refused too; only types derived from it can be added.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Component)));
    }

    [Fact]
    public void Destroy_with_a_delay_waits_that_much_game_time_from_a_call_between_frames()
    {
        var go = new GameObject("go");
        GameObject.Destroy(go, 1f);

        Steps(4, 0.2f);   // 0.8 s
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 0;
        // Two seconds of real time pass at scale 0, so a delay measured in real time would have
        // run out here.
        Steps(10, 0.2f);  // real time only
        Assert.False(go.IsDestroyed);
        Time.TimeScale = 1;
        Steps(2, 0.2f);   // 1.2 s
        Assert.True(go.IsDestroyed);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(1f, 0.1f)]
    [InlineData(0.5f, 0.2f)]
    public void Destroy_with_a_delay_called_during_a_frame_counts_only_game_time_after_the_call(float delay, float dt)
    {
        var c = new GameObject("timed").AddComponent<DelayedSelfDestroy>();
        c.Delay = delay;

        var aliveUntil = 0.0;
        // The limit of 10 s of game time ends the loop if the object is never destroyed, and the
        // assertion after it then fails.
        while (!c.GameObject.IsDestroyed && Time.GameTime < 10)
        {
            Step(dt);
            if (!c.GameObject.IsDestroyed) aliveUntil = Time.GameTime;
        }

        // The last frame it survived may end up to one frame short of the full delay. With a delay
        // of 1 s and frames of 0.25 s, that frame must end at least 0.75 s after the call, less
        // 0.0001 s for rounding.
        Assert.True(c.GameObject.IsDestroyed);
        // alive at every frame end before call + delay, gone at the first frame end at or after it
        Assert.True(aliveUntil - c.CalledAt >= delay - dt - 1e-4,
            $"called at {c.CalledAt:0.###} s with a delay of {delay} s but the last frame it lived in ended at {aliveUntil:0.###} s");
    }

    [Fact]
    public void DontDestroyOnLoad_marks_the_root_and_every_object_of_its_tree_including_later_children()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.Transform.SetParent(root.Transform);
        // Called on the child, yet the mark has to reach the root and, through it, children
        // attached afterwards.
        GameObject.DontDestroyOnLoad(child);

        var later = new GameObject("later");
        later.Transform.SetParent(root.Transform);

        Assert.True(root.SurvivesSceneLoads);
        Assert.True(child.SurvivesSceneLoads);
        Assert.True(later.SurvivesSceneLoads);
    }
}
