using Ridgeline.Engine.UI;
using Ridgeline.Engine;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Ghost;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The settings: music and sound switches, fullscreen, the pause when the window loses the focus, the
/// best-run ghost, the host's lucky-bag surprises, the render scale, the language of the next start and the driving
/// keys, and the privacy policy. The channel decides on the mail line and the log-out button, and
/// removes the volume switches on the oppo channels; the sidebar button decides for itself.
/// </summary>
public sealed class SettingPanel : MenuPopUp
{
    public Button closeBtn = null!;
    public Button musicOpenBtn = null!;
    public Button musicCloseBtn = null!;
    public Button soundOpenBtn = null!;
    public Button soundCloseBtn = null!;
    public Button exitBtn = null!;
    public Button logoutBtn = null!;
    public Text email = null!;

    /// <summary>The rows that hold the volume switches, removed with them.</summary>
    public GameObject[] volumeRows = [];

    /// <summary>Every row of switches, top to bottom.</summary>
    public RectTransform[] switchRows = [];
    public GameObject fullscreenRow = null!;
    public Button fullscreenBtn = null!;
    public Button focusPauseBtn = null!;
    public Button ghostBtn = null!;
    public Button surpriseBtn = null!;
    public Button languageBtn = null!;
    public Button renderScaleBtn = null!;
    public Button sidebarBtn = null!;

    /// <summary>Opens the privacy policy inside the game.</summary>
    public Button policyBtn = null!;

    private static readonly Channel[] WithoutVolumes = [Channel.oppo, Channel.oppo_rpk, Channel.oppo_o_rpk];

    private System.Numerics.Vector2[] _rowSlots = [];

    public override void Init()
    {
        _rowSlots = switchRows.Select(r => r.AnchoredPosition).ToArray();
        HostHook(() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (IsDestroyed || GameObject.IsDestroyed) return;
            ApplyChannel(c);
        }));

        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<SettingPanel>());
        MenuButtons.OnClick(exitBtn, ExitPanel.Open);
        MenuButtons.OnClick(logoutBtn, () => UIManager.Instance.ShowPanel<LogoutPanel>());
        MenuButtons.OnClick(sidebarBtn, () => UIManager.Instance.ShowPanel<SidebarPanel>());
        MenuButtons.OnClick(policyBtn, () => JPPDetails.Current?.show());
        // The sound goes after the switch, so turning effects back on is heard and turning them off is not.
        MenuButtons.OnClick(musicOpenBtn, () => BKMusic.SwitchMusic(false));
        MenuButtons.OnClick(musicCloseBtn, () => BKMusic.SwitchMusic(true));
        MenuButtons.OnClick(soundOpenBtn, () => BKMusic.SwitchSound(false));
        MenuButtons.OnClick(soundCloseBtn, () => BKMusic.SwitchSound(true));
        MenuButtons.OnClick(fullscreenBtn, () =>
        {
            Screen.RequestFullscreen(!Screen.Fullscreen);
            ShowSwitch(fullscreenBtn, !Screen.Fullscreen);
        });
        MenuButtons.OnClick(focusPauseBtn, () => FocusPause.IsOn = !FocusPause.IsOn);
        MenuButtons.OnClick(ghostBtn, () => GhostRace.ShowGhost = !GhostRace.ShowGhost);
        MenuButtons.OnClick(surpriseBtn, () => SurpriseEvents.Enabled = !SurpriseEvents.Enabled);
        MenuButtons.OnClick(languageBtn, () => StartLanguage.Choose(StartLanguage.Next == Language.Chinese ? Language.English : Language.Chinese));

        MenuButtons.OnClick(renderScaleBtn, () => RenderScaleChoice.Choose(RenderScaleChoice.After(Screen.RenderScale)));

        ShowVolumes();
        ShowRenderScale();
        this.Follow(SavedKeys.RenderScale, _ => ShowRenderScale());
        this.Follow(SavedKeys.MusicVolume, _ => ShowVolumes());
        this.Follow(SavedKeys.SoundVolume, _ => ShowVolumes());
        FollowSwitch(focusPauseBtn, SavedKeys.PauseOnFocusLoss);
        FollowSwitch(ghostBtn, SavedKeys.ShowGhost);
        FollowSwitch(surpriseBtn, SavedKeys.Surprises);
        ShowLanguage();
        this.Follow(SavedKeys.StartLanguage, _ => ShowLanguage());
        // Without a window (headless) there is nothing to make fullscreen.
        fullscreenRow.SetActive(Screen.CanFullscreen);
        CloseUpRows();
    }

    /// <summary>Follows the window, which F11 switches as well.</summary>
    protected override void Update()
    {
        if (Screen.CanFullscreen) ShowSwitch(fullscreenBtn, Screen.Fullscreen);
    }

    private void ApplyChannel(ChannelObj c)
    {
        logoutBtn.GameObject.SetActive(c.showLogout);
        email.GameObject.SetActive(c.showMail);
        email.Content = AdShow.AdFanYi("客服邮箱:", "Email:") + c.mail;
        if (!WithoutVolumes.Contains(c.initChannel)) return;
        foreach (var b in new[] { musicOpenBtn, musicCloseBtn, soundOpenBtn, soundCloseBtn }) b.GameObject.SetActive(false);
        foreach (var row in volumeRows) row.SetActive(false);
        CloseUpRows();
    }

    /// <summary>The rows left move up into the first places, so removed switches leave no gap.</summary>
    private void CloseUpRows()
    {
        var slot = 0;
        foreach (var row in switchRows.Where(r => r.GameObject.ActiveSelf)) row.AnchoredPosition = _rowSlots[slot++];
    }

    /// <summary>The "open" button stands while the volume is on (pressing it turns it off), the "close" one while off.</summary>
    private void ShowVolumes()
    {
        SwitchLook.Show(musicOpenBtn, on: true);
        SwitchLook.Show(soundOpenBtn, on: true);
        SwitchLook.Show(musicCloseBtn, on: false);
        SwitchLook.Show(soundCloseBtn, on: false);
        musicOpenBtn.GameObject.SetActive(BKMusic.MusicOn);
        musicCloseBtn.GameObject.SetActive(!BKMusic.MusicOn);
        soundOpenBtn.GameObject.SetActive(BKMusic.SoundOn);
        soundCloseBtn.GameObject.SetActive(!BKMusic.SoundOn);
    }

    private void ShowRenderScale() => SetLabel(renderScaleBtn, Screen.RenderScale + "%");

    private void FollowSwitch(Button button, Slot<int> stored)
    {
        ShowSwitch(button, StoredSwitch.IsOn(stored));
        this.Follow(stored, _ => ShowSwitch(button, StoredSwitch.IsOn(stored)));
    }

    /// <summary>The switches last shown, so the fullscreen one, followed every frame, is only laid out again when it changes.</summary>
    private readonly Dictionary<Button, bool> _shown = [];

    private void ShowSwitch(Button button, bool on)
    {
        if (_shown.TryGetValue(button, out var was) && was == on) return;
        _shown[button] = on;
        SwitchLook.Show(button, on);
    }

    // Each language is named in itself, so a player who picked the wrong one can still read the way back.
    private void ShowLanguage() => SetLabel(languageBtn, StartLanguage.Next == Language.Chinese ? "中文" : "English");

    private static void SetLabel(Button button, string text)
    {
        if (button.GameObject.GetComponentInChildren<Text>() is { } label) label.Content = text;
    }
}
