using Ridgeline.Engine;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Legacy;

/// <summary>The kit's purchase confirmation: "Yes" pays from the coin total and unlocks the vehicle shown.</summary>
public sealed class BuyPopUp : Component
{
    public static BuyPopUp? Static
    {
        get => Runtime.Current.FindSingle<BuyPopUp>();
        private set => Runtime.Current.SetSingle(value);
    }

    public GameObject? LowCoinPanel, BuyPopUpPanel, CarSelectionPanel, LockPanel, NextButton, SettingsPanel, CarScrollButtons, HomeButton;

    /// <summary>The price being confirmed.</summary>
    public int PlayerCost;

    protected override void Awake() => Static = this;

    protected override void Start() => KitButtons.Wire(GameObject, OnButtonClick);

    protected override void OnDestroy() => Runtime.Current.ForgetSingle(this);

    public void OnButtonClick(string name)
    {
        switch (name)
        {
            case "Yes":
                SavedKeys.Kit.Purchased[PlayerSelection.PlayerIndex].Write(1);
                TotalCoins.Static?.SubtractCoins(PlayerCost);
                KitButtons.Show(LockPanel, false);
                KitButtons.Show(BuyPopUpPanel, false);
                KitButtons.Show(NextButton, true);
                KitButtons.Show(CarScrollButtons, true);
                // The vehicle just bought is the one shown: make it the one driven, as showing a
                // bought vehicle does, so "Next" does not set off in the previous one.
                foreach (var selection in GameObject.FindObjectsOfType<PlayerSelection>()) selection.ShowCarInfo();
                break;
            case "No":
                KitButtons.Show(BuyPopUpPanel, false);
                KitButtons.Show(LockPanel, true);
                KitButtons.Show(CarScrollButtons, false);
                KitButtons.Show(HomeButton, false);
                break;
        }
    }
}
