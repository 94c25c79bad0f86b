namespace Ridgeline.Engine.UI;

/// <summary>
/// Which arrangement the UI takes for a window: the portrait one when it is taller than wide, the
/// landscape one otherwise (a square window included, so the design's own layout wins a tie).
/// </summary>
public static class ScreenShape
{
    public static bool IsPortrait(int width, int height) => height > width;

    /// <summary>The current screen's arrangement.</summary>
    public static bool Portrait => IsPortrait(Screen.Width, Screen.Height);
}
