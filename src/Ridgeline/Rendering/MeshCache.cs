using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Ridgeline.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Ridgeline.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, keyed by <see cref="EngineMesh.Id"/>: a mesh rewritten in
/// place (its <see cref="EngineMesh.Version"/> moved on) has its positions and colours sent again. Uploaded on first use; copies nothing has drawn for a
/// while are unloaded, so the meshes of a level left behind do not pile up.
/// </summary>
public sealed class MeshCache : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private readonly Dictionary<int, Entry> _entries = new(1024); // room for a level's meshes and their coarser versions without regrowing mid-level
    private readonly List<int> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public RlMesh Get(EngineMesh mesh)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, mesh.Id, out var known);
        if (!known)
        {
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        else if (entry.Version != mesh.Version)
        {
            Refresh(entry.Gpu, mesh);
            entry.Version = mesh.Version;
        }
        entry.LastUsed = _frame;
        return entry.Gpu;
    }

    private static unsafe RlMesh Upload(EngineMesh source)
    {
        var mesh = new RlMesh(source.VertexCount, source.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        if (source.TexCoords != null) mesh.AllocTexCoords();
        var positions = mesh.VerticesAs<System.Numerics.Vector3>();
        var normals = mesh.NormalsAs<System.Numerics.Vector3>();
        var colors = mesh.ColorsAs<Engine.Rendering.Color32>();
        source.Positions.CopyTo(positions);
        source.Normals.CopyTo(normals);
        source.Colors.CopyTo(colors);
        source.Indices.CopyTo(mesh.IndicesAs<ushort>());
        if (source.TexCoords != null) source.TexCoords.CopyTo(mesh.TexCoordsAs<System.Numerics.Vector2>());
        Raylib.UploadMesh(ref mesh, source.Pooled);
        return mesh;
    }

    private static unsafe void Refresh(RlMesh gpu, EngineMesh source)
    {
        fixed (System.Numerics.Vector3* p = source.Positions)
            Raylib.UpdateMeshBuffer(gpu, 0, p, source.VertexCount * sizeof(System.Numerics.Vector3), 0);
        fixed (Engine.Rendering.Color32* c = source.Colors)
            Raylib.UpdateMeshBuffer(gpu, 3, c, source.VertexCount * sizeof(Engine.Rendering.Color32), 0);
    }

    /// <summary>Ends a frame: unloads copies nothing has drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (id, e) in _entries)
            if (_frame - e.LastUsed > UnusedFramesBeforeUnload) _stale.Add(id);
        foreach (var id in _stale)
        {
            Raylib.UnloadMesh(_entries[id].Gpu);
            _entries.Remove(id);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }

    private struct Entry
    {
        public RlMesh Gpu;
        public long LastUsed;
        public int Version;
    }
}
