using System.Numerics;
using Raylib_cs;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using EngineColor = Ridgeline.Engine.Color;
using EngineMaterial = Ridgeline.Engine.Rendering.Material;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;

namespace Ridgeline.Rendering;

/// <summary>
/// The 3D pass: the sky's gradient, then every mesh and terrain chunk the main camera can see
/// (nearest first, so hidden pixels are rejected early), then translucent things farthest first,
/// with ground shadows under the casters. Each few opaque draws are handed on to the rasteriser
/// at once (<see cref="GpuKick"/>), so it paints them while the rest are prepared. Nothing is drawn without a main camera or without any
/// renderer, so screens without a 3D scene look as before. Allocates nothing per frame once its
/// lists have grown to the scene.
/// </summary>
public sealed class ScenePass : IRenderPass, IDisposable
{
    private static readonly SceneEnvironment DefaultEnvironment = new();
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));

    private readonly GpuCache _gpu;
    private readonly SceneShader _shader;
    private RlMaterial _material;
    private readonly DrawList _opaque = new();
    private readonly DrawList _translucent = new();
    private readonly List<(Bounds Box, float Ground)> _casters = new();
    private readonly NearLamps _lamps = new();
    private bool _disposed;

    public ScenePass(GpuCache gpu)
    {
        _gpu = gpu;
        _shader = new SceneShader();
        _material = Raylib.LoadMaterialDefault();
    }

    /// <summary>Meshes drawn in the last frame, and those the view left out.</summary>
    public int Drawn { get; private set; }
    public int Culled { get; private set; }
    public int Triangles { get; private set; }

    /// <summary>Whether there is a 3D scene to draw: a main camera and at least one renderer.</summary>
    public static bool HasScene =>
        Camera.Current != null && (Runtime.Current.Registry<MeshRenderer>().Count > 0 || Runtime.Current.Registry<TerrainRenderer>().Count > 0);

    /// <summary>The colour the frame is cleared to under a 3D scene: the fog's, which the far ground fades into.</summary>
    public static EngineColor Backdrop => (SceneEnvironment.Current ?? DefaultEnvironment).FogColor;

    public void Draw(int width, int height)
    {
        if (_disposed || !_shader.Ready || !HasScene) return;
        var camera = Camera.Current!;
        var env = SceneEnvironment.Current ?? DefaultEnvironment;
        var near = MathF.Max(camera.NearClip, 0.05f);
        var far = MathF.Max(MathF.Min(camera.FarClip, FogHidesAt(env)), near + 1);
        var view = new ViewMath(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView,
            (float)width / Math.Max(height, 1), near, far, camera.Orthographic, camera.OrthographicSize);

        DrawSky(view, env, width, height);
        Collect(view);

        var sun = Light.Sun;
        var sunDirection = sun != null ? Vector3.Normalize(sun.Transform.Forward) : DefaultSun;
        var sunColor = sun != null ? Rgb(sun.Color) * sun.Intensity : new Vector3(1f, 0.96f, 0.88f);
        var saved = Begin(view);
        _shader.SetFrame(sunDirection, sunColor, Rgb(env.Ambient), view.Eye, new Vector2(env.FogStart, env.FogEnd), Rgb(env.FogColor));
        _lamps.Gather(view.Eye, far);
        _shader.SetLamps(_lamps.Count, _lamps.At, _lamps.Color);
        DrawLists(env);
        End(saved);
        GpuKick.Now();
    }

    /// <summary>
    /// Draws only <paramref name="meshes"/> (mesh, material, world matrix), from <paramref name="view"/>
    /// in a light of their own, without fog, lamps or shadows: a snapshot of a few objects.
    /// </summary>
    internal void DrawAlone(ViewMath view, List<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World)> meshes, Vector3 sunDirection, Vector3 sunColor, Vector3 ambient)
    {
        if (_disposed || !_shader.Ready) return;
        _opaque.Clear();
        _translucent.Clear();
        _casters.Clear();
        foreach (var (mesh, material, world) in meshes)
            (material.IsTranslucent ? _translucent : _opaque).Add(new Item(mesh, material, world), Distance(view.Eye, mesh.Bounds.Transformed(world)));
        _opaque.SortByDistance();
        _translucent.SortByDistance();
        var saved = Begin(view);
        _shader.SetFrame(sunDirection, sunColor, ambient, view.Eye, new Vector2(1e5f, 2e5f), Vector3.One);
        _shader.SetLamps(0, _lamps.At, _lamps.Color);
        DrawLists(DefaultEnvironment);
        End(saved);
    }

    private static (Matrix4x4 Projection, Matrix4x4 ModelView) Begin(ViewMath view)
    {
        Rlgl.DrawRenderBatchActive();
        var saved = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.GlProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        Rlgl.EnableDepthTest();
        return saved;
    }

    private static void End((Matrix4x4 Projection, Matrix4x4 ModelView) saved)
    {
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(saved.Projection);
        Rlgl.SetMatrixModelView(saved.ModelView);
    }

    private void DrawLists(SceneEnvironment env)
    {
        Rlgl.DisableColorBlend();
        for (var i = 0; i < _opaque.Count; i++)
        {
            DrawItem(_opaque.Items[i], env);
            GpuKick.After(i);
        }
        GpuKick.Now();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (var i = _translucent.Count - 1; i >= 0; i--) DrawItem(_translucent.Items[i], env);
        DrawCasterShadows(env);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Where the fog has all but swallowed the scene (95 %: the shader's fog rises as f(2 - f)):
    /// the far plane, so what would show only as fog colour is not drawn at all.
    /// </summary>
    public static float FogHidesAt(SceneEnvironment env)
    {
        const float hidden = 0.776f; // 1 - sqrt(0.05)
        return env.FogStart + hidden * MathF.Max(env.FogEnd - env.FogStart, 1f);
    }

    private static void DrawSky(ViewMath view, SceneEnvironment env, int width, int height)
    {
        if (view.HorizonY(height) is not { } horizon || horizon <= 0) return;
        var bottom = (int)MathF.Min(MathF.Ceiling(horizon), height);
        var t = horizon > height ? height / horizon : 1f; // the horizon sits below the picture
        var lowColor = EngineColor.Lerp(env.SkyTop, env.SkyHorizon, t);
        Raylib.DrawRectangleGradientV(0, 0, width, bottom, ToRaylib(env.SkyTop), ToRaylib(lowColor));
    }

    private void Collect(ViewMath view)
    {
        _opaque.Clear();
        _translucent.Clear();
        _casters.Clear();
        Drawn = Culled = Triangles = 0;
        var frustum = new Frustum(view.ViewProjection);
        var terrainGrid = GroundSampler.Find();

        foreach (var r in Runtime.Current.Registry<MeshRenderer>())
        {
            if (r.Mesh is not { } mesh) continue;
            var world = r.Transform.WorldMatrix;
            var box = mesh.Bounds.Transformed(world);
            if (r.CastsShadow) _casters.Add((box, terrainGrid.HeightAt(box.Center.X, box.Center.Z) ?? float.NaN));
            if (r.Lods != null) mesh = r.MeshAt(MathF.Sqrt(Distance(view.Eye, box)))!;
            Add(frustum, view.Eye, mesh, r.Material, world, box);
        }
        foreach (var terrain in Runtime.Current.Registry<TerrainRenderer>())
        {
            var world = terrain.Transform.WorldMatrix;
            for (var k = 0; k < terrain.Chunks.Count; k++)
            {
                var box = terrain.Chunks[k].Bounds.Transformed(world);
                var level = terrain.LevelAt(MathF.Sqrt(Distance(view.Eye, box)));
                Add(frustum, view.Eye, terrain.Chunk(k, level), terrain.Material, world, box);
            }
        }
        _opaque.SortByDistance();
        _translucent.SortByDistance();
    }

    private void Add(in Frustum frustum, Vector3 eye, EngineMesh mesh, EngineMaterial material, Matrix4x4 world, Bounds box)
    {
        if (!frustum.Sees(box)) { Culled++; return; }
        Drawn++;
        Triangles += mesh.TriangleCount;
        (material.IsTranslucent ? _translucent : _opaque).Add(new Item(mesh, material, world), Distance(eye, box));
    }

    /// <summary>Squared distance from the eye to the nearest point of the box (0 inside it).</summary>
    private static float Distance(Vector3 eye, Bounds box) => Vector3.DistanceSquared(eye, Vector3.Clamp(eye, box.Min, box.Max));

    private void DrawItem(in Item item, SceneEnvironment env)
    {
        var m = item.Material;
        Texture2D? texture = m.Texture is { } picture ? _gpu.Textures.Get(picture) : null;
        var shader = texture.HasValue ? _shader.Textured : m.Toon ? _shader.Toon : _shader.Plain;
        var colour = ReferenceEquals(m, EngineMaterial.GroundShadow) ? EngineColor.White.WithAlpha(env.ShadowStrength) : m.Color;
        _material.Shader = shader;
        unsafe
        {
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(colour);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        SceneShader.SetSurface(shader, _shader.SurfaceLocation(shader), !m.Unlit, m.VertexColors);
        RlMesh gpu = _gpu.Meshes.Get(item.Mesh);
        if (m.InsideOut) Rlgl.SetCullFace(0); // front faces culled: only the hull's far side shows, round the mesh inside it
        Raylib.DrawMesh(gpu, _material, Matrix4x4.Transpose(item.World));
        if (m.InsideOut) Rlgl.SetCullFace(1);
    }

    /// <summary>Soft round shadows under the moving casters, lighter and smaller the higher they are.</summary>
    private void DrawCasterShadows(SceneEnvironment env)
    {
        if (_casters.Count == 0 || env.ShadowStrength <= 0) return;
        var ground = GroundSampler.Find();
        Rlgl.Begin(DrawMode.Triangles);
        foreach (var (box, under) in _casters)
        {
            var floor = float.IsNaN(under) ? box.Min.Y : under;
            var height = MathF.Max(box.Min.Y - floor, 0);
            var fade = Math.Clamp(1 - height / 8f, 0, 1);
            if (fade <= 0) continue;
            var alpha = (byte)(255 * env.ShadowStrength * fade);
            var size = box.Size * (0.6f * (0.6f + 0.4f * fade));
            float rx = MathF.Max(size.X, 0.2f), rz = MathF.Max(size.Z, 0.2f);
            var c = box.Center;
            var centre = new Vector3(c.X, floor + GroundShadow.Lift, c.Z);
            var previous = Rim(0);
            for (var s = 1; s <= GroundShadow.Segments; s++)
            {
                var next = Rim(s);
                Rlgl.Color4ub(0, 0, 0, alpha);
                Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
                Rlgl.Color4ub(0, 0, 0, 0);
                Rlgl.Vertex3f(next.X, next.Y, next.Z);
                Rlgl.Vertex3f(previous.X, previous.Y, previous.Z);
                previous = next;
            }

            Vector3 Rim(int s)
            {
                var a = MathF.Tau * s / GroundShadow.Segments;
                float x = c.X + MathF.Cos(a) * rx, z = c.Z + MathF.Sin(a) * rz;
                return new Vector3(x, (ground.HeightAt(x, z) ?? floor) + GroundShadow.Lift, z);
            }
        }
        Rlgl.End();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _shader.Dispose();
        // The default material's shader and texture belong to raylib; only its map array is ours.
        unsafe { Raylib.MemFree(_material.Maps); }
    }

    private readonly record struct Item(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World);

    /// <summary>A growing array of draws with their distances, sorted nearest first without allocating.</summary>
    private sealed class DrawList
    {
        public Item[] Items = new Item[256];
        private float[] _keys = new float[256];
        public int Count;

        public void Clear()
        {
            Array.Clear(Items, 0, Count); // let go of meshes and materials of objects since destroyed
            Count = 0;
        }

        public void Add(Item item, float key)
        {
            if (Count == Items.Length)
            {
                Array.Resize(ref Items, Count * 2);
                Array.Resize(ref _keys, Count * 2);
            }
            Items[Count] = item;
            _keys[Count] = key;
            Count++;
        }

        public void SortByDistance() => Array.Sort(_keys, Items, 0, Count);
    }
}

/// <summary>The ground height under a point, from the scene's first terrain (its object placed without turning or scaling).</summary>
internal readonly struct GroundSampler
{
    private readonly Engine.World.HeightGrid? _grid;
    private readonly Vector3 _offset;

    private GroundSampler(Engine.World.HeightGrid? grid, Vector3 offset)
    {
        _grid = grid;
        _offset = offset;
    }

    public static GroundSampler Find()
    {
        foreach (var t in Runtime.Current.Registry<TerrainRenderer>())
            if (t.Grid != null) return new GroundSampler(t.Grid, t.Transform.Position);
        return default;
    }

    public float? HeightAt(float x, float z) =>
        _grid == null ? null : _grid.HeightAt(x - _offset.X, z - _offset.Z) + _offset.Y;
}
