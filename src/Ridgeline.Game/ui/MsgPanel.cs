using Ridgeline.Engine.UI;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>A message with one OK button. Callers show it, then set the text of <see cref="message"/>.</summary>
public sealed class MsgPanel : BasePanel
{
    public Text message = null!;
    public Button okBtm = null!;

    public override void Init()
    {
        okBtm.OnClick.AddListener(() =>
        {
            UIManager.Instance.HidePanel<MsgPanel>();
            BKMusic.Instance?.PlaySound("Sounds/Button");
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        HostHook(AdShow.AdInGame);
    }
}
