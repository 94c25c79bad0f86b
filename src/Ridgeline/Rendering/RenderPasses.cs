using Raylib_cs;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;

namespace Ridgeline.Rendering;

/// <summary>One stage of drawing a frame; the window runs its passes in order between BeginDrawing and EndDrawing.</summary>
public interface IRenderPass
{
    void Draw(int width, int height);
}

/// <summary>
/// Clears the frame: to the fog's colour under a 3D scene (the far ground fades into it), else to
/// the main camera's clear colour, else to the sky blue.
/// </summary>
public sealed class ClearPass : IRenderPass
{
    /// <summary>The sky behind everything when no main camera says otherwise (#5EC8F2).</summary>
    public static readonly EngineColor Sky = EngineColor.FromHex("#5EC8F2");

    public void Draw(int width, int height)
    {
        var c = ScenePass.HasScene ? ScenePass.Backdrop : Camera.Main?.ClearColor ?? Sky;
        Raylib.ClearBackground(new Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}

/// <summary>The UI on top of the scene: every canvas, the host's overlay canvas last by its sort order.</summary>
public sealed class UiPass(UiRenderer ui) : IRenderPass
{
    public void Draw(int width, int height) => ui.Draw();
}

