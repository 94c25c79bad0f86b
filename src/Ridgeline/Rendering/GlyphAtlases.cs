using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>Where glyph pages become textures: the GPU in the window; tests count them instead.</summary>
public interface IGlyphAtlases
{
    Texture2D Upload(RasterPage page);
    void Unload(Texture2D atlas);
}

/// <summary>
/// Glyph pages on the GPU, with the mipmap chain made in memory. Glyphs are drawn well below
/// their raster size (a 64 px glyph at 13 px): sampling one level only aliases, so the pages are
/// blended between levels (never anisotropic).
/// </summary>
public sealed class GpuGlyphAtlases : IGlyphAtlases
{
    public unsafe Texture2D Upload(RasterPage page)
    {
        Texture2D atlas;
        fixed (byte* pixels = page.Pixels)
        {
            var image = new Image
            {
                Data = pixels, Width = page.Width, Height = page.Height, Mipmaps = page.Levels,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            atlas = Raylib.LoadTextureFromImage(image);
        }
        if (atlas.Id == 0) return atlas;
        Raylib.SetTextureFilter(atlas, atlas.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(atlas, TextureWrap.Clamp);
        return atlas;
    }

    public void Unload(Texture2D atlas) => Raylib.UnloadTexture(atlas);
}
