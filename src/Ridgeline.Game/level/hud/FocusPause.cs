using Ridgeline.Engine;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level.Hud;

/// <summary>
/// Pauses the run when the window loses the focus (the player switched to another application),
/// as Esc would on the HUD: only while the player is driving with nothing over the HUD.
/// </summary>
public sealed class FocusPause : Component
{
    /// <summary>The player's choice in the settings; on unless turned off.</summary>
    public static bool IsOn
    {
        get => StoredSwitch.IsOn(SavedKeys.PauseOnFocusLoss);
        set => StoredSwitch.Set(SavedKeys.PauseOnFocusLoss, value);
    }

    private bool _focused = true;

    protected override void Update()
    {
        var focused = Screen.Focused;
        if (_focused && !focused && IsOn && UIManager.Instance.TopPanel() is GamePanel) PausePanel.Open();
        _focused = focused;
    }
}
