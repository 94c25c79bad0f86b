using System.Globalization;
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

public sealed partial class ClientIdeMessage
{
    private void OnSceneLoaded(Scene scene)
    {
        if (IsDestroyed) return;
        if (Camera.Main is { Orthographic: true } camera) OldorthographicSize = camera.OrthographicSize;
        AdjustCanvasScalers("");
    }

    /// <summary>
    /// Fits every canvas scaler and the orthographic main camera to the screen's shape: by width on a
    /// screen narrower than the design, by height otherwise. <paramref name="info"/> is "" for the
    /// current screen, or "width_height" in pixels.
    /// </summary>
    public void AdjustCanvasScalers(string info)
    {
        int screenWidth, screenHeight;
        if (string.IsNullOrEmpty(info))
        {
            screenWidth = Screen.Width;
            screenHeight = Screen.Height;
        }
        else if (!TryReadSize(info, out screenWidth, out screenHeight))
        {
            Log.Error("AdjustCanvasScalers: '" + info + "' is not width_height in pixels; nothing changed");
            return;
        }
        if (width <= 0 || height <= 0)
        {
            Log.Error($"AdjustCanvasScalers: design resolution {width}x{height} is not usable; nothing changed");
            return;
        }

        var screenAspect = (float)screenWidth / screenHeight;
        var designAspect = (float)width / height;
        var match = screenAspect < designAspect ? 0f : 1f;
        // A canvas that turns its design in portrait fits the turned design the same way.
        var turnedMatch = screenAspect < 1f / designAspect ? 0f : 1f;
        var portrait = ScreenShape.IsPortrait(screenWidth, screenHeight);

        // With no size recorded yet (0) the camera would collapse to nothing: leave it as it is.
        if (Camera.Main is { Orthographic: true } camera && OldorthographicSize > 0)
        {
            var candidate = designAspect * OldorthographicSize / screenAspect;
            camera.OrthographicSize = candidate > OldorthographicSize ? candidate : OldorthographicSize;
        }

        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>(includeInactive: true))
        {
            if (canvas.GetComponent<CanvasScaler>() is not { } scaler) continue;
            scaler.MatchWidthOrHeight = portrait && scaler.TurnsInPortrait ? turnedMatch : match;
            Log.Info("Canvas ReferenceResolution: " + Format(scaler.ReferenceResolution));
        }
    }

    private static bool TryReadSize(string info, out int w, out int h)
    {
        w = h = 0;
        var sep = info.IndexOf('_');
        return sep > 0
               && int.TryParse(info.AsSpan(0, sep), NumberStyles.None, CultureInfo.InvariantCulture, out w)
               && int.TryParse(info.AsSpan(sep + 1), NumberStyles.None, CultureInfo.InvariantCulture, out h)
               && w > 0 && h > 0;
    }

    private static string Format(Vector2 v) =>
        "(" + v.X.ToString(CultureInfo.InvariantCulture) + ", " + v.Y.ToString(CultureInfo.InvariantCulture) + ")";
}
