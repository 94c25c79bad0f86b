using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>A rewarded video stand-in: a countdown with a progress bar; the end or the close button answers.</summary>
internal sealed class VideoOverlay
{
    private readonly GameObject _root;
    private readonly Image _fill;
    private readonly Text _countdown;
    private readonly float _seconds;
    private readonly Action<bool> _done;
    private float _elapsed;
    private bool _finished;

    public VideoOverlay(Transform parent, string label, float seconds, Action<bool> done)
    {
        _seconds = seconds;
        _done = done;
        _root = OverlayKit.Stretch(parent, "VideoOverlay");
        _root.Transform.SetAsFirstSibling(); // notices stay readable above the video
        var dim = _root.AddComponent<Image>();
        dim.Color = Color.FromHex("#0B1324").WithAlpha(0.92f);

        var screen = OverlayKit.Box(_root.Transform, "Screen", new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(1100, 560));
        OverlayKit.Picture(screen, "Sprites/card", OverlayKit.Navy, 32);
        var icon = OverlayKit.Box(screen.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(220, 220));
        OverlayKit.Picture(icon, "Sprites/icon_video", OverlayKit.Orange, 110);
        var title = OverlayKit.Box(screen.Transform, "Title", new Vector2(0.5f, 0.5f), new Vector2(0, -110), new Vector2(1000, 80));
        OverlayKit.Label(title, OverlayKit.Say("广告视频播放中…", "Video ad playing…"), 52, OverlayKit.Navy);
        var reward = OverlayKit.Box(screen.Transform, "Reward", new Vector2(0.5f, 0.5f), new Vector2(0, -180), new Vector2(1000, 60));
        OverlayKit.Label(reward, OverlayKit.Say("看完即可领取奖励", "Watch to the end to get your reward") + $" ({label})", 34, OverlayKit.Navy.WithAlpha(0.7f));

        var bar = OverlayKit.Box(_root.Transform, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0, -245), new Vector2(1100, 44));
        OverlayKit.Picture(bar, "Sprites/bar_bg", Color.FromHex("#33405E"), 22);
        var fill = OverlayKit.Stretch(bar.Transform, "Fill");
        _fill = OverlayKit.Picture(fill, "Sprites/bar_fill", OverlayKit.Green, 22);
        var count = OverlayKit.Box(_root.Transform, "Countdown", new Vector2(0.5f, 0.5f), new Vector2(0, -305), new Vector2(800, 60));
        _countdown = OverlayKit.Label(count, "", 40, Color.White);

        var close = OverlayKit.Box(_root.Transform, "closeBtn", new Vector2(1f, 1f), new Vector2(-90, -90), new Vector2(110, 110));
        OverlayKit.Picture(close, "Sprites/icon_close", Color.FromHex("#E8463C"), 55);
        close.AddComponent<Button>().OnClick.AddListener(() => Finish(false));
        Tick(0);
    }

    public void Tick(float dt)
    {
        if (_finished) return;
        _elapsed += dt;
        // The fill grows as a whole pill (its rounded ends intact) rather than being cut off.
        var progress = Math.Clamp(_elapsed / _seconds, 0, 1);
        _fill.Rect.AnchorMax = new Vector2(progress, 1);
        _fill.Enabled = progress > 0.04f;
        var left = Math.Max(0, (int)Math.Ceiling(_seconds - _elapsed));
        _countdown.Content = OverlayKit.Say($"剩余 {left} 秒", $"{left.ToString(CultureInfo.InvariantCulture)} s left");
        if (_elapsed >= _seconds) Finish(true);
    }

    private void Finish(bool watched)
    {
        if (_finished) return;
        Close();
        _done(watched);
    }

    public void Close()
    {
        _finished = true;
        GameObject.Destroy(_root);
    }
}
