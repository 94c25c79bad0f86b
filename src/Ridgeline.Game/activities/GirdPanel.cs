using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The nine-grid draw: nine covered boxes, box i holding row i of the activity reward table. An
/// opening uncovers a random covered box, pays it and keeps it open for good. Two openings of a
/// panel are free while fewer than two boxes were ever opened; the rest cost a video each.
/// </summary>
public sealed class GirdPanel : BasePanel
{
    public const int BoxCount = 9;

    public Button closeBtn = null!;
    public Button openBtn = null!;
    public Button freeBtn = null!;
    public GirdItem[] Items = [];
    public GirdImg[] imgs = [];

    /// <summary>Index 0 the coin icon, index 1 the energy icon.</summary>
    public Sprite[] sprites = [];

    public List<int> dwIds = Enumerable.Range(0, BoxCount).ToList();
    public int drawCount;
    public int drawLimitCount = 2;

    public override void Init()
    {
        foreach (var item in Items)
        {
            item.UpdateState(StoredState(item.id));
            if (item.state == GirdItem.Open) dwIds.Remove(item.id);
        }
        foreach (var img in imgs)
        {
            img.type = GetDrawType(img.id);
            img.state = StoredState(img.id);
            img.InitItem();
        }
        MenuButtons.OnClick(closeBtn, () => UIManager.Instance.HidePanel<GirdPanel>());
        openBtn.GameObject.SetActive(false);
        MenuButtons.OnClick(openBtn, AdDrawBox);
        MenuButtons.OnClick(freeBtn, DrawBox);
        if (dwIds.Count <= BoxCount - drawLimitCount) OfferVideoOnly();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdInGame);
    }

    public void DrawBox()
    {
        if (AllOpen()) return;
        drawCount++;
        if (drawCount <= drawLimitCount) OpenRandomBox();
        if (drawCount == drawLimitCount) OfferVideoOnly();
    }

    public void AdDrawBox()
    {
        if (AllOpen()) return;
        RewardVideo.Request("GirdDraw", OnVideoWatched, "进行抽奖失败!", "Failed to draw lottery!");
    }

    /// <summary>Pays box <paramref name="dwId"/>, stores it open and takes it out of the covered boxes.</summary>
    public void OnDraw(int dwId)
    {
        ActivityRewards.Grant(ActivityRewards.Table[dwId], ActivityRewards.HomeRefresh);
        SavedKeys.GridBoxes[dwId].Write(GirdItem.Open);
        dwIds.Remove(dwId);
    }

    /// <summary>The notice type of a box's prize: energy for the odd boxes 1 to 7, coins for every other number.</summary>
    public static int GetDrawType(int dwId) => dwId is 1 or 3 or 5 or 7 ? TipsPanel.EnergyType : TipsPanel.CoinsType;

    public Sprite? GetImg(int type)
    {
        var index = type == TipsPanel.EnergyType ? 1 : 0;
        if (index < sprites.Length) return sprites[index];
        Log.Error($"GirdPanel: the template has no icon {index} for reward type {type}");
        return null;
    }

    private static int StoredState(int box) => SavedKeys.GridBoxes[box].Value;

    private bool AllOpen()
    {
        if (dwIds.Count > 0) return false;
        RewardVideo.Notice("恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");
        return true;
    }

    private void OpenRandomBox()
    {
        var dwId = dwIds[GameRandom.Range(0, dwIds.Count)];
        OnDraw(dwId);
        if (dwId < Items.Length) Items[dwId].UpdateState(GirdItem.Open);
        if (dwId < imgs.Length)
        {
            imgs[dwId].state = GirdItem.Open;
            imgs[dwId].ShowImg();
        }
    }

    private void OnVideoWatched()
    {
        if (!IsDestroyed && !GameObject.IsDestroyed)
        {
            if (!AllOpen()) OpenRandomBox();
            return;
        }
        // The video ended after the grid closed: the opening it paid for still counts, from the store.
        dwIds = Enumerable.Range(0, BoxCount).Where(b => StoredState(b) != GirdItem.Open).ToList();
        if (!AllOpen()) OnDraw(dwIds[GameRandom.Range(0, dwIds.Count)]);
    }

    private void OfferVideoOnly()
    {
        openBtn.GameObject.SetActive(true);
        freeBtn.GameObject.SetActive(false);
    }
}
