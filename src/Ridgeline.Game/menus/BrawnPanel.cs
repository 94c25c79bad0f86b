using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

// Stand-in until the energy reward panel lands with the menus: the level exits open it by type.
public sealed class BrawnPanel : BasePanel
{
    public override void Init() { }
}
