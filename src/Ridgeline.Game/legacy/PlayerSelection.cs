/*
 * Lets the player browse the vehicles, pick one and open the purchase of a locked one. The next
 * and previous buttons move PlayerIndex, then ShowOnly activates that car and ShowCarInfo decides
 * between use and purchase. A usable car is saved as the chosen vehicle as soon as it is shown,
 * and KitRace.Build later reads that number.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The kit's vehicle choice: vehicles 0 and 1 are free, 2 and 3 are bought from the kit's coin
/// total for 500 and 1000 through the confirmation pop-up.
/// </summary>
public sealed class PlayerSelection : Component
{
    /// <summary>The vehicle shown.</summary>
    public static int PlayerIndex
    {
        // The index is kept with Runtime.Current, not in the component, so Start shows the car
        // last looked at when the screen is opened again.
        get => Runtime.Current.Single(static () => new Shown()).Index;
        set => Runtime.Current.Single(static () => new Shown()).Index = value;
    }

    private sealed class Shown
    {
        public int Index;
    }

    public GameObject? SelectionMenu, LevelSelectMenu, SettingsPanel, SettingButton, NextButton, BuyButton,
        NextCarButton, PreviousCarButton, CarScrollButtons, buyPopUp, LowCoinMenu, CarSelectMenu;
    /// <summary>
    /// The order matters: a car's place in the list is the vehicle number that is saved, priced and
    /// later driven.
    /// </summary>
    public List<GameObject> Cars = new();
    public Text? PriceDisplaytext;
    public int totalCoins;
    public int P1Cost = 500;
    public int P2Cost = 1000;

    protected override void Start()
    {
        KitButtons.Wire(GameObject, OnButtonClick);
        ShowOnly(PlayerIndex);
        ShowCarInfo();
    }

    public void ShowNextCar()
    {
        // Wraps at the end: with four cars, 3 goes to 0. An empty list also gives 0.
        PlayerIndex = PlayerIndex + 1 >= Cars.Count ? 0 : PlayerIndex + 1;
        ShowOnly(PlayerIndex);
        ShowCarInfo();
        Log.Info(PlayerIndex + "Next");
    }

    public void ShowPreviousCar()
    {
        // Wraps from 0 to the last car; Math.Max keeps the index at 0 when the list is empty,
        // where Count - 1 would be -1.
        PlayerIndex = PlayerIndex - 1 < 0 ? Math.Max(Cars.Count - 1, 0) : PlayerIndex - 1;
        ShowOnly(PlayerIndex);
        ShowCarInfo();
        Log.Info(PlayerIndex + "Previous");
    }

    private void ShowOnly(int index)
    {
        for (var i = 0; i < Cars.Count; i++) Cars[i].SetActive(i == index);
    }

    public void ShowCarInfo()
    {
        var index = PlayerIndex;
        switch (index)
        {
            case 0 or 1:
                // Showing a free car records it as purchased.
                SavedKeys.Kit.Purchased[index].Write(1);
                Use(index);
                break;
            // This guarded case has to stand before the plain "2 or 3" below, which takes the cars
            // not yet bought.
            case 2 or 3 when SavedKeys.Kit.Purchased[index].Value == 1:
                Use(index);
                break;
            case 2 or 3:
                // The label is fixed text, while PurchaseCar charges by P1Cost and P2Cost, so a
                // change of price touches both places.
                if (PriceDisplaytext != null) PriceDisplaytext.Content = index == 2 ? "500" : "1000";
                KitButtons.Show(BuyButton, true);
                KitButtons.Show(NextButton, false);
                break;
        }
    }

    private void Use(int index)
    {
        KitButtons.Show(NextButton, true);
        KitButtons.Show(BuyButton, false);
        SavedKeys.Kit.VehicleIndex.Write(index);
    }

    /// <summary>
    /// Takes no coins itself: it compares the saved total with the price and opens either the
    /// confirmation pop-up or the low-coin menu. A total equal to the price is enough.
    /// </summary>
    public void PurchaseCar()
    {
        totalCoins = SavedKeys.Kit.TotalCoins.Value;
        // The -1 marks a car that is not for sale, and the method then returns without opening
        // anything.
        var cost = PlayerIndex switch { 2 => P1Cost, 3 => P2Cost, _ => -1 };
        if (cost < 0) return;
        if (totalCoins >= cost)
        {
            // The price is handed over before the pop-up is shown; if none is registered in
            // Static, the component is taken from the buyPopUp object.
            if ((BuyPopUp.Static ?? buyPopUp?.GetComponent<BuyPopUp>()) is { } popUp) popUp.PlayerCost = cost;
            KitButtons.Show(buyPopUp, true);
            if (PlayerIndex == 2) KitButtons.Show(CarScrollButtons, false);
        }
        else KitButtons.Show(LowCoinMenu, true);
    }

    public void OnButtonClick(string name)
    {
        // Quality and steering names are handled first, and Choose returns true for them, so they
        // never reach the switch.
        if (KitSettings.Choose(name, GameObject, wheelName: "Steering")) return;
        switch (name)
        {
            case "PreviousCarButton": ShowPreviousCar(); break;
            case "NextCarButton": ShowNextCar(); break;
            case "BuyCar": PurchaseCar(); break;
            case "Settings":
                KitButtons.Show(CarScrollButtons, false);
                KitButtons.Show(SettingsPanel, true);
                break;
            case "BackFromSettings":
                KitButtons.Show(CarScrollButtons, true);
                KitButtons.Show(SettingsPanel, false);
                break;
            case "Back":
                KitButtons.Show(LowCoinMenu, false);
                KitButtons.Show(CarScrollButtons, true);
                KitButtons.Show(BuyButton, true);
                break;
            case "NextButton": SceneManager.LoadScene(KitScenes.LevelSelection); break;
            case "BacktoMain": SceneManager.LoadScene(KitScenes.PlayScreen); break;
        }
    }
}
