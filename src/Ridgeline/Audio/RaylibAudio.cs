/*
 * Turns the engine's calls about an AudioSource into raylib calls on a voice kept for that source.
 * TryStart opens the device and installs the instance as AudioOutput.Backend; Play then creates a
 * voice on first use through VoiceFor, while Pause, Stop and the change handlers act on a voice
 * that already exists. Update has to run each frame to keep streams playing and to drop voices of
 * destroyed sources. Dispose frees voices, then the shared sounds, then closes the device.
 */
using Raylib_cs;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.Audio;

/// <summary>
/// Plays the engine's audio sources on the sound device: long or looping clips stream as music,
/// short ones play as sounds (one alias per source, so one-shots overlap). Without a device the
/// game stays on <see cref="SilentAudio"/>.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>
    /// Compared with AudioClip.Length; a non-looping clip of exactly 5 still plays as a sound.
    /// </summary>
    private const float StreamAbove = 5f;

    /// <summary>
    /// Loaded sounds by file path, shared by the aliases made from them and kept until Dispose.
    /// </summary>
    private readonly Dictionary<string, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private readonly List<AudioSource> _gone = new();

    private sealed class Voice
    {
        /// <summary>
        /// Either Sound or Music is filled, as IsMusic tells; the other stays at its default and
        /// must not be passed to raylib.
        /// </summary>
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public AudioClip? Clip;
    }

    private RaylibAudio() { }

    /// <summary>
    /// Opens the sound device and becomes the engine's backend; none when there is no device. Unless
    /// <paramref name="verbose"/>, the sound stack's own complaints about a missing device are kept off
    /// the console and one line says the game runs silent.
    /// </summary>
    public static RaylibAudio? TryStart(bool verbose)
    {
        if (verbose) Raylib.InitAudioDevice();
        else
        {
            // Must come before InitAudioDevice, because opening the device is what probes the
            // sound cards.
            AlsaErrors.Silence();
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent");
            if (!verbose) Console.Error.WriteLine("ridgeline: no audio device found; playing without sound");
            return null;
        }
        var audio = new RaylibAudio();
        AudioOutput.Backend = audio;
        // MasterVolumeChanged passes on later changes, so the volume already set is applied here.
        Raylib.SetMasterVolume(AudioOutput.MasterVolume);
        return audio;
    }

    public void Play(AudioSource source)
    {
        var voice = VoiceFor(source);
        if (voice == null) return;
        if (voice.IsMusic)
        {
            // Music is a struct held in a field of the Voice class, so this write lasts and Update
            // streams with it.
            voice.Music.Looping = source.Loop;
            // A paused stream resumes where it stood; otherwise it is moved to source.Time first.
            // Short sounds below start from their beginning.
            if (source.IsPaused) Raylib.ResumeMusicStream(voice.Music);
            else { Raylib.SeekMusicStream(voice.Music, source.Time); Raylib.PlayMusicStream(voice.Music); }
            Raylib.SetMusicVolume(voice.Music, source.EffectiveVolume);
            Raylib.SetMusicPitch(voice.Music, source.Pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, source.EffectiveVolume);
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
            Raylib.PlaySound(voice.Sound);
        }
    }

    public void Pause(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.PauseMusicStream(v.Music); else Raylib.PauseSound(v.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.StopMusicStream(v.Music); else Raylib.StopSound(v.Sound);
    }

    public void VolumeChanged(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicVolume(v.Music, source.EffectiveVolume);
        else Raylib.SetSoundVolume(v.Sound, source.EffectiveVolume);
    }

    public void PitchChanged(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var v)) return;
        if (v.IsMusic) Raylib.SetMusicPitch(v.Music, source.Pitch);
        else Raylib.SetSoundPitch(v.Sound, source.Pitch);
    }

    public void MasterVolumeChanged(float volume) => Raylib.SetMasterVolume(volume);

    /// <summary>Once a frame: feeds the music streams and lets go of destroyed sources.</summary>
    public void Update()
    {
        // Destroyed sources are gathered first and released after the loop, so _voices is not
        // changed while it is enumerated. The list is a field so that it can be reused each frame.
        _gone.Clear();
        foreach (var (source, v) in _voices)
        {
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            if (v.IsMusic) Raylib.UpdateMusicStream(v.Music);
        }
        foreach (var source in _gone) Release(source);
    }

    /// <summary>
    /// Returns the source's voice, made anew when it has none or its clip has changed; null without
    /// a clip. Music or sound is decided when the voice is made and holds as long as the clip
    /// stays.
    /// </summary>
    private Voice? VoiceFor(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return null;
        if (_voices.TryGetValue(source, out var v) && v.Clip == clip) return v;
        // Non-null here means a voice for another clip, which is freed before its entry is
        // replaced.
        if (v != null) Release(source);
        v = new Voice { Clip = clip };
        if (source.Loop || clip.Length > StreamAbove)
        {
            v.Music = Raylib.LoadMusicStream(clip.FilePath);
            v.IsMusic = true;
        }
        else
        {
            if (!_sounds.TryGetValue(clip.FilePath, out var baseSound))
                _sounds[clip.FilePath] = baseSound = Raylib.LoadSound(clip.FilePath);
            v.Sound = Raylib.LoadSoundAlias(baseSound);
        }
        _voices[source] = v;
        return v;
    }

    private void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var v)) return;
        if (v.IsMusic) { Raylib.StopMusicStream(v.Music); Raylib.UnloadMusicStream(v.Music); }
        else { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
    }

    public void Dispose()
    {
        // Aliases share the sample data of their base sound, so they go before the sounds are
        // unloaded. ToList copies the keys because Release removes entries.
        foreach (var source in _voices.Keys.ToList()) Release(source);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        AudioOutput.Backend = new SilentAudio();
        Raylib.CloseAudioDevice();
    }
}
