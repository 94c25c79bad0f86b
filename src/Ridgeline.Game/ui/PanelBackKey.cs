using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.UI;

/// <summary>
/// Esc on the desktop does what the phone's back gesture would: it presses the back button of the
/// top panel. A top panel without one keeps Esc to itself, so the screens below stay put.
/// </summary>
public sealed class PanelBackKey : Component
{
    protected override void Update()
    {
        if (Keyboard.WentDown(Key.Escape) && !ModalLayer.Above(this)) UIManager.Instance.PressBack();
    }
}
