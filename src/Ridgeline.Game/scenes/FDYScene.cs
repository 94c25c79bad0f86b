using Ridgeline.Engine;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The lucky-bag-rain scene: shows the lucky-bag rain.</summary>
public sealed class FDYScene : Component
{
    protected override void Start() => UIManager.Instance.ShowPanel(GameScenes.LuckyBagRainPanel);
}
