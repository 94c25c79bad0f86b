namespace Ridgeline.Engine.Audio;

/// <summary>
/// Plays one clip at a time. The play position advances with real time and a clip that does not
/// loop stops at its end, with or without a sound device, so the model behaves the same headless.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Play position, seconds.</summary>
    public float Time { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); AudioOutput.Backend.VolumeChanged(this); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; AudioOutput.Backend.VolumeChanged(this); }
    }

    /// <summary>Playback speed and pitch together: 1 as recorded, 2 an octave up (0.25 to 4).</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            var p = Math.Clamp(float.IsFinite(value) ? value : 1f, 0.25f, 4f);
            if (p == _pitch) return;
            _pitch = p;
            AudioOutput.Backend.PitchChanged(this);
        }
    }

    /// <summary>What the speaker gets: volume, mute and the master volume together.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * AudioOutput.MasterVolume;

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        IsPaused = false;
        AudioOutput.Backend.Play(this);
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
        AudioOutput.Backend.Pause(this);
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0;
        AudioOutput.Backend.Stop(this);
    }

    protected internal override void Update()
    {
        if (!IsPlaying || Clip == null) return;
        Time += Engine.Time.UnscaledDeltaTime * _pitch;
        if (Time < Clip.Length) return;
        if (Loop) Time %= Math.Max(Clip.Length, 1e-3f);
        else Stop();
    }

    protected internal override void OnDisable()
    {
        if (IsPlaying) Stop();
    }
}
