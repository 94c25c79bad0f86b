namespace Ridgeline.Engine.Rendering;

public enum LightKind { Directional, Point }

/// <summary>
/// A light. The 3D pass lights the scene with one sun: the first enabled directional light, shining
/// along its object's forward axis (+Z turned by its rotation), in <see cref="Color"/> times
/// <see cref="Intensity"/>. Point lights are kept in the scene description but not drawn.
/// </summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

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
