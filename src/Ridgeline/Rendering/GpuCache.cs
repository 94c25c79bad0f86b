namespace Ridgeline.Rendering;

/// <summary>
/// The GPU copies of the engine's pictures and meshes, one cache shared by every pass of the
/// window: a picture drawn by the UI and by a 3D material is uploaded once.
/// </summary>
public sealed class GpuCache : IDisposable
{
    public TextureCache Textures { get; } = new();
    public MeshCache Meshes { get; } = new();

    /// <summary>Once a frame, after every pass has drawn.</summary>
    public void EndFrame()
    {
        Textures.EndFrame();
        Meshes.EndFrame();
    }

    public void Dispose()
    {
        Textures.Dispose();
        Meshes.Dispose();
    }
}
