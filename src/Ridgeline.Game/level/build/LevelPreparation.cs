using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// A level made ready while the loading bar before it runs, so the frame that builds it only puts
/// its objects together: the level file read, its ground painted and cut into chunks, its track
/// laid and its props merged into batches on a worker, and its solid ground put into the physics a slice a step. The level's build
/// takes it (<see cref="Take"/>); one no build took is dropped when another scene loads.
/// </summary>
public sealed class LevelPreparation
{
    private readonly int _level;
    private readonly Task<PreparedLevel> _work;

    private LevelPreparation(int level, Task<PreparedLevel> work)
    {
        _level = level;
        _work = work;
    }

    /// <summary>Starts making level <paramref name="level"/> ready, in place of any level made ready before.</summary>
    public static void Begin(int level)
    {
        Drop();
        // The physics takes the grid as soon as it is made: its triangles are what the first slice
        // waits for, not the paint, the track and the props that follow (a headless run, its bar
        // done in no time, waited for all of them).
        var file = Task.Run(() => LevelFile.Load(level));
        var grid = file.ContinueWith(f => f.Result.Terrain.ToGrid(), TaskScheduler.Default);
        var work = grid.ContinueWith(g => PreparedLevel.Make(file.Result, g.Result), TaskScheduler.Default);
        Runtime.Current.SetSingle(new LevelPreparation(level, work));
        PhysicsWorld.Current.PrepareTerrain(grid);
        // The next scene is the level, which takes what was made; whatever it left is of no use after it.
        var loader = SceneManager.ActiveScene;
        void Loaded(Scene scene)
        {
            if (scene == loader) return;
            SceneManager.SceneLoaded -= Loaded;
            Drop();
        }
        SceneManager.SceneLoaded += Loaded;
    }

    /// <summary>Whether a level is being made ready and its worker is done.</summary>
    public static bool Made => Runtime.Current.FindSingle<LevelPreparation>() is { _work.IsCompleted: true };

    /// <summary>
    /// What was made ready for <paramref name="level"/> (waiting for the worker if it is not done),
    /// or null when nothing was or it failed: the build then makes everything itself, failing as it would have.
    /// </summary>
    public static PreparedLevel? Take(int level)
    {
        if (Runtime.Current.FindSingle<LevelPreparation>() is not { } p || p._level != level) return null;
        Runtime.Current.SetSingle<LevelPreparation>(null);
        try { return p._work.Result; }
        catch (AggregateException) { return null; }
    }

    /// <summary>Forgets what was made ready and nobody took, its solid ground included.</summary>
    public static void Drop()
    {
        Runtime.Current.SetSingle<LevelPreparation>(null);
        PhysicsWorld.Current.DropPreparedTerrains();
    }
}

/// <summary>The parts of a level that need no scene: made on a worker from the level file alone (the jumps' dressing and the lamps' spots too).</summary>
public sealed record PreparedLevel(LevelData Data, HeightGrid Grid, Route Route, TerrainChunks Ground, List<Mesh> Track, PropLayout Props,
    List<JumpPlan> Jumps, List<(System.Numerics.Vector3 Position, float Yaw)> Lamps)
{
    public static PreparedLevel Make(int level) => Make(LevelFile.Load(level));

    public static PreparedLevel Make(LevelData data) => Make(data, data.Terrain.ToGrid());

    public static PreparedLevel Make(LevelData data, HeightGrid grid)
    {
        // the props and their batches need only the ground's heights: made beside the ground's paint and the track
        var props = Task.Run(() => PropLayout.Make(data, grid));
        var route = data.ToRoute();
        var paint = GroundPaint.Paint(grid, data);
        var colors = new Color32[paint.Length];
        for (var k = 0; k < paint.Length; k++) colors[k] = Color32.From(paint[k]);
        var ground = TerrainRenderer.Chunk(grid, colors);
        var track = TrackRibbon.Build(route, grid, data.Look);
        var jumps = JumpDressing.Plan(data, route, grid);
        var lamps = RouteLamps.Spots(data, route, grid);
        return new PreparedLevel(data, grid, route, ground, track, props.GetAwaiter().GetResult(), jumps, lamps);
    }
}
