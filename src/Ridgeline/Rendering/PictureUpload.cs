using Raylib_cs;
using Image = Raylib_cs.Image;

namespace Ridgeline.Rendering;

/// <summary>
/// How decoded pixels reach the GPU: a texture made empty, then filled a band of rows at a time,
/// so a large picture spreads its upload over several frames.
/// </summary>
internal interface IPictureUpload
{
    /// <summary>An empty texture of the image's size and pixel format; id 0 when the GPU refused it.</summary>
    Texture2D Create(Image image);

    void Fill(Texture2D gpu, Image image, int firstRow, int rows);

    void Unload(Texture2D gpu);
}

internal sealed class RaylibPictureUpload : IPictureUpload
{
    public Texture2D Create(Image image)
    {
        uint id;
        unsafe { id = Rlgl.LoadTexture(null, image.Width, image.Height, image.Format, 1); }
        return Configured(new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = image.Format });
    }

    /// <summary>How every picture of the game is sampled: smoothly, and not repeated past its edges.</summary>
    public static Texture2D Configured(Texture2D gpu)
    {
        if (gpu.Id == 0) return gpu;
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Fill(Texture2D gpu, Image image, int firstRow, int rows)
    {
        var rowBytes = Raylib.GetPixelDataSize(image.Width, 1, image.Format);
        unsafe { Rlgl.UpdateTexture(gpu.Id, 0, firstRow, image.Width, rows, image.Format, (byte*)image.Data + (long)firstRow * rowBytes); }
    }

    public void Unload(Texture2D gpu) => Raylib.UnloadTexture(gpu);
}
