using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The build list: every scene by name and position. A scene's objects come from its template at
/// "Scenes/" followed by its name; the few objects that live for the whole run are made in code by
/// the scene that first needs them. A name that is not in the list leads back to the home scene.
/// </summary>
public static class GameScenes
{
    public const string TemplateFolder = "Scenes/";

    /// <summary>Position 0: the host receiver and the consent screen.</summary>
    public const string First = "Boot";

    /// <summary>Position 1, where the consent screens go on to: the music and the splash.</summary>
    public const string Start = "Start";

    public const string Home = "MainScene";
    public const string LevelLoader = "LoadScene";
    public const string HomeLoader = "LoadHomeScene";
    public const string PrivacyPolicy = JPrivacyPolicy.SceneName;
    public const string LuckyBag = "LuckyBag";
    public const string LuckyBagRain = "LuckyBagRain";

    /// <summary>Build position of "Scene 1"; level n stands at this plus n - 1. The levels register themselves.</summary>
    public const int FirstLevelPosition = 8;

    public static string Level(int level) => "Scene " + level.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        SceneManager.Register(First, 0, scene =>
        {
            BuildRunObjects();
            FromTemplate(scene);
        });
        SceneManager.Register(Start, 1, scene =>
        {
            BuildAudioPlayer();
            FromTemplate(scene);
        });
        string[] rest = [Home, LevelLoader, HomeLoader, PrivacyPolicy, LuckyBag, LuckyBagRain];
        for (var i = 0; i < rest.Length; i++) SceneManager.Register(rest[i], 2 + i, FromTemplate);
        SceneManager.FallbackScene = Home;
    }

    /// <summary>The host receiver and the language manager: both stay for the whole run.</summary>
    private static void BuildRunObjects()
    {
        ClientIdeMessage.Create();
        LanguageManager.Ensure();
    }

    /// <summary>The audio player stays once made; entering the start scene again keeps the one there is.</summary>
    private static void BuildAudioPlayer()
    {
        if (BKMusic.Instance != null) return;
        var audio = new GameObject(nameof(BKMusic));
        var music = audio.AddComponent<AudioSource>();
        music.Loop = true;
        audio.AddComponent<BKMusic>().bgmSource = music;
    }

    /// <summary>Builds a scene from its template at "Scenes/" and its name; a missing or broken one is an error and an empty scene.</summary>
    public static void FromTemplate(Scene scene)
    {
        var path = TemplateFolder + scene.Name;
        if (Assets.Load<Template>(path) is not { } template)
        {
            Log.Error($"Scene '{scene.Name}' has no template at '{path}'; it stays empty");
            return;
        }
        try
        {
            template.Instantiate();
        }
        catch (ResourceException e)
        {
            Log.Error($"Scene '{scene.Name}': {e.Message}");
        }
    }
}
