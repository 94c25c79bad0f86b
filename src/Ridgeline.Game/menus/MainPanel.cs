using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The home screen: coin and energy counters with the refill label, the energy refill check on every
/// frame, the first-run seeding, the host's background picture, and a button for each screen.
/// </summary>
public sealed class MainPanel : BasePanel
{
    public const int HomePicture = 3;
    public const string SignPanel = "SignPanel";
    public const string GaragePanel = "GaragePanel";
    public const string TurnPanel = "TurnPanel";
    public const float BackgroundFadeSeconds = 1f;

    public Text coins = null!;
    public Text brawns = null!;
    public Text brawnsTime = null!;
    public Button playBtn = null!;
    public Button privacyBtn = null!;
    public Button moveBtn = null!;
    public Button settingBtn = null!;
    public Button coinsBtn = null!;
    public Button brawnBtn = null!;
    public Button signBtn = null!;
    public Button shopBtn = null!;
    public Button turnBtn = null!;
    public Button packBtn = null!;
    public Button girdBtn = null!;
    public Button lotteryBtn = null!;

    /// <summary>Leaves the game through the exit screen, as Esc does on the home menu.</summary>
    public Button quitBtn = null!;

    /// <summary>The channel's ad entrance (more games), shown by the channel's showAdIcon.</summary>
    public Button adIconBtn = null!;

    /// <summary>Adds the desktop shortcut; shown only while the host has none.</summary>
    public Button desktopBtn = null!;

    /// <summary>The reward video the host offers at its intervals.</summary>
    public Button pollingBtn = null!;

    public Image bgImg = null!;

    /// <summary>Elapsed time since the refill stamp, as the last refill check worked it out.</summary>
    public TimeSpan timeSpan;

    private Tween? _backgroundFade;

    private static BrawnManager State => BrawnManager.Instance;

    public override void Init()
    {
        State.SeedFirstRun();

        MenuButtons.OnClick(playBtn, () => UIManager.Instance.ShowPanel<LevelPanel>());
        MenuButtons.OnClick(privacyBtn, () => HostHook(AdShow.AdYscl));
        MenuButtons.OnClick(moveBtn, () => HostHook(AdShow.AdMore));
        // Screens of later work are asked for by name: until they are built the click is logged and does nothing.
        MenuButtons.OnClick(settingBtn, () => UIManager.Instance.ShowPanel<SettingPanel>());
        MenuButtons.OnClick(coinsBtn, () => UIManager.Instance.ShowPanel<GetCoinsPanel>());
        MenuButtons.OnClick(brawnBtn, () => UIManager.Instance.ShowPanel<BrawnPanel>());
        MenuButtons.OnClick(signBtn, () => UIManager.Instance.ShowPanel(SignPanel));
        MenuButtons.OnClick(shopBtn, OpenGarage);
        MenuButtons.OnClick(turnBtn, () => UIManager.Instance.ShowPanel(TurnPanel));
        MenuButtons.OnClick(packBtn, () => UIManager.Instance.ShowPanel<PackPanel>());
        MenuButtons.OnClick(girdBtn, () => UIManager.Instance.ShowPanel<GirdPanel>());
        MenuButtons.OnClick(lotteryBtn, () => UIManager.Instance.ShowPanel<DrawPanel>());
        MenuButtons.OnClick(quitBtn, ExitPanel.Open);
        MenuButtons.OnClick(adIconBtn, () => HostHook(AdShow.AdMore));
        MenuButtons.OnClick(desktopBtn, () => HostHook(() => AdShow.AdDesktop(() => desktopBtn.GameObject.SetActive(false), null)));
        if (GetComponent<JAutomaticPollingAd>() is { } polling) MenuButtons.OnClick(pollingBtn, () => HostHook(polling.ShowReward));

        ChangeCoins();
        ChangeBrawn();
        this.Follow(SavedKeys.Coins, _ =>
        {
            if (!ActivityRewards.HomeCountersHeld) ChangeCoins();
        });
        this.Follow(SavedKeys.Energy, _ =>
        {
            if (!ActivityRewards.HomeCountersHeld) ChangeBrawn();
        });
        // The pack is given once: its button goes when it is taken.
        ShowPackWhileUntaken();
        this.Follow(SavedKeys.StarterPack, _ => ShowPackWhileUntaken());
    }

    private void ShowPackWhileUntaken() => packBtn.GameObject.SetActive(!State.IsGetPack());

    protected override void Update() => GetBrawn();

    /// <summary>The garage takes the home menu's place; the home menu stays when there is no garage to show.</summary>
    private static void OpenGarage()
    {
        if (UIManager.Instance.ShowPanel(GaragePanel) != null) UIManager.Instance.HidePanel<MainPanel>();
    }

    public void ChangeCoins() => CoinCounter.Show(coins);

    /// <summary>The energy over its refill cap (a reward may pass it: 12/10), and the refill label while below the cap.</summary>
    public void ChangeBrawn()
    {
        var energy = State.Brawns;
        brawns.Content = energy.ToString(CultureInfo.InvariantCulture) + "/" + State.BrawnsMax.ToString(CultureInfo.InvariantCulture);
        brawnsTime.GameObject.SetActive(energy < State.BrawnsMax);
    }

    /// <summary>The energy refill check: the label counts up from the stamp, the display follows a renewal.</summary>
    public void GetBrawn()
    {
        var refill = State.CheckRefill();
        timeSpan = refill.Elapsed;
        brawnsTime.Content = refill.Label;
        if (refill.Renewed) ChangeBrawn();
    }

    /// <summary>The home menu appears at once (no fade) over a black backdrop that the host's picture replaces.</summary>
    public override void ShowPanel()
    {
        // Shown again while its hide is still running (the garage's quick way back): take it back
        // rather than let the running hide destroy it.
        if (IsHiding) PanelFadeIn();
        GameObject.SetActive(true);
        _backgroundFade?.Kill();
        bgImg.Color = Color.Clear;
        HostHook(() => ClientIdeSystem.Control(ClientIde.Img, HomePicture, (Sprite? picture) => OnBackground(picture)));
        HostHook(AdShow.AdHome);
    }

    /// <summary>Vanishes at once; destroyed when the base hide animation ends.</summary>
    public override void HidePanel(Action? cellBack)
    {
        GameObject.SetActive(false);
        base.HidePanel(cellBack);
    }

    private void OnBackground(Sprite? picture)
    {
        if (IsDestroyed || GameObject.IsDestroyed) return;
        if (picture != null)
        {
            bgImg.Color = new Color(1, 1, 1, 0);
            bgImg.Sprite = picture;
        }
        else
        {
            Log.Info("未获得主菜单页面图片");
        }
        _backgroundFade?.Kill();
        _backgroundFade = Tweens.To(() => bgImg.Color.A, a => bgImg.Color = bgImg.Color.WithAlpha(a), 1f, BackgroundFadeSeconds)
            .SetEase(Ease.OutCirc)
            .SetTarget(GameObject);
    }
}
