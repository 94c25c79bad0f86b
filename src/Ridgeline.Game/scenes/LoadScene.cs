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

    protected override void Load()
    {
        var level = BrawnManager.Instance.tempLevelId;
        Log.Info("关卡:" + level);
        SceneManager.LoadScene(GameScenes.Level(level));
    }
}
