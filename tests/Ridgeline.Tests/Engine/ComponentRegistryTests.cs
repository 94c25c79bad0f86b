/*
 * Checks the per-type lists of enabled components that a Runtime keeps, and Camera.Main, which
 * follows the same enable order. A component joins at the end when it becomes enabled and active,
 * and leaves when it is disabled, deactivated with its object or a parent, or destroyed. Enabling
 * again therefore moves it to the back. The tests build small named objects and compare the names
 * in a registry with the expected order.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class ComponentRegistryTests : EngineWorld
{
    private sealed class Marker : Component { }

    private sealed class Special : MeshRenderer { }

    /// <summary>
    /// Goes through object because the compiler does not allow a direct cast from an unconstrained
    /// class type T to Component.
    /// </summary>
    private static string[] Names<T>(ComponentRegistry<T> r) where T : class =>
        r.Select(c => ((Component)(object)c).Name).ToArray();

    private static (GameObject Go, Marker Marker) Make(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        // The parent is set before the marker is added, so the marker is first enabled in its
        // final place in the tree.
        if (parent != null) go.Transform.SetParent(parent.Transform);
        return (go, go.AddComponent<Marker>());
    }

    [Fact]
    public void Follows_enabling_disabling_deactivation_and_destruction_in_enable_order()
    {
        var registry = Runtime.Current.Registry<Marker>();
        var (a, ma) = Make("a");
        var (b, _) = Make("b", a);
        var (c, mc) = Make("c");
        Assert.Equal(["a", "b", "c"], Names(registry));

        // Only the component of a is switched off. The object stays active, and so does its child
        // b.
        ma.Enabled = false;
        Assert.Equal(["b", "c"], Names(registry));
        a.SetActive(false); // takes its child b along
        Assert.Equal(["c"], Names(registry));
        a.SetActive(true);
        Assert.Equal(["c", "b"], Names(registry)); // a's marker is still switched off
        ma.Enabled = true;
        Assert.Equal(["c", "b", "a"], Names(registry));

        GameObject.Destroy(c);
        Assert.Equal(3, registry.Count); // destruction takes effect at the end of the frame
        Step();
        Assert.Equal(["b", "a"], Names(registry));
        // Destroying a component whose object is gone must neither throw nor remove another entry.
        GameObject.Destroy(mc); // already gone with its object: no effect
        Step();
        Assert.Equal(2, registry.Count);
    }

    [Fact]
    public void A_registry_asked_for_late_holds_what_is_enabled_already_and_subtypes_count()
    {
        var (_, _) = Make("early");
        var (off, _) = Make("off");
        // Done before the registry is first asked for, so the registry has to leave out inactive
        // objects when it is filled.
        off.SetActive(false);
        var r = new GameObject("renderer").AddComponent<MeshRenderer>();
        new GameObject("special").AddComponent<Special>();

        Assert.Equal(["early"], Names(Runtime.Current.Registry<Marker>()));
        var renderers = Runtime.Current.Registry<MeshRenderer>();
        // Special derives from MeshRenderer, so it is listed under both types, while the plain
        // renderer is missing from the Special registry.
        Assert.Equal(["renderer", "special"], Names(renderers));
        Assert.Same(renderers, Runtime.Current.Registry<MeshRenderer>());
        Assert.Same(r, renderers.First);
        Assert.Equal(["special"], Names(Runtime.Current.Registry<Special>()));
    }

    [Fact]
    public void Removing_during_a_loop_skips_the_removed_and_order_holds_after()
    {
        var registry = Runtime.Current.Registry<Marker>();
        var markers = Enumerable.Range(0, 5).Select(i => Make("m" + i).Marker).ToArray();
        var seen = new List<string>();
        foreach (var m in registry)
        {
            seen.Add(m.Name);
            // Inside the loop at m1, one marker already visited and one still to come are removed.
            // The loop must skip m2 and must not miss m3 because of the gap left by m0.
            if (m.Name == "m1") { markers[2].Enabled = false; markers[0].Enabled = false; }
        }
        Assert.Equal(["m0", "m1", "m3", "m4"], seen);
        Assert.Equal(["m1", "m3", "m4"], Names(registry));
        // Enabling m2 again puts it behind m4, not back in its old place.
        markers[2].Enabled = true;
        Assert.Equal(["m1", "m3", "m4", "m2"], Names(registry));
    }

    [Fact]
    public void A_new_runtime_starts_with_empty_registries()
    {
        Make("old");
        Assert.Equal(1, Runtime.Current.Registry<Marker>().Count);
        // The old marker was never destroyed; a registry belongs to its runtime, so the new one
        // does not know it.
        Runtime.Reset();
        Assert.Equal(0, Runtime.Current.Registry<Marker>().Count);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_one_tagged_for_it()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the tag does not count, so there is no main camera yet.
        Assert.Null(Camera.Main);
        var first = new GameObject("first") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var second = new GameObject("second") { Tag = Camera.MainTag }.AddComponent<Camera>();
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        // The tag is read when Main is asked for, and order comes from enabling, not tagging, so
        // the camera tagged last still wins.
        other.GameObject.Tag = Camera.MainTag; // enabled before the others
        Assert.Same(other, Camera.Main);
    }
}
