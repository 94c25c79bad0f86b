/*
 * Exercises the physics world through game objects: rays against terrain and shapes, bodies at
 * rest, colliders entering and leaving, trigger notices, repeatability and the smoothing of motion
 * between steps. Helpers build terrain, bodies, triggers and a ball-and-zone rig, and tests then
 * advance the engine with the inherited Step and Steps and ask PhysicsWorld.Current or a
 * TriggerEar what happened. That world is shared state, so objects made by a helper take part
 * without being passed on. Whether a test steps before it looks matters, since some changes must
 * show at once and others only after a step.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.World;
using Ridgeline.Tests.EngineCore;
using Xunit;

namespace Ridgeline.Tests.PhysicsWorldBehaviour;

/// <summary>Hears trigger contacts as "enter:OTHER" and "exit:OTHER".</summary>
public sealed class TriggerEar : Component, ITriggerListener
{
    public readonly List<string> Heard = new();
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        // The notice is recorded before the callback runs, so it is kept even if the callback
        // throws or switches the trigger off.
        Heard.Add("enter:" + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Heard.Add("exit:" + other.Name);
}

public sealed class PhysicsWorldTests : EngineWorld
{
    /// <summary>A bumpy 20 m square: heights differ at every sample, so both triangles of a cell have their own slope.</summary>
    private static HeightGrid Bumpy()
    {
        var grid = new HeightGrid(6, 6, 4f, new Vector2(-10, -10));
        // Six samples 4 m apart make five cells, reaching from -10 to 10 on both axes. As an
        // example, sample (1, 2) is 0.7 - 0.8 + (13 % 5) * 0.3 = 0.8.
        for (var j = 0; j < 6; j++)
            for (var i = 0; i < 6; i++)
                grid[i, j] = 0.7f * i - 0.4f * j + ((i * 7 + j * 3) % 5) * 0.3f;
        return grid;
    }

    private static TerrainCollider Terrain(HeightGrid grid)
    {
        var terrain = new GameObject("Ground").AddComponent<TerrainCollider>();
        // The grid is assigned after the component was added, and tests cast rays without
        // stepping, so the assignment itself has to build the shape.
        terrain.Grid = grid;
        return terrain;
    }

    [Theory]
    [InlineData(-9.5f, -9.3f)]
    [InlineData(-9.0f, -9.0f)] // on the diagonal between a cell's two triangles
    [InlineData(-6.0f, -2.0f)] // on a corner shared by six triangles
    [InlineData(-7.0f, -9.0f)] // below the diagonal of the first cell
    [InlineData(-9.0f, -7.0f)] // above it
    [InlineData(1.3f, 4.9f)]
    [InlineData(9.9f, 9.9f)]
    [InlineData(3.99f, -2.01f)]
    public void A_ray_down_meets_the_terrain_at_the_grids_height_facing_up(float x, float z)
    {
        var grid = Bumpy();
        var terrain = Terrain(grid);

        var found = PhysicsWorld.Current.Raycast(new Vector3(x, 50, z), -Vector3.UnitY, 100, out var hit);

        Assert.True(found);
        // The ray result is held against the grid's own height lookup, so the two must split each
        // cell along the same diagonal.
        Assert.Equal(grid.HeightAt(x, z), hit.Point.Y, 0.002f);
        Assert.Same(terrain, hit.Collider);
        Assert.True(hit.Normal.Y > 0.5f, $"normal {hit.Normal}");
        // the normal is the hit triangle's own: the ground stays in its plane a little way off
        var side = Vector3.Normalize(Vector3.Cross(hit.Normal, Vector3.UnitX)) * 0.02f;
        // A cross product with the normal lies in the triangle's plane. Taken with the X axis it
        // has no X part, so this goes 2 cm along Z and compares the plane's height there with the
        // grid's.
        Assert.Equal(hit.Point.Y + side.Y, grid.HeightAt(hit.Point.X + side.X, hit.Point.Z + side.Z), 0.001f);
    }

    [Fact]
    public void A_ray_from_below_passes_through_the_terrain_and_one_too_short_finds_nothing()
    {
        Terrain(Bumpy());

        // The terrain counts only from above: this upward ray is long enough to cross it and still
        // has to find nothing.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, -50, 0), Vector3.UnitY, 100, out _));
        // The ray ends at height 40, while no sample of the grid reaches 5.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 50, 0), -Vector3.UnitY, 10, out _));
    }

    [Fact]
    public void Rays_skip_the_body_they_are_told_to_and_every_trigger()
    {
        Terrain(Bumpy());
        var box = Body("Box", new Vector3(0, 20, 0));
        var trigger = Trigger("Zone", new Vector3(0, 10, 0), new Vector3(4, 4, 4));

        // Box at 20, trigger at 10 and ground below lie on one line under the ray's start, so what
        // is hit shows what was skipped.
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, 100, out var first));
        Assert.Same(box.GetComponent<BoxCollider>(), first.Collider);
        Assert.Same(box.GetComponent<Rigidbody>(), first.Rigidbody);

        // With the box's body left out, the ray must pass both the box and the trigger before it
        // meets the ground.
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 30, 0), -Vector3.UnitY, 100, out var past, box.GetComponent<Rigidbody>()));
        Assert.IsType<TerrainCollider>(past.Collider);
        Assert.NotSame(trigger, past.Collider);
    }

    /// <summary>
    /// The default size is a 1 m cube, so a body at rest on flat ground has its centre 0.5 m up.
    /// </summary>
    private static GameObject Body(string name, Vector3 at, Vector3? size = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().Mass = 10;
        go.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return go;
    }

    /// <summary>
    /// It gets no Rigidbody, so a zone stays where it is placed.
    /// </summary>
    private static BoxCollider Trigger(string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var c = go.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return c;
    }

    [Fact]
    public void A_box_dropped_on_the_terrain_comes_to_rest_on_it_and_its_object_follows_the_body()
    {
        // No height is set, so this is flat ground at 0 under a 20 m square.
        var grid = new HeightGrid(3, 3, 10, new Vector2(-10, -10));
        Terrain(grid);
        var box = Body("Crate", new Vector3(1, 3, 2));

        // At 50 steps a second this is 3 s, time enough to fall 2.5 m and settle.
        Steps(150);

        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(1f, box.Transform.Position.X, 0.05f);
        Assert.Equal(2f, box.Transform.Position.Z, 0.05f);
        Assert.True(box.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_terrain_given_another_grid_while_enabled_is_rebuilt_to_it()
    {
        var low = new HeightGrid(3, 3, 10, new Vector2(-10, -10));
        var high = new HeightGrid(3, 3, 10, new Vector2(-10, -10));
        for (var j = 0; j < 3; j++)
            for (var i = 0; i < 3; i++)
                high[i, j] = 5;
        var terrain = Terrain(low);

        // No step follows before the ray is cast, so the rebuild must happen in the assignment.
        // Setting null further down likewise has to remove the ground at once.
        terrain.Grid = high;

        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 40, out var hit));
        Assert.Equal(5f, hit.Point.Y, 0.001f);
        terrain.Grid = null;
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, 40, out _));
    }

    [Fact]
    public void A_static_prop_stands_where_its_object_was_put_after_the_collider_was_added()
    {
        var rock = new GameObject("Rock");
        rock.AddComponent<SphereCollider>().Radius = 1;
        rock.Transform.Position = new Vector3(5, 0, 5); // moved in the same frame, before any step

        Step();

        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(5, 10, 5), -Vector3.UnitY, 20, out var hit));
        // The centre lies at height 0 and the radius is 1, so the top is at 1.
        Assert.Equal(1f, hit.Point.Y, 0.01f);
        // The collider was added while the object was still at the origin; nothing may be left
        // standing there.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
    }

    [Fact]
    public void A_disabled_or_destroyed_collider_leaves_the_world()
    {
        var wall = new GameObject("Wall").AddComponent<BoxCollider>();
        wall.Size = new Vector3(2, 2, 2);
        Step();
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));

        wall.Enabled = false;
        // Disabling must work at once, without a step. Enabling and destroying are each given a
        // step before the ray is cast.
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));

        wall.Enabled = true;
        Step();
        Assert.True(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));

        GameObject.Destroy(wall.GameObject);
        Step();
        Assert.False(PhysicsWorld.Current.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, 20, out _));
    }

    /// <summary>A car-like object: a body on the root, solid colliders on it and below it, the way the vehicles are built.</summary>
    private static GameObject Carriage(string name)
    {
        // The wheel has a collider but no body of its own, so it belongs to the body on the root;
        // this is what makes removal more than a matter of one object.
        var root = new GameObject(name);
        root.AddComponent<Rigidbody>().Mass = 100;
        root.AddComponent<BoxCollider>().Size = new Vector3(2, 1, 4);
        var wheel = new GameObject(name + " wheel");
        wheel.Transform.SetParent(root.Transform);
        wheel.AddComponent<SphereCollider>().Radius = 0.4f;
        return root;
    }

    public static TheoryData<string> WaysToLeave => new() { "destroy", "destroy parent", "deactivate", "disable body" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void A_body_with_colliders_that_leaves_takes_every_body_of_its_own_out_of_the_world(string way)
    {
        var parent = new GameObject("Parent");
        var car = Carriage("Car");
        car.Transform.SetParent(parent.Transform);
        Steps(3);
        // Makes sure that the body was in the world at all, or the empty list expected later would
        // prove nothing.
        Assert.Contains(PhysicsWorld.Current.BodyOwners(), o => o is Rigidbody);

        switch (way)
        {
            case "destroy": GameObject.Destroy(car); break;
            case "destroy parent": GameObject.Destroy(parent); break;
            case "deactivate": car.SetActive(false); break;
            default: car.GetComponent<Rigidbody>()!.Enabled = false; break;
        }
        Steps(3);

        // The world is asked who owns the bodies still in it, and type and object name are listed
        // so that a failure shows what stayed behind.
        var left = PhysicsWorld.Current.BodyOwners().OfType<Component>().Select(c => $"{c.GetType().Name} on {c.GameObject.Name}").ToList();
        if (way == "disable body")
            // its colliders stay behind as static ones, the body goes
            Assert.Equal(["BoxCollider on Car", "SphereCollider on Car wheel"], left.Order());
        else Assert.Empty(left);
    }

    [Fact]
    public void Objects_that_touched_a_trigger_are_not_held_by_the_world_once_destroyed()
    {
        var (heard, watched) = ShuttleOnceThenDestroy();
        // Steps after the destruction let the world drop its own references before memory is
        // collected.
        Steps(3);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Objects with finalizers survive the first collection until those have run, so a second
        // one is needed to free them.
        GC.Collect();

        Assert.Equal(["enter:Ball", "exit:Ball"], heard);
        Assert.All(watched, w => Assert.False(w.IsAlive));
    }

    // Out of the test's own frame, so no local of it keeps the objects.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private (List<string> Heard, WeakReference[] Watched) ShuttleOnceThenDestroy()
    {
        var (ball, _, zoneEar, zone) = ShuttleRig();
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);
        Steps(100);
        GameObject[] objects = [ball, zone.GameObject];
        foreach (var o in objects) GameObject.Destroy(o);
        // Weak references to the objects and to each of their components do not keep them alive.
        // The returned list of notices holds only strings, so it does not either.
        return (zoneEar.Heard, objects.SelectMany(o => o.Components.Select(c => new WeakReference(c)).Append(new WeakReference(o))).ToArray());
    }

    /// <summary>A ball sent sliding through a trigger box and back again, on a frictionless floor without gravity.</summary>
    private (GameObject Ball, TriggerEar BallEar, TriggerEar ZoneEar, BoxCollider Zone) ShuttleRig()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var ball = new GameObject("Ball");
        // The zone reaches from -1 to 1 and the ball has radius 0.5, so they touch while its
        // centre is between -1.5 and 1.5. Started at -6 with 5 m/s, it enters after 0.9 s and ends
        // 100 steps later at 4.
        ball.Transform.Position = new Vector3(-6, 0, 0);
        ball.AddComponent<Rigidbody>().Mass = 1;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var ballEar = ball.AddComponent<TriggerEar>();
        var zone = Trigger("Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneEar = zone.GameObject.AddComponent<TriggerEar>();
        // One step puts the ball and the zone into the world before a test sets a speed or a
        // position.
        Step();
        return (ball, ballEar, zoneEar, zone);
    }

    [Fact]
    public void Passing_through_a_trigger_tells_both_sides_once_on_the_way_in_and_once_on_the_way_out()
    {
        var (ball, ballEar, zoneEar, _) = ShuttleRig();
        var body = ball.GetComponent<Rigidbody>()!;

        body.Velocity = new Vector3(5, 0, 0);
        Steps(100); // 10 m: in and out the far side
        Assert.Equal(["enter:Ball", "exit:Ball"], zoneEar.Heard);
        Assert.Equal(["enter:Zone", "exit:Zone"], ballEar.Heard);

        body.Velocity = new Vector3(-5, 0, 0);
        Steps(100); // and back: a new entry is a new notice
        Assert.Equal(["enter:Ball", "exit:Ball", "enter:Ball", "exit:Ball"], zoneEar.Heard);
    }

    [Fact]
    public void Resting_inside_a_trigger_is_one_entry_not_one_per_step()
    {
        var (ball, _, zoneEar, _) = ShuttleRig();
        // Placed in the middle at rest and without gravity, the ball never leaves, so an exit or a
        // second entry would be an error.
        ball.GetComponent<Rigidbody>()!.Teleport(Vector3.Zero, Quaternion.Identity);

        Steps(50);

        Assert.Equal(["enter:Ball"], zoneEar.Heard);
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_when_entered_is_heard_once()
    {
        var (ball, _, zoneEar, zone) = ShuttleRig();
        // The zone is disabled from inside its own notice, that is, while contacts are being
        // reported. No exit is expected afterwards, and the way back must not be heard.
        zoneEar.OnEnter = _ => zone.Enabled = false;
        var body = ball.GetComponent<Rigidbody>()!;

        body.Velocity = new Vector3(5, 0, 0);
        Steps(100);
        body.Velocity = new Vector3(-5, 0, 0);
        Steps(100);

        Assert.Equal(["enter:Ball"], zoneEar.Heard);
    }

    [Fact]
    public void A_sensor_on_a_body_hears_solid_props_but_two_triggers_never_touch()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>();
        var chassis = car.AddComponent<BoxCollider>();
        var sensor = car.AddComponent<BoxCollider>();
        // The chassis keeps its default size and reaches 0.5 m from the centre, the sensor 0.7 m.
        // The barrel begins at 0.95 - 0.3 = 0.65, so only the sensor touches it. The coin spans
        // -0.8 to -0.4 and overlaps both.
        sensor.Size = new Vector3(1.4f, 1.4f, 1.4f);
        sensor.IsTrigger = true;
        var ear = car.AddComponent<TriggerEar>();
        var barrel = new GameObject("Barrel");
        barrel.Transform.Position = new Vector3(0, 0, 0.95f); // inside the sensor, clear of the chassis
        barrel.AddComponent<SphereCollider>().Radius = 0.3f;
        var coin = Trigger("Coin", new Vector3(0, 0, -0.6f), new Vector3(0.4f, 0.4f, 0.4f)); // touches the chassis and the sensor
        var coinEar = coin.GameObject.AddComponent<TriggerEar>();

        Steps(3);

        // Sorted, because both contacts may begin in the same step and their order is not what is
        // tested.
        Assert.Equal(["enter:Barrel", "enter:Coin"], ear.Heard.Order());
        Assert.Equal(["enter:Car"], coinEar.Heard); // from the chassis alone, not again from the sensor
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_step_goes_on()
    {
        var (ball, ballEar, zoneEar, _) = ShuttleRig();
        // The zone's listener fails on entry; the ball's listener must still get its entry and its
        // exit, and the error must be logged with the name of the callback.
        zoneEar.OnEnter = _ => throw new InvalidOperationException("boom");
        ball.GetComponent<Rigidbody>()!.Velocity = new Vector3(5, 0, 0);

        Steps(100);

        Assert.Contains(Errors, e => e.Contains("OnTriggerEnter") && e.Contains("boom"));
        Assert.Equal(["enter:Zone", "exit:Zone"], ballEar.Heard);
    }

    [Fact]
    public void At_time_scale_zero_nothing_moves()
    {
        var box = Body("Crate", new Vector3(0, 10, 0));
        Step();
        // The crate hangs 10 m up under gravity, so a single step taken from here on would move
        // it. The step count is compared too, to show that the world did not run at all.
        Time.TimeScale = 0;
        var before = box.Transform.Position;
        var steps = PhysicsWorld.Current.StepCount;

        Steps(50);

        Assert.Equal(before, box.Transform.Position);
        Assert.Equal(steps, PhysicsWorld.Current.StepCount);
    }

    [Fact]
    public void Two_worlds_built_and_pushed_alike_move_alike_to_the_last_bit()
    {
        static List<Vector3> Run()
        {
            // Each run starts from a fresh runtime, so nothing of the first can influence the
            // second.
            Runtime.Reset();
            var grid = Bumpy();
            Terrain(grid);
            var bodies = new List<Rigidbody>();
            for (var k = 0; k < 6; k++)
            {
                // Position, height and rotation vary with k, so the boxes land at different times
                // and tumble differently, which makes small differences in calculation likely to
                // show.
                var go = Body("Box" + k, new Vector3(-6 + 2.2f * k, 8 + k, 0.5f * k), new Vector3(1, 0.6f + 0.1f * k, 1.4f));
                go.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.3f * k, 0.2f, 0.1f * k);
                bodies.Add(go.GetComponent<Rigidbody>()!);
            }
            var trace = new List<Vector3>();
            for (var s = 0; s < 200; s++)
            {
                // The push acts 0.3 m beside the centre of mass, so it turns the box as well as
                // moving it.
                if (s == 50) bodies[2].ApplyImpulse(new Vector3(30, 40, 0), bodies[2].WorldCenterOfMass + Vector3.UnitX * 0.3f);
                Runtime.Current.Step(Time.FixedDeltaTime);
                foreach (var b in bodies) trace.Add(b.Transform.Position);
            }
            return trace;
        }

        var first = Run();
        var second = Run();

        // The comparison has no tolerance: all 1,200 positions, six boxes over 200 steps, must be
        // exactly equal.
        Assert.Equal(first, second);
        // Each step adds six entries, so index 5 and the last entry are both the sixth box, after
        // the first step and after the last.
        Assert.NotEqual(first[5], first[^1]); // they did fall and tumble
    }

    [Fact]
    public void At_sixty_frames_a_second_a_moving_body_is_shown_moving_evenly_between_the_fifty_hertz_steps()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var puck = Body("Puck", Vector3.Zero);
        var body = puck.GetComponent<Rigidbody>()!;
        Step(1 / 60f);
        Step(1 / 60f);
        body.Velocity = new Vector3(6, 0, 0);
        // Six frames are 0.1 s or five physics steps, enough for the poses being blended to lie
        // within the steady motion and not the start.
        for (var i = 0; i < 6; i++) Step(1 / 60f);

        var perFrame = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var before = puck.Transform.Position.X;
            Step(1 / 60f);
            perFrame.Add(puck.Transform.Position.X - before);
        }

        // 6 m/s is 0.1 m a frame; unblended, one frame in six would stand still and others jump 0.12 m
        Assert.All(perFrame, d => Assert.InRange(d, 0.095f, 0.105f));
        // The shown position is blended between steps and so trails the body's own, which a reader
        // of body.Position has to allow for.
        Assert.True(body.Position.X > puck.Transform.Position.X, "the step's own pose runs ahead of the blend on show");
    }
}
