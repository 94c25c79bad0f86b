using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// Turns a level file into scene objects. <see cref="Build(int)"/> reads "Scenes/Scene N" and makes,
/// under one root: the sky, fog and sun; the terrain (drawn and solid) with the dirt track; the
/// start trigger (with <see cref="LevelTimeManager"/>) under the start arch and its lamp light
/// tagged "startPoint"; the finish trigger (with <see cref="StopTimer"/>) under the finish arch;
/// the coins (with <see cref="Collectable"/> and <see cref="CoinBob"/>); the hazards tagged "enemy";
/// trees, rocks and fences, solid and batched; the object named "Plane"; the orbit rig tagged
/// "rotate". It does not make the vehicles, the driving camera, <see cref="GameScene"/> or
/// <see cref="GameController"/>: the level scene adds those, standing the vehicles at
/// <see cref="LevelWorld.SpawnPoint"/> and handing <see cref="LevelWorld.Route"/> to the autopilot.
/// Call it while the scene is built; the terrain's physics takes a moment to make.
/// </summary>
public static class LevelBuilder
{
    /// <summary>Degrees a coin turns each physics step (50 a second).</summary>
    public const float CoinSpin = 3f;

    /// <summary>Fences, rocks, trunks and arch posts: a car glances off them, sliding along with a little bounce.</summary>
    public const float ObstacleFriction = 0.05f, ObstacleBounce = 0.25f;

    /// <summary>Coins and warning signs are drawn unlit: they must catch the eye in every light, at night too.</summary>
    private static readonly Material CoinMaterial = new() { Name = "Coin", Unlit = true };
    private static readonly Material SignMaterial = new() { Name = "Warning sign", Unlit = true };
    private static readonly Material GlintMaterial = new() { Name = "Glint", Unlit = true };
    private static readonly Material LampMaterial = new() { Name = "Lamp glass", Unlit = true };

    /// <summary>Builds level <paramref name="level"/>, from what its loading bar made ready when it did (<see cref="LevelPreparation"/>).</summary>
    public static LevelWorld Build(int level) => Build(LevelPreparation.Take(level) ?? PreparedLevel.Make(level));

    public static LevelWorld Build(LevelData data) => Build(PreparedLevel.Make(data));

    private static LevelWorld Build(PreparedLevel ready)
    {
        var (data, grid, route) = (ready.Data, ready.Grid, ready.Route);
        var root = new GameObject(LevelFile.SceneName(data.Level));

        AddSky(root, data.Look);
        AddGround(root, ready);
        var props = Child(root, "Props");
        AddProps(props, ready);
        var (startTrigger, startLight) = AddStart(root, props, ready);
        var finishTrigger = AddFinish(root, props, ready);
        StaticBatch.Place(props, ready.Props.Batches);
        // the jump dressing and the night's lamps follow the route, not the prop layout merged ahead:
        // worked out ahead, but few enough to stand and merge here
        var dressing = Child(root, "Dressing");
        JumpDressing.Add(dressing, ready.Jumps, SignMaterial);
        RouteLamps.Add(dressing, data, ready.Lamps, LampMaterial);
        StaticBatch.Combine(dressing, grid.HeightAt, PropLayout.Cell);

        return new LevelWorld
        {
            Data = data,
            Root = root,
            Route = route,
            Ground = grid,
            SpawnPoint = data.Spawn.Position,
            SpawnRotation = data.Spawn.Rotation,
            StartTrigger = startTrigger,
            StartLight = startLight,
            FinishTrigger = finishTrigger,
            Plane = AddPlane(root, data, grid),
            Orbit = AddOrbit(root, data, route),
            Coins = AddCoins(root, data),
            Hazards = AddHazards(root, data, route),
        };
    }

    private static GameObject Child(GameObject parent, string name, Vector3 at = default, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        return go;
    }

    private static MeshRenderer Draw(GameObject go, Mesh mesh, Material? material = null, bool shadow = false)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material ?? Material.Default;
        r.CastsShadow = shadow;
        return r;
    }

    private static T Solid<T>(GameObject go, Action<T> shape, bool trigger = false) where T : Collider, new()
    {
        var c = go.AddComponent<T>();
        shape(c);
        c.IsTrigger = trigger;
        return c;
    }

    private static T Obstacle<T>(GameObject go, Action<T> shape) where T : Collider, new() =>
        Solid<T>(go, c =>
        {
            shape(c);
            c.Friction = ObstacleFriction;
            c.Restitution = ObstacleBounce;
        });

    private static void AddSky(GameObject root, Look look)
    {
        var env = Child(root, "Environment").AddComponent<SceneEnvironment>();
        env.SkyTop = Hex(look.SkyTop);
        env.SkyHorizon = Hex(look.SkyHorizon);
        env.FogColor = Hex(look.Fog);
        env.FogStart = look.FogStart;
        env.FogEnd = look.FogEnd;
        env.Ambient = Hex(look.Ambient);
        var sun = Child(env.GameObject, "Sun", rotation: LookAt.Facing(look.SunDirection)).AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = Hex(look.Sun);
        sun.Intensity = look.SunIntensity;
    }

    private static void AddGround(GameObject root, PreparedLevel ready)
    {
        var terrain = Child(root, "Terrain");
        terrain.AddComponent<TerrainRenderer>().Use(ready.Ground);
        // the collider builds its mesh when enabled, so it needs the grid first
        terrain.SetActive(false);
        terrain.AddComponent<TerrainCollider>().Grid = ready.Grid;
        terrain.SetActive(true);
        var track = Child(root, "Track");
        foreach (var piece in ready.Track)
            Draw(Child(track, "Track piece"), piece);
    }

    private static void AddProps(GameObject props, PreparedLevel ready)
    {
        foreach (var p in ready.Props.Props)
        {
            var go = Place(props, p);
            if (p.Name == PropKinds.Rock)
                Obstacle<SphereCollider>(go, c => { c.Radius = 1.0f; c.Center = new Vector3(0, 0.35f, 0); });
            else if (p.Name is not (PropKinds.Bush or PropKinds.Dune))
                Obstacle<CapsuleCollider>(go, c => { c.Radius = 0.35f; c.Height = 3f; c.Center = new Vector3(0, 1.5f, 0); });
        }
        foreach (var (span, to) in ready.Props.Fences)
        {
            var flat = new Vector3(to.X, 0, to.Z);
            // the rail's box, turned to run along the span
            var rail = Child(Place(props, span), "Rail", to / 2 + new Vector3(0, 0.7f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z)));
            Obstacle<BoxCollider>(rail, c => c.Size = new Vector3(0.2f, 1.4f, flat.Length()));
        }
    }

    /// <summary>A prop's object, drawn by its batch, so its own renderer stays off.</summary>
    private static GameObject Place(GameObject props, PropLayout.Placed p)
    {
        var go = Child(props, p.Name, p.Position, p.Rotation);
        go.Transform.LocalScale = new Vector3(p.Scale);
        Draw(go, p.Mesh, shadow: p.Shadow).Enabled = false;
        return go;
    }

    private static (GameObject Trigger, GameObject Light) AddStart(GameObject root, GameObject props, PreparedLevel ready)
    {
        var data = ready.Data;
        AddArch(props, ready.Props.StartArch, PropLayout.ArchSpan(data), data.Look);
        var trigger = Child(root, "StartTrigger", data.Start.Position, data.Start.Rotation);
        Solid<BoxCollider>(trigger, c => { c.Size = new Vector3(PropLayout.ArchSpan(data), 5, 1.5f); c.Center = new Vector3(0, 2.5f, 0); }, trigger: true);
        trigger.AddComponent<LevelTimeManager>();

        // the lamp hangs under the banner, so the batch must not take it
        var lamp = Child(root, "StartLight", Vector3.Transform(new Vector3(0, 3.55f, 0.3f), data.Start.Rotation) + data.Start.Position, data.Start.Rotation);
        lamp.Tag = LevelTags.StartPoint;
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = Palette.Danger;
        light.Intensity = 2;
        var bulb = Child(lamp, "Bulb");
        var signal = lamp.AddComponent<StartLamp>();
        signal.light = light;
        signal.bulb = Draw(bulb, MeshBuilder.Sphere(0.35f, Palette.White, 5, 10), StartLamp.Waiting);
        Draw(Child(lamp, "Hood", new Vector3(0, 0.15f, -0.1f)), MeshBuilder.Box(new Vector3(0.9f, 0.9f, 0.3f), Palette.Navy));
        return (trigger, lamp);
    }

    private static GameObject AddFinish(GameObject root, GameObject props, PreparedLevel ready)
    {
        var data = ready.Data;
        AddArch(props, ready.Props.FinishArch, PropLayout.ArchSpan(data), data.Look);
        var trigger = Child(root, "FinishTrigger", data.Finish.Position, data.Finish.Rotation);
        Solid<BoxCollider>(trigger, c => { c.Size = new Vector3(PropLayout.ArchSpan(data), 5, 1.5f); c.Center = new Vector3(0, 2.5f, 0); }, trigger: true);
        trigger.AddComponent<StopTimer>();
        return trigger;
    }

    private static void AddArch(GameObject props, PropLayout.Placed arch, float span, Look look)
    {
        var go = Place(props, arch);
        if (look.Lamps.Length > 0)
        {
            // strung with bulbs, and lighting the track under it
            var glow = Hex(look.Lamps);
            Draw(Child(go, "Arch bulbs"), Pieces.ArchBulbs(span, glow), LampMaterial);
            var light = Child(go, "Arch light", new Vector3(0, 4.2f, -2.5f)).AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Color = glow;
            light.Intensity = 1.1f;
            light.Range = 20;
        }
        foreach (var side in new[] { -1f, 1f })
            Obstacle<BoxCollider>(Child(go, "Post", new Vector3(side * span / 2, 2.6f, 0)), c => c.Size = new Vector3(0.6f, 5.2f, 0.6f));
    }

    private static GameObject AddPlane(GameObject root, LevelData data, HeightGrid grid)
    {
        var centre = grid.Origin + new Vector2(grid.SizeX, grid.SizeZ) / 2;
        var plane = Child(root, LevelTags.PlaneName, new Vector3(centre.X, data.Terrain.BaseLevel, centre.Y));
        var size = MathF.Max(grid.SizeX, grid.SizeZ) * 4;
        var colour = Hex(data.Look.BasePlane);
        // lava glows; water and ice take the light
        var material = data.Theme == "volcanic" ? new Material { Name = "Lava", Unlit = true } : Material.Default;
        Draw(plane, MeshBuilder.Plane(size, size, colour, 16), material);
        var lowest = float.MaxValue;
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++) lowest = MathF.Min(lowest, grid[i, j]);
        // a floor under the whole map, below the lowest ground, that the level run switches on and off
        var floor = Solid<BoxCollider>(plane, c =>
        {
            c.Size = new Vector3(grid.SizeX, 1, grid.SizeZ);
            c.Center = new Vector3(0, lowest - 1.5f - data.Terrain.BaseLevel, 0);
        });
        floor.Enabled = false;
        return plane;
    }

    private static GameObject AddOrbit(GameObject root, LevelData data, Route route)
    {
        // where the braked vehicle comes to rest, a little past the finish
        var s = route.Project(data.Finish.Position) + 14;
        var centre = route.PointAt(s);
        var rig = Child(root, "Orbit", centre);
        rig.Tag = LevelTags.Rotate;
        var side = new Vector3(route.DirectionAt(s).Z, 0, -route.DirectionAt(s).X);
        var camera = Child(rig, "OrbitCamera", side * 9 + new Vector3(0, 4.5f, 0) - route.DirectionAt(s) * 6);
        camera.AddComponent<Camera>().Enabled = false;
        camera.AddComponent<RotateCamera>().Enabled = false;
        camera.AddComponent<LookAt>();
        return rig;
    }

    private static List<GameObject> AddCoins(GameObject root, LevelData data)
    {
        var parent = Child(root, "Coins");
        var coinMesh = Pieces.Coin();
        var glintMesh = Pieces.Glint();
        // standing on edge: the coin's z axis points up, so its spin about z turns it like a coin on a table
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var coins = new List<GameObject>();
        for (var n = 0; n < data.Coins.Count; n++)
        {
            var coin = Child(parent, "Coin" + (n + 1), data.Coins[n], upright);
            Draw(coin, coinMesh, CoinMaterial, shadow: true);
            Solid<SphereCollider>(coin, c => c.Radius = 1.0f, trigger: true);
            coin.AddComponent<Collectable>().rotateSpeed = CoinSpin;
            var glint = Child(coin, "Glint", new Vector3(0.3f, 0, 0.35f));
            Draw(glint, glintMesh, GlintMaterial);
            var bob = coin.AddComponent<CoinBob>();
            bob.rest = data.Coins[n];
            bob.phase = n * 0.17f % 1;
            bob.glint = glint.Transform;
            coins.Add(coin);
        }
        return coins;
    }

    private static List<GameObject> AddHazards(GameObject root, LevelData data, Route route)
    {
        var parent = Child(root, "Hazards");
        var meshes = new Dictionary<string, Mesh>();
        var pole = Pieces.SignPole();
        var sign = Pieces.WarningSign();
        var hazards = new List<GameObject>();
        foreach (var h in data.Hazards)
        {
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, h.Yaw * MathF.PI / 180);
            var go = Child(parent, h.Kind, h.Position, rotation);
            go.Tag = LevelTags.Enemy;
            if (!meshes.TryGetValue(h.Kind, out var mesh)) meshes[h.Kind] = mesh = Pieces.Hazard(h.Kind);
            Draw(go, mesh, shadow: true);
            Solid<BoxCollider>(go, c =>
            {
                c.Size = new Vector3(2 * h.HalfWidth, 1.2f, 2 * h.HalfLength);
                c.Center = new Vector3(0, 0.6f, 0);
            }, trigger: true);
            // the sign stands on the verge side, away from the racing line, facing the drivers coming
            var outward = Vector3.Dot(h.Position - route.PointAt(route.Project(h.Position)), Vector3.Transform(Vector3.UnitX, rotation)) >= 0 ? 1 : -1;
            var post = Child(go, "Warning", new Vector3(outward * (h.HalfWidth + 0.6f), 0, 0));
            Draw(post, pole);
            Draw(Child(post, "Sign", new Vector3(0, 2.4f, 0)), sign, SignMaterial);
            hazards.Add(go);
        }
        return hazards;
    }
}
