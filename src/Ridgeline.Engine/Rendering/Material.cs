using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// How a mesh's surface looks: a colour that multiplies its vertex colours (or stands alone when
/// <see cref="VertexColors"/> is off), an optional texture, lit by the sun or not. An alpha below 1
/// makes it translucent: drawn after the opaque objects, farthest first, without writing depth.
/// Shared by every renderer that uses it; changes show on the next frame.
/// </summary>
public sealed class Material
{
    /// <summary>White, lit, using the mesh's vertex colours: what a renderer without one draws with.</summary>
    public static readonly Material Default = new() { Name = "Default" };

    public string? Name { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the mesh's vertex colours show; off, every vertex takes <see cref="Color"/>.</summary>
    public bool VertexColors { get; set; } = true;

    /// <summary>A picture multiplied over the colour by the mesh's texture coordinates; none by default.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the sun and ambient light (flags, glows); fog still applies.</summary>
    public bool Unlit { get; set; }

    /// <summary>Blends even at full alpha (meshes whose vertex colours carry the alpha).</summary>
    public bool Translucent { get; set; }

    public bool IsTranslucent => Translucent || Color.A < 1f;

    /// <summary>Toon light: the sun's side and the shade side in two soft bands, as drawn art is coloured.</summary>
    public bool Toon { get; set; }

    /// <summary>Drawn inside out, its back faces only: the dark rim of an outlined look (see <see cref="MeshOutline"/>).</summary>
    public bool InsideOut { get; set; }

    /// <summary>
    /// The material of ground shadows: black discs whose vertex alpha fades to the rim; the window
    /// darkens them by the scene's <see cref="SceneEnvironment.ShadowStrength"/>.
    /// </summary>
    public static readonly Material GroundShadow = new() { Name = "Ground shadow", Translucent = true, Unlit = true };

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => Name ?? $"material {Color}";
}
