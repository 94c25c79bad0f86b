/*
 * Plays a scene's background source and its one-shot clips, with SwitchSources choosing the source
 * for each clip. Enabling a board starts the background and makes it the current one, and
 * destroying it withdraws that registration.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;

namespace Ridgeline.Game.Audio;

/// <summary>An older sound board for a scene with its own clips: two sources take turns for overlapping one-shots.</summary>
public sealed class SoundControl : Component
{
    /// <summary>The board of the running game that was enabled last.</summary>
    public static SoundControl? Static
    {
        get => Runtime.Current.FindSingle<SoundControl>();
        set => Runtime.Current.SetSingle(value);
    }

    public AudioClip? ClickSound;
    public AudioClip? CoinSound;
    public AudioClip[] Clips = [];
    public string[] ClipsName = [];
    public AudioSource[] audioSources = [];
    public AudioSource? BG;
    public Component? listener;

    protected override void OnEnable()
    {
        Static = this;
        BG?.Play();
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    public void SwitchSources(AudioClip clip)
    {
        if (audioSources.Length < 2) return;
        // The second source is taken whenever the first is busy, even if it is playing itself, so
        // a third overlapping clip cuts off the second.
        var source = audioSources[0].IsPlaying ? audioSources[1] : audioSources[0];
        source.Clip = clip;
        source.Loop = false;
        source.Play();
    }

    /// <summary>
    /// Clips and ClipsName are matched by position. The name must be listed, as an unknown one
    /// gives index -1 and throws.
    /// </summary>
    public void PlaySoundFromName(string Name) => SwitchSources(Clips[Array.IndexOf(ClipsName, Name)]);

    public void clickSound() { if (ClickSound != null) SwitchSources(ClickSound); }

    public void CoinCollectSound() { if (CoinSound != null) SwitchSources(CoinSound); }

    public void MuteSounds() => BG?.Pause();

    public void ResumeSounds() => BG?.Play();

    public void resetSounds() { if (BG != null) BG.Enabled = true; }
}
