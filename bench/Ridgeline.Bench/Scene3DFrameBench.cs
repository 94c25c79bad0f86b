using System.Diagnostics;
using Raylib_cs;
using Ridgeline.Dev;
using Ridgeline.Engine;
using Ridgeline.Game.Level;
using Ridgeline.Engine.Rendering;
using Ridgeline.Rendering;

namespace Ridgeline.Bench;

/// <summary>
/// Frame time of the 3D pass on the demo scene (terrain and 200 props, a car and its camera)
/// against an empty raylib window, in one window, uncapped, the two taking turns so the machine's
/// noise falls on both. Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
///   dotnet run -c Release --project bench/Ridgeline.Bench -- scene3d [frames per turn] [turns] [level N] [shot FILE.png]
/// With "level N" the scene is level N's world, the camera riding its route at a driving pace;
/// with "shot" the last frame is saved as a picture to look at.
/// </summary>
public static class Scene3DFrameBench
{
    private const int Width = 1280, Height = 720;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1]) : 600;
        var turns = args.Length > 2 ? int.Parse(args[2]) : 4;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Ridgeline 3D bench");
        if (!Raylib.IsWindowReady()) { Console.Error.WriteLine("no window (run under xvfb-run)"); return 1; }
        Raylib.SetTargetFPS(0);
        try
        {
            var runtime = Runtime.Reset();
            var level = Option(args, "level") is { } n ? int.Parse(n) : 0;
            SceneManager.Register(DemoScene.Name, 0, _ =>
            {
                if (level == 0) { DemoScene.Build(); return; }
                var world = Game.Level.Build.LevelBuilder.Build(level);
                var rider = new GameObject("Rider");
                rider.AddComponent<RouteRider>().Route = world.Route;
                var camera = new GameObject("Main Camera") { Tag = Camera.MainTag };
                camera.AddComponent<Camera>().FieldOfView = 55;
                camera.AddComponent<DemoFollowCamera>().Target = rider.Transform;
            });
            runtime.LoadFirstScene(DemoScene.Name);
            Console.WriteLine(level == 0 ? "scene: the 3D demo" : $"scene: level {level}");
            using var gpu = new GpuCache();
            using var scene = new ScenePass(gpu);
            var clear = new ClearPass();

            // Room for every sample up front, so the lists' growth is not counted as the frames' bytes.
            var empty = new List<double>(frames * turns);
            var drawn = new List<double>(frames * turns);
            long emptyBytes = 0, sceneBytes = 0;
            // Warm-up: uploads, shader compile, the JIT.
            FrameStats.Measure(120, () => SceneFrame(runtime, clear, scene, gpu), null);
            FrameStats.Measure(120, FrameStats.EmptyFrame, null);
            for (var t = 0; t < turns; t++)
            {
                emptyBytes += FrameStats.Measure(frames, FrameStats.EmptyFrame, empty);
                sceneBytes += FrameStats.Measure(frames, () => SceneFrame(runtime, clear, scene, gpu), drawn);
            }

            if (Option(args, "shot") is { } file) Shoot(file, () => { clear.Draw(Width, Height); scene.Draw(Width, Height); });
            var triangles = VisibleTriangles();
            Console.WriteLine($"scene frame on average: game step {_stepMs / _sceneFrames:F2} ms ({(double)_stepBytes / _sceneFrames:F1} B), 3D pass issued {_passMs / _sceneFrames:F2} ms ({(double)_passBytes / _sceneFrames:F1} B), EndDrawing {_presentMs / _sceneFrames:F2} ms");
            FrameStats.Report("empty window", empty, emptyBytes);
            FrameStats.Report("3D scene", drawn, sceneBytes);
            Console.WriteLine($"ratio: median {FrameStats.Percentile(drawn, 0.5) / FrameStats.Percentile(empty, 0.5):F1}x, p99 {FrameStats.Percentile(drawn, 0.99) / FrameStats.Percentile(empty, 0.99):F1}x");
            Console.WriteLine($"scene: {scene.Drawn} meshes drawn, {scene.Culled} culled, {scene.Triangles} triangles drawn in the last frame; {triangles} triangles in the scene's renderers");
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static string? Option(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    private static void Shoot(string file, Action draw)
    {
        Raylib.BeginDrawing();
        draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
    }

    // Where a scene frame's time and bytes go: the game step, issuing the 3D pass, and EndDrawing
    // (where software GL finishes rasterising and presents).
    private static readonly Stopwatch Part = new();
    private static double _stepMs, _passMs, _presentMs;
    private static long _stepBytes, _passBytes, _sceneFrames;

    private static void SceneFrame(Runtime runtime, ClearPass clear, ScenePass scene, GpuCache gpu)
    {
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        Part.Restart();
        runtime.Step(1 / 60f);
        var t1 = Part.Elapsed.TotalMilliseconds;
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        clear.Draw(Width, Height);
        scene.Draw(Width, Height);
        gpu.EndFrame();
        var t2 = Part.Elapsed.TotalMilliseconds;
        var b2 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.EndDrawing();
        _stepMs += t1;
        _passMs += t2 - t1;
        _presentMs += Part.Elapsed.TotalMilliseconds - t2;
        _stepBytes += b1 - b0;
        _passBytes += b2 - b1;
        _sceneFrames++;
    }

    private static long VisibleTriangles()
    {
        long n = 0;
        foreach (var r in Runtime.Current.Registry<MeshRenderer>()) n += r.Mesh?.TriangleCount ?? 0;
        foreach (var t in Runtime.Current.Registry<TerrainRenderer>())
            foreach (var c in t.Chunks) n += c.TriangleCount;
        return n;
    }
}

/// <summary>Moves along a level's route at a driving pace, standing in for the vehicle the camera follows.</summary>
public sealed class RouteRider : Component
{
    public Game.Level.Route? Route;
    public float Speed = 14f;
    private float _s;

    protected internal override void Update()
    {
        if (Route == null) return;
        _s = (_s + Speed * Time.DeltaTime) % Route.Length;
        Transform.LocalPosition = Route.PointAt(_s);
        Transform.LocalRotation = LookAt.Facing(Route.DirectionAt(_s));
    }
}
