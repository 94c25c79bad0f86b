/*
 * Covers scene loading: when a requested load takes place, what survives it, and what happens when
 * the scene is unknown or its build fails. The constructor registers two small scenes and a
 * SceneLoaded handler that writes one line per load to _events. Tests ask for a scene, call Step
 * to let the load happen, then read _events, Errors and the active scene. LoadFirstScene is the
 * exception, as it takes effect without a step.
 */
using Ridgeline.Engine;
using Xunit;

namespace Ridgeline.Tests.EngineCore;

public sealed class SceneTests : EngineWorld
{
    private readonly List<string> _events = new();

    /// <summary>
    /// Records whether Awake has run, so the loaded handler can tell if it is called before or
    /// after it.
    /// </summary>
    private sealed class AwakeFlag : Component
    {
        public bool Woke;
        protected internal override void Awake() => Woke = true;
    }

    public SceneTests()
    {
        SceneManager.Register("Menu", 0, s => new GameObject("menu-root").AddComponent<Probe>());
        SceneManager.Register("Track", 1, s => new GameObject("track-root").AddComponent<AwakeFlag>());
        SceneManager.SceneLoaded += s =>
        {
            // Only the Track scene has this object. For other scenes flag is null and the line
            // ends in "awake=", while Track must give "Track/1/awake=True".
            var flag = GameObject.Find("track-root")?.GetComponent<AwakeFlag>();
            _events.Add($"{s.Name}/{s.BuildIndex}/awake={flag?.Woke}");
        };
    }

    /// <summary>
    /// Registers itself as the single of its type when it wakes, as a scene object would.
    /// </summary>
    private sealed class Announcer : Component
    {
        protected internal override void Awake() => Runtime.Current.SetSingle(this);
    }

    /// <summary>
    /// Plain data and no component, so it belongs to no scene and must outlive a scene change.
    /// </summary>
    private sealed class Kept
    {
    }

    [Fact]
    public void A_scene_objects_single_goes_with_its_scene_and_one_of_a_kept_object_or_of_plain_data_stays()
    {
        Runtime.Current.LoadFirstScene("Menu");
        var sceneOne = new GameObject("announcer").AddComponent<Announcer>();
        var keeper = new GameObject("keeper");
        // Marks the object as surviving, and with it the single registered from its component
        // below.
        GameObject.DontDestroyOnLoad(keeper);
        var keptOne = keeper.AddComponent<AwakeFlag>();
        Runtime.Current.SetSingle(keptOne);
        var data = Runtime.Current.Single(static () => new Kept());
        Assert.Same(sceneOne, Runtime.Current.FindSingle<Announcer>());

        SceneManager.LoadScene("Track");
        Step();

        Assert.Null(Runtime.Current.FindSingle<Announcer>());
        Assert.Same(keptOne, Runtime.Current.FindSingle<AwakeFlag>());
        Assert.Same(data, Runtime.Current.FindSingle<Kept>());
    }

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_destroys_non_surviving_roots_and_raises_loaded_after_awake()
    {
        Runtime.Current.LoadFirstScene("Menu");
        Assert.Equal("Menu", SceneManager.ActiveScene?.Name);
        var keeper = new GameObject("keeper");
        var kept = new GameObject("kept-child");
        // Only the parent is marked to survive; the child must be kept because it hangs under it.
        kept.Transform.SetParent(keeper.Transform);
        GameObject.DontDestroyOnLoad(keeper);
        var menuRoot = GameObject.Find("menu-root")!;
        Step();

        SceneManager.LoadScene("Track");
        // LoadScene only notes the request: until the step the old scene stays active and its root
        // is alive.
        Assert.Equal("Menu", SceneManager.ActiveScene?.Name);
        Assert.False(menuRoot.IsDestroyed);
        Step();

        Assert.Equal("Track", SceneManager.ActiveScene?.Name);
        Assert.True(menuRoot.IsDestroyed);
        Assert.Contains("menu-root:OnDestroy", Probe.Journal);
        Assert.False(keeper.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Equal(["Menu/0/awake=", "Track/1/awake=True"], _events);
        // The survivor comes first, followed by what the new scene built.
        Assert.Equal(["keeper", "track-root"], Runtime.Current.RootObjects.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void Scenes_load_by_build_index_and_unknown_ones_are_one_error_and_no_change()
    {
        Runtime.Current.LoadFirstScene("Menu");
        SceneManager.LoadScene(1);
        Step();
        Assert.Equal("Track", SceneManager.ActiveScene?.Name);

        SceneManager.LoadScene(7);
        // Each bad request reports its own error when both are made in one frame, which gives the
        // two errors below. No fallback scene is set here.
        SceneManager.LoadScene("Nowhere");
        Step();

        Assert.Equal("Track", SceneManager.ActiveScene?.Name);
        Assert.Equal(2, Errors.Count);
        Assert.True(SceneManager.Exists("Menu"));
        Assert.False(SceneManager.Exists("Nowhere"));
    }

    [Theory]
    [InlineData("Scene 4", "Scene 'Scene 4' is not in the build list; loading 'Menu' instead")]
    [InlineData(9, "No scene at build position 9; loading 'Menu' instead")]
    public void An_unknown_scene_leads_to_the_fallback_scene_with_an_error_naming_both(object target, string error)
    {
        SceneManager.FallbackScene = "Menu";
        Runtime.Current.LoadFirstScene("Track");
        Step();

        // The parameter is an object so that one theory can cover both overloads, by name and by
        // build position.
        if (target is string name) SceneManager.LoadScene(name);
        else SceneManager.LoadScene((int)target);
        Step();

        Assert.Equal("Menu", SceneManager.ActiveScene?.Name);
        Assert.Equal([error], Errors);
    }

    [Fact]
    public void A_fallback_that_is_not_in_the_build_list_leaves_the_current_scene()
    {
        // "Home" is not registered, so the fallback cannot be loaded either and one error covers
        // both.
        SceneManager.FallbackScene = "Home";
        Runtime.Current.LoadFirstScene("Track");
        SceneManager.LoadScene("Scene 4");
        Step();

        Assert.Equal("Track", SceneManager.ActiveScene?.Name);
        Assert.Equal(["Scene 'Scene 4' is not in the build list; the current scene stays"], Errors);
    }

    [Fact]
    public void Only_the_last_load_asked_for_in_a_frame_happens()
    {
        Runtime.Current.LoadFirstScene("Menu");
        SceneManager.LoadScene("Track");
        SceneManager.LoadScene("Menu");
        Step();
        // The first entry is from LoadFirstScene and the second from the step. Track leaves no
        // entry, as the later request replaced it.
        Assert.Equal(["Menu/0/awake=", "Menu/0/awake="], _events);
    }

    [Fact]
    public void A_scene_whose_build_throws_is_one_error_and_loaded_is_still_raised()
    {
        SceneManager.Register("Broken", 2, _ => throw new InvalidOperationException("no track"));
        SceneManager.LoadScene("Broken");
        Step();
        Assert.Contains(Errors, e => e.Contains("Broken") && e.Contains("no track"));
        // The handler finds no track-root, hence the empty flag; the event is raised although the
        // build threw.
        Assert.Equal(["Broken/2/awake="], _events);
    }
}
