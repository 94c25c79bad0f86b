using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Activities;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>
/// A reward notice: an icon, a count or a name, the list of what was received when it was several
/// things, and a collect button that runs the collect callback once. Callers show it, then fill it
/// with one of the <c>UpdateContext</c> forms; each form plays the <see cref="RewardMoment"/> for
/// what it shows, and collecting during the moment ends the moment first.
/// </summary>
public sealed class TipsPanel : BasePanel
{
    public const int CoinsType = 1;
    public const int EnergyType = 2;

    /// <summary>Centre to centre, between the lines of the list.</summary>
    public const float EntryGap = 330f;

    public Image image = null!;
    public Text countText = null!;
    public Button getBtn = null!;

    /// <summary>Index 0 the coin icon, index 1 the energy icon.</summary>
    public Sprite[] sprites = [];

    public RewardMoment moment = null!;

    /// <summary>The lines of the list under the prize; a reward of one thing leaves them hidden.</summary>
    public List<GameObject> entries = new();

    public Action? GetAction;

    /// <summary>What the notice says was received.</summary>
    public IReadOnlyList<Received> Rewards { get; private set; } = [];

    public override void Init()
    {
        getBtn.OnClick.AddListener(() =>
        {
            moment.Finish();
            // Cleared before the call, so a second tap during the fade-out cannot collect twice.
            var collect = GetAction;
            GetAction = null;
            try
            {
                collect?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error($"TipsPanel: collect callback failed: {e.GetType().Name}: {e.Message}");
            }
            UIManager.Instance.HidePanel<TipsPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdCom);
    }

    /// <summary>A count with the icon of its reward type (2 energy, anything else coins).</summary>
    public void UpdateContext(int type, int count, Action? cellBack)
    {
        countText.Content = count.ToString(CultureInfo.InvariantCulture);
        GetImg(type);
        GetAction = cellBack;
        Present([type == EnergyType ? Received.Energy(count) : Received.Coins(count)], listed: false);
    }

    /// <summary>A free text and picture; the collect callback stays as it was.</summary>
    public void UpdateContext(string name, Sprite? icon)
    {
        countText.Content = name;
        image.Sprite = icon;
        Present([Received.Item(name, icon)], listed: false);
    }

    public void UpdateContext(string name, Sprite? icon, Action? cellBack)
    {
        UpdateContext(name, icon);
        GetAction = cellBack;
    }

    /// <summary>A reward of several things under one name and picture (the starter pack), listed under the name.</summary>
    public void UpdateContext(string name, Sprite? icon, IReadOnlyList<Received> received, Action? cellBack)
    {
        countText.Content = name;
        image.Sprite = icon;
        GetAction = cellBack;
        Present(received, listed: true);
    }

    private void Present(IReadOnlyList<Received> received, bool listed)
    {
        Rewards = received;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var shown = listed && i < received.Count;
            entry.SetActive(shown);
            if (!shown) continue;
            var r = received[i];
            if (entry.Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } picture)
                picture.Sprite = r.Kind switch { RewardKind.Coins => Sprite(0), RewardKind.Energy => Sprite(1), _ => r.Picture };
            if (entry.GetComponentInChildren<Text>() is { } line) line.Content = r.Line;
            var shownCount = Math.Min(received.Count, entries.Count);
            entry.RectTransform!.AnchoredPosition = new System.Numerics.Vector2((i - (shownCount - 1) / 2f) * EntryGap, 0);
        }
        moment.Play(received);
    }

    private Sprite? Sprite(int index) => index < sprites.Length ? sprites[index] : null;

    /// <summary>Shows the icon of the reward type at the picture's own size.</summary>
    public void GetImg(int type)
    {
        var index = type == EnergyType ? 1 : 0;
        if (index >= sprites.Length)
        {
            Log.Error($"TipsPanel: the template has no icon {index} for reward type {type}");
            return;
        }
        image.Sprite = sprites[index];
        image.SetNativeSize();
    }
}
