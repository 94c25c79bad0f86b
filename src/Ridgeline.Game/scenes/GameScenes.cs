using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The build list: every scene by name and position, and what each one holds.</summary>
public static class GameScenes
{
    /// <summary>Position 0: the scene the game starts in.</summary>
    public const string First = "Boot";

    public static void Register()
    {
        SceneManager.Register(First, 0, _ => BuildFirst());
    }

    /// <summary>The host receiver, the language manager and the audio player: all stay for the whole run.</summary>
    private static void BuildFirst()
    {
        var receiver = new GameObject(ClientIdeMessage.ObjectName);
        receiver.AddComponent<ClientIdeMessage>();

        new GameObject(nameof(LanguageManager)).AddComponent<LanguageManager>();

        var audio = new GameObject(nameof(BKMusic));
        var music = audio.AddComponent<AudioSource>();
        music.Loop = true;
        audio.AddComponent<BKMusic>().bgmSource = music;
    }
}
