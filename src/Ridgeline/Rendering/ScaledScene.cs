using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>
/// Draws the clear and the 3D scene into a target smaller than the window (the render scale), then
/// stretches it over the window, smoothed; what is drawn after it (the UI) keeps the window's pixels.
/// </summary>
public sealed class ScaledScene : IDisposable
{
    private RenderTexture2D _target;
    private (int W, int H) _size;

    /// <summary>Runs <paramref name="passes"/> at <paramref name="percent"/> of <paramref name="width"/> x <paramref name="height"/> and shows the result over the whole window.</summary>
    public void Draw(ReadOnlySpan<IRenderPass> passes, int width, int height, int percent)
    {
        var size = (W: Math.Max(1, width * percent / 100), H: Math.Max(1, height * percent / 100));
        if (size != _size)
        {
            Release();
            _target = Raylib.LoadRenderTexture(size.W, size.H);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _size = size;
        }
        Raylib.BeginTextureMode(_target);
        foreach (var pass in passes) pass.Draw(size.W, size.H);
        Raylib.EndTextureMode();
        // a render texture is stored bottom up: read it with its rows turned over
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, size.W, -size.H), new Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0, Color.White);
    }

    private void Release()
    {
        if (_size == default) return;
        Raylib.UnloadRenderTexture(_target);
        _size = default;
    }

    public void Dispose() => Release();
}
