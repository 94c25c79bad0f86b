/*
 * Checks that a WearEquip display switches on the one object whose index matches the saved
 * wearable number, and none when that number is missing or outside the array.
 */
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Game.Menus;
using Xunit;

namespace Ridgeline.Tests.Menus;

public sealed class WearEquipTests : MenuWorld
{
    /// <summary>
    /// With four objects the valid numbers are 0 to 3. The rows -1 and 4 lie just outside on either
    /// side, and null stands for a key that was never saved.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { false, false, true, false })]
    [InlineData(0, new[] { true, false, false, false })]
    [InlineData(3, new[] { false, false, false, true })]
    [InlineData(-1, new[] { false, false, false, false })]
    [InlineData(4, new[] { false, false, false, false })]
    [InlineData(null, new[] { false, false, false, false })]
    public void The_display_shows_only_the_wearable_in_use_and_none_for_an_absent_or_unknown_one(int? current, bool[] shown)
    {
        if (current is { } c) Store.SetInt(SavedKeys.RoofItem.Key, c);
        var wears = Enumerable.Range(0, 4).Select(i => new GameObject("Wear" + i)).ToArray();
        var display = new GameObject("Display");
        // The display stays inactive until its array is set and is switched on afterwards, so the
        // component first becomes active with its objects in place.
        display.SetActive(false);
        display.AddComponent<WearEquip>().wears = wears;

        display.SetActive(true);
        Step();

        Assert.Equal(shown, wears.Select(w => w.ActiveSelf));
    }
}
