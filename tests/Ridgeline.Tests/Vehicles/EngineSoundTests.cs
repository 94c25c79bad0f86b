/*
 * Drives a vehicle and watches the audio source of its EngineSound component: pitch against speed,
 * volume against the stored setting, and play state when the car is switched off or time stands
 * still. The sound setting and the time scale are shared state outside the vehicle, so each test
 * sets the volume before placing its car.
 */
using Ridgeline.Engine;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class EngineSoundTests : VehicleWorld
{
    [Fact]
    public void The_hum_climbs_with_speed_at_the_stored_sound_volume_and_stops_with_the_vehicle()
    {
        BrawnManager.Instance.SoundValue = 0.5f;
        var (car, controller) = Place(3, -60, -150);
        var sound = car.GetComponent<EngineSound>()!;
        Drive(1);
        Assert.NotNull(sound.Source.Clip);
        Assert.True(sound.Source.Loop);
        Assert.True(sound.Source.IsPlaying);
        var idlePitch = sound.Source.Pitch;
        // The stored 0.5 is the ceiling: idling may be quieter, while at full gas the volume must
        // come within 0.1 of it.
        Assert.InRange(sound.Source.Volume, 0.1f, 0.5f);

        controller.gasInput = 1;
        Drive(4);
        Assert.True(sound.Source.Pitch > idlePitch + 0.4f, $"pitch {sound.Source.Pitch:F2} at {controller.Speed:F1} m/s, idle {idlePitch:F2}");
        Assert.InRange(sound.Source.Volume, 0.4f, 0.5f);

        BrawnManager.Instance.SoundValue = 0;
        Drive(1);
        Assert.Equal(0, sound.Source.Volume);

        car.SetActive(false);
        Assert.False(sound.Source.IsPlaying);
    }

    [Fact]
    public void Paused_the_hum_holds_and_it_picks_up_again_on_resume()
    {
        BrawnManager.Instance.SoundValue = 1;
        var (car, _) = Place(0, -60, -150);
        var sound = car.GetComponent<EngineSound>()!;
        Drive(0.5f);

        Time.TimeScale = 0;
        // A frame is still stepped with time at 0, giving the sound the chance to notice the
        // pause.
        Step(1 / 60f);
        Assert.True(sound.Source.IsPaused);

        Time.TimeScale = 1;
        Step(1 / 60f);
        Assert.True(sound.Source.IsPlaying);
    }
}
