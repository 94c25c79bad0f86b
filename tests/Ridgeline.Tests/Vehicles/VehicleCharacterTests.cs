using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;
using Xunit;
using Xunit.Abstractions;

namespace Ridgeline.Tests.Vehicles;

/// <summary>What one vehicle does on the flat: the figures its handling card and its character rest on.</summary>
public sealed record Handling(int Id, float RollDegrees, float SlipDegrees, float HandbrakeSlipDegrees, float DiveDegrees, float ZeroTo50Seconds, float TopSpeedKmh, float TurnRadius);

/// <summary>The four garage vehicles measured on the proving ground's flat, each against the others.</summary>
public sealed class VehicleCharacterTests : VehicleWorld
{
    private readonly ITestOutputHelper _out;

    public VehicleCharacterTests(ITestOutputHelper output) => _out = output;

    private Handling Measure(int id)
    {
        // each figure from a fresh car on open flat ground, the car gone afterwards
        float Run(float x, float z, float yaw, Func<VehicleController, float> drive)
        {
            var (car, c) = Place(id, x, z, yaw);
            Drive(0.6f);
            var result = drive(c);
            GameObject.Destroy(car);
            Step(Time.FixedDeltaTime);
            return result;
        }

        var zeroTo50 = Run(-150, -180, 0, c =>
        {
            c.gasInput = 1;
            var t = 0f;
            while (c.ForwardSpeed < 50 / 3.6f && t < 20) { Drive(Time.FixedDeltaTime); t += Time.FixedDeltaTime; }
            return t;
        });
        var top = Run(-185, -120, 90, c =>
        {
            c.Body.Velocity = c.Transform.Forward * (c.Spec.ReachedTopSpeed * 0.97f);
            c.gasInput = 1;
            Drive(7);
            return c.ForwardSpeed * 3.6f;
        });
        var radius = Run(-100, -100, 0, c =>
        {
            // at a walking pace, so the tyres do not slide: the lock and the wheelbase alone
            c.steerInput = 1;
            Drive(4, () => c.gasInput = c.ForwardSpeed < 4 ? 0.5f : 0);
            var yawRate = MathF.Abs(Vector3.Dot(c.Body.AngularVelocity, Vector3.UnitY));
            return c.Speed / MathF.Max(yawRate, 1e-3f);
        });
        float roll = 0, turnSlip = 0, slip = 0;
        Run(-100, -60, 0, c =>
        {
            c.Body.Velocity = c.Transform.Forward * 14;
            c.gasInput = 1;
            c.steerInput = 1;
            Drive(1.5f, () =>
            {
                roll = MathF.Max(roll, MathF.Abs(MathF.Asin(Math.Clamp(c.Transform.Right.Y, -1, 1))) * 180 / MathF.PI);
                turnSlip = MathF.Max(turnSlip, SlipDegrees(c));
            });
            // a pull of the handbrake in the bend: how far the tail steps out
            c.handbrakeInput = 1;
            Drive(0.6f, () => slip = MathF.Max(slip, SlipDegrees(c)));
            return 0;
        });
        var dive = Run(-20, -180, 0, c =>
        {
            c.Body.Velocity = c.Transform.Forward * 16;
            Drive(0.5f);
            c.brakeInput = 1;
            var most = 0f;
            Drive(1.2f, () => most = MathF.Max(most, -MathF.Asin(Math.Clamp(c.Transform.Forward.Y, -1, 1)) * 180 / MathF.PI));
            return most;
        });
        return new Handling(id, roll, turnSlip, slip, dive, zeroTo50, top, radius);
    }

    [Fact]
    public void The_four_vehicles_lean_slide_dive_pull_and_turn_each_their_own_way_and_the_garage_shows_the_top_speed_they_reach()
    {
        var all = Enumerable.Range(0, VehicleCatalog.Count).Select(Measure).ToArray();
        _out.WriteLine("vehicle        roll °  slip °  hb slip °  dive °  0-50 s  top km/h  card km/h  radius m");
        foreach (var h in all)
            _out.WriteLine($"{VehicleCatalog.Get(h.Id).NameEn,-13} {h.RollDegrees,6:F1}  {h.SlipDegrees,6:F1}  {h.HandbrakeSlipDegrees,6:F1}  {h.DiveDegrees,6:F2}  {h.ZeroTo50Seconds,6:F2}  {h.TopSpeedKmh,8:F1}  {VehicleCatalog.Get(h.Id).TopSpeedKmh,9:F1}  {h.TurnRadius,8:F1}");
        var (buggy, pickup, monster, rally) = (all[0], all[1], all[2], all[3]);

        foreach (var h in all)
            Assert.True(MathF.Abs(h.TopSpeedKmh - VehicleCatalog.Get(h.Id).TopSpeedKmh) < 1, $"vehicle {h.Id} reaches {h.TopSpeedKmh:F1} km/h, the garage says {VehicleCatalog.Get(h.Id).TopSpeedKmh:F1}");
        // the monster truck's long soft springs lean and dive the most, the planted pickup the least
        Assert.True(monster.RollDegrees > 1.5f * all.Where(h => h != monster).Max(h => h.RollDegrees), $"monster truck roll {monster.RollDegrees:F1}°");
        Assert.True(pickup.RollDegrees < all.Where(h => h != pickup).Min(h => h.RollDegrees), $"pickup roll {pickup.RollDegrees:F1}°");
        Assert.True(monster.DiveDegrees > 1.5f * all.Where(h => h != monster).Max(h => h.DiveDegrees), $"monster truck dive {monster.DiveDegrees:F2}°");
        // in a plain full-lock bend the light buggy leans well past the low, stiff rally car, and the
        // rally car's tail steps out several degrees further than any other; the planted pickup
        // points where it goes
        Assert.True(buggy.RollDegrees > rally.RollDegrees + 1, $"buggy roll {buggy.RollDegrees:F1}°, rally {rally.RollDegrees:F1}°");
        Assert.True(rally.SlipDegrees > all.Where(h => h != rally).Max(h => h.SlipDegrees) + 3, $"rally slip in the bend {rally.SlipDegrees:F1}°");
        Assert.True(pickup.SlipDegrees < all.Where(h => h != pickup).Min(h => h.SlipDegrees), $"pickup slip in the bend {pickup.SlipDegrees:F1}°");
        // the rally car's tail steps out furthest under the handbrake; it is the quickest to the top
        Assert.True(rally.HandbrakeSlipDegrees > all.Where(h => h != rally).Max(h => h.HandbrakeSlipDegrees) + 3, $"rally slip {rally.HandbrakeSlipDegrees:F1}°");
        Assert.True(rally.TopSpeedKmh > all.Where(h => h != rally).Max(h => h.TopSpeedKmh) + 5, $"rally top {rally.TopSpeedKmh:F1}");
        // the light buggy turns tighter than the two heavy ones and gets going the quickest; the long
        // heavy pickup turns the widest and is slow off the mark
        Assert.True(buggy.TurnRadius < MathF.Min(pickup.TurnRadius, monster.TurnRadius) - 0.4f, $"buggy radius {buggy.TurnRadius:F1} m");
        Assert.True(pickup.TurnRadius > all.Where(h => h != pickup).Max(h => h.TurnRadius) + 0.3f, $"pickup radius {pickup.TurnRadius:F1} m");
        Assert.True(buggy.ZeroTo50Seconds < all.Where(h => h != buggy).Min(h => h.ZeroTo50Seconds), $"buggy 0-50 {buggy.ZeroTo50Seconds:F2} s");
        Assert.True(pickup.ZeroTo50Seconds > all.Where(h => h != pickup).Max(h => h.ZeroTo50Seconds), $"pickup 0-50 {pickup.ZeroTo50Seconds:F2} s");
    }
}
