using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Dev;

/// <summary>
/// "Level View N": level N's world with the starter vehicle at its spawn and a camera that steps,
/// at each press of V, through the views a level is judged by (the start, mid-course, the first
/// hazard, the finish as the orbit camera sees it, the middle of the course from above, and the
/// course ahead from above the road that level selection's picture of the level is taken from), for
/// looking at a level without playing it.
/// </summary>
public static class LevelPreview
{
    public const string Prefix = "Level View ";
    public const Key NextView = Key.V;

    public static void Register()
    {
        for (var level = 1; level <= LevelFile.LevelCount; level++)
        {
            var n = level;
            SceneManager.Register(Prefix + n, 920 + n, _ => Build(n));
        }
    }

    private static void Build(int level)
    {
        var world = LevelBuilder.Build(level);
        VehicleFactory.Build(0, VehicleFactory.StandingPosition(0, world.SpawnPoint), world.SpawnRotation).SetActive(true);
        var camera = new GameObject("Preview Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().FieldOfView = 60;
        camera.AddComponent<PreviewCamera>().views = Views(world);
    }

    private static (Vector3 Eye, Vector3 Target)[] Views(LevelWorld world)
    {
        var route = world.Route;
        float start = route.Project(world.Data.Start.Position), finish = route.Project(world.Data.Finish.Position);
        (Vector3, Vector3) Behind(float s, float back, float up, float ahead) =>
            (route.PointAt(s) - route.DirectionAt(s) * back + new Vector3(0, up, 0), route.PointAt(s + ahead) + new Vector3(0, 1, 0));
        var hazard = world.Data.Hazards[0].Position;
        var orbit = world.Orbit.Transform.GetChild(0).Position;
        var middle = route.PointAt((start + finish) / 2);
        return
        [
            Behind(route.Project(world.SpawnPoint), 9, 3.6f, 24),
            Behind(start + 0.45f * (finish - start), 9, 3.5f, 35),
            (route.PointAt(route.Project(hazard) - 24) + new Vector3(0, 2.5f, 0), hazard),
            (orbit, world.Orbit.Transform.Position + new Vector3(0, 1, 0)),
            (middle + new Vector3(0, 70, 0) - route.DirectionAt((start + finish) / 2) * 90, middle),
            Behind(start + 0.3f * (finish - start), 16, 9, 45),
        ];
    }

    private sealed class PreviewCamera : Component
    {
        public (Vector3 Eye, Vector3 Target)[] views = [];
        private int _view;

        protected override void Update()
        {
            if (Keyboard.WentDown(NextView)) _view = (_view + 1) % views.Length;
            var (eye, target) = views[_view];
            Transform.Position = eye;
            Transform.Rotation = LookAt.Facing(target - eye);
        }
    }
}
