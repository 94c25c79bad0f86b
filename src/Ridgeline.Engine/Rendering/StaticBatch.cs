using System.Numerics;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Merges many still props (trees, rocks, fences) into a few big meshes so the window issues a
/// few draw calls in place of hundreds. The props' renderers under a root are baked in world
/// space into one mesh per material and per square cell of the ground (cells keep view culling
/// useful), added as children of the root, and the props' own renderers are switched off; the
/// props themselves stay (colliders, tags). Props that cast shadows get their round shadows baked
/// into one more mesh per cell. Each merged mesh has coarser versions for the distance
/// (<see cref="MeshRenderer.Lods"/>). Translucent props are left alone. Call it once the props
/// are in place; moving a prop afterwards leaves its drawing behind.
/// </summary>
public static class StaticBatch
{
    public const string BatchName = "Static batch";

    /// <param name="root">The object whose descendants are merged.</param>
    /// <param name="groundHeight">Ground height under world (x, z) for the shadows; none: the bottom of each prop.</param>
    /// <param name="cellSize">Side of the square cells, metres.</param>
    /// <returns>How many renderers were merged.</returns>
    public static int Combine(GameObject root, Func<float, float, float>? groundHeight = null, float cellSize = 64f)
    {
        var parts = new List<Part>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh == null || r.Material.IsTranslucent || r.GameObject.Name == BatchName) continue;
            parts.Add(new Part(r.Mesh, r.Transform.WorldMatrix, r.Material, r.CastsShadow));
            r.Enabled = false;
        }
        Place(root, Merge(parts, groundHeight, cellSize));
        return parts.Count;
    }

    /// <summary>One still prop's drawing, in world space: what a merge takes in.</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 World, Material Material, bool CastsShadow);

    /// <summary>One merged mesh, with its coarser versions when it has them.</summary>
    public sealed record Merged(Material Material, Mesh Mesh, Mesh[]? Lods);

    /// <summary>
    /// The merged meshes of <paramref name="parts"/>, in world space. Needs no scene, so it can run
    /// on a worker; <see cref="Place"/> hangs the result under a root. Translucent parts are skipped.
    /// </summary>
    public static List<Merged> Merge(IEnumerable<Part> parts, Func<float, float, float>? groundHeight = null, float cellSize = 64f)
    {
        var groups = new Dictionary<(Material, int, int), List<(Mesh, Matrix4x4)>>();
        var shadows = new Dictionary<(int, int), List<Bounds>>();
        foreach (var part in parts)
        {
            if (part.Material.IsTranslucent) continue;
            var bounds = part.Mesh.Bounds.Transformed(part.World);
            var cell = ((int)MathF.Floor(bounds.Center.X / cellSize), (int)MathF.Floor(bounds.Center.Z / cellSize));
            var key = (part.Material, cell.Item1, cell.Item2);
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
            list.Add((part.Mesh, part.World));
            if (part.CastsShadow)
            {
                if (!shadows.TryGetValue(cell, out var s)) shadows[cell] = s = new();
                s.Add(bounds);
            }
        }

        var merged = new List<Merged>();
        var builder = new MeshBuilder();
        foreach (var ((material, _, _), list) in groups)
        {
            foreach (var (mesh, world) in list)
            {
                if (!builder.Fits(mesh.VertexCount)) Emit(merged, builder, material, withLods: true);
                builder.Append(mesh, world);
            }
            Emit(merged, builder, material, withLods: true);
        }
        foreach (var (_, casters) in shadows)
        {
            foreach (var b in casters)
            {
                if (!builder.Fits(GroundShadow.Vertices)) Emit(merged, builder, Material.GroundShadow);
                var ground = groundHeight?.Invoke(b.Center.X, b.Center.Z) ?? b.Min.Y;
                GroundShadow.Add(builder, b, groundHeight, ground);
            }
            Emit(merged, builder, Material.GroundShadow);
        }
        return merged;
    }

    /// <summary>Hangs merged meshes under <paramref name="root"/>, one child each, where their world-space vertices belong.</summary>
    public static void Place(GameObject root, IEnumerable<Merged> merged)
    {
        // The merged vertices are in world space: undo the root's placement.
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var inverse);
        var placed = Matrix4x4.Decompose(inverse, out var s, out var q, out var p);
        foreach (var m in merged)
        {
            var go = new GameObject(BatchName);
            go.Transform.SetParent(root.Transform);
            if (placed)
            {
                go.Transform.LocalPosition = p;
                go.Transform.LocalRotation = q;
                go.Transform.LocalScale = s;
            }
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = m.Mesh;
            renderer.Material = m.Material;
            renderer.Lods = m.Lods;
        }
    }

    /// <summary>Cube sizes of the coarser versions of a merged mesh, metres.</summary>
    public static readonly float[] LodCells = [0.5f, 1.4f];

    private static void Emit(List<Merged> into, MeshBuilder builder, Material material, bool withLods = false)
    {
        if (builder.VertexCount == 0) return;
        var mesh = builder.Build();
        into.Add(new Merged(material, mesh, withLods ? LodCells.Select(cell => MeshSimplifier.Cluster(mesh, cell)).ToArray() : null));
        builder.Clear();
    }
}

/// <summary>A soft round shadow on the ground: a disc whose alpha falls from the middle to the rim.</summary>
public static class GroundShadow
{
    public const int Segments = 12;
    public const int Vertices = Segments + 1;

    /// <summary>How far above the ground the disc floats, so it does not flicker into it.</summary>
    public const float Lift = 0.04f;

    /// <summary>Adds the shadow of a caster with world box <paramref name="casterBounds"/>.</summary>
    public static void Add(MeshBuilder builder, Bounds casterBounds, Func<float, float, float>? groundHeight, float fallbackGround)
    {
        var c = casterBounds.Center;
        var size = casterBounds.Size;
        float rx = MathF.Max(size.X * 0.6f, 0.2f), rz = MathF.Max(size.Z * 0.6f, 0.2f);
        var centre = builder.AddVertex(new Vector3(c.X, fallbackGround + Lift, c.Z), Vector3.UnitY, new Color32(0, 0, 0, 255));
        for (var s = 0; s < Segments; s++)
        {
            var a = MathF.Tau * s / Segments;
            float x = c.X + MathF.Cos(a) * rx, z = c.Z + MathF.Sin(a) * rz;
            var y = (groundHeight?.Invoke(x, z) ?? fallbackGround) + Lift;
            builder.AddVertex(new Vector3(x, y, z), Vector3.UnitY, new Color32(0, 0, 0, 0));
        }
        for (var s = 0; s < Segments; s++)
            builder.AddTriangle(centre, centre + 1 + (s + 1) % Segments, centre + 1 + s);
    }
}
