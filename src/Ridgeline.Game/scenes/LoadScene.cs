using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Scenes;

/// <summary>The level loader: its bar ends in the level chosen in the game state.</summary>
public sealed class LoadScene : LoaderScene
{
    /// <summary>The level is made ready while the bar runs, so its first frame does not stall.</summary>
    protected override void Start()
    {
        LevelPreparation.Begin(BrawnManager.Instance.tempLevelId);
        base.Start();
    }

    private bool _collected;

    /// <summary>
    /// Once the worker is done, the garbage of making the level is collected here, in a frame of the
    /// bar that has time for it, rather than by chance in the frame that builds the level.
    /// </summary>
    protected override void Update()
    {
        if (_collected || !LevelPreparation.Made) return;
        _collected = true;
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
    }

    protected override void Load()
    {
        var level = BrawnManager.Instance.tempLevelId;
        Log.Info("关卡:" + level);
        SceneManager.LoadScene(GameScenes.Level(level));
    }
}
