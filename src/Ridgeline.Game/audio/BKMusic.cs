/*
 * Plays the game's music, sound effects and chained voice lines. Music runs on one source that is
 * rewound and given its volume again at each start. Effects named by resource, and voices, each
 * get a temporary tagged object, while numbered effects reuse the sources in BtnSources. A voice
 * schedules its successor through a routine, so a chain goes on until ClaerVoice stops the
 * routines and sweeps the tagged objects. Awake has to run before Instance can find the player.
 */
using System.Collections;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.Timing;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Audio;

/// <summary>
/// The game's audio player: one music source, and one-shot effects each on its own short-lived
/// object tagged "TempSounds". Volumes are read from the game state at every play.
/// </summary>
public sealed class BKMusic : Component
{
    public const string TempTag = "TempSounds";
    public const string TempName = "SoundTempObj";

    public AudioSource? bgmSource;
    public List<AudioSource> BtnSources = new();
    public string[] talkVoiceRes = [];
    public bool isStopVoice;

    /// <summary>
    /// Null before Awake has registered a player and after that player is destroyed, so callers
    /// must allow for null.
    /// </summary>
    public static BKMusic? Instance => Runtime.Current.FindSingle<BKMusic>() is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        Runtime.Current.SetSingle(this);
        // Every start begins at full volume, whatever an earlier run stored.
        BrawnManager.Instance.RestoreFullVolumes();
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void PlayMusic(string res)
    {
        if (bgmSource == null) { Log.Error("BKMusic has no music source"); return; }
        bgmSource.Pause();
        bgmSource.Time = 0;
        bgmSource.Volume = BrawnManager.Instance.MusicValue;
        // StopMusic leaves the source muted at volume 0, so both are set again here or the new
        // clip would play silently.
        bgmSource.Mute = false;
        var clip = Assets.Load<AudioClip>(res);
        bgmSource.Clip = clip;
        bgmSource.Play();
        Log.Info("播放音乐" + clip);
    }

    public void StopMusic()
    {
        if (bgmSource == null) return;
        bgmSource.Pause();
        bgmSource.Time = 0;
        bgmSource.Volume = 0;
        bgmSource.Mute = true;
        bgmSource.Stop();
    }

    /// <summary>
    /// The object is removed after one second, which cuts off a longer clip; pass a longer desTime
    /// for those.
    /// </summary>
    public void PlaySound(string res) => PlaySound(res, 1f);

    /// <summary>A one-shot on its own object, removed after <paramref name="desTime"/> seconds of game time.</summary>
    public void PlaySound(string res, float desTime)
    {
        var source = CreateTempSource();
        source.Clip = Assets.Load<AudioClip>(res);
        source.Volume = BrawnManager.Instance.SoundValue;
        source.Play();
        GameObject.Destroy(source.GameObject, desTime);
    }

    public void PlaySound(int num)
    {
        if (num < 0 || num >= BtnSources.Count) { Log.Error($"BKMusic has no pooled source {num}"); return; }
        var source = BtnSources[num];
        // The pooled source may still be playing from an earlier call. It is rewound and
        // restarted, so the same number never overlaps with itself.
        source.Pause();
        source.Time = 0;
        source.Volume = BrawnManager.Instance.SoundValue;
        source.Mute = false;
        source.Loop = false;
        source.Play();
    }

    /// <summary>
    /// Picks one of the first four lines and passes itself on as the next step, so a new random
    /// line follows each finished one.
    /// </summary>
    public void PlayVoice()
    {
        if (talkVoiceRes.Length < 4) { Log.Error("BKMusic needs four voice lines"); return; }
        var name = talkVoiceRes[GameRandom.Range(0, 4)];
        PlayVoiceClip(Assets.Load<AudioClip>("Sounds/" + name), PlayVoice);
    }

    public void PlayVoice(AudioClip[] audioClips)
    {
        if (audioClips.Length == 0) return;
        PlayVoiceClip(audioClips[GameRandom.Range(0, audioClips.Length)], () => PlayVoice(audioClips));
    }

    private void PlayVoiceClip(AudioClip? clip, Action next)
    {
        var source = CreateTempSource();
        source.Clip = clip;
        source.Volume = BrawnManager.Instance.SoundValue;
        source.Play();
        // With the flag set, the new object is removed at once and no successor is scheduled,
        // which ends the chain here.
        if (isStopVoice)
        {
            GameObject.Destroy(source.GameObject);
            return;
        }
        // A missing clip counts as length 0, so the next voice follows without waiting for a
        // sound.
        StartRoutine(NextVoice(source.GameObject, clip?.Length ?? 0, next));
    }

    private static IEnumerator NextVoice(GameObject previous, float length, Action next)
    {
        yield return new WaitSeconds(length);
        next();
        GameObject.Destroy(previous, 1f);
    }

    public void ClaerVoice()
    {
        // The waiting routines must stop as well as the sounds, or each would start another voice
        // when its wait ends. The tag is shared, so one-shot effects still playing are removed
        // too.
        StopAllRoutines();
        isStopVoice = true;
        foreach (var go in GameObject.FindGameObjectsWithTag(TempTag)) GameObject.Destroy(go);
    }

    public void StopSounds()
    {
        AudioOutput.MasterVolume = 0;
        BrawnManager.Instance.MusicValue = 0;
        BrawnManager.Instance.SoundValue = 0;
        ClaerVoice();
    }

    public void OpenSounds()
    {
        AudioOutput.MasterVolume = 1;
        BrawnManager.Instance.MusicValue = 1;
        BrawnManager.Instance.SoundValue = 1;
    }

    public static bool MusicOn => BrawnManager.Instance.MusicValue > 0;
    public static bool SoundOn => BrawnManager.Instance.SoundValue > 0;

    /// <summary>Stores the music volume full or silent and applies it to the music playing now.</summary>
    public static void SwitchMusic(bool on)
    {
        BrawnManager.Instance.MusicValue = on ? 1 : 0;
        // PlayMusic sets the volume only when a clip starts, so music already running has to be
        // changed directly.
        if (Instance?.bgmSource is { } music) music.Volume = BrawnManager.Instance.MusicValue;
    }

    /// <summary>Stores the effects volume full or silent; the next effect plays at it.</summary>
    public static void SwitchSound(bool on) => BrawnManager.Instance.SoundValue = on ? 1 : 0;

    private static AudioSource CreateTempSource()
    {
        var go = new GameObject(TempName) { Tag = TempTag };
        return go.AddComponent<AudioSource>();
    }
}
