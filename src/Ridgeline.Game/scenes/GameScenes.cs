using Ridgeline.Engine;
using Ridgeline.Game.Bridge;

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

    /// <summary>The host receiver, which stays for the whole run.</summary>
    private static void BuildFirst()
    {
        var receiver = new GameObject(ClientIdeMessage.ObjectName);
        receiver.AddComponent<ClientIdeMessage>();
    }
}
