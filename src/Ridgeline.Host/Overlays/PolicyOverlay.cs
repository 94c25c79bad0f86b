/*
 * Builds a modal card from a JSON template, fills in its title and the policy text it is given,
 * and stays up until it is closed. The constructor does all the wiring; after that the owner calls
 * Tick each frame so that Escape is noticed, and reads IsOpen to learn when the card has gone. The
 * close button and Escape both end in Close, which destroys the root object, the only state that
 * IsOpen consults.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>
/// The privacy policy as the host shows it: the shipped text in a card that scrolls with the wheel
/// or a drag, above everything; the close button or Esc closes it.
/// </summary>
internal sealed class PolicyOverlay
{
    private static readonly Engine.Resources.Template Layout = OverlayKit.Form("PolicyOverlay", """
        { "name": "PolicyOverlay", "rect": { "stretch": true }, "components": [ { "type": "ModalLayer" } ],
          "children": [
            { "name": "Backdrop", "use": "Backdrop" },
            { "name": "Card", "use": "Card", "title": "-", "ribbon": 620, "rect": { "pos": [0, -20], "size": [1480, 900] },
              "children": [
                { "use": "CloseButton" },
                { "name": "Scroll", "rect": { "stretch": true, "offsetMin": [70, 60], "offsetMax": [-110, -150] },
                  "components": [
                    { "type": "Image", "Color": "#FFFFFF99", "CornerRadius": 24 },
                    { "type": "RectMask" },
                    { "type": "ScrollRect", "Content": "@Page", "Handle": "@Handle" }
                  ],
                  "children": [
                    { "name": "Page", "rect": { "anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "size": [0, 600] },
                      "children": [
                        { "name": "Text", "use": "Body", "fontSize": 38, "align": "UpperLeft",
                          "rect": { "stretch": true, "offsetMin": [40, 30], "offsetMax": [-40, -30] } }
                      ] }
                  ] },
                { "name": "Track", "use": "Box", "color": "#1E2A441F", "radius": 10,
                  "rect": { "anchorMin": [1, 0], "anchorMax": [1, 1], "pivot": [1, 0.5], "offsetMin": [-90, 60], "offsetMax": [-70, -150] },
                  "children": [
                    { "name": "Handle", "use": "Box", "color": "#FF8A3D", "radius": 10, "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] } }
                  ] }
              ] }
          ] }
        """);

    private readonly GameObject _root;

    public PolicyOverlay(Transform parent, string text)
    {
        _root = Layout.Instantiate(parent);
        _root.Transform.SetAsFirstSibling(); // notices stay readable above it
        OverlayKit.TextAt(_root, "Card/Ribbon/title").Content = OverlayKit.Say("隐私政策", "Privacy policy");
        OverlayKit.TextAt(_root, "Card/Scroll/Page/Text").Content = text;
        Scroll = _root.Transform.Find("Card/Scroll")!.GameObject.GetComponent<ScrollRect>()!;
        _root.Transform.Find("Card/closeBtn")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(Close);
    }

    public ScrollRect Scroll { get; }

    /// <summary>
    /// Turns false as soon as destruction is pending, without waiting for the object to be gone.
    /// </summary>
    public bool IsOpen => !_root.IsDestroyed && !_root.IsPendingDestroy;

    public void Tick()
    {
        if (Keyboard.WentDown(Key.Escape)) Close();
    }

    public void Close() => GameObject.Destroy(_root);
}
