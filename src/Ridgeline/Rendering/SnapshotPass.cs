using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using EngineMaterial = Ridgeline.Engine.Rendering.Material;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;
using Transform = Ridgeline.Engine.Transform;

namespace Ridgeline.Rendering;

/// <summary>
/// Takes the scene's snapshots before a frame is drawn: each one asked for again (or whose
/// picture the cache let go) is drawn into a target of its size, read back the right way up and
/// given to the texture cache as its picture, in the frame <see cref="SnapshotSchedule{T}"/> gives it;
/// the others cost nothing. Drawn once, a snapshot is shown by the UI like any picture.
/// </summary>
public sealed class SnapshotPass(ScenePass scene, TextureCache textures) : IDisposable
{
    private readonly SnapshotSchedule<SceneSnapshot> _schedule = new();
    private readonly List<(EngineMesh, EngineMaterial, Matrix4x4)> _meshes = new();
    private RenderTexture2D _target;
    private byte[] _chain = [];
    private (int W, int H) _size;

    /// <summary>Pictures taken since the window opened.</summary>
    public int Taken { get; private set; }

    public void Take()
    {
        _schedule.BeginFrame();
        foreach (var snapshot in Runtime.Current.Registry<SceneSnapshot>())
            if (_schedule.Due(snapshot, snapshot.Version, textures.Holds(snapshot.Picture)))
                Draw(snapshot);
        _schedule.EndFrame();
    }

    /// <summary>
    /// Takes one tiny picture of a box in each look a snapshot draws (toon-lit, plain, outlined in
    /// ink), and throws it away: the software renderer makes its code for a kind of drawing the first
    /// time it draws one, which cost the first home frame's vehicle 10 ms and more. Called as the window opens.
    /// </summary>
    public void Warm()
    {
        var box = MeshBuilder.Box(Vector3.One, Engine.Color.White);
        _meshes.Clear();
        foreach (var look in (EngineMaterial[])[new() { Toon = true }, EngineMaterial.Default, MeshOutline.InkMaterial])
            _meshes.Add((box, look, Matrix4x4.Identity));
        const int side = 8;
        Target(side, side);
        var view = new ViewMath(new Vector3(0, 0, -4), Quaternion.Identity, 30f, 1f, 0.1f, 200f);
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        scene.DrawAlone(view, _meshes, Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f)), Vector3.One, Vector3.One);
        Raylib.EndTextureMode();
        _meshes.Clear();
        Raylib.UnloadTexture(ReadBack(side, side));
    }

    private void Draw(SceneSnapshot snapshot)
    {
        var picture = snapshot.Picture;
        Target(picture.Width, picture.Height);
        _meshes.Clear();
        if (snapshot.Subject is { } subject) Gather(subject.Transform);
        var to = snapshot.Target - snapshot.Eye;
        var facing = to.LengthSquared() > 1e-8f
            ? Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateWorld(Vector3.Zero, -Vector3.Normalize(to), Vector3.UnitY))
            : Quaternion.Identity;
        var view = new ViewMath(snapshot.Eye, facing, snapshot.FieldOfView, (float)picture.Width / picture.Height, 0.1f, 200f);

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        scene.DrawAlone(view, _meshes, Vector3.Normalize(snapshot.SunDirection), Rgb(snapshot.SunColor), Rgb(snapshot.Ambient));
        Raylib.EndTextureMode();
        _meshes.Clear();

        // A target is stored bottom up; the UI draws pictures top down.
        var gpu = ReadBack(picture.Width, picture.Height);
        textures.Adopt(picture, gpu);
        Taken++;
    }

    /// <summary>The target's picture as a texture of its own, top down, with its mipmaps made in memory.</summary>
    private unsafe Texture2D ReadBack(int width, int height)
    {
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        var bytes = ColorMipChain.Bytes(width, height);
        if (_chain.Length < bytes) _chain = new byte[bytes];
        ColorMipChain.CopyFlipped(new ReadOnlySpan<byte>(image.Data, width * height * 4), _chain, width, height);
        Raylib.UnloadImage(image);
        var levels = ColorMipChain.Fill(_chain, width, height);
        Texture2D gpu;
        fixed (byte* pixels = _chain)
            gpu = Raylib.LoadTextureFromImage(new Image
            {
                Data = pixels, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8,
            });
        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        return gpu;
    }

    /// <summary>The meshes under the subject whose objects are active in themselves (the subject itself is inactive).</summary>
    private void Gather(Transform t)
    {
        foreach (var r in t.GameObject.GetComponents<MeshRenderer>())
            if (r.Mesh != null) _meshes.Add((r.Mesh, r.Material, r.Transform.WorldMatrix));
        foreach (var child in t.Children)
            if (child.GameObject.ActiveSelf) Gather(child);
    }

    private void Target(int width, int height)
    {
        if (_size == (width, height)) return;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        _size = (width, height);
    }

    private static Vector3 Rgb(Engine.Color c) => new(c.R, c.G, c.B);

    private void Release()
    {
        if (_size == default) return;
        Raylib.UnloadRenderTexture(_target);
        _size = default;
    }

    public void Dispose() => Release();
}
