using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>A pop-up whose button unlocks the next level after a rewarded video.</summary>
public sealed class UnlockPanel : MenuPopUp
{
    public Button unLockBtn = null!;
    public Button closeBtn = null!;

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<UnlockPanel>());
        MenuButtons.SoundFirst(unLockBtn, UnLockLevel);
    }

    public void UnLockLevel() =>
        RewardVideo.Request("unLock", () =>
        {
            BrawnManager.Instance.NextLevel();
            // Builds the level screen hidden when it is not open, so it shows the new count later.
            UIManager.Instance.GetPanel<LevelPanel>()?.SetUnLockingStatus();
            UIManager.Instance.HidePanel<UnlockPanel>();
            RewardVideo.Notice("恭喜成功解锁下一关卡!", "Congratulations on successfully unlocking the next level!");
        }, "解锁关卡失败!", "Unlock level failed!");
}
