using Ridgeline.Engine.Resources;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's place in the 3D pass. The mesh comes from code
/// (<see cref="Mesh"/>, see <see cref="MeshBuilder"/>) or by resource path (<see cref="MeshPath"/>,
/// an OBJ file under Resources/). With <see cref="CastsShadow"/> a soft round shadow lies on the
/// ground under it, sized by its bounds.
/// </summary>
public class MeshRenderer : Component
{
    private string? _meshPath;
    private string? _materialPath;

    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = Material.Default;

    /// <summary>Loads the mesh by resource path ("Models/Tree"); a missing one leaves no mesh and logs it.</summary>
    public string? MeshPath
    {
        get => _meshPath;
        set { _meshPath = value; Mesh = value == null ? null : Assets.Load<Mesh>(value); }
    }

    /// <summary>Loads the material by resource path ("Materials/Bark", a JSON file); missing: the default.</summary>
    public string? MaterialPath
    {
        get => _materialPath;
        set { _materialPath = value; Material = (value == null ? null : Assets.Load<Material>(value)) ?? Material.Default; }
    }

    public bool CastsShadow { get; set; }

    /// <summary>
    /// Coarser versions of the mesh (see <see cref="MeshSimplifier"/>), the first drawn from
    /// <see cref="LodDistance"/> metres away, the next from twice that, and so on; none by default.
    /// </summary>
    public Mesh[]? Lods { get; set; }

    public float LodDistance { get; set; } = 60f;

    /// <summary>The mesh to draw with the camera <paramref name="distance"/> metres from its bounds.</summary>
    public Mesh? MeshAt(float distance)
    {
        if (Lods is not { Length: > 0 } lods || distance < LodDistance) return Mesh;
        return lods[Math.Min((int)(distance / LodDistance), lods.Length) - 1];
    }

    /// <summary>The mesh's box in world space, or none without a mesh.</summary>
    public Bounds? WorldBounds => Mesh?.Bounds.Transformed(Transform.WorldMatrix);
}
