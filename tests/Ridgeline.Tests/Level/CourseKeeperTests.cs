/*
 * Checks the course keeper on built levels: that it frees a stuck car, puts one back clear of
 * hazards and leaves a car lost in lava alone. Build joins world, vehicle and keeper through a
 * KeptLevel, which hands the keeper its car and route. Tests then place the car with Face or a
 * teleport and step physics with Run. Preferences and BrawnManager's cached state are shared by
 * the whole process, so both are renewed before and after each test.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>A built level with one vehicle as the player drives it (the pedal reverses) and the course keeper watching it.</summary>
public sealed class KeptLevel : Component, IDrivenLevel
{
    /// <summary>
    /// Both fields are filled by Build before the keeper starts to watch; the interface members
    /// below only pass them on.
    /// </summary>
    public VehicleController? car;
    public Route? route;
    VehicleController? IDrivenLevel.Bus => car;
    Route? IDrivenLevel.Route => route;
}

public sealed class CourseKeeperTests : EngineWorld
{
    public CourseKeeperTests()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    /// <summary>
    /// The order matters: the car is set up before it is activated, and the KeptLevel has its car
    /// and route before Watch receives it. One step then runs the first frame, so tests start with
    /// a keeper that has already seen the car.
    /// </summary>
    private static (LevelWorld World, VehicleController Car, CourseKeeper Keeper) Build(int level, int vehicle)
    {
        var world = LevelBuilder.Build(level);
        var go = VehicleFactory.Build(vehicle, VehicleFactory.StandingPosition(vehicle, world.SpawnPoint), world.SpawnRotation);
        var car = go.GetComponent<VehicleController>()!;
        car.brakeReverses = true;
        go.SetActive(true);
        var holder = new GameObject("Level run");
        var kept = holder.AddComponent<KeptLevel>();
        kept.car = car;
        kept.route = world.Route;
        var keeper = CourseKeeper.Watch(holder, kept, world);
        Step();
        return (world, car, keeper);
    }

    /// <summary>
    /// Steps by the fixed physics interval. The condition is asked before each step, so one that
    /// already holds runs nothing; without a condition the full time passes.
    /// </summary>
    private static void Run(float seconds, Func<bool>? until = null)
    {
        for (var t = 0f; t < seconds && until?.Invoke() != true; t += Time.FixedDeltaTime) Step(Time.FixedDeltaTime);
    }

    /// <summary>Stands the car <paramref name="back"/> metres short of <paramref name="target"/>, facing it.</summary>
    private static void Face(LevelWorld world, VehicleController car, Vector3 target, float back)
    {
        var from = world.Route.PointAt(world.Route.Project(target));
        var toward = new Vector3(target.X - from.X, 0, target.Z - from.Z);
        // The approach runs from the nearest point of the line out to the target, on the level. A
        // target within a metre of the line gives no usable direction, so the route's own is taken
        // there.
        toward = toward.LengthSquared() > 1 ? Vector3.Normalize(toward) : world.Route.DirectionAt(world.Route.Project(target));
        var at = target - toward * back;
        var ground = new Vector3(at.X, world.Ground.HeightAt(at.X, at.Z), at.Z);
        // The yaw turns +Z onto the approach: toward (1, 0, 0) gives Atan2(1, 0), a quarter turn
        // about Y. The height comes from the ground at the new spot, not at the target.
        car.Body.Teleport(VehicleFactory.StandingPosition(car.Spec.Id, ground), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(toward.X, toward.Z)));
    }

    /// <summary>The first obstacle of a kind beside the line past the start: a prop, a fence post, or a wall (ground steeper than 40°).</summary>
    private static Vector3? Obstacle(LevelWorld world, string kind)
    {
        var route = world.Route;
        var start = route.Project(world.Data.Start.Position) + 20;
        // Beside means more than 20 m past the start and between 6 and 25 m off the line: clear of
        // the road itself, yet near enough to run into.
        bool Beside(Vector3 p) => route.Project(p) > start && LevelFiles.Lateral(route, p) is > 6 and < 25;
        if (kind == "fence")
            return world.Data.Fences.SelectMany(f => f).Cast<Vector3?>().FirstOrDefault(p => Beside(p!.Value));
        if (kind == "wall")
        {
            var g = world.Ground;
            // Looks every 4 m along the route, on both sides, from 10 to 22 m out in steps of 2 m,
            // and takes the first steep place.
            for (var s = start; s < route.Length; s += 4)
            {
                var c = route.PointAt(s);
                var d = route.DirectionAt(s);
                // The direction turned a quarter on the level: (0, 0, 1) gives (1, 0, 0).
                var side = new Vector3(d.Z, 0, -d.X);
                foreach (var sign in new[] { 1f, -1f })
                    for (var off = 10f; off < 24; off += 2)
                    {
                        var p = c + side * (sign * off);
                        // The rise over about one metre outward, so the limit of 0.84 is the slope
                        // itself; the tangent of 40 degrees is 0.839.
                        var rise = g.HeightAt(p.X + side.X * sign, p.Z + side.Z * sign) - g.HeightAt(p.X, p.Z);
                        if (rise > 0.84f) return new Vector3(p.X, g.HeightAt(p.X, p.Z), p.Z);
                    }
            }
            return null;
        }
        // Any kind other than rock, fence or wall ends up here as a tree, cactus included. Casting
        // to a nullable position makes "none found" come back as null and not as the world's
        // origin.
        var kinds = kind == "rock" ? new[] { PropKinds.Rock } : new[] { PropKinds.Broadleaf, PropKinds.Pine, PropKinds.Palm, PropKinds.Cactus, PropKinds.DeadTree };
        return world.Data.Props.Where(p => kinds.Contains(p.Kind)).Select(p => (Vector3?)p.Position).FirstOrDefault(p => Beside(p!.Value));
    }

    public static TheoryData<int, string, int> Obstacles()
    {
        var data = new TheoryData<int, string, int>();
        foreach (var (level, kind) in new[] { (1, "rock"), (1, "fence"), (3, "tree"), (5, "tree"), (8, "wall") })
            for (var id = 0; id < VehicleCatalog.Count; id++) data.Add(level, kind, id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void Gas_held_into_an_obstacle_the_car_is_moving_along_the_route_again_within_ten_seconds(int level, string kind, int vehicle)
    {
        var (world, car, keeper) = Build(level, vehicle);
        var target = Obstacle(world, kind);
        Assert.True(target.HasValue, $"level {level} has no {kind} beside the line");
        Face(world, car, target!.Value, 9);
        Run(0.2f);
        // The goal is measured from the furthest point already passed, so a reset that puts the
        // car back does not make it easier.
        var before = keeper.Passed;
        car.gasInput = 1;

        var elapsed = 0f;
        // The condition also counts the time, once for each step, for the failure message.
        // Distance and speed must hold together: a car rolling to a halt 15 m on does not pass.
        Run(10, () => { elapsed += Time.FixedDeltaTime; return keeper.Progress > before + 15 && car.ForwardSpeed > 3; });

        Assert.True(keeper.Progress > before + 15 && car.ForwardSpeed > 3,
            $"after {elapsed:F1} s at {keeper.Progress:F0} m (from {before:F0}), {car.ForwardSpeed:F1} m/s, {keeper.Resets} resets, up.y {car.Transform.Up.Y:F2}");
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(10)]
    public void A_reset_lands_clear_of_every_hazard_and_past_the_start(int level)
    {
        var (world, car, keeper) = Build(level, 0);
        var start = world.Route.Project(world.Data.Start.Position);
        // Only hazards within 5 m of the line, those a reset onto the route could land on.
        var near = world.Hazards.Where(h => LevelFiles.Lateral(world.Route, h.Transform.Position) < 5).ToList();
        Assert.NotEmpty(near);
        foreach (var hazard in near)
        {
            // the car has just passed the hazard's place on the line, then is put back
            var at = world.Route.Project(hazard.Transform.Position);
            // Moves the car along in hops of at most 20 m, each with its own step, so the keeper
            // follows it. With 100 m passed and a hazard at 130 m, the stops are 120 and 130.5 m,
            // where the break below ends the loop.
            for (var s = keeper.Passed + 20; ; s = MathF.Min(s + 20, at + 0.5f))
            {
                var p = world.Route.PointAt(s);
                car.Body.Teleport(VehicleFactory.StandingPosition(0, new Vector3(p.X, world.Ground.HeightAt(p.X, p.Z), p.Z)), car.Transform.Rotation);
                Step();
                if (s >= at + 0.5f) break;
            }
            Assert.True(keeper.ResetNow());
            var landed = car.Body.Position;
            // Clearance is measured on the level, so a difference in height cannot pass for
            // distance.
            var clear = world.Hazards.Min(h => new Vector2(h.Transform.Position.X - landed.X, h.Transform.Position.Z - landed.Z).Length());
            // The reset moves the car but must not take back the progress it had reached.
            Assert.True(keeper.Passed >= at, $"passed only {keeper.Passed:F0} of {at:F0} m");
            Assert.True(clear >= CourseKeeper.HazardClearance, $"put back {clear:F1} m from a hazard, passed {at:F0} m");
            Assert.True(world.Route.Project(landed) > start, "put back behind the start");
            Assert.Equal(0, car.Speed, 3);
        }
    }

    [Fact]
    public void Before_the_start_a_reset_puts_the_car_back_at_the_spawn()
    {
        var (world, car, keeper) = Build(1, 1);
        // One second of gas takes the car off its spawn, but not as far as the start.
        car.gasInput = 1;
        Run(1);

        Assert.True(keeper.ResetNow());

        Assert.True(Vector3.Distance(car.Body.Position, VehicleFactory.StandingPosition(1, world.SpawnPoint)) < 0.5f, $"at {car.Body.Position}");
        Assert.Equal(1, keeper.Resets);
    }

    [Fact]
    public void Driven_off_into_the_lava_the_car_blows_up_and_the_run_is_over()
    {
        var (world, car, keeper) = Build(10, 0);
        Assert.Equal("volcanic", world.Data.Theme);
        var g = world.Ground;
        // Walks the height samples row by row: with 100 samples across, k = 250 is column 50 of
        // row 2. The first one more than 3 m below the base level and within 80 m of the route is
        // used; First throws if there is none.
        var lava = Enumerable.Range(0, g.SamplesX * g.SamplesZ).Select(k => g.Point(k % g.SamplesX, k / g.SamplesX))
            .First(p => p.Y < world.Data.Terrain.BaseLevel - 3 && LevelFiles.Lateral(world.Route, p) < 80);
        car.AddComponent<GameOver>();
        var run = new GameObject("GameController");
        // Kept inactive while its fields are filled, so the controller wakes with its car already
        // in the list.
        run.SetActive(false);
        var controller = run.AddComponent<GameController>();
        controller.playerCars = [car.GameObject];
        controller.vehicleId = 0;
        run.SetActive(true);
        car.Body.Teleport(new Vector3(lava.X, world.Data.Terrain.BaseLevel + 2, lava.Z), Quaternion.Identity);

        Run(3, () => !car.GameObject.ActiveSelf);

        Assert.False(car.GameObject.ActiveSelf, $"still driving at {car.Body.Position}");
        Assert.False(car.canControl);
        // The lava ends the run; the keeper must not rescue the car first.
        Assert.Equal(0, keeper.Resets);
    }

    public override void Dispose()
    {
        // Leaves an empty store and no cached state for whichever test comes next.
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }
}
