/*
 * Keeps a coin count on screen in step with the stored value at SavedKeys.Kit.TotalCoins, which is
 * the source of truth. Adding and subtracting both go through Change, which writes only the store;
 * UpdateCoins then copies the stored value into the field and the text, at start and from the
 * callback registered there.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>The kit's coin total ("TotalCoins", not the game's balance) and its display.</summary>
public sealed class TotalCoins : Component
{
    public static TotalCoins? Static
    {
        get => Runtime.Current.FindSingle<TotalCoins>();
        private set => Runtime.Current.SetSingle(value);
    }

    public Text? totalCoinsText;
    public int totalCoins;

    protected override void Start()
    {
        Static = this;
        UpdateCoins();
        this.Follow(SavedKeys.Kit.TotalCoins, _ => UpdateCoins());
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    public void UpdateCoins()
    {
        totalCoins = SavedKeys.Kit.TotalCoins.Value;
        if (totalCoinsText != null) totalCoinsText.Content = totalCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void AddCoins(int AddingCoins) => Change(AddingCoins);

    public void SubtractCoins(int SubtractingCoins) => Change(-SubtractingCoins);

    public int getCoinCount() => SavedKeys.Kit.TotalCoins.Value;

    /// <summary>
    /// Leaves totalCoins alone; with 10 stored, SubtractCoins(3) passes -3 and 7 is written.
    /// </summary>
    private static void Change(int by) => SavedKeys.Kit.TotalCoins.Write(SavedKeys.Kit.TotalCoins.Value + by);
}
