using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// A picture of a few objects, taken by the window apart from the 3D pass: the meshes under
/// <see cref="Subject"/> (an inactive object, so the scene itself never draws them; of its
/// descendants those active in themselves count), seen from <see cref="Eye"/> towards
/// <see cref="Target"/> and lit by a sun of its own, on a clear background. It is taken again only
/// after <see cref="Retake"/>, so showing it costs a picture's draw, not a scene's. The picture is
/// <see cref="Picture"/>, for a UI image's sprite; without a window it stays empty.
/// </summary>
public sealed class SceneSnapshot : Component
{
    public GameObject? Subject { get; set; }
    public Vector3 Eye { get; set; } = new(0, 2, -8);
    public Vector3 Target { get; set; }

    /// <summary>Vertical field of view, degrees.</summary>
    public float FieldOfView { get; set; } = 30f;

    /// <summary>The way the sun's light travels.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(0.45f, -0.7f, 0.55f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public Color Ambient { get; set; } = new(0.5f, 0.52f, 0.58f);

    /// <summary>The picture, of the size given at <see cref="Size"/>.</summary>
    public Texture Picture { get; private set; } = Texture.Drawn(1, 1);

    /// <summary>Counts the requests to take the picture again.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the picture's size in pixels (a new picture when it changes) and asks for it to be taken.</summary>
    public void Size(int width, int height)
    {
        if (Picture.Width != width || Picture.Height != height) Picture = Texture.Drawn(width, height);
        Retake();
    }

    /// <summary>The subject or the view changed: the window takes the picture again before its next frame.</summary>
    public void Retake() => Version++;
}
