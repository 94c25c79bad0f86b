using Ridgeline.Engine;

namespace Ridgeline.Game.State;

/// <summary>The render scale the player chose in the settings, kept in the saved game: the scene drawn at 100, 85 or 70 percent.</summary>
public static class RenderScaleChoice
{
    /// <summary>The saved choice; 100 when none was made or the saved value is not one offered.</summary>
    public static int Saved => SavedKeys.RenderScale.Value is var p && Screen.RenderScales.Contains(p) ? p : 100;

    /// <summary>The scale after <paramref name="percent"/> in the settings' round (100, 85, 70, 100…).</summary>
    public static int After(int percent) =>
        Screen.RenderScales[(Array.IndexOf(Screen.RenderScales, percent) + 1) % Screen.RenderScales.Length];

    /// <summary>Draws at <paramref name="percent"/> from the next frame on, and saves it for the next start.</summary>
    public static void Choose(int percent)
    {
        Screen.RenderScale = percent;
        SavedKeys.RenderScale.Write(percent);
    }
}
