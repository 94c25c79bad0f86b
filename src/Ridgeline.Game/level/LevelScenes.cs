using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Feel;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.Scenes;

namespace Ridgeline.Game.Level;

/// <summary>
/// "Scene 1" to "Scene 10": each is its level's world from the level file, with the run's own
/// objects added: one of every garage vehicle at the spawn (all off until the controller switches
/// the chosen one on), each able to blow up; the chase camera; the controller, which knows the
/// vehicle driven, and the scene's <see cref="GameScene"/> holding the coins and the route, with the
/// <see cref="CourseKeeper"/> that puts a stranded car back on the route; the race against the
/// level's best run; and, in the window, the <see cref="DrivingFeel"/> of dust, marks and knocks.
/// </summary>
public static class LevelScenes
{
    public const string ExplosionPath = "Effects/Explosion";

    public static void Register()
    {
        for (var level = 1; level <= LevelFile.LevelCount; level++)
        {
            var n = level;
            SceneManager.Register(LevelFile.SceneName(n), GameScenes.FirstLevelPosition + n - 1, _ => Build(n));
        }
    }

    /// <summary>Builds level <paramref name="level"/> into the current scene and returns its world.</summary>
    public static LevelWorld Build(int level)
    {
        var world = LevelBuilder.Build(level);
        // Made switched off and woken at the end: the controller picks its vehicle when it is enabled.
        var run = new GameObject("LevelRun");
        run.SetActive(false);
        var explosion = Assets.Load<Template>(ExplosionPath);
        var cars = new GameObject[VehicleCatalog.Count];
        for (var id = 0; id < cars.Length; id++)
        {
            cars[id] = VehicleFactory.Build(id, VehicleFactory.StandingPosition(id, world.SpawnPoint), world.SpawnRotation);
            cars[id].Transform.SetParent(run.Transform);
            cars[id].AddComponent<GameOver>().destroyParticles = explosion;
            cars[id].GetComponent<VehicleController>()!.brakeReverses = true;
            if (world.Data.Look.Lamps.Length > 0) Headlights.Fit(cars[id], VehicleCatalog.Get(id), Engine.Color.FromHex(world.Data.Look.Lamps));
        }
        DrivingCamera.Create().Transform.SetParent(run.Transform);
        // the dust, marks and knocks are only seen and heard: a headless run leaves them out
        if (!Runtime.Current.Headless) DrivingFeel.Create(run.Transform, world.Data.Theme);
        var controller = new GameObject(nameof(GameController));
        controller.Transform.SetParent(run.Transform);
        controller.AddComponent<GameController>().playerCars = cars;
        var scene = new GameObject(nameof(GameScene));
        scene.Transform.SetParent(run.Transform);
        var gameScene = scene.AddComponent<GameScene>();
        gameScene.Coins = world.Coins.ToArray();
        gameScene.route = world.Route;
        CourseKeeper.Watch(scene, gameScene, world);
        var ghosts = new GameObject(nameof(GhostRace));
        ghosts.Transform.SetParent(run.Transform);
        ghosts.AddComponent<GhostRace>();
        ghosts.AddComponent<ReplayRecorder>().level = level;
        if (ReplayPlayback.Take(level) is { } replay)
        {
            controller.GetComponent<GameController>()!.vehicleId = replay.VehicleId;
            var player = ghosts.AddComponent<ReplayPlayer>();
            player.replay = replay;
            player.playback = ReplayPlayback.Current;
        }
        run.AddComponent<QuickRestart>();
        run.SetActive(true);
        return world;
    }
}
