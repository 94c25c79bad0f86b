using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Level;

/// <summary>
/// R restarts the level the way the pause panel's restart does: one energy point, or the energy
/// panel when there is none. The result screens and the energy panel have their own buttons, so R
/// waits while one of them is up, and from the finish on, so the win is recorded before R can leave.
/// </summary>
public sealed class QuickRestart : Component
{
    protected override void Update()
    {
        if (!Keyboard.WentDown(Key.R) || StopTimer.RunFinished) return;
        if (IsUp(nameof(BrawnPanel)) || IsUp(nameof(WinPanel)) || IsUp(nameof(LostPanel))) return;
        PausePanel.RestartRun();
    }

    private static bool IsUp(string panel) =>
        UIManager.Instance.panelDic.TryGetValue(panel, out var p) && p is { IsDestroyed: false, IsHiding: false } && p.GameObject.ActiveSelf;
}
