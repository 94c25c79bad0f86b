/*
 * Drives level 2 to a win with the autopilot, then plays the recorded replay back and compares
 * times, panels, log lines and ghost files. The constructor boots the game to its home scene;
 * Drive must come first in a test, since it leaves the replay and ghost files that Play and the
 * ghost checks read. Both advance the game through Until, which steps the runtime by hand with
 * chosen frame lengths. The files live in a temporary data folder that Dispose removes.
 */
using Ridgeline.Engine;
using Ridgeline.Game;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level.Replay;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Flow;
using Xunit;

namespace Ridgeline.Tests.Replays;

/// <summary>
/// A run won at one frame pace and its replay played at another: the finish counts whole physics
/// steps, so both read the same time to the bit, though their last frames fall at other moments.
/// </summary>
public sealed class ReplayPaceTests : FlowWorld
{
    private const int Level = 2;
    private readonly string _folder = Directory.CreateTempSubdirectory("ridgeline-replay-pace-").FullName;

    /// <summary>
    /// The data folder and the stored consent have to be set before Boot, so that the game starts
    /// with them in place.
    /// </summary>
    public ReplayPaceTests()
    {
        LevelScenes.Register();
        GameSettings.DataFolder = _folder;
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        Until(() => Scene == GameScenes.Home, [Frame], 3600);
    }

    [Theory]
    [InlineData(new[] { 1 / 60f }, new[] { 1 / 23f, 1 / 144f, 1 / 31f })]
    [InlineData(new[] { 1 / 17f, 1 / 90f }, new[] { 1 / 60f })]
    public void A_replay_at_another_frame_pace_finishes_on_the_same_time(float[] drivenFrames, float[] playedFrames)
    {
        var driven = Drive(drivenFrames);
        var playback = Play(ReplayFiles.PathOf(Level)!, playedFrames);

        Assert.Null(playback.Fault);
        Assert.False(MessageShown(), "the replay's start message waits for a player who is only watching");
        // Compared as bits, so a time that is off by the last float digit fails too.
        Assert.Equal(BitConverter.SingleToInt32Bits(driven), BitConverter.SingleToInt32Bits(StopTimer.Static!.currentLevelTime));
        Assert.Equal(RaceClock.Format(driven), GamePanel.Current!.timeText.Content);
        Assert.Equal(driven, BestTimes.Get(Level));
    }

    [Fact]
    public void The_best_replay_writes_its_ghost_anew_only_when_the_ghost_is_missing_or_older()
    {
        Drive([Frame]);
        var ghost = GhostFiles.PathOf(Level)!;
        var replay = ReplayFiles.PathOf(Level)!;
        var kept = File.ReadAllBytes(ghost);
        const string Rewritten = "Ghost of level 2 written anew from its replay";

        Play(replay, [Frame]);
        Assert.DoesNotContain(Lines, l => l.Line == Rewritten);

        // A ghost dated one minute before its replay counts as older; the rewrite must give the
        // very bytes the drive saved.
        File.SetLastWriteTimeUtc(ghost, File.GetLastWriteTimeUtc(replay).AddMinutes(-1));
        Play(replay, [Frame]);
        Assert.Single(Lines, l => l.Line == Rewritten);
        Assert.Equal(kept, File.ReadAllBytes(ghost));

        File.Delete(ghost);
        Play(replay, [Frame]);
        // Lines still holds the earlier message, so the second rewrite brings the count to two.
        Assert.Equal(2, Lines.Count(l => l.Line == Rewritten));
        Assert.Equal(kept, File.ReadAllBytes(ghost));
    }

    /// <summary>Level 2 entered through its loader and won by the autopilot at that frame pace; its finish time.</summary>
    private float Drive(float[] frames)
    {
        BrawnManager.Instance.tempLevelId = Level;
        SceneManager.LoadScene(GameScenes.LevelLoader);
        // The scene's name alone is not enough: the autopilot is switched on only once the level
        // has its Bus as well.
        Until(() => Scene == GameScenes.Level(Level) && CourseKeeper.Current?.level?.Bus != null, frames, 3600);
        Assert.Null(LevelAutopilot.Switch(true));
        Until(() => StopTimer.RunFinished, frames, 60 * 200);
        var time = StopTimer.Static!.currentLevelTime;
        Assert.True(MessageShown(), "the driven run's start message was not waiting for the player");
        Until(() => UI.panelDic.TryGetValue(nameof(WinPanel), out var win) && win.GameObject.ActiveInHierarchy, frames, 60 * 10);
        Assert.True(File.Exists(ReplayFiles.PathOf(Level)));
        return time;
    }

    private ReplayPlayback Play(string path, float[] frames)
    {
        Assert.Null(ReplayPlayback.Start(path));
        var playback = ReplayPlayback.Current!;
        Until(() => playback.Ended, frames, 60 * 300);
        return playback;
    }

    /// <summary>
    /// A panel without an entry counts as not shown, and so does one on its way out.
    /// </summary>
    private bool MessageShown() => UI.panelDic.TryGetValue(nameof(MsgPanel), out var m) && m.GameObject.ActiveInHierarchy && !m.IsHiding;

    /// <summary>Frames of the given lengths in turn until the condition holds, failing after <paramref name="most"/>.</summary>
    private void Until(Func<bool> done, float[] frames, int most)
    {
        // The limit counts frames, not seconds: 12,000 frames of 1/60 s are 200 s, but alternating
        // 1/17 and 1/90 they come to about 420 s.
        for (var i = 0; i < most && !done(); i++) Runtime.Current.Step(frames[i % frames.Length]);
        Assert.True(done(), $"not after {most} frames in {Scene}; the log ends: {string.Join(" | ", Lines.TakeLast(8).Select(l => l.Line))}");
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
