/*
 * Asks the host for the channel configuration when the panel starts, then shows or hides the
 * buttons and the mail line by its flags; the click methods only forward to AdShow.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>The channel's buttons and mail line on a panel: privacy, more games, log-out, support mail.</summary>
public sealed class AdShowView : Component
{
    public Engine.Rendering.Camera? iconCamera;
    public Button? policyButton;
    public Button? moreButton;
    public Button? resButton;
    public Text? emailText;

    protected override void Start() =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj c) =>
        {
            if (IsDestroyed) return;
            policyButton?.GameObject.SetActive(c.ysclBtn);
            moreButton?.GameObject.SetActive(c.moreGames);
            resButton?.GameObject.SetActive(c.showLogout);
            // A panel without a mail line ends here, with its buttons already switched.
            if (emailText == null) return;
            emailText.GameObject.SetActive(c.showMail);
            // The label takes the language current when the answer arrives.
            emailText.Content = (LanguageManager.mLanguage == Language.Chinese ? "客服邮箱:" : "Email:") + c.mail;
        });

    public void OnClickPolicyButton() => AdShow.AdYscl();

    public void OnClickMoreButton() => AdShow.AdMore();
}
