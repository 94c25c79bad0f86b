using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The garage's 3D view of the home scene: a turntable in a garage room (see <see cref="GarageRoom"/>), lit by a low
/// sun and two lamps, and the camera that frames the vehicle on view to the left of the garage's side card. It is
/// switched on only while the garage shows, so the home menu has no 3D scene under it.
/// </summary>
public sealed class GarageStage : Component
{
    public const float FieldOfView = 30f;
    public const float PitchDegrees = 10f;
    public const float PlatformRadius = 3.4f;

    /// <summary>Where across the screen the vehicle stands (0 the left edge, 1 the right): clear of the side card.</summary>
    public const float ViewX = 0.37f;

    /// <summary>Where down the screen the vehicle's middle stands (0 the top, 1 the bottom): above the shop buttons.</summary>
    public const float ViewY = 0.45f;

    /// <summary>Share of the screen's width the turning vehicle may take at most.</summary>
    public const float WidthShare = 0.4f;

    /// <summary>Share of the screen's height the vehicle may take at most.</summary>
    public const float HeightShare = 0.38f;

    /// <summary>In a tall window: the vehicle in the middle of the upper half, above the card.</summary>
    private static readonly (float X, float Y, float WidthShare, float HeightShare) TallView = (0.5f, 0.3f, 0.6f, 0.22f);

    private static readonly Color DeckTop = Color.FromHex("#FFF6E5");
    private static readonly Color DeckEdge = Color.FromHex("#1E2A44");
    private static readonly Color Marks = Color.FromHex("#FFC83D");
    private static readonly Color Plinth = Color.FromHex("#9AA4B2");

    public Turntable turntable = null!;

    private Camera _camera = null!;
    private Transform _deck = null!;
    private Transform _plinth = null!;
    private BikeItem? _framed;

    /// <summary>The camera the garage is seen through.</summary>
    public Camera View => _camera;

    protected override void Awake()
    {
        var air = new GameObject("Air");
        air.Transform.SetParent(Transform);
        var env = air.AddComponent<SceneEnvironment>();
        // Indoors: the wall hides the sky, and the fog (the wall's cream) only softens the far floor.
        env.SkyTop = env.SkyHorizon = env.FogColor = Color.FromHex("#F7DDB5");
        env.FogStart = 40;
        env.FogEnd = 140;
        env.Ambient = new Color(0.5f, 0.49f, 0.53f);
        env.ShadowStrength = 0.5f;

        var sun = new GameObject("Sun");
        sun.Transform.SetParent(Transform);
        sun.Transform.LocalRotation = LookAt.Facing(new Vector3(0.45f, -0.7f, 0.55f));
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        GarageRoom.Build(Transform, -0.34f);
        GarageRoom.Light(Transform, -0.34f);
        _plinth = Part("Plinth", MeshBuilder.Cylinder(PlatformRadius + 0.35f, 0.2f, Plinth, 48), Transform, new Vector3(0, -0.24f, 0));
        _deck = Part("Deck", DeckMesh(), turntable.Transform, Vector3.Zero);

        var eye = new GameObject("GarageCamera") { Tag = Camera.MainTag };
        eye.Transform.SetParent(Transform);
        _camera = eye.AddComponent<Camera>();
        _camera.FieldOfView = FieldOfView;
        _camera.NearClip = 0.3f;
        _camera.FarClip = 300f;
    }

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    protected override void Update()
    {
        var onView = OnView();
        // A shop opened over the garage may have changed the paint or roof item.
        onView?.Dress();
        if (onView != _framed)
        {
            _framed = onView;
            turntable.Present();
        }
        Frame(onView);
    }

    /// <summary>The vehicle the garage shows now: the turntable's one active item.</summary>
    public BikeItem? OnView()
    {
        foreach (var child in turntable.Transform.Children)
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<BikeItem>() is { } item) return item;
        return null;
    }

    /// <summary>
    /// Sizes the turntable to the vehicle, backs the camera off until the vehicle, whichever way it
    /// is turned, fits its share of the screen, then slides it so the vehicle stands at
    /// (<see cref="ViewX"/>, <see cref="ViewY"/>).
    /// </summary>
    private void Frame(BikeItem? item)
    {
        var box = item?.Look?.Mesh?.Bounds ?? new Bounds(new Vector3(-1, 0, -2), new Vector3(1, 1.5f, 2));
        var lift = item?.Look?.Transform.LocalPosition.Y ?? 0;
        var reach = new Vector2(MathF.Max(-box.Min.X, box.Max.X), MathF.Max(-box.Min.Z, box.Max.Z)).Length();
        var height = box.Size.Y;
        var spread = (reach + 0.7f) / PlatformRadius;
        _deck.LocalScale = _plinth.LocalScale = new Vector3(spread, 1, spread);
        var view = ScreenShape.Portrait ? TallView : (X: ViewX, Y: ViewY, WidthShare, HeightShare);
        var aspect = (float)Screen.Width / Math.Max(Screen.Height, 1);
        var tanV = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var distance = MathF.Max(reach / (view.WidthShare * tanH), height / (view.HeightShare * 2 * tanV)) + reach;
        var aim = turntable.Transform.LocalPosition + new Vector3(0, lift + box.Center.Y, 0);
        var pitch = PitchDegrees * MathF.PI / 180f;
        var back = new Vector3(0, MathF.Sin(pitch), -MathF.Cos(pitch)) * distance;
        var facing = LookAt.Facing(-back);
        var across = new Vector3((2 * view.X - 1) * distance * tanH, 0, 0);
        var down = Vector3.Transform(Vector3.UnitY, facing) * ((1 - 2 * view.Y) * distance * tanV);
        _camera.Transform.LocalPosition = aim + back + across - down;
        _camera.Transform.LocalRotation = facing;
    }

    /// <summary>The turntable's deck: a cream top with a navy rim and gold marks that show it turning.</summary>
    private static Mesh DeckMesh()
    {
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(PlatformRadius, 0.22f, DeckEdge, 64), Matrix4x4.CreateTranslation(0, -0.13f, 0));
        b.Append(MeshBuilder.Cylinder(PlatformRadius - 0.18f, 0.04f, DeckTop, 64), Matrix4x4.CreateTranslation(0, -0.02f, 0));
        for (var k = 0; k < 12; k++)
        {
            var at = Matrix4x4.CreateTranslation(0, -0.005f, PlatformRadius - 0.5f) * Matrix4x4.CreateRotationY(k * MathF.Tau / 12);
            b.Append(MeshBuilder.Box(new Vector3(0.14f, 0.02f, 0.45f), Marks), at);
        }
        return b.Build();
    }

    private static Transform Part(string name, Mesh mesh, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
        return go.Transform;
    }
}
