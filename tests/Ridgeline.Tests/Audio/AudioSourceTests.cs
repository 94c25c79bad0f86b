/*
 * These tests drive an AudioSource with simulated frames and check its position, its state and the
 * calls it makes to the sound device. RecordingAudio replaces the real backend and keeps those
 * calls as text in order, so whole sequences can be compared. The backend and master volume are
 * static, so the constructor sets them and Dispose puts them back around each test. WavLengthTests
 * separately checks how a clip's length is worked out from WAV header bytes and through asset
 * loading.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Resources;
using Ridgeline.Tests.Engine;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Audio;

/// <summary>Records what the sources tell the sound device.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    public readonly List<string> Calls = new();
    public void Play(AudioSource source) => Calls.Add("play:" + source.Name);
    public void Pause(AudioSource source) => Calls.Add("pause:" + source.Name);
    public void Stop(AudioSource source) => Calls.Add("stop:" + source.Name);
    /// <summary>
    /// Volume changes leave no entry, so tests can compare the whole call list without listing
    /// them.
    /// </summary>
    public void VolumeChanged(AudioSource source) { }
    public void MasterVolumeChanged(float volume) => Calls.Add($"master:{volume}");
}

public sealed class AudioSourceTests : EngineWorld
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the backend that was in
    /// place before _device replaces it.
    /// </summary>
    private readonly IAudioBackend _previousBackend = AudioOutput.Backend;
    private readonly RecordingAudio _device = new();
    private readonly AudioSource _source;

    public AudioSourceTests()
    {
        AudioOutput.Backend = _device;
        AudioOutput.MasterVolume = 1;
        // The clip is 1 second long, so four steps of 0.25 reach its end exactly. The timings in
        // the tests rest on this.
        _source = new GameObject("speaker").AddComponent<AudioSource>();
        _source.Clip = new AudioClip("one", "one.wav", 1f);
        // Drops whatever the setup recorded, so each test starts from an empty call list.
        _device.Calls.Clear();
    }

    public override void Dispose()
    {
        // AudioOutput outlives the test object, so a leftover volume or recorder would leak into
        // later tests.
        AudioOutput.MasterVolume = 1;
        AudioOutput.Backend = _previousBackend;
        base.Dispose();
    }

    [Fact]
    public void The_position_advances_with_real_time_even_when_game_time_is_stopped()
    {
        _source.Play();
        Step(0.25f);
        Time.TimeScale = 0;
        // With TimeScale at 0 this step adds no game time, yet the position must still go from
        // 0.25 to 0.5.
        Step(0.25f);
        Assert.Equal(0.5f, _source.Time, 4);
        Assert.True(_source.IsPlaying);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_at_its_end_and_tells_the_device()
    {
        _source.Play();
        // Three steps reach 0.75 and the clip still plays. The fourth reaches 1.0, which must stop
        // it and rewind it.
        Steps(3, 0.25f);
        Assert.True(_source.IsPlaying);
        Step(0.25f);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0f, _source.Time);
        Assert.Equal(["play:speaker", "stop:speaker"], _device.Calls);
        // Further frames must neither move a stopped source nor start it again.
        Steps(2, 0.25f);
        Assert.Equal(0f, _source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        _source.Loop = true;
        _source.Play();
        // Five steps make 1.25 seconds, which wraps to 0.25 in a 1-second clip.
        Steps(5, 0.25f);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time, 4);
    }

    [Fact]
    public void Pause_holds_the_position_play_resumes_it_and_stop_rewinds()
    {
        _source.Play();
        Step(0.25f);
        _source.Pause();
        // These two frames pass while paused, so the position must stay at 0.25 and resume from
        // there.
        Steps(2, 0.25f);
        Assert.True(_source.IsPaused);
        Assert.False(_source.IsPlaying);
        Assert.Equal(0.25f, _source.Time, 4);

        _source.Play();
        Step(0.25f);
        Assert.Equal(0.5f, _source.Time, 4);
        _source.Stop();
        Assert.Equal(0f, _source.Time);
        Assert.False(_source.IsPaused);
        Assert.Equal(["play:speaker", "pause:speaker", "play:speaker", "stop:speaker"], _device.Calls);
    }

    [Fact]
    public void Nothing_plays_without_a_clip_and_pausing_a_stopped_source_does_nothing()
    {
        _source.Clip = null;
        _source.Play();
        _source.Pause();
        Assert.False(_source.IsPlaying);
        Assert.False(_source.IsPaused);
        // Neither call may reach the device, since there was nothing to play and so nothing to
        // pause.
        Assert.Empty(_device.Calls);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_source_whose_object_goes_away_stops(string how)
    {
        _source.Play();
        Step(0.25f);
        if (how == "deactivate") _source.GameObject.SetActive(false);
        else GameObject.Destroy(_source.GameObject);
        // The stop is checked only after a frame has run, which gives a queued destruction time to
        // take effect.
        Step(0.25f);
        Assert.False(_source.IsPlaying);
        Assert.Equal("stop:speaker", _device.Calls.Last());
    }

    /// <summary>
    /// Volume and master are each limited to 0..1 and multiplied, and mute forces zero. So 0.8 with
    /// master 0.5 gives 0.4, while a master of 3 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false, 1f, 0.8f)]
    [InlineData(0.8f, true, 1f, 0f)]
    [InlineData(0.8f, false, 0.5f, 0.4f)]
    [InlineData(1.7f, false, 1f, 1f)]
    [InlineData(-2f, false, 1f, 0f)]
    [InlineData(1f, false, 3f, 1f)]
    [InlineData(1f, false, -1f, 0f)]
    public void The_effective_volume_combines_volume_mute_and_master(float volume, bool mute, float master, float expected)
    {
        _source.Volume = volume;
        _source.Mute = mute;
        AudioOutput.MasterVolume = master;
        Assert.Equal(expected, _source.EffectiveVolume, 5);
    }
}

public sealed class WavLengthTests : EngineWorld
{
    /// <summary>
    /// Each row holds a label, the bytes handed to the parser, the file size and the expected
    /// seconds. Null means that the parser must refuse the input.
    /// </summary>
    public static TheoryData<string, byte[], long, float?> Cases
    {
        get
        {
            var twoSeconds = Wav.Seconds(2f);
            var withList = Wav.Seconds(1.5f, ("LIST", new byte[7]));
            // The 50 bytes present, not the 1000 declared, decide the expected half second.
            var truncated = Wav.Build(1000, new byte[50]);
            // ToArray makes a copy to damage. Offset 12 is just past the RIFF/WAVE header, where
            // the first chunk id sits.
            var noFmt = Wav.Seconds(1f).ToArray();
            "junk"u8.CopyTo(noFmt.AsSpan(12));
            var rifx = Wav.Seconds(1f).ToArray();
            "RIFX"u8.CopyTo(rifx);
            var zeroRate = Wav.Build(100, new byte[100], byteRate: 0);
            return new()
            {
                { "plain", twoSeconds, twoSeconds.Length, 2f },
                { "odd chunk before data", withList, withList.Length, 1.5f },
                { "data shorter than declared", truncated, truncated.Length, 0.5f },
                { "no fmt chunk", noFmt, noFmt.Length, null },
                { "not riff", rifx, rifx.Length, null },
                { "zero byte rate", zeroRate, zeroRate.Length, null },
                { "too short", "RIFF"u8.ToArray(), 4, null },
                { "no data chunk", twoSeconds[..36], 36, null },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void WavLength_reads_seconds_from_the_header_or_refuses(string name, byte[] head, long fileSize, float? expected)
    {
        var length = AudioClip.WavLength(head, fileSize);
        // Comparing presence first reports the case label when one side is null, and makes the
        // Value read below valid.
        Assert.True(expected.HasValue == length.HasValue, name);
        if (expected is { } e) Assert.Equal(e, length!.Value, 4);
    }

    [Fact]
    public void A_clip_loads_from_a_wav_file_and_a_file_that_is_not_one_is_none_with_an_error()
    {
        using var folder = new ResourceFolder();
        folder.Write("Sounds/Horn.wav", Wav.Seconds(0.75f));
        folder.Write("Sounds/Fake.wav", "this is not audio");

        var horn = EngineAssets.Load<AudioClip>("Sounds/Horn")!;
        Assert.Equal("Horn", horn.Name);
        Assert.Equal(0.75f, horn.Length, 4);
        Assert.Null(EngineAssets.Load<AudioClip>("Sounds/Fake"));
        // Single requires exactly one logged error, and it must name the asset that failed.
        Assert.Contains("Sounds/Fake", Assert.Single(Errors));
    }
}
