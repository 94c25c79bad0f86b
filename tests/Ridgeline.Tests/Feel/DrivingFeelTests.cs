/*
 * Drives a car through one fixed slide and checks the skid marks, dust and sound that come of it,
 * and that producing them leaves the car's path untouched. The slide helper sets the inputs and
 * passes a callback to Drive, in which the tests sample sound or position while the car moves. A
 * second class builds a whole level and checks that the driving feel is present with a window and
 * absent when headless.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level.Feel;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Vehicles;
using Xunit;

namespace Ridgeline.Tests.Feel;

public sealed class DrivingFeelTests : VehicleWorld
{
    /// <summary>Full gas for 3 s, then a handbrake turn for 1.5 s: the same inputs each time.</summary>
    private static void SlideThroughABend(VehicleController car, Action? each = null)
    {
        car.gasInput = 1;
        Drive(3, each);
        car.steerInput = -1;
        car.handbrakeInput = 1;
        Drive(1.5f, each);
    }

    [Fact]
    public void A_handbrake_slide_lays_marks_throws_dust_and_squeals_at_the_stored_volume()
    {
        BrawnManager.Instance.SoundValue = 0.5f;
        var feel = DrivingFeel.Create(new GameObject("Run").Transform, "snow");
        var (_, car) = Place(3, -60, -150);
        var squealed = 0f;
        // Keeps the loudest moment of the run, since a squeal may be over by the last step.
        // DefaultIfEmpty gives Max a 0 when no looping source exists, where it would otherwise
        // throw.
        SlideThroughABend(car, () => squealed = MathF.Max(squealed, feel.GameObject.GetComponentsInChildren<Ridgeline.Engine.Audio.AudioSource>()
            .Where(s => s.Loop).Select(s => s.IsPlaying ? s.Volume : 0).DefaultIfEmpty(0).Max()));

        Assert.True(feel.Skids.Live > 4, $"{feel.Skids.Live} pieces of skid mark");
        Assert.True(feel.Dust.Live > 20, $"{feel.Dust.Live} puffs");
        // The upper bound is the stored sound value of 0.5: the squeal may reach it but not pass
        // it.
        Assert.InRange(squealed, 0.05f, 0.5f);
        Assert.InRange(feel.Dust.Live, 0, ParticlePool.Capacity);
    }

    [Fact]
    public void With_the_sound_off_nothing_of_it_is_heard()
    {
        BrawnManager.Instance.SoundValue = 0;
        var feel = DrivingFeel.Create(new GameObject("Run").Transform, "meadow");
        var (_, car) = Place(3, -60, -150);
        var heard = 0f;
        SlideThroughABend(car, () =>
        {
            // Looks at every source, looping or not, and at the effective volume, so the 0
            // expected below is exact.
            foreach (var s in feel.GameObject.GetComponentsInChildren<Ridgeline.Engine.Audio.AudioSource>())
                if (s.IsPlaying) heard = MathF.Max(heard, s.EffectiveVolume);
        });
        Assert.Equal(0, heard);
        Assert.True(feel.Skids.Live > 0, "the marks show with the sound off as well");
    }

    [Fact]
    public void Watching_the_car_changes_nothing_of_how_it_drives()
    {
        var (_, plain) = Place(3, -60, -150);
        var alone = new List<(Vector3, Quaternion)>();
        SlideThroughABend(plain, () => alone.Add((plain.Body.Position, plain.Body.Rotation)));

        // The second run needs a world as fresh as the first. The new preference store is in place
        // before the cached state is dropped, so whatever is read again comes from that store.
        Runtime.Reset();
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        BrawnManager.Instance.SoundValue = 1;
        Dev.ProvingGround.Ground(Grid);
        DrivingCamera.Create();
        DrivingFeel.Create(new GameObject("Run").Transform, "volcanic");
        var (_, watched) = Place(3, -60, -150);
        var seen = new List<(Vector3, Quaternion)>();
        SlideThroughABend(watched, () => seen.Add((watched.Body.Position, watched.Body.Rotation)));

        Assert.Equal(alone.Count, seen.Count);
        // Compared without tolerance: the smallest push from the camera, dust or sound would grow
        // over the steps. Equal counts are checked first, so the index fits both lists.
        for (var i = 0; i < alone.Count; i++) Assert.True(alone[i] == seen[i], $"step {i}: {alone[i]} alone, {seen[i]} watched");
    }
}

public sealed class LevelFeelTests : Ridgeline.Tests.Engine.EngineWorld
{
    public LevelFeelTests()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void A_level_in_the_window_gets_its_driving_feel_and_a_headless_one_none(bool headless, int expected)
    {
        // Set before the level is built, so that it already holds while the level sets itself up.
        Runtime.Current.Headless = headless;
        Ridgeline.Game.Level.LevelScenes.Build(2);
        Step();
        var feels = Runtime.Current.Registry<DrivingFeel>().ToList();
        Assert.Equal(expected, feels.Count);
        if (expected > 0) Assert.Equal(GroundLook.For("beach"), feels[0].Look);
    }
}
