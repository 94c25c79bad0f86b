namespace Ridgeline.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>
/// A light. The 3D pass lights the scene with one sun: the first enabled directional light, shining
/// along its object's forward axis (+Z turned by its rotation), in <see cref="Color"/> times
/// <see cref="Intensity"/>. A point light with a <see cref="Range"/> lights what lies within that
/// many metres of it, fading to nothing at the edge (the pass takes the few nearest the eye); one
/// without a range is kept in the scene description but not drawn.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches, metres; 0: it lights nothing.</summary>
    public float Range { get; set; }

    /// <summary>The sun: the first enabled directional light, or none.</summary>
    public static Light? Sun
    {
        get
        {
            foreach (var light in Runtime.Current.Registry<Light>())
                if (light.Kind == LightKind.Directional) return light;
            return null;
        }
    }
}
