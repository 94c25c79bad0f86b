/*
 * Drives vehicles over the test course in fixed physics steps and checks how they settle, stop,
 * hold, steer, jump, land and recover. A test places a car, sets controller inputs or the body's
 * state, advances time with Drive, then reads position, up vector, speed or grounded wheels.
 * Inputs stay as set from one Drive call to the next until the test assigns them again. Where the
 * worst moment matters rather than the end state, a callback run after each step keeps a running
 * extreme in captured locals.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class VehicleHandlingTests : VehicleWorld
{
    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Dropped_a_little_high_it_settles_on_four_wheels_at_its_ride_height(int id)
    {
        var (car, controller) = Place(id, -60, -100);
        // Raises the car above the height Place gave it, so the springs have to take up a fall
        // before it can settle.
        car.Transform.Position += new Vector3(0, 0.4f, 0);

        Drive(3);

        Assert.Equal(4, controller.GroundedWheels);
        Assert.InRange(car.Transform.Position.Y, controller.Spec.RestHeight - 0.03f, controller.Spec.RestHeight + 0.03f);
        Assert.True(car.Transform.Up.Y > 0.999f, $"leans: up.y {car.Transform.Up.Y}");
        Assert.True(controller.Speed < 0.05f, $"still moving at {controller.Speed} m/s");
        // Position less half the chassis height is the clearance of the underside. It can be
        // compared with 0.1 directly because the ground here lies at height 0, as the ride height
        // check above also relies on.
        Assert.True(car.Transform.Position.Y - controller.Spec.ChassisSize.Y / 2 > 0.1f, "the chassis rests on the ground, not the wheels");
    }

    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Control_cleared_and_brake_150_stops_it_within_about_a_second_whatever_the_player_presses(int id)
    {
        var (car, controller) = Place(id, -60, -150);
        controller.gasInput = 1;
        Drive(5);
        var cutSpeed = controller.Speed;
        // A precondition for the stop below: from a crawl it would prove nothing. From 15 m/s,
        // stopping within 1.2 s takes an average of at least 12.5 m/s² of braking.
        Assert.True(cutSpeed > 15, $"only reached {cutSpeed:F1} m/s");

        // gasInput is still 1 from the run-up, so throttle and steering are both held down while
        // control is off.
        controller.canControl = false;
        controller.brakeInput = 150;
        controller.steerInput = 1; // the player keeps pressing: all of it is ignored
        var heading = YawDegrees(car.Transform);
        var stoppedAfter = float.NaN;
        var elapsed = 0f;
        Drive(3, () =>
        {
            elapsed += Time.FixedDeltaTime;
            // NaN stands for "not stopped yet", so only the first step below 0.1 m/s is recorded
            // and later ones leave it alone.
            if (float.IsNaN(stoppedAfter) && controller.Speed < 0.1f) stoppedAfter = elapsed;
        });

        // A car that never stopped leaves NaN here, and NaN <= 1.2 is false, so that case fails
        // too.
        Assert.True(stoppedAfter <= 1.2f, $"from {cutSpeed:F1} m/s it took {stoppedAfter:F2} s to stop");
        Assert.True(controller.Speed < 0.05f, $"moving again at {controller.Speed} m/s");
        // Plain subtraction is enough because the car starts at yaw 0, far from the jump between
        // 180 and -180 degrees.
        Assert.InRange(YawDegrees(car.Transform) - heading, -3f, 3f);
    }

    /// <summary>Vehicle, heading on the slope: 0 faces uphill, 180 downhill, 90 across.</summary>
    public static TheoryData<int, float> SlopeCases()
    {
        var data = new TheoryData<int, float>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
            foreach (var yaw in new[] { 0f, 180f, 90f })
                data.Add(id, yaw);
        return data;
    }

    [Theory]
    [MemberData(nameof(SlopeCases))]
    public void Parked_on_a_slope_with_the_brake_held_it_does_not_creep(int id, float yaw)
    {
        var (car, controller) = Place(id, 155, 0, yaw);
        controller.brakeInput = 1;
        Drive(2);
        // The reference point is taken after two seconds of settling, so movement of the springs
        // on arrival is not counted as creep.
        var parked = car.Transform.Position;

        Drive(10);

        var creep = Vector3.Distance(parked, car.Transform.Position);
        Assert.True(creep < 0.01f, $"crept {creep * 100:F2} cm in 10 s");
        Assert.Equal(4, controller.GroundedWheels);
    }

    [Fact]
    public void Released_on_the_slope_it_rolls_downhill()
    {
        // the other side of the hold: without brakes gravity wins, so the hold is the brake's doing
        var (car, controller) = Place(0, 155, 0);
        Drive(1);
        var start = car.Transform.Position;

        Drive(3);

        // Yaw 0 faces +Z and uphill on this slope, so rolling down means Z falls; more than a
        // metre rules out mere settling.
        Assert.True(car.Transform.Position.Z < start.Z - 1, $"moved from {start} to {car.Transform.Position}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_towards_the_drivers_side_asked_for(float steer)
    {
        var (car, controller) = Place(0, -60, -150);
        controller.gasInput = 0.5f;
        controller.steerInput = steer;

        Drive(1.5f);

        // the driver's right is forward x up: from +Z towards -X
        var yaw = YawDegrees(car.Transform);
        // The product folds both cases into one test: steering 1 needs a yaw below -20, steering
        // -1 a yaw above 20. For example, -(-25) * 1 and -(25) * -1 both give 25.
        Assert.True(-yaw * steer > 20, $"yaw {yaw:F1} degrees for steering {steer}");
        // Adding 60 turns X into the sideways distance from the start at X = -60, whose sign has
        // to be opposite to that of the steering.
        Assert.Equal(-MathF.Sign(steer), MathF.Sign(car.Transform.Position.X + 60));
    }

    [Fact]
    public void Steering_narrows_at_speed_so_a_full_lock_is_a_wide_turn_when_fast()
    {
        var (_, controller) = Place(3, -60, -150);
        controller.steerInput = 1;
        // The lock is applied over time, so it gets half a second at a standstill before the angle
        // is read as the reference.
        Drive(0.5f);
        var standing = controller.SteerAngle;

        controller.gasInput = 1;
        // The wheels are straight during the run-up, so the car gains speed without scrubbing it
        // off in a bend.
        controller.steerInput = 0;
        Drive(5);
        controller.steerInput = 1;
        Drive(0.3f);

        Assert.Equal(controller.Spec.MaxSteerDegrees, standing, 0.01f);
        Assert.True(controller.SteerAngle < standing * 0.6f, $"{controller.SteerAngle:F1} degrees at {controller.Speed:F1} m/s");
    }

    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Over_the_ramp_at_full_gas_it_flies_and_lands_on_its_wheels(int id)
    {
        var (car, controller) = Place(id, 0, -150);
        controller.gasInput = 1;
        float air = 0, longestAir = 0, lowestUp = 1;
        var landedAt = float.NaN;
        var elapsed = 0f;

        Drive(9, () =>
        {
            elapsed += Time.FixedDeltaTime;
            // Counts the current flight only: any wheel touching down sets it back to 0. Hops of
            // 0.1 s and 0.3 s therefore give a longest flight of 0.3 s, not 0.4 s.
            air = controller.GroundedWheels == 0 ? air + Time.FixedDeltaTime : 0;
            if (air > longestAir) { longestAir = air; landedAt = float.NaN; }
            if (longestAir > 0.2f && air == 0 && float.IsNaN(landedAt)) landedAt = elapsed;
            lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y);
        });

        Assert.True(longestAir > 0.25f, $"longest time in the air {longestAir:F2} s: it never jumped");
        // An up.y of 0.9 is a tilt of about 26 degrees, taken at the worst step of the run, flight
        // included.
        Assert.True(lowestUp > 0.9f, $"tilted to up.y {lowestUp:F2}");
        Assert.Equal(4, controller.GroundedWheels);
        Assert.True(car.Transform.Position.Z > TestCourse.RampZ1 + 20, "it did not carry on after landing");
    }

    /// <summary>Vehicle, pitch and roll in degrees as it leaves a 4 m drop at 12 m/s.</summary>
    public static TheoryData<int, float, float> Landings()
    {
        var data = new TheoryData<int, float, float>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, 25, 0);   // nose down
            data.Add(id, -20, 15); // nose up and leaning
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Landings))]
    public void A_hard_landing_at_an_angle_ends_on_its_wheels_not_its_roof(int id, float pitch, float roll)
    {
        var (car, controller) = Place(id, -60, -150);
        // The angles go in as radians. A positive pitch about X turns +Z towards -Y, which is why
        // 25 puts the nose down and -20 lifts it.
        var tilt = Quaternion.CreateFromYawPitchRoll(0, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        controller.Body.Teleport(car.Transform.Position + new Vector3(0, 4, 0), tilt);
        Step();
        // Set after the teleport and the step, so the car begins its fall with exactly this
        // velocity, whatever those two left behind.
        controller.Body.Velocity = new Vector3(0, 0, 12);
        var lowestUp = 1f;

        Drive(4, () => lowestUp = MathF.Min(lowestUp, car.Transform.Up.Y));

        // An up.y of 0.5 is a tilt of 60 degrees. The starting poses already have about 0.91, so
        // the limit leaves room for the bounce but not for going over.
        Assert.True(lowestUp > 0.5f, $"tipped to up.y {lowestUp:F2}");
        Assert.Equal(4, controller.GroundedWheels);
        Assert.True(car.Transform.Up.Y > 0.99f);
    }

    public static TheoryData<int, float> Rollovers()
    {
        var data = new TheoryData<int, float>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, 90);  // on its side
            data.Add(id, 180); // on its roof
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Rollovers))]
    public void Left_rolled_over_it_is_turned_back_onto_its_wheels(int id, float rollDegrees)
    {
        var (car, controller) = Place(id, -60, -150);
        var rolled = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rollDegrees * MathF.PI / 180f);
        // On its side the car reaches half its width below its centre, so it is lifted by that
        // much to keep it from starting inside the ground.
        controller.Body.Teleport(car.Transform.Position + new Vector3(0, controller.Spec.ChassisSize.X / 2, 0), rolled);

        // No input is given, so the righting has to come from the vehicle itself.
        Drive(6);

        Assert.True(car.Transform.Up.Y > 0.99f, $"up.y {car.Transform.Up.Y:F2}");
        Assert.Equal(4, controller.GroundedWheels);
    }

    /// <summary>Vehicle, gas, brake and the steering swung from side to side every <c>period</c> seconds.</summary>
    public static TheoryData<int, float, float, float> HardCornering()
    {
        var data = new TheoryData<int, float, float, float>();
        foreach (var id in Enumerable.Range(0, VehicleCatalog.Count))
        {
            data.Add(id, 1, 0, 1.5f); // full power through a slalom
            data.Add(id, 0, 1, 9);    // braking hard into a bend
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(HardCornering))]
    public void Pushed_hard_through_bends_it_runs_wide_rather_than_spinning(int id, float gas, float brake, float period)
    {
        var (_, controller) = Place(id, -60, -150);
        controller.gasInput = 1;
        Drive(3.5f);

        controller.gasInput = gas;
        controller.brakeInput = brake;
        var worstSlip = 0f;
        var elapsed = 0f;
        Drive(4, () =>
        {
            elapsed += Time.FixedDeltaTime;
            // Whole periods elapsed decide the side: even steers 1, odd steers -1. With a period
            // of 1.5 the lock swaps at about 1.5 s and 3 s; with 9 it outlasts the 4 s run, so the
            // steering stays at 1.
            controller.steerInput = (int)(elapsed / period) % 2 == 0 ? 1 : -1;
            // SlipDegrees gives 0 below 4 m/s, so the last moments of the braking case cannot
            // raise the maximum.
            worstSlip = MathF.Max(worstSlip, SlipDegrees(controller));
        });

        Assert.True(worstSlip < 20, $"slid {worstSlip:F0} degrees sideways");
    }
}
