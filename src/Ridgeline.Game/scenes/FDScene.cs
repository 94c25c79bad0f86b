using Ridgeline.Engine;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The lucky-bag scene: shows the lucky bag.</summary>
public sealed class FDScene : Component
{
    protected override void Start() => UIManager.Instance.ShowPanel(GameScenes.LuckyBagPanel);
}
