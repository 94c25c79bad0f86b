/*
 * Collects typed characters into one line, frame by frame, and on Enter splits it into a handler
 * name and a payload for the send callback. The owner drives it by calling Tick once a frame while
 * it is open. Escape destroys the console's objects and then runs the closed callback, where the
 * owner can drop its reference.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>A one-line console: the tester types "HANDLER PAYLOAD" and Enter sends it as a host callback.</summary>
internal sealed class HostConsole
{
    private static readonly Engine.Resources.Template Layout = OverlayKit.Form("HostConsole", """
        { "name": "HostConsole", "use": "Box", "color": "#1E2A44E6", "radius": 20,
          "rect": { "anchor": [0.5, 1], "pos": [0, -90], "size": [1800, 150] },
          "children": [
            { "name": "Hint", "use": "Label", "fontSize": 26, "bold": true, "color": "#FFF6E5CC", "align": "MiddleLeft",
              "rect": { "pos": [0, -44], "size": [1760, 40] } },
            { "name": "Line", "use": "Label", "text": "> ", "fontSize": 40, "bold": true, "color": "#FFFFFF", "align": "MiddleLeft", "wrap": false,
              "rect": { "pos": [0, 20], "size": [1760, 70] } }
          ] }
        """);

    private readonly GameObject _root;
    private readonly Text _line;
    private readonly Action<string, string> _send;
    private readonly Action _closed;
    private string _typed = "";

    public HostConsole(Transform parent, Action<string, string> send, Action closed)
    {
        _send = send;
        _closed = closed;
        _root = Layout.Instantiate(parent);
        OverlayKit.TextAt(_root, "Hint").Content = OverlayKit.Say("主机控制台：输入 处理器 内容，回车发送，Esc 关闭", "Host console: type HANDLER PAYLOAD, Enter sends, Esc closes");
        _line = OverlayKit.TextAt(_root, "Line");
    }

    public string Typed => _typed;

    public void Tick()
    {
        // Enter is handled as a key below, so newlines stay out of the line. Text is added before
        // Backspace is checked, so Backspace can remove a character typed in the same frame.
        _typed += Keyboard.TypedText.Replace("\n", "");
        if (Keyboard.WentDown(Key.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        if (Keyboard.WentDown(Key.Enter)) Submit();
        // Returns at once, so the label is not written after its root was handed over for
        // destruction.
        if (Keyboard.WentDown(Key.Escape)) { Close(); _closed(); return; }
        _line.Content = "> " + _typed + "_";
    }

    private void Submit()
    {
        var text = _typed.Trim();
        _typed = "";
        if (text.Length == 0) return;
        var space = text.IndexOf(' ');
        // Only the first space splits: "callFail video closed" sends "callFail" with "video
        // closed", while "callMsg" alone sends an empty payload.
        _send(space < 0 ? text : text[..space], space < 0 ? "" : text[(space + 1)..]);
    }

    public void Close() => GameObject.Destroy(_root);
}
