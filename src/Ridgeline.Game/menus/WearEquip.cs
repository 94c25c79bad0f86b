using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>Shows the wearable in use, chosen in the wearables shop: entry i of <see cref="wears"/> is wearable i.</summary>
public sealed class WearEquip : Component
{
    public const int None = -1;

    public GameObject[] wears = [];

    protected override void Start()
    {
        foreach (var wear in wears) wear.SetActive(false);
        var current = SavedKeys.RoofItem.Value;
        if (current is >= 0 and <= 3 && current < wears.Length)
        {
            wears[current].SetActive(true);
            Log.Info($"Wearable {current} shown");
        }
        else Log.Info("No wearable shown");
    }
}
