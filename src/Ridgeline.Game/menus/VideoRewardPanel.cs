using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A reward for a rewarded video that can be taken any number of times: a close button and a video
/// button. A watched video grants, closes the panel, tells the player and shows the reward notice; any other answer tells
/// the player and leaves the panel open for another try.
/// </summary>
public abstract class VideoRewardPanel<TSelf> : MenuPopUp where TSelf : VideoRewardPanel<TSelf>
{
    public Button noBtn = null!;
    public Button freeBtn = null!;

    public override void Init()
    {
        MenuButtons.OnClick(noBtn, () => UIManager.Instance.HidePanel<TSelf>());
        MenuButtons.OnClick(freeBtn, RequestReward);
    }

    protected abstract void RequestReward();

    /// <summary>
    /// The video road; <paramref name="grant"/> changes the game state and refreshes the counters that
    /// show it, then the reward notice plays its moment for <paramref name="amount"/> of <paramref name="kind"/>.
    /// </summary>
    protected static void Request(string label, Action grant, RewardKind kind, int amount, (string Zh, string En) granted, (string Zh, string En) failed) =>
        RewardVideo.Request(label, () =>
        {
            grant();
            // The answer may come after the panel closed; hiding a closed panel does nothing.
            UIManager.Instance.HidePanel<TSelf>();
            RewardVideo.Notice(granted.Zh, granted.En);
            ActivityRewards.Show(kind, amount, null);
        }, failed.Zh, failed.En);
}
