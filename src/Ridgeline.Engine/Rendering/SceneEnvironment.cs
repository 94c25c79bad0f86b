namespace Ridgeline.Engine.Rendering;

/// <summary>
/// The air of a 3D scene: the sky's gradient from horizon to top, fog that fades distant things
/// into <see cref="FogColor"/> between <see cref="FogStart"/> and <see cref="FogEnd"/> metres from
/// the camera, the ambient light that fills shadowed sides, and how dark ground shadows are.
/// One per scene (the first enabled one counts); without one the defaults below apply: a sunny day.
/// </summary>
public sealed class SceneEnvironment : Component
{
    public Color SkyTop { get; set; } = Color.FromHex("#3A9FE0");
    public Color SkyHorizon { get; set; } = Color.FromHex("#BFE6F7");
    public Color FogColor { get; set; } = Color.FromHex("#BFE6F7");
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
    /// <summary>Light that reaches every side; a face turned full to the sun gets about this plus 0.6 of the sun.</summary>
    public Color Ambient { get; set; } = new(0.4f, 0.43f, 0.5f);

    /// <summary>0 no ground shadows, 1 black ones.</summary>
    public float ShadowStrength { get; set; } = 0.45f;

    /// <summary>The scene's environment, or none (then the defaults of a new one apply).</summary>
    public static SceneEnvironment? Current
    {
        get => Runtime.Current.Registry<SceneEnvironment>().First;
    }
}
