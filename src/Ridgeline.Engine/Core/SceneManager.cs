using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Engine;

/// <summary>A loaded scene: its name and its position in the build list.</summary>
public sealed record Scene(string Name, int BuildIndex);

/// <summary>
/// Scenes by name and build position. A load takes effect at the end of the frame in which it was
/// asked for: every object not kept across loads is destroyed, the new scene is built, and
/// <see cref="SceneLoaded"/> is raised once its objects are awake.
/// </summary>
public static class SceneManager
{
    private static SceneState S => Runtime.Current.Scenes;

    public static event Action<Scene>? SceneLoaded
    {
        add => S.Loaded += value;
        remove => S.Loaded -= value;
    }

    public static Scene? ActiveScene => S.Active;

    /// <summary>True from a load request until the end of that frame, when the new scene is built.</summary>
    public static bool IsLoading => S.HasPending;

    /// <summary>Adds a scene to the build list; <paramref name="build"/> creates its objects.</summary>
    public static void Register(string name, int buildIndex, Action<Scene> build) => S.Register(name, buildIndex, build);

    public static bool Exists(string name) => S.ByName.ContainsKey(name);

    /// <summary>
    /// The scene loaded in place of one that is not in the build list, so a bad name leads somewhere
    /// the player can go on from; none leaves the current scene as it is.
    /// </summary>
    public static string? FallbackScene
    {
        get => S.Fallback;
        set => S.Fallback = value;
    }

    public static void LoadScene(string name)
    {
        if (S.ByName.TryGetValue(name, out var def)) S.Pending = def;
        else LoadFallback($"Scene '{name}' is not in the build list");
    }

    public static void LoadScene(int buildIndex)
    {
        var def = S.ByName.Values.FirstOrDefault(d => d.Scene.BuildIndex == buildIndex);
        if (def != null) S.Pending = def;
        else LoadFallback($"No scene at build position {buildIndex}");
    }

    private static void LoadFallback(string problem)
    {
        if (S.Fallback is { } name && S.ByName.TryGetValue(name, out var fallback))
        {
            Log.Error($"{problem}; loading '{name}' instead");
            S.Pending = fallback;
        }
        else Log.Error($"{problem}; the current scene stays");
    }
}

internal sealed class SceneState
{
    internal sealed record Definition(Scene Scene, Action<Scene> Build);

    public readonly Dictionary<string, Definition> ByName = new();
    public Scene? Active;
    public Definition? Pending;
    public string? Fallback;
    public event Action<Scene>? Loaded;

    public void Register(string name, int buildIndex, Action<Scene> build) =>
        ByName[name] = new Definition(new Scene(name, buildIndex), build);

    public bool HasPending => Pending != null;

    public void LoadPending(Runtime runtime)
    {
        var def = Pending!;
        Pending = null;
        foreach (var root in runtime.Objects.Roots.ToArray())
            if (!root.GameObject.SurvivesSceneLoads) runtime.Lifecycle.DestroyNow(root.GameObject);
        runtime.ForgetDestroyedSingles();
        Active = def.Scene;
        // a scene's first physics step comes a whole step after it loads, whatever frames came before
        runtime.Time.FixedAccumulator = 0;
        try { def.Build(def.Scene); }
        catch (Exception e) { Log.Error($"Scene '{def.Scene.Name}' failed to build: {e.GetType().Name}: {e.Message}"); }
        var handlers = Loaded?.GetInvocationList() ?? [];
        foreach (var h in handlers)
        {
            try { ((Action<Scene>)h)(def.Scene); }
            catch (Exception e) { Log.Error($"Scene-loaded handler failed: {e.GetType().Name}: {e.Message}"); }
        }
    }
}
