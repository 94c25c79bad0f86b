using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The lottery: each draw spends one stored chance and runs the highlight round the ring of eight
/// boxes; a video buys five chances. Boxes 0 to 3 pay energy or coins, boxes 4 to 7 are vehicle
/// items that the lottery records as won.
/// </summary>
public sealed class DrawPanel : BasePanel
{
    public const string CountKey = "QuarvelLotteryDrawCount";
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

    /// <summary>The items of boxes 4 to 7: the key that records one as won, and its name in both languages.</summary>
    public static readonly IReadOnlyList<(string Key, string Zh, string En)> Items =
    [
        ("ItemTrailer3", "运车拖车", "Car hauler"),
        ("ItemTruck3", "橙丰卡车", "Orange truck"),
        ("ItemTrailer4", "运载拖车", "Flatbed"),
        ("ItemTrailer5", "食物拖车", "Food trailer"),
    ];

    public Button closeBtn = null!;
    public Button drawBtn = null!;
    public Button getCountBtn = null!;
    public goLuckyDraw goLuckyDraw = null!;
    public Text numTxt = null!;

    /// <summary>The pictures of the four items, in box order 4 to 7.</summary>
    public Sprite[] itemSprite = [];

    public string drawCountPPName = CountKey;

    public override void Init()
    {
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<DrawPanel>());
        MenuButtons.OnClick(drawBtn, goLuckyDraw.StartLuckyDraw);
        MenuButtons.OnClick(getCountBtn, AddDrawCount);
        InitDrawCount();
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

    public int GetDrawCount() => Preferences.GetInt(drawCountPPName, 0);

    public void AddDrawCount() =>
        RewardVideo.Request("GetDrawCount", () =>
        {
            // Kept in the store, so chances bought by a video that ended after the panel closed still count.
            Preferences.SetInt(drawCountPPName, GetDrawCount() + ChancesPerVideo);
            Preferences.Save();
            if (!IsDestroyed && !GameObject.IsDestroyed) InitDrawCount();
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
        var (key, zh, en) = Items[id - FirstItemBox];
        Preferences.SetInt(key, 1);
        Preferences.Save();
        var ui = UIManager.Instance;
        ui.ShowPanel<TipsPanel>();
        var picture = id - FirstItemBox < itemSprite.Length ? itemSprite[id - FirstItemBox] : null;
        ui.GetPanel<TipsPanel>()?.UpdateContext(AdShow.AdFanYi(zh, en), picture, null);
    }
}
