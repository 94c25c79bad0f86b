using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Ghosts;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The settings: music and sound switches, the best-run ghost, the language of the next start and the
/// driving keys; the channel decides on the mail line, the log-out and sidebar buttons, and removes
/// the volume switches on the oppo channels.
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
    public Button ghostBtn = null!;
    public Button languageBtn = null!;
    public Button sidebarBtn = null!;

    private static readonly Channel[] WithoutVolumes = [Channel.oppo, Channel.oppo_rpk, Channel.oppo_o_rpk];

    public override void Init()
    {
        HostHook(() => ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (IsDestroyed || GameObject.IsDestroyed) return;
            ApplyChannel(c);
        }));

        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<SettingPanel>());
        MenuButtons.OnClick(exitBtn, ExitPanel.Open);
        MenuButtons.OnClick(logoutBtn, () => UIManager.Instance.ShowPanel<LogoutPanel>());
        MenuButtons.OnClick(sidebarBtn, () => UIManager.Instance.ShowPanel<SidebarPanel>());
        // The sound goes after the switch, so turning effects back on is heard and turning them off is not.
        MenuButtons.OnClick(musicOpenBtn, () => { BKMusic.SwitchMusic(false); ShowVolumes(); });
        MenuButtons.OnClick(musicCloseBtn, () => { BKMusic.SwitchMusic(true); ShowVolumes(); });
        MenuButtons.OnClick(soundOpenBtn, () => { BKMusic.SwitchSound(false); ShowVolumes(); });
        MenuButtons.OnClick(soundCloseBtn, () => { BKMusic.SwitchSound(true); ShowVolumes(); });
        MenuButtons.OnClick(ghostBtn, () => { GhostRace.ShowGhost = !GhostRace.ShowGhost; ShowGhost(); });
        MenuButtons.OnClick(languageBtn, () =>
        {
            StartLanguage.Choose(StartLanguage.Next == Language.Chinese ? Language.English : Language.Chinese);
            ShowLanguage();
        });

        ShowVolumes();
        ShowGhost();
        ShowLanguage();
    }

    private void ApplyChannel(ChannelObj c)
    {
        logoutBtn.GameObject.SetActive(c.showLogout);
        email.GameObject.SetActive(c.showMail);
        email.Content = AdShow.AdFanYi("客服邮箱:", "Email:") + c.mail;
        sidebarBtn.GameObject.SetActive(c.showSideCard);
        if (!WithoutVolumes.Contains(c.initChannel)) return;
        foreach (var b in new[] { musicOpenBtn, musicCloseBtn, soundOpenBtn, soundCloseBtn }) b.GameObject.SetActive(false);
        foreach (var row in volumeRows) row.SetActive(false);
    }

    /// <summary>The "open" button stands while the volume is on (pressing it turns it off), the "close" one while off.</summary>
    private void ShowVolumes()
    {
        musicOpenBtn.GameObject.SetActive(BKMusic.MusicOn);
        musicCloseBtn.GameObject.SetActive(!BKMusic.MusicOn);
        soundOpenBtn.GameObject.SetActive(BKMusic.SoundOn);
        soundCloseBtn.GameObject.SetActive(!BKMusic.SoundOn);
    }

    private void ShowGhost() =>
        SetLabel(ghostBtn, GhostRace.ShowGhost ? AdShow.AdFanYi("开", "On") : AdShow.AdFanYi("关", "Off"));

    // Each language is named in itself, so a player who picked the wrong one can still read the way back.
    private void ShowLanguage() => SetLabel(languageBtn, StartLanguage.Next == Language.Chinese ? "中文" : "English");

    private static void SetLabel(Button button, string text)
    {
        if (button.GameObject.GetComponentInChildren<Text>() is { } label) label.Content = text;
    }
}
