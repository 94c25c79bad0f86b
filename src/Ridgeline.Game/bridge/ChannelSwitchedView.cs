using Ridgeline.Engine;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// A view that asks for the channel configuration when it first becomes active; each answer shows
/// or hides every view of its kind that is shown at that moment (hidden ones are left alone).
/// </summary>
public abstract class ChannelSwitchedView<TSelf> : Component where TSelf : ChannelSwitchedView<TSelf>
{
    protected override void Start() =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            var show = ShownBy(c);
            foreach (var view in GameObject.FindObjectsOfType<TSelf>()) view.ChengeShow(show);
        });

    /// <summary>Whether the channel wants views of this kind shown.</summary>
    protected abstract bool ShownBy(ChannelObj channel);

    public void ChengeShow(bool show) => GameObject.SetActive(show);
}

/// <summary>An ad icon entrance, shown by the channel's showAdIcon.</summary>
public sealed class AdShowIcon : ChannelSwitchedView<AdShowIcon>
{
    protected override bool ShownBy(ChannelObj channel) => channel.showAdIcon;
}

/// <summary>The sidebar entrance, shown by the channel's showSideCard.</summary>
public sealed class AdShowSideBar : ChannelSwitchedView<AdShowSideBar>
{
    protected override bool ShownBy(ChannelObj channel) => channel.showSideCard;
}

/// <summary>An entrance the oppo channels do not allow.</summary>
public sealed class AdShowTurn : ChannelSwitchedView<AdShowTurn>
{
    protected override bool ShownBy(ChannelObj channel) =>
        channel.initChannel is not (Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk);
}
