namespace Ridgeline.Engine;

/// <summary>
/// The drawing surface as the backend reports it (the window, or headless 1280x720): its size in
/// pixels, whether it is fullscreen and has the focus; the game asks for fullscreen here and the
/// window applies the request on its next frame.
/// </summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;

    public static void SetSize(int width, int height)
    {
        Runtime.Current.ScreenWidth = Math.Max(1, width);
        Runtime.Current.ScreenHeight = Math.Max(1, height);
    }

    private sealed class WindowState
    {
        public bool HasWindow, Fullscreen, Focused = true;
        public bool? Requested;
        public (int Width, int Height)? RequestedSize;
        public int RenderScale = 100;
    }

    /// <summary>The render scales offered, in percent of the window's pixels: the 3D scene is drawn at that size and stretched, the UI stays sharp.</summary>
    public static readonly int[] RenderScales = [100, 85, 70];

    /// <summary>Percent of the window's pixels the 3D scene is drawn at (one of <see cref="RenderScales"/>; 100 by default).</summary>
    public static int RenderScale
    {
        get => State.RenderScale;
        set => State.RenderScale = RenderScales.Contains(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "a render scale is 100, 85 or 70 percent");
    }

    private static WindowState State => Runtime.Current.Single(static () => new WindowState());

    /// <summary>True when a window can be switched to fullscreen and back (never headless).</summary>
    public static bool CanFullscreen => State.HasWindow;

    public static bool Fullscreen => State.Fullscreen;

    /// <summary>False while another application has the keyboard; headless always true.</summary>
    public static bool Focused => State.Focused;

    public static void RequestFullscreen(bool on) => State.Requested = on;

    /// <summary>The window's side: the request made since the last frame, if any.</summary>
    public static bool? TakeFullscreenRequest()
    {
        var wanted = State.Requested;
        State.Requested = null;
        return wanted;
    }

    /// <summary>
    /// Asks for a window of that size (a scenario's live resize); with no window reporting yet (headless,
    /// or before the window's first frame) the screen takes it at once as well.
    /// </summary>
    public static void RequestSize(int width, int height)
    {
        State.RequestedSize = (width, height);
        if (!State.HasWindow) SetSize(width, height);
    }

    /// <summary>The window's side: the size asked for since the last frame, if any.</summary>
    public static (int Width, int Height)? TakeSizeRequest()
    {
        var wanted = State.RequestedSize;
        State.RequestedSize = null;
        return wanted;
    }

    /// <summary>The window's side, once a frame.</summary>
    public static void ReportWindow(bool fullscreen, bool focused)
    {
        State.HasWindow = true;
        State.Fullscreen = fullscreen;
        State.Focused = focused;
    }
}
