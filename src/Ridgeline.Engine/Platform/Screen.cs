namespace Ridgeline.Engine;

/// <summary>The drawing surface's size in pixels, set by the backend (the window, or headless 1280x720).</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;

    public static void SetSize(int width, int height)
    {
        Runtime.Current.ScreenWidth = Math.Max(1, width);
        Runtime.Current.ScreenHeight = Math.Max(1, height);
    }
}
