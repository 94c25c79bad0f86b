/*
 * These tests run BKMusic, the game's sound and music player, against a recording device, a
 * preference store made for the test and WAV files written to a resource folder. The constructor
 * installs those replacements, and Wake then builds the player with its music source on a child
 * object. Short sounds each get a temporary tagged object, which TempSounds finds so that tests
 * can follow volume, lifetime and removal. Dispose restores the static audio and preference state
 * that the constructor changed.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Audio;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Ridgeline.Tests.State;
using Xunit;

namespace Ridgeline.Tests.Audio;

public sealed class BKMusicTests : EngineWorld
{
    private readonly SavingStore _store = new();
    private readonly ResourceFolder _folder = new();
    private readonly IAudioBackend _previousBackend = AudioOutput.Backend;
    private readonly RecordingAudio _device = new();
    private BKMusic _music = null!;
    private AudioSource _bgm = null!;

    public BKMusicTests()
    {
        // The store is swapped before the cached state is dropped, so that nothing BrawnManager
        // kept from an earlier store carries over.
        Preferences.Current = _store;
        BrawnManager.ForgetCachedState();
        AudioOutput.Backend = _device;
        AudioOutput.MasterVolume = 1;
        // The lengths sit on both sides of the one-second life of a temporary sound: Click ends
        // well before it, while Long would run past it.
        _folder.Write("Sounds/Click.wav", Wav.Seconds(0.2f));
        _folder.Write("Sounds/Long.wav", Wav.Seconds(3f));
        _folder.Write("Sounds/Theme.wav", Wav.Seconds(10f));
    }

    /// <summary>
    /// Kept out of the constructor so that a test can fill the store before the player wakes. The
    /// music source is assigned before the first Step, so it is in place when frames start to run.
    /// </summary>
    private void Wake()
    {
        var go = new GameObject("BKMusic");
        var bgmGo = new GameObject("Music");
        bgmGo.Transform.SetParent(go.Transform);
        _bgm = bgmGo.AddComponent<AudioSource>();
        _music = go.AddComponent<BKMusic>();
        _music.bgmSource = _bgm;
        Step();
    }

    /// <summary>
    /// Both name and tag must match, because one test creates an object that shares only the tag.
    /// </summary>
    private static List<GameObject> TempSounds() =>
        Runtime.Current.AllObjects.Where(o => o.Name == BKMusic.TempName && o.CompareTag(BKMusic.TempTag)).ToList();

    public override void Dispose()
    {
        AudioOutput.MasterVolume = 1;
        AudioOutput.Backend = _previousBackend;
        _folder.Dispose();
        // A fresh store goes in first and the cache is cleared after it, so later tests see
        // nothing of this one's values.
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
        base.Dispose();
    }

    [Fact]
    public void Awake_stores_full_volumes_whatever_was_stored_before_and_keeps_the_player_across_loads()
    {
        _store.SetFloat(BrawnManager.Instance.SoundPPName, 0.2f);
        _store.SetFloat(BrawnManager.Instance.MusicPPName, 0f);
        SceneManager.Register("Next", 1, _ => new GameObject("scenery"));

        _store.Forget();
        Wake();
        // The fallback of -1 lets a missing key be told apart from a stored volume.
        Assert.Equal(1f, _store.GetFloat(BrawnManager.Instance.SoundPPName, -1));
        Assert.Equal(1f, _store.GetFloat(BrawnManager.Instance.MusicPPName, -1));
        // both in one commit of the store, and nothing left unsaved
        Assert.Equal(1, _store.Saves);
        Assert.Empty(_store.Unsaved);
        Assert.Equal(1f, BrawnManager.Instance.MusicValue);

        // Loading another scene shows that the player survives, and that the music source survives
        // with it as its child.
        SceneManager.LoadScene("Next");
        Step();
        Assert.Same(_music, BKMusic.Instance);
        Assert.False(_bgm.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_sound_plays_on_its_own_tagged_object_at_the_sound_volume_read_when_it_plays()
    {
        Wake();
        // The setting changes between the two sounds. The first must stay at 0.4, which shows that
        // volume is read once per sound and not updated afterwards.
        BrawnManager.Instance.SoundValue = 0.4f;
        _music.PlaySound("Sounds/Click");
        BrawnManager.Instance.SoundValue = 0.9f;
        _music.PlaySound("Sounds/Click");

        var objects = TempSounds();
        Assert.Equal(2, objects.Count);
        var sources = objects.Select(o => o.GetComponent<AudioSource>()!).ToList();
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.All(sources, s => Assert.Equal("Click", s.Clip!.Name));
        Assert.Equal([0.4f, 0.9f], sources.Select(s => s.Volume));
        Assert.Equal(objects, GameObject.FindGameObjectsWithTag(BKMusic.TempTag));
    }

    [Fact]
    public void Two_sounds_within_a_second_overlap_and_each_goes_one_second_of_game_time_after_it_started()
    {
        Wake();
        _music.PlaySound("Sounds/Click");
        var first = TempSounds().Single();
        // The second sound starts 0.5 seconds after the first. At 1.0 the first is gone, while the
        // second has lived only half its time.
        Steps(2, 0.25f);
        _music.PlaySound("Sounds/Click");
        var second = TempSounds().Single(o => o != first);
        Assert.Equal(2, TempSounds().Count);

        Step(0.25f);
        Assert.False(first.IsDestroyed);
        Step(0.25f);   // 1 s after the first
        Assert.True(first.IsDestroyed);
        Assert.False(second.IsDestroyed);

        Time.TimeScale = 0;
        // Two seconds of real time pass with game time stopped, so the second sound stays at age
        // 0.5. The two steps after that bring it to 0.75 and then 1.0.
        Steps(8, 0.25f);   // real time does not count
        Assert.False(second.IsDestroyed);
        Time.TimeScale = 1;
        Step(0.25f);
        Assert.False(second.IsDestroyed);
        Step(0.25f);   // 1 s of game time after the second
        Assert.True(second.IsDestroyed);
        Assert.Empty(TempSounds());
    }

    [Fact]
    public void A_three_second_clip_is_cut_after_one_second()
    {
        Wake();
        _music.PlaySound("Sounds/Long");
        var source = TempSounds().Single().GetComponent<AudioSource>()!;
        Assert.Equal(3f, source.Clip!.Length, 3);

        // At 0.75 seconds the clip is still playing. The next step reaches one second, where the
        // object is destroyed with two seconds of audio left.
        Steps(3, 0.25f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.75f, source.Time, 3);
        Step(0.25f);

        Assert.True(source.GameObject.IsDestroyed);
        Assert.False(source.IsPlaying);
        // Destroying the object must also tell the device to stop, or the rest of the clip could
        // still be heard.
        Assert.Equal($"stop:{BKMusic.TempName}", _device.Calls.Last());
    }

    [Fact]
    public void Music_plays_from_the_start_at_the_music_volume()
    {
        Wake();
        BrawnManager.Instance.MusicValue = 0.3f;
        // The source is muted and moved to 4 seconds beforehand, so the checks below prove that
        // PlayMusic clears both.
        _bgm.Mute = true;
        _bgm.Time = 4;

        _music.PlayMusic("Sounds/Theme");

        Assert.True(_bgm.IsPlaying);
        Assert.Equal("Theme", _bgm.Clip!.Name);
        Assert.Equal(0.3f, _bgm.Volume);
        Assert.False(_bgm.Mute);
        Assert.Equal(0f, _bgm.Time);
        Step(0.5f);
        Assert.Equal(0.5f, _bgm.Time, 3);

        _music.StopMusic();
        Assert.False(_bgm.IsPlaying);
        // StopMusic must leave the source silent as well as stopped.
        Assert.Equal(0f, _bgm.EffectiveVolume);
    }

    [Fact]
    public void Stopping_sounds_stores_zero_silences_the_output_and_removes_every_temporary_sound()
    {
        Wake();
        _music.PlaySound("Sounds/Long");
        _music.PlaySound("Sounds/Click");
        // This object has the tag but another name, which shows that removal goes by tag. The
        // bystander without the tag must survive.
        var stranger = new GameObject("other") { Tag = BKMusic.TempTag };
        var bystander = new GameObject("bystander");

        _music.StopSounds();
        // The frame has to finish before destroyed objects count as gone.
        Step();

        Assert.Equal(0f, AudioOutput.MasterVolume);
        Assert.Equal(0f, BrawnManager.Instance.SoundValue);
        Assert.Equal(0f, BrawnManager.Instance.MusicValue);
        Assert.Equal(0f, _store.GetFloat(BrawnManager.Instance.SoundPPName, -1));
        Assert.Empty(TempSounds());
        Assert.True(stranger.IsDestroyed);
        Assert.False(bystander.IsDestroyed);

        // Sounds played while switched off still get an object, only at volume zero.
        _music.PlaySound("Sounds/Click");
        Assert.Equal(0f, TempSounds().Single().GetComponent<AudioSource>()!.Volume);

        _music.OpenSounds();
        Assert.Equal(1f, AudioOutput.MasterVolume);
        Assert.Equal(1f, _store.GetFloat(BrawnManager.Instance.SoundPPName, -1));
        Assert.Equal(1f, _store.GetFloat(BrawnManager.Instance.MusicPPName, -1));
        _music.PlaySound("Sounds/Click");
        // No frame has run since the silent sound was played, so two temporary objects exist and
        // Last picks the newer. Its effective volume of 1 needs both the stored volume and the
        // master volume restored.
        Assert.Equal(1f, TempSounds().Last().GetComponent<AudioSource>()!.EffectiveVolume);
    }

    [Fact]
    public void ClaerVoice_removes_every_temporary_sound_at_the_end_of_the_frame()
    {
        Wake();
        for (var i = 0; i < 3; i++) _music.PlaySound("Sounds/Long");
        Assert.Equal(3, TempSounds().Count);

        _music.ClaerVoice();
        // The objects are still there right after the call and disappear only when the frame ends,
        // so code running in the same frame can still find them.
        Assert.Equal(3, TempSounds().Count);
        Step();

        Assert.Empty(TempSounds());
        Assert.False(_music.GameObject.IsDestroyed);
        // Unlike StopSounds, this clears the current sounds without turning the output down.
        Assert.Equal(1f, AudioOutput.MasterVolume);
    }

    [Fact]
    public void A_missing_clip_plays_nothing_and_is_one_error_line()
    {
        Wake();
        _music.PlaySound("Sounds/Nothing");
        // The temporary object is created even when the clip cannot be loaded, but its source
        // never starts.
        Assert.False(TempSounds().Single().GetComponent<AudioSource>()!.IsPlaying);
        Assert.Contains("Sounds/Nothing", Assert.Single(Errors));
    }
}
