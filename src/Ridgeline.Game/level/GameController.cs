using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>Activates the vehicle in use and, after a hazard, hides it and shows the lost screen a second later.</summary>
public sealed class GameController : Component
{
    public const float FailDelaySeconds = 1f;

    /// <summary>The running game's one (the last to announce itself).</summary>
    public static GameController? Static
    {
        get => Runtime.Current.FindSingle<GameController>();
        set => Runtime.Current.SetSingle(value);
    }

    /// <summary>One vehicle object per garage vehicle id, in id order, all inactive in the scene.</summary>
    public GameObject[] playerCars = [];

    public GameObject? playerObject;

    /// <summary>The vehicle to drive when not the one in use in the garage (the legacy kit keeps its own).</summary>
    public int? vehicleId;

    /// <summary>The id of the vehicle this run drives, once enabled.</summary>
    public int DrivenId { get; private set; }

    /// <summary>The controller of the vehicle this run drives, once enabled: the one the HUD, the keys and the ghost follow.</summary>
    public VehicleController? Driven { get; private set; }

    protected override void OnEnable()
    {
        Static = this;
        Log.Info("初始化车辆");
        DrivenId = Drivable(vehicleId ?? BrawnManager.Instance.CurrentBike);
        playerObject = playerCars[DrivenId];
        Driven = playerObject.GetComponent<VehicleController>();
        playerObject.SetActive(true);
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    // The stored id comes from the disk: one no level has (a damaged or edited store) drives the
    // starting vehicle rather than ending the run before it begins.
    private int Drivable(int id)
    {
        if (id >= 0 && id < playerCars.Length) return id;
        Log.Warning($"No vehicle {id} in this level ({playerCars.Length} vehicles): driving vehicle 0");
        return 0;
    }

    public void ShowFailPanel()
    {
        playerObject?.SetActive(false);
        Invoke(delay, FailDelaySeconds);
    }

    public void delay()
    {
        Log.Info("游戏失败");
        if (RunEnding.Current is { } ending) ending.Lost();
        else UIManager.Instance.ShowPanel<LostPanel>();
    }
}
