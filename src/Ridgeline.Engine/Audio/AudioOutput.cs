namespace Ridgeline.Engine.Audio;

/// <summary>Where sources are heard: a sound device, or nothing (headless, or no device).</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Pause(AudioSource source);
    void Stop(AudioSource source);
    void VolumeChanged(AudioSource source);
    void PitchChanged(AudioSource source) { }
    void MasterVolumeChanged(float volume);
}

public sealed class SilentAudio : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Pause(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void VolumeChanged(AudioSource source) { }
    public void MasterVolumeChanged(float volume) { }
}

/// <summary>The running game's audio output and master volume (silent at full volume in a fresh runtime).</summary>
public static class AudioOutput
{
    private static AudioState S => Runtime.Current.Audio;

    public static IAudioBackend Backend
    {
        get => S.Backend;
        set => S.Backend = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static float MasterVolume
    {
        get => S.Master;
        set { S.Master = Math.Clamp(value, 0f, 1f); S.Backend.MasterVolumeChanged(S.Master); }
    }
}

internal sealed class AudioState
{
    public IAudioBackend Backend = new SilentAudio();
    public float Master = 1f;
}
