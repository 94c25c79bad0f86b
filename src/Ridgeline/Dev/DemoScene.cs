using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using Ridgeline.Game.Level;

namespace Ridgeline.Dev;

/// <summary>
/// A small outdoor place to look at the 3D pass before the levels exist, and the scene of its
/// frame-time benchmark: rolling hills with a dirt track around them, 200 trees and rocks merged
/// into static batches, a signboard with a picture, and a toy car that drives the track under a
/// following camera, with a see-through ghost of itself a little ahead.
/// </summary>
public static class DemoScene
{
    public const string Name = "3D Demo";
    public const int Props = 200;
    private const int Samples = 161;
    private const float Cell = 2.5f;
    private const float TrackHalfWidth = 4.5f;

    private static readonly Color Grass = Color.FromHex("#6CC04A");
    private static readonly Color GrassDark = Color.FromHex("#4FA23A");
    private static readonly Color Dirt = Color.FromHex("#C9945A");

    public static void Register() => SceneManager.Register(Name, 900, _ => Build());

    /// <summary>A point of the closed track, <paramref name="t"/> from 0 to 1 around it.</summary>
    public static Vector3 TrackPoint(float t)
    {
        var a = t * MathF.Tau;
        var r = 120f + 25f * MathF.Sin(3 * a);
        return new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r * 0.8f);
    }

    public static void Build()
    {
        var grid = Hills();
        new GameObject("Environment").AddComponent<SceneEnvironment>();

        var sun = new GameObject("Sun");
        sun.Transform.LocalRotation = LookAt.Facing(Vector3.Normalize(new Vector3(-0.5f, -0.75f, 0.45f)));
        sun.AddComponent<Light>().Color = new Color(1f, 0.95f, 0.85f);

        var terrain = new GameObject("Terrain").AddComponent<TerrainRenderer>();
        terrain.Build(grid, (i, j) => GroundColor(grid, i, j));

        var props = new GameObject("Props");
        PlaceProps(props, grid);
        StaticBatch.Combine(props, grid.HeightAt);

        var (car, carMesh) = BuildCar();
        car.AddComponent<DemoDriver>().Ground = grid;
        AddGhost(carMesh, grid);
        AddSign(grid);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>().FieldOfView = 55;
        camera.AddComponent<DemoFollowCamera>().Target = car.Transform;
    }

    private static HeightGrid Hills()
    {
        var origin = new Vector2(-(Samples - 1) * Cell / 2, -(Samples - 1) * Cell / 2);
        var grid = new HeightGrid(Samples, Samples, Cell, origin);
        for (var j = 0; j < Samples; j++)
            for (var i = 0; i < Samples; i++)
            {
                var p = grid.Point(i, j);
                var h = 7 * MathF.Sin(p.X * 0.021f) * MathF.Cos(p.Z * 0.017f) + 3 * MathF.Sin(p.X * 0.05f + p.Z * 0.04f)
                        + 14 * MathF.Max(0, (new Vector2(p.X, p.Z).Length() - 170) / 40);
                // The track runs on a gentler, smoothed version of the ground.
                var d = DistanceToTrack(p);
                var flat = Math.Clamp((d - TrackHalfWidth) / 12f, 0, 1);
                grid[i, j] = h * (0.35f + 0.65f * flat);
            }
        return grid;
    }

    private static float DistanceToTrack(Vector3 p)
    {
        var best = float.MaxValue;
        for (var k = 0; k < 256; k++)
        {
            var q = TrackPoint(k / 256f);
            best = MathF.Min(best, new Vector2(p.X - q.X, p.Z - q.Z).LengthSquared());
        }
        return MathF.Sqrt(best);
    }

    private static Color GroundColor(HeightGrid grid, int i, int j)
    {
        var p = grid.Point(i, j);
        var d = DistanceToTrack(p);
        var speckle = 0.5f + 0.5f * MathF.Sin(i * 1.7f + MathF.Cos(j * 1.3f) * 3f);
        var grass = Color.Lerp(Grass, GrassDark, speckle * 0.45f);
        var edge = Math.Clamp((d - TrackHalfWidth) / 1.2f, 0, 1);
        return Color.Lerp(Dirt, grass, edge);
    }

    private static void PlaceProps(GameObject root, HeightGrid grid)
    {
        var tree = TreeMesh();
        var pine = PineMesh();
        var rock = MeshBuilder.Sphere(1, Color.FromHex("#9AA3A8"), rings: 5, segments: 7);
        var random = new Random(7);
        var placed = 0;
        while (placed < Props)
        {
            var x = grid.Origin.X + 10 + (float)random.NextDouble() * (grid.SizeX - 20);
            var z = grid.Origin.Y + 10 + (float)random.NextDouble() * (grid.SizeZ - 20);
            if (DistanceToTrack(new Vector3(x, 0, z)) < TrackHalfWidth + 5) continue;
            var go = new GameObject("Prop " + placed);
            go.Transform.SetParent(root.Transform);
            var r = go.AddComponent<MeshRenderer>();
            var kind = placed % 4;
            var scale = 0.8f + (float)random.NextDouble() * 0.6f;
            r.Mesh = kind == 0 ? rock : kind == 1 ? pine : tree;
            var lift = kind == 0 ? 0.3f * scale : 0;
            go.Transform.LocalScale = kind == 0 ? new Vector3(1.4f, 0.8f, 1.1f) * scale : new Vector3(scale);
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            go.Transform.LocalPosition = new Vector3(x, grid.HeightAt(x, z) + lift, z);
            r.CastsShadow = true;
            placed++;
        }
    }

    /// <summary>A round-crowned tree standing on its base (y = 0).</summary>
    private static Mesh TreeMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.25f, 2.4f, Color.FromHex("#8B5A2B"), 6), Matrix4x4.CreateTranslation(0, 1.2f, 0));
        b.Append(MeshBuilder.Sphere(1.6f, Color.FromHex("#4DAA3F"), rings: 5, segments: 8), Matrix4x4.CreateScale(1, 0.9f, 1) * Matrix4x4.CreateTranslation(0, 3.4f, 0));
        return b.Build();
    }

    /// <summary>A pine of two stacked cones on a short trunk, standing on its base.</summary>
    private static Mesh PineMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.22f, 1.4f, Color.FromHex("#7A4E27"), 6), Matrix4x4.CreateTranslation(0, 0.7f, 0));
        b.Append(MeshBuilder.Cone(1.5f, 2.6f, Color.FromHex("#2F8F46"), 8), Matrix4x4.CreateTranslation(0, 2.4f, 0));
        b.Append(MeshBuilder.Cone(1.1f, 2.2f, Color.FromHex("#38A050"), 8), Matrix4x4.CreateTranslation(0, 3.8f, 0));
        return b.Build();
    }

    /// <summary>The car again, see-through and pale blue, a second and a half ahead: how a ghost run looks.</summary>
    private static void AddGhost(Mesh carMesh, HeightGrid grid)
    {
        var ghost = new GameObject("Ghost");
        var driver = ghost.AddComponent<DemoDriver>();
        driver.Ground = grid;
        driver.StartAt = 1.5f / driver.LapSeconds;
        var body = new GameObject("Ghost body");
        body.Transform.SetParent(ghost.Transform);
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = carMesh;
        r.Material = new Material { Name = "Ghost", Color = new Color(0.55f, 0.85f, 1f, 0.45f), VertexColors = false };
    }

    /// <summary>A board on two posts by the track with the game's logo on its face.</summary>
    private static void AddSign(HeightGrid grid)
    {
        var at = DemoScene.TrackPoint(0.07f);
        var ahead = DemoScene.TrackPoint(0.08f) - at;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, ahead));
        var spot = at + side * (TrackHalfWidth + 3);
        var sign = new GameObject("Sign");
        sign.Transform.LocalPosition = new Vector3(spot.X, grid.HeightAt(spot.X, spot.Z), spot.Z);
        // Its face (the -Z side) turned to the cars coming up the track.
        sign.Transform.LocalRotation = LookAt.Facing(Vector3.Normalize(Vector3.Normalize(ahead) * 0.8f + side * 0.6f));
        var b = new MeshBuilder();
        foreach (var x in new[] { -1.6f, 1.6f })
            b.Append(MeshBuilder.Cylinder(0.12f, 3f, Color.FromHex("#8B5A2B"), 6), Matrix4x4.CreateTranslation(x, 1.5f, 0));
        b.Append(MeshBuilder.Box(new Vector3(4f, 2.2f, 0.15f), Color.FromHex("#FFF6E5")), Matrix4x4.CreateTranslation(0, 3.2f, 0));
        var frame = sign.AddComponent<MeshRenderer>();
        frame.Mesh = b.Build();
        frame.CastsShadow = true;
        if (Engine.Resources.Assets.Load<Engine.UI.Sprite>("Sprites/logo") is not { } logo) return;
        var face = new GameObject("Sign face");
        face.Transform.SetParent(sign.Transform);
        var aspect = (float)logo.Height / logo.Width;
        // A plane faces up; tipped forward it faces the sign's -Z, the side turned to the track.
        // Spun half a turn first, so the picture's top is up and it reads left to right from the front.
        face.Transform.LocalRotation = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        face.Transform.LocalPosition = new Vector3(0, 3.2f, -0.09f);
        var picture = face.AddComponent<MeshRenderer>();
        picture.Mesh = MeshBuilder.Plane(3.6f, MathF.Min(3.6f * aspect, 2f), Color.White);
        picture.Material = new Material { Name = "Logo", Texture = logo.Texture, Translucent = true, Unlit = true };
    }

    private static (GameObject Car, Mesh Mesh) BuildCar()
    {
        var car = new GameObject("Car");
        var body = new GameObject("Body");
        body.Transform.SetParent(car.Transform);
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Box(new Vector3(1.9f, 0.6f, 3.6f), Color.FromHex("#FF8A3D")), Matrix4x4.CreateTranslation(0, 0.75f, 0));
        b.Append(MeshBuilder.Box(new Vector3(1.5f, 0.55f, 1.7f), Color.FromHex("#FFF6E5")), Matrix4x4.CreateTranslation(0, 1.3f, -0.2f));
        b.Append(MeshBuilder.Box(new Vector3(1.95f, 0.12f, 0.5f), Color.FromHex("#1E2A44")), Matrix4x4.CreateTranslation(0, 0.55f, 1.75f));
        foreach (var (x, z) in new[] { (-0.95f, 1.2f), (0.95f, 1.2f), (-0.95f, -1.2f), (0.95f, -1.2f) })
            b.Append(MeshBuilder.Cylinder(0.45f, 0.35f, Color.FromHex("#2B2B33"), 10),
                Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.45f, z));
        var r = body.AddComponent<MeshRenderer>();
        r.Mesh = b.Build();
        r.CastsShadow = true;
        return (car, r.Mesh);
    }
}

/// <summary>Drives the demo car around the track at a steady pace, sitting on the ground.</summary>
public sealed class DemoDriver : Component
{
    public HeightGrid? Ground;
    public float LapSeconds = 60f;

    /// <summary>Where on the lap it starts, 0 to 1 (negative: that far behind the start).</summary>
    public float StartAt;
    private float _t = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(_t)) _t = StartAt;
        _t = ((_t + Time.DeltaTime / LapSeconds) % 1f + 1f) % 1f;
        var p = DemoScene.TrackPoint(_t);
        var ahead = DemoScene.TrackPoint((_t + 0.004f) % 1f);
        var y = Ground?.HeightAt(p.X, p.Z) ?? 0;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
        var dir = ahead - p;
        dir.Y = (Ground?.HeightAt(ahead.X, ahead.Z) ?? 0) - y;
        Transform.LocalRotation = LookAt.Facing(Vector3.Normalize(dir));
    }
}

/// <summary>Keeps the camera behind and above its target, looking a little ahead of it.</summary>
public sealed class DemoFollowCamera : Component
{
    public Transform? Target;
    public float Distance = 9f;
    public float Height = 4f;

    protected override void Update()
    {
        if (Target == null) return;
        var forward = Target.Forward;
        var flat = Vector3.Normalize(new Vector3(forward.X, 0, forward.Z));
        var eye = Target.Position - flat * Distance + Vector3.UnitY * Height;
        Transform.LocalPosition = eye;
        Transform.LocalRotation = LookAt.Facing(Vector3.Normalize(Target.Position + flat * 6 + Vector3.UnitY - eye));
    }
}
