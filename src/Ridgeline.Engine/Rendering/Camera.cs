namespace Ridgeline.Engine.Rendering;

/// <summary>A view into the 3D scene. The main camera is the first active one tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = Color.FromHex("#5EC8F2");

    public static Camera? Main
    {
        get
        {
            foreach (var c in Runtime.Current.Registry<Camera>())
                if (c.GameObject.CompareTag(MainTag)) return c;
            return null;
        }
    }

    /// <summary>The camera the 3D pass draws from: the main camera, or, with none, the first enabled one (a level's orbit camera after the finish).</summary>
    public static Camera? Current
    {
        get
        {
            if (Main is { } main) return main;
            foreach (var c in Runtime.Current.Registry<Camera>()) return c;
            return null;
        }
    }
}
