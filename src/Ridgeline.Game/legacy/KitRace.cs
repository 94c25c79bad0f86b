using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// A kit level: one of the main game's worlds with a short course of the kit's own (its finish
/// where a brisk driver reaches it in the level's three-star time, its coins as many as the kit's
/// table says), the kit's vehicle, and the kit's HUD and end screens in place of the main game's.
/// </summary>
public sealed class KitRace : Component, IRunEnding, IDrivenLevel
{
    public const string HudPath = "Prefabs/KitLevel";

    /// <summary>Metres of course per second of the three-star time: a brisk, clean run earns three stars, a casual one two.</summary>
    public const float CourseSpeed = 16f;

    public Route? route;

    /// <summary>The kit's vehicle, as the level's controller drives it.</summary>
    VehicleController? IDrivenLevel.Bus => GameController.Static?.Driven;
    Route? IDrivenLevel.Route => route;

    /// <summary>The main game's world a kit level is set in: the fifteen levels take the ten worlds in turn.</summary>
    public static int WorldOf(int kitLevel) => (kitLevel - 1) % LevelFile.LevelCount + 1;

    /// <summary>The world's data with the kit's course: the finish moved up the route, the coins laid out anew.</summary>
    public static LevelData Course(int kitLevel)
    {
        var row = KitLevels.Get(kitLevel) ?? throw new ArgumentOutOfRangeException(nameof(kitLevel));
        var data = LevelFile.Load(WorldOf(kitLevel));
        var line = data.ToRoute();
        var start = line.Project(data.Start.Position);
        var finish = Math.Min(start + row.ThreeStars * CourseSpeed, line.Project(data.Finish.Position));
        var direction = line.DirectionAt(finish);
        data.Finish = new Pose { Position = line.PointAt(finish), Yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI };

        var lift = data.Coins.Count > 0 ? data.Coins.Average(c => c.Y - line.PointAt(line.Project(c)).Y) : 1f;
        data.Coins = Enumerable.Range(1, row.Coins)
            .Select(i => line.PointAt(start + (finish - start) * i / (row.Coins + 1)) + new Vector3(0, lift, 0))
            .ToList();
        return data;
    }

    public static void Build(int kitLevel)
    {
        var world = LevelBuilder.Build(Course(kitLevel));
        var run = new GameObject("KitRun");
        run.SetActive(false);
        var explosion = Assets.Load<Template>(LevelScenes.ExplosionPath);
        var cars = new GameObject[VehicleCatalog.Count];
        for (var id = 0; id < cars.Length; id++)
        {
            cars[id] = VehicleFactory.Build(id, VehicleFactory.StandingPosition(id, world.SpawnPoint), world.SpawnRotation);
            cars[id].Transform.SetParent(run.Transform);
            cars[id].AddComponent<GameOver>().destroyParticles = explosion;
        }
        var vehicle = Math.Clamp(SavedKeys.Kit.VehicleIndex.Value, 0, cars.Length - 1);
        DrivingCamera.Create().Transform.SetParent(run.Transform);
        var controller = new GameObject(nameof(GameController));
        controller.Transform.SetParent(run.Transform);
        var game = controller.AddComponent<GameController>();
        game.playerCars = cars;
        game.vehicleId = vehicle;
        foreach (var coin in world.Coins) coin.AddComponent<KitCoin>();

        var race = run.AddComponent<KitRace>();
        race.route = world.Route;
        run.AddComponent<DriveKeys>().level = race;
        run.SetActive(true);
        Assets.Load<Template>(HudPath)?.Instantiate();
    }

    protected override void Awake() => RunEnding.Current = this;

    protected override void OnDestroy() => Runtime.Current.ForgetSingle<IRunEnding>(this);

    /// <summary>The finish: the score screen scores the run.</summary>
    public void Won()
    {
        var manager = GameManager.Static;
        KitButtons.Show(manager?.HUD, false);
        KitButtons.Show(manager?.Controls, false);
        KitButtons.Show(manager?.LevelCompleteMenu, true);
        Level2Score.Static?.StarInfo();
    }

    public void Lost()
    {
        var manager = GameManager.Static;
        KitButtons.Show(manager?.HUD, false);
        KitButtons.Show(manager?.Controls, false);
        KitButtons.Show(manager?.LevelFailMenu, true);
    }
}
