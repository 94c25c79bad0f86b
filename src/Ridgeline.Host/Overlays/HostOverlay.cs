/*
 * Shows the host's notices, videos and policy by subscribing to its events, and sends video
 * results and console lines back through the host. Attach builds the canvas and subscribes;
 * OnDestroy unsubscribes. In between, Update drives everything once a frame: it ages the toasts
 * and the video by unscaled time and ticks the policy and the console. The video and console
 * fields are null while none is open, and the callbacks passed to them clear these fields.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;

namespace Ridgeline.Host.Overlays;

/// <summary>
/// What the desktop host draws above the game: notice toasts, the rewarded-video overlay, the
/// privacy policy and the host console. It lives on its own canvas, kept across scene loads, above every panel.
/// </summary>
public sealed class HostOverlay : Component
{
    public const string ObjectName = "HostOverlay";
    public const float ToastSeconds = 2.5f;
    public const float VideoSeconds = 5f;
    private const float ToastFade = 0.3f;
    private const int MaxToasts = 4;

    private static readonly Engine.Resources.Template ToastLayout = OverlayKit.Form("Toast", """
        { "name": "Toast", "rect": { "anchor": [0.5, 0], "size": [900, 96] },
          "components": [ { "type": "Image", "Sprite": "Sprites/toast", "Type": "Sliced" }, { "type": "CanvasGroup" } ],
          "children": [ { "name": "Text", "use": "Label", "fontSize": 38, "bold": true, "color": "#FFFFFF", "rect": { "size": [840, 80] } } ] }
        """);

    private readonly List<(GameObject Go, float Age)> _toasts = new();
    private DesktopHost _host = null!;
    private VideoOverlay? _video;
    private HostConsole? _console;
    private PolicyOverlay? _policy;

    public IReadOnlyList<string> ToastTexts => _toasts.Select(t => t.Go.GetComponentInChildren<Text>()!.Content).ToList();
    public bool VideoShowing => _video != null;
    public bool ConsoleOpen => _console != null;
    /// <summary>
    /// A closed policy may still be referenced here, so IsOpen decides, not the field alone; the
    /// next ShowPolicy replaces it.
    /// </summary>
    public bool PolicyShowing => _policy is { IsOpen: true };

    /// <summary>The open policy's scroll area, or none.</summary>
    public ScrollRect? PolicyScroll => PolicyShowing ? _policy!.Scroll : null;

    /// <summary>Creates the overlay and connects it to the host's notices and videos.</summary>
    public static HostOverlay Attach(DesktopHost host)
    {
        var go = new GameObject(ObjectName, rectTransform: true);
        go.AddComponent<Canvas>().SortOrder = 1000;
        go.AddComponent<CanvasScaler>().MatchWidthOrHeight = 1;
        GameObject.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<HostOverlay>();
        // Set before the events are connected, because ShowVideo and its callback answer through
        // the host.
        overlay._host = host;
        host.Alert += overlay.ShowToast;
        host.VideoRequested += overlay.ShowVideo;
        host.PolicyRequested += overlay.ShowPolicy;
        return overlay;
    }

    /// <summary>
    /// The host's events hold references to this overlay and would go on calling it after its
    /// destruction. Once VideoRequested has no subscriber, the host answers watched videos from its
    /// own timer.
    /// </summary>
    protected override void OnDestroy()
    {
        _host.Alert -= ShowToast;
        _host.VideoRequested -= ShowVideo;
        _host.PolicyRequested -= ShowPolicy;
    }

    /// <summary>Opens the shipped policy at its top; asked again while open, it stays as it is.</summary>
    public void ShowPolicy()
    {
        if (PolicyShowing) return;
        _policy = new PolicyOverlay(Transform, PrivacyText.Current());
    }

    public void ShowToast(string text)
    {
        // The oldest toast makes room before the new one is added, so the list never grows past
        // MaxToasts.
        if (_toasts.Count == MaxToasts) { GameObject.Destroy(_toasts[0].Go); _toasts.RemoveAt(0); }
        var toast = ToastLayout.Instantiate(Transform);
        OverlayKit.TextAt(toast, "Text").Content = text;
        _toasts.Add((toast, 0f));
        LayoutToasts();
    }

    /// <summary>Newest at the bottom; older ones move up.</summary>
    private void LayoutToasts()
    {
        // With three toasts the heights are 364, 252 and 140, oldest to newest.
        for (var i = 0; i < _toasts.Count; i++)
            _toasts[i].Go.RectTransform!.AnchoredPosition = new Vector2(0, 140 + (_toasts.Count - 1 - i) * 112);
    }

    public void ShowVideo(string label)
    {
        // A request during a running video first reports that one as closed early, so it is not
        // left unanswered.
        if (_video != null) { _host.FinishVideo(false); _video.Close(); }
        _video = new VideoOverlay(Transform, label, VideoSeconds, watched =>
        {
            // Cleared before answering, so a request raised during the answer would not find this
            // finished video and report it a second time.
            _video = null;
            _host.FinishVideo(watched);
        });
    }

    protected override void Update()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        // Runs backwards so that removing a toast does not shift those still to be visited.
        for (var i = _toasts.Count - 1; i >= 0; i--)
        {
            var (go, age) = _toasts[i];
            age += dt;
            if (age >= ToastSeconds) { GameObject.Destroy(go); _toasts.RemoveAt(i); LayoutToasts(); continue; }
            // Full opacity until age 2.2, then a linear fade: at 2.35 the alpha is 0.5.
            go.GetComponent<CanvasGroup>()!.Alpha = Math.Clamp((ToastSeconds - age) / ToastFade, 0, 1);
            _toasts[i] = (go, age);
        }
        _video?.Tick(dt);
        // The policy rests while the console is open. It is checked before the console ticks, so
        // the frame in which Escape closes the console does not tick the policy either.
        if (PolicyShowing && _console == null) _policy!.Tick();
        if (Keyboard.WentDown(Key.F1)) ToggleConsole();
        _console?.Tick();
    }

    public void ToggleConsole()
    {
        // Close does not run the closed callback, so the field is cleared here; Escape clears it
        // through the callback below.
        if (_console != null) { _console.Close(); _console = null; return; }
        _console = new HostConsole(Transform, (handler, payload) =>
        {
            Log.Info($"Host console: {handler} {payload}");
            _host.Answer(handler, payload);
        }, () => _console = null);
    }
}
