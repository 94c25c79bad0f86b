using System.Globalization;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>
/// A reward notice: an icon, a count or a name, and a collect button that runs the collect
/// callback once. Callers show it, then fill it with one of the <c>UpdateContext</c> forms.
/// </summary>
public sealed class TipsPanel : BasePanel
{
    public const int CoinsType = 1;
    public const int EnergyType = 2;

    public Image image = null!;
    public Text countText = null!;
    public Button getBtn = null!;

    /// <summary>Index 0 the coin icon, index 1 the energy icon.</summary>
    public Sprite[] sprites = [];

    public Action? GetAction;

    public override void Init()
    {
        getBtn.OnClick.AddListener(() =>
        {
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
    }

    /// <summary>A free text and picture; the collect callback stays as it was.</summary>
    public void UpdateContext(string name, Sprite? icon)
    {
        countText.Content = name;
        image.Sprite = icon;
    }

    public void UpdateContext(string name, Sprite? icon, Action? cellBack)
    {
        UpdateContext(name, icon);
        GetAction = cellBack;
    }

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
