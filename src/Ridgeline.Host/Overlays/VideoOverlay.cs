/*
 * Plays a timed countdown in place of a video and reports through a callback whether it ran to the
 * end. The constructor builds the screen and draws its first state; the owner then passes elapsed
 * time to Tick, which moves the bar and the seconds left. Reaching the full time answers true and
 * the close button answers false, both through Finish. The _finished flag is shared by Tick,
 * Finish and Close, and keeps the callback from being called twice.
 */
using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>A rewarded video stand-in: a countdown with a progress bar; the end or the close button answers.</summary>
internal sealed class VideoOverlay
{
    private static readonly Engine.Resources.Template Layout = OverlayKit.Form("VideoOverlay", """
        { "name": "VideoOverlay", "use": "Box", "color": "#0B1324EB", "radius": 0, "rect": { "stretch": true },
          "children": [
            { "name": "Screen", "rect": { "pos": [0, 90], "size": [1100, 560] },
              "components": [ { "type": "Image", "Sprite": "Sprites/card", "Type": "Sliced" } ],
              "children": [
                { "name": "Icon", "use": "Icon", "sprite": "Sprites/icon_video", "rect": { "pos": [0, 70], "size": [220, 220] } },
                { "name": "Title", "use": "Label", "fontSize": 52, "bold": true, "rect": { "pos": [0, -110], "size": [1000, 80] } },
                { "name": "Reward", "use": "Label", "fontSize": 34, "bold": true, "color": "#1E2A44B3", "rect": { "pos": [0, -180], "size": [1000, 60] } }
              ] },
            { "name": "Bar", "use": "ProgressBar", "rect": { "pos": [0, -245] } },
            { "name": "Countdown", "use": "Label", "fontSize": 40, "bold": true, "color": "#FFFFFF", "rect": { "pos": [0, -305], "size": [800, 60] } },
            { "use": "CloseButton", "rect": { "pos": [-90, -90] } }
          ] }
        """);

    private readonly GameObject _root;
    private readonly Slider _bar;
    private readonly Image _fill;
    private readonly Text _countdown;
    private readonly float _seconds;
    private readonly Action<bool> _done;
    private float _elapsed;
    /// <summary>
    /// Set by Close and not reset, so one instance serves one showing.
    /// </summary>
    private bool _finished;

    public VideoOverlay(Transform parent, string label, float seconds, Action<bool> done)
    {
        _seconds = seconds;
        _done = done;
        _root = Layout.Instantiate(parent);
        _root.Transform.SetAsFirstSibling(); // notices stay readable above the video
        OverlayKit.TextAt(_root, "Screen/Title").Content = OverlayKit.Say("广告视频播放中…", "Video ad playing…");
        var reward = VideoRewardWords.For(label);
        OverlayKit.TextAt(_root, "Screen/Reward").Content = OverlayKit.Say(reward.Zh, reward.En);
        _bar = _root.Transform.Find("Bar")!.GameObject.GetComponent<Slider>()!;
        _fill = _root.Transform.Find("Bar/Fill")!.GameObject.GetComponent<Image>()!;
        _countdown = OverlayKit.TextAt(_root, "Countdown");
        _root.Transform.Find("closeBtn")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => Finish(false));
        // Draws the empty bar and the full countdown before the first frame. It has to come last,
        // since Tick uses the bar, fill and countdown found above.
        Tick(0);
    }

    public void Tick(float dt)
    {
        if (_finished) return;
        _elapsed += dt;
        // The fill grows as a whole pill (its rounded ends intact) rather than being cut off.
        var progress = Math.Clamp(_elapsed / _seconds, 0, 1);
        _bar.Value = progress;
        // Hidden up to 4% progress: with 15 seconds, 0.5 s gives 0.033 and no fill, 0.75 s gives
        // 0.05 and the fill shows.
        _fill.Enabled = progress > 0.04f;
        // Rounds up, so 14.25 s left reads 15 and 0 appears only once the time is up.
        var left = Math.Max(0, (int)Math.Ceiling(_seconds - _elapsed));
        _countdown.Content = OverlayKit.Say($"剩余 {left} 秒", $"{left.ToString(CultureInfo.InvariantCulture)} s left");
        if (_elapsed >= _seconds) Finish(true);
    }

    private void Finish(bool watched)
    {
        if (_finished) return;
        // Closing first sets _finished and destroys the screen, so the callback runs with this
        // overlay already ended and cannot trigger a second answer through it.
        Close();
        _done(watched);
    }

    /// <summary>
    /// Called directly, this ends the overlay without invoking the callback; later ticks and clicks
    /// then do nothing.
    /// </summary>
    public void Close()
    {
        _finished = true;
        GameObject.Destroy(_root);
    }
}
