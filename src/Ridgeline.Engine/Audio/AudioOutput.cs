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

/// <summary>The process's audio output and master volume.</summary>
public static class AudioOutput
{
    private static float _master = 1f;

    public static IAudioBackend Backend { get; set; } = new SilentAudio();

    public static float MasterVolume
    {
        get => _master;
        set { _master = Math.Clamp(value, 0f, 1f); Backend.MasterVolumeChanged(_master); }
    }
}
