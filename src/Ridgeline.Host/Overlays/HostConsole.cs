using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>A one-line console: the tester types "HANDLER PAYLOAD" and Enter sends it as a host callback.</summary>
internal sealed class HostConsole
{
    private readonly GameObject _root;
    private readonly Text _line;
    private readonly Action<string, string> _send;
    private readonly Action _closed;
    private string _typed = "";

    public HostConsole(Transform parent, Action<string, string> send, Action closed)
    {
        _send = send;
        _closed = closed;
        _root = OverlayKit.Box(parent, "HostConsole", new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1800, 150));
        var bg = _root.AddComponent<Image>();
        bg.Color = OverlayKit.Navy.WithAlpha(0.9f);
        bg.CornerRadius = 20;
        var hint = OverlayKit.Box(_root.Transform, "Hint", new Vector2(0.5f, 0.5f), new Vector2(0, -44), new Vector2(1760, 40));
        OverlayKit.Label(hint, OverlayKit.Say("主机控制台：输入 处理器 内容，回车发送，Esc 关闭", "Host console: type HANDLER PAYLOAD, Enter sends, Esc closes"),
            26, OverlayKit.Cream.WithAlpha(0.8f), TextAlign.MiddleLeft);
        var line = OverlayKit.Box(_root.Transform, "Line", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(1760, 70));
        _line = OverlayKit.Label(line, "> ", 40, Color.White, TextAlign.MiddleLeft);
        _line.Wrap = false;
    }

    public string Typed => _typed;

    public void Tick()
    {
        _typed += Keyboard.TypedText.Replace("\n", "");
        if (Keyboard.WentDown(Key.Backspace) && _typed.Length > 0) _typed = _typed[..^1];
        if (Keyboard.WentDown(Key.Enter)) Submit();
        if (Keyboard.WentDown(Key.Escape)) { Close(); _closed(); return; }
        _line.Content = "> " + _typed + "_";
    }

    private void Submit()
    {
        var text = _typed.Trim();
        _typed = "";
        if (text.Length == 0) return;
        var space = text.IndexOf(' ');
        _send(space < 0 ? text : text[..space], space < 0 ? "" : text[(space + 1)..]);
    }

    public void Close() => GameObject.Destroy(_root);
}
