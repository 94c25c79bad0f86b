using Ridgeline.Engine;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// The ways out of a level run: replay or go on through the level loader, or go home. Each sets the
/// time scale back to 1 once it leaves; the caller sends its own ad placement when a scene is on its
/// way. A way out taken while a scene change is already on its way (a click repeated the next frame,
/// a video answer after a restart) does nothing: the player pays once and the loader runs once.
/// </summary>
public static class LevelExits
{
    public const string LevelLoader = "LoadScene";
    public const string HomeLoader = "LoadHomeScene";

    /// <summary>The level loader again (it plays <see cref="BrawnManager.tempLevelId"/>) for one energy point; false when the energy panel opened instead.</summary>
    public static bool Replay()
    {
        if (LoadUnderway || !SpendEnergy()) return false;
        Time.TimeScale = 1;
        SceneManager.LoadScene(LevelLoader);
        return true;
    }

    /// <summary>The next level (10 leads to 1) for one energy point; false when the energy panel opened instead.</summary>
    public static bool PlayNext()
    {
        if (LoadUnderway || !SpendEnergy()) return false;
        Time.TimeScale = 1;
        MoveToNextLevel();
        SceneManager.LoadScene(LevelLoader);
        return true;
    }

    /// <summary>The level after the one just played, 10 leading to 1, for the loader to play.</summary>
    public static void MoveToNextLevel()
    {
        var state = BrawnManager.Instance;
        state.tempLevelId = BrawnManager.NextLevelId(state.tempLevelId);
    }

    public static void GoHome()
    {
        if (LoadUnderway) return;
        Time.TimeScale = 1;
        SceneManager.LoadScene(HomeLoader);
    }

    /// <summary>A scene load was asked for this frame, or a loader's bar is running.</summary>
    public static bool LoadUnderway =>
        SceneManager.IsLoading || SceneManager.ActiveScene?.Name is LevelLoader or HomeLoader;

    /// <summary>One energy point spent, or the energy panel shown and false.</summary>
    private static bool SpendEnergy()
    {
        if (BrawnManager.Instance.TrySpendBrawn()) return true;
        UIManager.Instance.ShowPanel<BrawnPanel>();
        return false;
    }
}
