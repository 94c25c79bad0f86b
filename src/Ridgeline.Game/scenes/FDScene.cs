using Ridgeline.Engine;
using Ridgeline.Game.Activities;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The lucky-bag starter (its scene's object, or the one an operate event makes): shows the lucky bag.</summary>
public sealed class FDScene : Component
{
    protected override void Start() => UIManager.Instance.ShowPanel<FDPanel>();
}
