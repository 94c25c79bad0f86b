using Ridgeline.Engine;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// A level scene's controller: it opens the HUD as the scene is built, picks the controller of the
/// vehicle in use, greets the player with the start message and asks the host for its operate event.
/// </summary>
public sealed class GameScene : Component, IDrivenLevel
{
    VehicleController? IDrivenLevel.Bus => currentBus;
    Route? IDrivenLevel.Route => route;

    public const string MessageChinese = "驾驶越野车抵达终点!注意安全!";
    public const string MessageEnglish = "Arrive at the finish line in an SUV!";

    /// <summary>The controller of the vehicle in use; the HUD, the keys and the autopilot write its inputs.</summary>
    public VehicleController? currentBus;

    /// <summary>Every coin of the level; only the count is read.</summary>
    public GameObject[] Coins = [];

    /// <summary>The track's centre line, from the start to the finish, for the autopilot.</summary>
    public Route? route;

    protected override void Awake() => UIManager.Instance.ShowPanel<GamePanel>();

    protected override void Start()
    {
        currentBus = GameController.Static?.Driven;
        UIManager.Instance.ShowPanel<MsgPanel>();
        if (UIManager.Instance.GetPanel<MsgPanel>() is { } msg)
            msg.message.Content = LanguageManager.mLanguage == Language.Chinese ? MessageChinese : MessageEnglish;
        Invoke(ShowAd, 1f);
    }

    // The HUD outlives the level when a level is left without the loader hiding it first.
    protected override void OnDestroy()
    {
        if (GamePanel.Current is { } hud && ReferenceEquals(hud.gameScene, this)) hud.gameScene = null;
    }

    public void ShowAd() => ClientIdeSystem.Control(ClientIde.ReqOperate, 2);
}
