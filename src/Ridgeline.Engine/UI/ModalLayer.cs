namespace Ridgeline.Engine.UI;

/// <summary>
/// Marks an element that holds the player's attention over everything drawn below it (a dialog of
/// the host, say): while it is active, screens on lower canvases leave the keyboard to it.
/// </summary>
public sealed class ModalLayer : Component
{
    /// <summary>True while an active modal layer stands on a canvas drawn above the one <paramref name="asker"/> is on.</summary>
    public static bool Above(Component asker)
    {
        var own = asker.GameObject.GetComponentInParent<Canvas>()?.SortOrder ?? int.MinValue;
        foreach (var layer in GameObject.FindObjectsOfType<ModalLayer>())
        {
            if (!layer.IsActiveAndEnabled) continue;
            if (layer.GameObject.GetComponentInParent<Canvas>() is { } canvas && canvas.SortOrder > own) return true;
        }
        return false;
    }
}
