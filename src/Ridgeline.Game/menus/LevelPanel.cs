using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// Level selection: one tile per level (its world's picture, its number, its best time) over pages
/// the player flips through. Levels up to the unlocked count are playable, the rest carry their lock; choosing one spends an energy point and
/// goes through the level loader. A rewarded video unlocks every level at once.
/// </summary>
public sealed class LevelPanel : BasePanel
{
    public const string LoaderScene = "LoadScene";
    public const int LockChild = 1;

    /// <summary>Index i is level i + 1; each has a button and, as its second child, the lock.</summary>
    public GameObject[] levelButtons = [];

    public GameObject[] pages = [];
    public Button CloseBtn = null!;
    public Button UnLockedBtn = null!;
    public Button PagePrevBtn = null!;
    public Button PageNextBtn = null!;
    public int pageIndex;

    public override void Init()
    {
        CloseBtn.OnClick.AddListener(() => UIManager.Instance.HidePanel<LevelPanel>());
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var level = i + 1;
            ButtonOf(i)?.OnClick.AddListener(() => GetClickLevelID(level));
        }
        MenuButtons.OnClick(UnLockedBtn, UnLocked);
        MenuButtons.OnClick(PagePrevBtn, PagePrev);
        MenuButtons.OnClick(PageNextBtn, PageNext);

        LockLevels();
        SetUnLockingStatus();
        ShowBestTimes();
        pageIndex = 0;
    }

    /// <summary>Each level with a won run shows its best time under its picture, the others a dash.</summary>
    private void ShowBestTimes()
    {
        for (var i = 0; i < levelButtons.Length; i++)
        {
            var face = levelButtons[i].Transform.Find("face");
            var best = BestTimes.Get(i + 1);
            face?.Find("noBest")?.GameObject.SetActive(best == null);
            if (face?.Find("best") is not { } badge) continue;
            badge.GameObject.SetActive(best != null);
            // Found by name: a search of the children skips the tiles of a page not on view.
            if (best != null && badge.Find("bestTime")?.GameObject.GetComponent<Text>() is { } label)
                label.Content = AdShow.AdFanYi("最佳 ", "Best ") + BestTimes.Format(best.Value);
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdLevelChoose);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        HostHook(AdShow.AdHome);
    }

    /// <summary>A level button: spends one energy point and loads the level loader, or opens the energy panel at 0.</summary>
    public void GetClickLevelID(int levelID)
    {
        if (LevelExits.LoadUnderway) return;
        var state = BrawnManager.Instance;
        if (!state.TrySpendBrawn())
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            return;
        }
        state.tempLevelId = levelID;
        SceneManager.LoadScene(LoaderScene);
        MenuButtons.PlayClick();
    }

    private void LockLevels()
    {
        for (var i = 0; i < levelButtons.Length; i++) SetLocked(i, true);
    }

    /// <summary>Opens the buttons of the unlocked levels; a count past the last level opens them all and no more.</summary>
    public void SetUnLockingStatus()
    {
        var open = Math.Min(BrawnManager.Instance.Levels, levelButtons.Length);
        for (var i = 0; i < open; i++) SetLocked(i, false);
    }

    /// <summary>The unlock-all button: every level after a watched video.</summary>
    public void UnLocked() =>
        RewardVideo.Request("Levels", () =>
        {
            BrawnManager.Instance.ToMaxLevel();
            if (!IsDestroyed && !GameObject.IsDestroyed) SetUnLockingStatus();
            RewardVideo.Notice("恭喜成功解锁全部关卡!", "Congratulations on successfully unlocking all levels!");
        }, "解锁关卡失败!", "Unlock level failed!");

    public void PageNext()
    {
        pageIndex = pageIndex + 1 >= pages.Length ? 0 : pageIndex + 1;
        ShowPage();
    }

    public void PagePrev()
    {
        pageIndex = pageIndex - 1 < 0 ? Math.Max(pages.Length - 1, 0) : pageIndex - 1;
        ShowPage();
    }

    private void ShowPage()
    {
        for (var i = 0; i < pages.Length; i++) pages[i].SetActive(i == pageIndex);
        HostHook(AdShow.AdCom);
    }

    private Button? ButtonOf(int index)
    {
        var button = levelButtons[index].GetComponent<Button>();
        if (button == null) Log.Error($"LevelPanel: level button {index + 1} has no button");
        return button;
    }

    private void SetLocked(int index, bool locked)
    {
        var go = levelButtons[index];
        if (go.GetComponent<Button>() is { } button) button.Interactable = !locked;
        if (go.Transform.ChildCount > LockChild) go.Transform.GetChild(LockChild).GameObject.SetActive(locked);
        else Log.Error($"LevelPanel: level button {index + 1} has no lock (child {LockChild})");
    }
}
