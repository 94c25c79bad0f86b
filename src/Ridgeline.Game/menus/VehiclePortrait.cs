using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Vehicle;

namespace Ridgeline.Game.Menus;

/// <summary>
/// A UI picture of a dressed vehicle in the garage's outlined look, turned three-quarters to the
/// viewer with a soft shadow under it. The window draws it into a picture when the dress or the
/// angle changes and shows that picture in this object's image, so a menu standing still pays for
/// one picture, not a 3D scene.
/// </summary>
public sealed class VehiclePortrait : Component
{
    public const float FieldOfView = 24f;

    /// <summary>Size of the picture drawn, in pixels: twice what it covers on a 1280 x 720 window, so its edges stay smooth.</summary>
    public int pixelWidth = 640;
    public int pixelHeight = 400;

    /// <summary>The garage's first angle: the front three-quarters to the viewer.</summary>
    public const float PresentAngle = 215f;

    /// <summary>Degrees about the upright axis.</summary>
    public float angle = PresentAngle;

    /// <summary>How far the view looks down on the vehicle, degrees: more to show what is on its roof.</summary>
    public float pitchDegrees = 14f;

    private static readonly Material ShadowMaterial = new()
    {
        Name = "Portrait shadow", Color = new Color(0.07f, 0.1f, 0.16f, 0.55f), VertexColors = false, Unlit = true,
    };

    private SceneSnapshot _snapshot = null!;
    private GameObject? _subject;
    private GameObject? _look;
    private bool _turning;

    /// <summary>What the picture shows now, or none before the first <see cref="Show"/>.</summary>
    public VehicleDress? Shown { get; private set; }

    /// <summary>The drawn vehicle inside the picture's subject (for checking what it wears).</summary>
    public GameObject? Look => _look;

    /// <summary>The snapshot the window takes of the vehicle.</summary>
    public SceneSnapshot Snapshot => _snapshot;

    protected override void Awake() => Ready();

    // Also from the first Show or Refit: a card on a closed tab is dressed before it ever wakes.
    private void Ready()
    {
        if (_subject != null) return;
        _subject = new GameObject("Portrait of " + GameObject.Name);
        _subject.SetActive(false);
        _snapshot = GameObject.GetComponent<SceneSnapshot>() ?? AddComponent<SceneSnapshot>();
        _snapshot.Subject = _subject;
        Refit();
    }

    /// <summary>Takes the picture at <see cref="pixelWidth"/> x <see cref="pixelHeight"/> from now on, and shows it in the image.</summary>
    public void Refit()
    {
        Ready();
        _snapshot.Size(pixelWidth, pixelHeight);
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = new Sprite(_snapshot.Picture);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
        }
        if (_look != null) Frame();
    }

    protected override void OnDestroy() => GameObject.Destroy(_subject);

    /// <summary>Dresses the vehicle in the picture; nothing is drawn again when it wears this already.</summary>
    public void Show(VehicleDress dress)
    {
        Ready();
        if (Shown == dress && _look != null) return;
        Shown = dress;
        if (_look != null)
        {
            _look.SetActive(false);
            GameObject.Destroy(_look);
        }
        var spec = VehicleCatalog.Get(dress.Vehicle);
        _look = VehicleLooks.Outlined(spec, dress.Paint, dress.RoofItem);
        _look.Transform.SetParent(_subject!.Transform);
        _look.Transform.LocalPosition = new Vector3(0, spec.RestHeight, 0);
        var shadow = new GameObject("Shadow");
        shadow.Transform.SetParent(_look.Transform);
        shadow.Transform.LocalPosition = new Vector3(0, -spec.RestHeight + 0.01f, 0);
        var body = _look.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        shadow.Transform.LocalScale = new Vector3(body.Size.X * 0.62f, 1, body.Size.Z * 0.56f);
        var disc = shadow.AddComponent<MeshRenderer>();
        disc.Mesh = Disc;
        disc.Material = ShadowMaterial;
        Frame();
    }

    /// <summary>Turns the vehicle to <paramref name="degrees"/> about its upright axis; <paramref name="turning"/> while it goes on turning.</summary>
    public void TurnTo(float degrees, bool turning = false)
    {
        angle = (degrees % 360f + 360f) % 360f;
        _turning = turning;
        if (_look != null) Frame();
    }

    /// <summary>
    /// Turns the vehicle and backs the view off until the whole of it, roof item too, fits the
    /// picture; a turning vehicle keeps the view that fits it whichever way it faces, so it does
    /// not swell and shrink as it turns.
    /// </summary>
    private void Frame()
    {
        var (center, distance) = Fit(angle);
        if (_turning)
            for (var k = 0; k < 8; k++)
                distance = MathF.Max(distance, Fit(k * 45f).Distance);
        Turn(angle);
        var back = Back();
        _snapshot.Target = center;
        _snapshot.Eye = center + back * distance;
        _snapshot.FieldOfView = FieldOfView;
        _snapshot.Retake();
    }

    private void Turn(float degrees) =>
        _subject!.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private Vector3 Back()
    {
        var pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch));
    }

    /// <summary>With the vehicle turned to <paramref name="degrees"/>: the middle of its box, and the nearest distance at which every corner of the box is in view, with a margin.</summary>
    private (Vector3 Center, float Distance) Fit(float degrees)
    {
        Turn(degrees);
        Bounds? box = null;
        foreach (var r in _look!.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Mesh != null && !ReferenceEquals(r.Material, ShadowMaterial))
                box = box is { } b ? b.Union(r.Mesh.Bounds.Transformed(r.Transform.WorldMatrix)) : r.Mesh.Bounds.Transformed(r.Transform.WorldMatrix);
        var fit = box!.Value;
        var tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanH = tanV * pixelWidth / pixelHeight;
        var back = Back();
        var up = Vector3.Cross(back, Vector3.UnitX);
        var distance = 0f;
        for (var k = 0; k < 8; k++)
        {
            var corner = new Vector3((k & 1) == 0 ? fit.Min.X : fit.Max.X, (k & 2) == 0 ? fit.Min.Y : fit.Max.Y, (k & 4) == 0 ? fit.Min.Z : fit.Max.Z) - fit.Center;
            var toward = Vector3.Dot(corner, back);
            distance = MathF.Max(distance, toward + MathF.Max(MathF.Abs(corner.X) / tanH, MathF.Abs(Vector3.Dot(corner, up)) / tanV));
        }
        return (fit.Center, distance * 1.06f);
    }

    private static readonly Mesh Disc = MeshBuilder.Cylinder(0.5f, 0.01f, Color.White, 32);
}
