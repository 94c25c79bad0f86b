using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;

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
    }

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    public void UpdateCoins()
    {
        totalCoins = Preferences.GetInt(KitKeys.TotalCoins);
        if (totalCoinsText != null) totalCoinsText.Content = totalCoins.ToString(CultureInfo.InvariantCulture);
    }

    public void AddCoins(int AddingCoins) => Change(AddingCoins);

    public void SubtractCoins(int SubtractingCoins) => Change(-SubtractingCoins);

    public int getCoinCount() => Preferences.GetInt(KitKeys.TotalCoins);

    private void Change(int by)
    {
        Preferences.SetInt(KitKeys.TotalCoins, Preferences.GetInt(KitKeys.TotalCoins) + by);
        Preferences.Save();
        UpdateCoins();
    }
}
