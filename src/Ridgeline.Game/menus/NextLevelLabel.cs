using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The home menu's Play label, which says the level that comes next: the first unlocked level
/// not yet won, or, with every unlocked one won, the last unlocked. It follows a level won or
/// unlocked at once.
/// </summary>
public sealed class NextLevelLabel : Component
{
    private Text? _label;

    /// <summary>The level Play leads to next.</summary>
    public static int Next()
    {
        var unlocked = Math.Clamp(BrawnManager.Instance.Levels, 1, BrawnManager.MaxLevel);
        for (var level = 1; level <= unlocked; level++)
            if (BestTimes.Get(level) == null) return level;
        return unlocked;
    }

    /// <summary>"Play · Level 4", "开始 · 第4关".</summary>
    public static string Words(int level)
    {
        var n = level.ToString(CultureInfo.InvariantCulture);
        return AdShow.AdFanYi("开始 · 第" + n + "关", "Play · Level " + n);
    }

    // In Start: the template's own words are put in the label after Awake.
    protected override void Start()
    {
        _label = GameObject.GetComponentInChildren<Text>();
        Show();
        this.Follow(SavedKeys.UnlockedLevels, _ => Show());
        for (var level = 1; level <= BrawnManager.MaxLevel; level++)
            this.Follow(SavedKeys.BestTimes[level], _ => Show());
    }

    private void Show()
    {
        if (_label != null) _label.Content = Words(Next());
    }
}
