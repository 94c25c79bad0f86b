using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Ridgeline.Engine.World;

namespace Ridgeline.Engine.Physics;

/// <summary>
/// A terrain's ground is tens of thousands of triangles, and putting them into the world (or
/// taking them out) all at once stalls a frame for tens of milliseconds. So a terrain can be put
/// in ahead, a slice a step, while a loading bar shows (<see cref="PrepareTerrain"/>), and one that
/// leaves is taken out a slice a step. Until its collider takes it, and once its collider left, such
/// a body is dormant: nothing collides with it and no ray hits it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Triangles put into or taken out of the world in one step while a terrain is prepared or
    /// retired: a slice of 4000 took 20 to 80 ms of a step on a loaded machine, one of 1500 a third of that,
    /// and a level's 30,000 to 60,000 triangles still go in within the first half of its loading bar.
    /// </summary>
    public const int TerrainSlice = 1500;

    /// <summary>
    /// Steps between asking for a terrain and its first slice: room for the worker to make the
    /// triangles (a third of a second for the first level of a run on a loaded machine, the code still
    /// cold), so the step of the first slice does not wait for it. Each slice goes in at a fixed step,
    /// never when the worker happens to finish, so a run steps the same way however fast the machine is.
    /// </summary>
    public const int PrepareDelaySteps = 25;

    private readonly List<PreparedTerrain> _prepared = new();
    private readonly List<RigidBody> _retiring = new();
    private readonly HashSet<RigidBody> _dormant = new();
    private IBroadPhaseFilter? _dormantFilter;

    /// <summary>
    /// Starts putting the ground of the grid <paramref name="grid"/> will give into the world: its
    /// triangles are made on a worker, then added <see cref="TerrainSlice"/> a step. The terrain
    /// collider that is given that same grid takes the body as it is (finishing what is left). A
    /// preparation no collider took is dropped by <see cref="DropPreparedTerrains"/>; one whose
    /// grid never comes (it failed) is forgotten.
    /// </summary>
    public void PrepareTerrain(Task<HeightGrid> grid)
    {
        var shapes = grid.ContinueWith(g => TriangleShape.CreateAllShapes(TerrainCollider.BuildMesh(g.Result)).ToArray<RigidBodyShape>(),
            TaskContinuationOptions.OnlyOnRanToCompletion);
        _prepared.Add(new PreparedTerrain(grid, shapes, StepCount + PrepareDelaySteps));
    }

    /// <summary>Prepared terrains no collider has taken so far, and retired ones still leaving.</summary>
    public int PendingTerrains => _prepared.Count + _retiring.Count;

    /// <summary>Retires every prepared terrain no collider took.</summary>
    public void DropPreparedTerrains()
    {
        foreach (var p in _prepared)
            if (p.Body != null) Retire(p.Body);
        _prepared.Clear();
    }

    /// <summary>One slice of work on the terrains being put in or taken out; the step calls it.</summary>
    private void AdvanceTerrains()
    {
        foreach (var p in _prepared)
            if (!p.Done && StepCount >= p.FirstStep + p.Slices)
            {
                if (!Finished(p.Shapes)) _prepared.Remove(p);
                else AddSlice(p);
                return;
            }
        if (_retiring.Count == 0) return;
        var body = _retiring[^1];
        var shapes = body.Shapes;
        var slice = new List<RigidBodyShape>(Math.Min(TerrainSlice, shapes.Count));
        for (var i = shapes.Count - 1; i >= 0 && slice.Count < TerrainSlice; i--) slice.Add(shapes[i]);
        body.RemoveShapes(slice, MassInertiaUpdateMode.Preserve);
        if (body.Shapes.Count > 0) return;
        _world.Remove(body);
        _retiring.RemoveAt(_retiring.Count - 1);
        Wake(body, dormant: false);
    }

    private void AddSlice(PreparedTerrain p)
    {
        var shapes = p.Shapes.Result;
        if (p.Body == null)
        {
            p.Body = _world.CreateRigidBody();
            p.Body.MotionType = MotionType.Static;
            Wake(p.Body, dormant: true);
        }
        var end = Math.Min(p.Added + TerrainSlice, shapes.Length);
        p.Body.AddShapes(new ArraySegment<RigidBodyShape>(shapes, p.Added, end - p.Added), MassInertiaUpdateMode.Preserve);
        p.Added = end;
        p.Slices++;
    }

    /// <summary>The prepared body for the collider's grid, finished now if steps did not finish it, or null.</summary>
    private RigidBody? TakePrepared(TerrainCollider terrain)
    {
        var p = _prepared.Find(x => Finished(x.Grid) && x.Grid.Result == terrain.Grid);
        if (p == null) return null;
        _prepared.Remove(p);
        if (!Finished(p.Shapes))
        {
            if (p.Body != null) Retire(p.Body);
            return null;
        }
        while (!p.Done) AddSlice(p);
        var body = p.Body!;
        Wake(body, dormant: false);
        return body;
    }

    /// <summary>Takes a terrain's body out of play at once and out of the world over the next steps.</summary>
    private void Retire(RigidBody body)
    {
        Wake(body, dormant: true);
        _retiring.Add(body);
    }

    private void Wake(RigidBody body, bool dormant)
    {
        if (dormant) _dormant.Add(body); else _dormant.Remove(body);
        // Without dormant bodies the world filters nothing, as it always did.
        _world.BroadPhaseFilter = _dormant.Count == 0 ? null : _dormantFilter ??= new DormantFilter(_dormant);
    }

    /// <summary>Waits for the task; false when it failed or was cancelled.</summary>
    private static bool Finished(Task task)
    {
        try { task.Wait(); }
        catch (AggregateException) { }
        return task.IsCompletedSuccessfully;
    }

    private bool IsDormant(IDynamicTreeProxy proxy) => _dormant.Count > 0 && proxy is RigidBodyShape s && _dormant.Contains(s.RigidBody);

    private sealed class PreparedTerrain(Task<HeightGrid> grid, Task<RigidBodyShape[]> shapes, long firstStep)
    {
        public readonly Task<HeightGrid> Grid = grid;
        public readonly Task<RigidBodyShape[]> Shapes = shapes;
        public readonly long FirstStep = firstStep;
        public RigidBody? Body;
        public int Added, Slices;

        public bool Done => Shapes.IsCompletedSuccessfully && Added == Shapes.Result.Length;
    }

    private sealed class DormantFilter(HashSet<RigidBody> dormant) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !(a is RigidBodyShape sa && dormant.Contains(sa.RigidBody)) && !(b is RigidBodyShape sb && dormant.Contains(sb.RigidBody));
    }
}
