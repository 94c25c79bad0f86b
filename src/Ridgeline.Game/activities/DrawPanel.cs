using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The lottery: each draw spends one stored chance and runs the highlight round the ring of eight
/// boxes; a video buys five chances. Boxes 0 to 3 pay energy or coins, boxes 4 to 7 are vehicle
/// items that the lottery records as won.
/// </summary>
public sealed class DrawPanel : BasePanel
{
    public const int ChancesPerVideo = 5;
    public const int FirstItemBox = 4;

    /// <summary>What boxes 0 to 3 pay.</summary>
    public static readonly IReadOnlyList<(RewardKind Kind, int Amount)> BoxPrizes =
    [
        (RewardKind.Energy, 10),
        (RewardKind.Coins, 600),
        (RewardKind.Energy, 20),
        (RewardKind.Coins, 1000),
    ];

    /// <summary>The items of boxes 4 to 7: the slot that records one as won, and its name in both languages.</summary>
    public static readonly IReadOnlyList<(Slot<int> Won, string Zh, string En)> Items =
    [
        (SavedKeys.WonTrailer3, "运车拖车", "Car hauler"),
        (SavedKeys.WonTruck3, "橙丰卡车", "Orange truck"),
        (SavedKeys.WonTrailer4, "运载拖车", "Flatbed"),
        (SavedKeys.WonTrailer5, "食物拖车", "Food trailer"),
    ];

    public Button closeBtn = null!;
    public Button drawBtn = null!;
    public Button getCountBtn = null!;
    public goLuckyDraw goLuckyDraw = null!;
    public Text numTxt = null!;

    /// <summary>The pictures of the four items, in box order 4 to 7.</summary>
    public Sprite[] itemSprite = [];

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<DrawPanel>());
        MenuButtons.OnClick(drawBtn, goLuckyDraw.StartLuckyDraw);
        MenuButtons.OnClick(getCountBtn, AddDrawCount);
        InitDrawCount();
        this.Follow(SavedKeys.LotteryChances, _ => InitDrawCount());
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdInGame);
    }

    /// <summary>A draw still running when the panel closes is paid at once: its chance is already spent.</summary>
    public override void HidePanel(Action? cellBack)
    {
        goLuckyDraw.FinishNow();
        base.HidePanel(cellBack);
        HostHook(AdShow.AdHome);
    }

    /// <summary>The chances as "X" and a number; without chances the video button shows and the draw button does not react.</summary>
    public void InitDrawCount()
    {
        var c = GetDrawCount();
        getCountBtn.GameObject.SetActive(c <= 0);
        drawBtn.Enabled = c > 0;
        numTxt.Content = "X" + c.ToString(CultureInfo.InvariantCulture);
    }

    public static int GetDrawCount() => SavedKeys.LotteryChances.Value;

    public void AddDrawCount() =>
        RewardVideo.Request("GetDrawCount", () =>
        {
            // Kept in the store, so chances bought by a video that ended after the panel closed still count.
            SavedKeys.LotteryChances.Write(GetDrawCount() + ChancesPerVideo);
            RewardVideo.Notice("成功获得5次抽奖机会!", "Successfully obtained 5 chances of winning the lottery!");
        }, "获得抽奖次数失败!", "Failed to get draw count!");

    public void GetRewardDraw(int id)
    {
        if (id is >= 0 and < FirstItemBox)
        {
            var (kind, amount) = BoxPrizes[id];
            ActivityRewards.Grant(kind, amount, ActivityRewards.HomeRefresh);
            return;
        }
        if (id - FirstItemBox is not (>= 0 and < 4))
        {
            Log.Error($"DrawPanel: there is no box {id} to pay");
            return;
        }
        var (won, zh, en) = Items[id - FirstItemBox];
        won.Write(1);
        var ui = UIManager.Instance;
        ui.ShowPanel<TipsPanel>();
        var picture = id - FirstItemBox < itemSprite.Length ? itemSprite[id - FirstItemBox] : null;
        ui.GetPanel<TipsPanel>()?.UpdateContext(AdShow.AdFanYi(zh, en), picture, null);
    }
}
