using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Menus;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The drawn vehicles, built in code from boxes and cylinders: one mesh for each body in each paint
/// it is driven in, one for each kind of wheel and one for each roof item, made when first needed
/// in a run (kept by the runtime) and shared by every level. Toy-like: chunky shapes, the game's
/// palette, dark tyres with light hubs.
/// </summary>
internal static class VehicleLooks
{
    internal static readonly Color Ink = Color.FromHex("#1E2A44");
    internal static readonly Color Tyre = Color.FromHex("#2B2F3A");
    internal static readonly Color Steel = Color.FromHex("#9AA4B2");
    internal static readonly Color Glass = Color.FromHex("#3A5A7A");
    internal static readonly Color Lamp = Color.FromHex("#FFE9A8");
    internal static readonly Color TailLamp = Color.FromHex("#E8463C");
    internal static readonly Color White = Color.FromHex("#FFFFFF");
    internal static readonly Color Cream = Color.FromHex("#FFF6E5");
    internal static readonly Color Gold = Color.FromHex("#FFC83D");

    /// <summary>This run's meshes: bodies and shells by vehicle and paint, wheels by vehicle, the roof items.</summary>
    private sealed class Made
    {
        public readonly Dictionary<(int, VehiclePaint), Mesh> Bodies = new();
        public readonly Dictionary<(int, VehiclePaint), Mesh> Shells = new();
        public readonly Dictionary<int, Mesh> Wheels = new();
        public readonly Mesh?[] Roof = new Mesh?[RoofItems.Count];

        public Mesh Body(VehicleSpec spec, VehiclePaint paint) =>
            Bodies.TryGetValue((spec.Id, paint), out var m) ? m : Bodies[(spec.Id, paint)] = BodyMesh(spec, paint.Over(OwnCoat(spec.Id)));

        public Mesh Wheel(VehicleSpec spec) => Wheels.TryGetValue(spec.Id, out var m) ? m : Wheels[spec.Id] = WheelMesh(spec);

        public Mesh RoofItem(int item) => Roof[item] ??= RoofItems.Build(item);

        public readonly Dictionary<int, Mesh> Hulls = new();

        public Mesh Hull(Mesh mesh) => Hulls.TryGetValue(mesh.Id, out var m) ? m : Hulls[mesh.Id] = MeshOutline.Hull(mesh, OutlineWidth);

        public Mesh Shell(VehicleSpec spec, VehiclePaint paint)
        {
            if (Shells.TryGetValue((spec.Id, paint), out var mesh)) return mesh;
            var b = new MeshBuilder();
            b.Append(Body(spec, paint), Matrix4x4.Identity);
            foreach (var x in new[] { spec.HalfTrack, -spec.HalfTrack })
                foreach (var z in new[] { spec.FrontAxleZ, spec.RearAxleZ })
                    b.Append(Wheel(spec), Matrix4x4.CreateTranslation(x, spec.MountY - spec.RideLength, z));
            return Shells[(spec.Id, paint)] = b.Build();
        }
    }

    /// <summary>How far the ink rim of the outlined look stands out from the surface, metres.</summary>
    public const float OutlineWidth = 0.05f;

    /// <summary>The garage's and the menus' light on the vehicles: soft toon bands, as the drawn art beside them.</summary>
    public static readonly Material Toon = new() { Name = "Toon", Toon = true };

    private static Made Meshes => Runtime.Current.Single(static () => new Made());

    /// <summary>Gives a built vehicle its drawn body and wheels in the paint in use, and its roof items.</summary>
    public static void Dress(GameObject root, VehicleSpec spec, IReadOnlyList<Wheel> wheels)
    {
        var made = Meshes;
        var paint = VehiclePaint.Current;
        var look = new GameObject("Body");
        look.Transform.SetParent(root.Transform);
        var body = look.AddComponent<MeshRenderer>();
        body.Mesh = made.Body(spec, paint);
        body.CastsShadow = true;
        var painted = look.AddComponent<PaintedBody>();
        painted.vehicleId = spec.Id;
        painted.paint = paint;
        foreach (var wheel in wheels)
            wheel.Visual!.GameObject.AddComponent<MeshRenderer>().Mesh = made.Wheel(spec);
        AddRoof(root, spec.Id, material: null);
    }

    /// <summary>
    /// A drawn vehicle and nothing else: no body, colliders or controller; body and wheels (at
    /// their resting places) in one mesh in the paint in use, drawn in one go in
    /// <paramref name="material"/>, as a ghost of an earlier run is; its roof item in the same material.
    /// </summary>
    public static GameObject Shell(VehicleSpec spec, Material material)
    {
        var root = new GameObject("Ghost" + spec.Id);
        var look = root.AddComponent<MeshRenderer>();
        look.Mesh = Meshes.Shell(spec, VehiclePaint.Current);
        look.Material = material;
        AddRoof(root, spec.Id, material);
        return root;
    }

    /// <summary>
    /// The vehicle as the garage and the menus show it, in the UI's drawn look: body and wheels in
    /// <paramref name="paint"/>, the one roof item <paramref name="roofItem"/> (none for any other
    /// number), toon-lit and outlined in ink; the body's renderer is on the returned object.
    /// </summary>
    public static GameObject Outlined(VehicleSpec spec, VehiclePaint paint, int roofItem)
    {
        var made = Meshes;
        var root = new GameObject("Look" + spec.Id);
        var body = root.AddComponent<MeshRenderer>();
        body.Mesh = made.Shell(spec, paint);
        body.Material = Toon;
        body.CastsShadow = true;
        MeshOutline.Add(body, made.Hull(body.Mesh));
        if (roofItem is >= 0 and < RoofItems.Count)
        {
            var item = new GameObject(RoofItems.Names[roofItem]);
            item.Transform.SetParent(root.Transform);
            item.Transform.LocalPosition = VehicleCatalog.LooksOf(spec.Id).RoofAnchor;
            var look = item.AddComponent<MeshRenderer>();
            look.Mesh = made.RoofItem(roofItem);
            look.Material = Toon;
            MeshOutline.Add(look, made.Hull(look.Mesh));
        }
        return root;
    }

    /// <summary>The roof items, all hidden; the vehicle's <see cref="WearEquip"/> shows the one in use when it first runs.</summary>
    private static void AddRoof(GameObject vehicle, int vehicleId, Material? material)
    {
        var roof = new GameObject("Roof");
        roof.Transform.SetParent(vehicle.Transform);
        roof.Transform.LocalPosition = VehicleCatalog.LooksOf(vehicleId).RoofAnchor;
        var wears = new GameObject[RoofItems.Count];
        for (var i = 0; i < wears.Length; i++)
        {
            var item = wears[i] = new GameObject(RoofItems.Names[i]);
            item.Transform.SetParent(roof.Transform);
            item.SetActive(false);
            var look = item.AddComponent<MeshRenderer>();
            look.Mesh = Meshes.RoofItem(i);
            // A shell in its own material (a ghost) casts no shadow, as its body does not.
            look.CastsShadow = material == null;
            if (material != null) look.Material = material;
        }
        roof.AddComponent<WearEquip>().wears = wears;
    }

    /// <summary>The colours a vehicle has before any paint.</summary>
    public static Coat OwnCoat(int vehicleId) => VehicleCatalog.LooksOf(vehicleId).Own;

    private static Mesh BodyMesh(VehicleSpec spec, Coat coat) => VehicleCatalog.LooksOf(spec.Id).Body!(coat);

    internal static void Box(MeshBuilder b, Vector3 size, Vector3 at, Color color, float pitchDegrees = 0)
    {
        var m = Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        b.Append(MeshBuilder.Box(size, color), m);
    }

    internal static void Bar(MeshBuilder b, Vector3 from, Vector3 to, float radius, Color color)
    {
        var d = to - from;
        var length = d.Length();
        var rotation = Quaternion.Normalize(FromTo(Vector3.UnitY, d / length));
        var m = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation((from + to) / 2);
        b.Append(MeshBuilder.Cylinder(radius, length, color, 8), m);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        var dot = Vector3.Dot(a, b);
        if (axis.LengthSquared() < 1e-8f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1, 1)));
    }

    /// <summary>Head lamps at the front (z), red tail lamps at the back (tailZ).</summary>
    private static void Lamps(MeshBuilder b, float halfWidth, float y, float z, float tailZ, float tailY)
    {
        foreach (var x in new[] { -halfWidth, halfWidth })
        {
            Box(b, new Vector3(0.28f, 0.16f, 0.06f), new Vector3(x, y, z), Lamp);
            Box(b, new Vector3(0.26f, 0.14f, 0.06f), new Vector3(x, tailY, tailZ), TailLamp);
        }
    }

    /// <summary>An open buggy: a low tub (orange), a roll cage (navy), a seat (cream) and a spare wheel at the back.</summary>
    internal static Mesh Buggy(Coat coat)
    {
        var b = new MeshBuilder();
        var body = coat.Body;
        Box(b, new Vector3(1.3f, 0.34f, 2.5f), new Vector3(0, -0.06f, 0), body);
        Box(b, new Vector3(1.2f, 0.22f, 0.8f), new Vector3(0, 0.1f, 1.05f), body, -12);        // sloping nose
        Box(b, new Vector3(1.1f, 0.3f, 0.7f), new Vector3(0, 0.22f, -0.85f), Ink);             // engine
        Box(b, new Vector3(0.9f, 0.12f, 0.55f), new Vector3(0, 0.17f, 0.05f), coat.Stripes);   // seat
        Box(b, new Vector3(0.9f, 0.5f, 0.12f), new Vector3(0, 0.42f, -0.25f), coat.Stripes);   // seat back
        const float x = 0.58f, top = 1.0f;
        foreach (var z in new[] { -0.45f, 0.45f })
        {
            Bar(b, new Vector3(-x, 0.1f, z), new Vector3(-x, top, z), 0.05f, coat.Cab);
            Bar(b, new Vector3(x, 0.1f, z), new Vector3(x, top, z), 0.05f, coat.Cab);
            Bar(b, new Vector3(-x, top, z), new Vector3(x, top, z), 0.05f, coat.Cab);
        }
        Bar(b, new Vector3(-x, top, -0.45f), new Vector3(-x, top, 0.45f), 0.05f, coat.Cab);
        Bar(b, new Vector3(x, top, -0.45f), new Vector3(x, top, 0.45f), 0.05f, coat.Cab);
        Bar(b, new Vector3(-x, top, 0.45f), new Vector3(-0.5f, 0.15f, 1.3f), 0.045f, coat.Cab);    // front struts
        Bar(b, new Vector3(x, top, 0.45f), new Vector3(0.5f, 0.15f, 1.3f), 0.045f, coat.Cab);
        var spare = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.45f, -1.3f);
        b.Append(MeshBuilder.Cylinder(0.3f, 0.2f, Tyre, 14), spare);
        Lamps(b, 0.4f, 0.14f, 1.42f, -1.27f, 0.02f);
        return b.Build();
    }

    /// <summary>A pickup (sky blue) with a cab, tinted windows, an open bed, a chrome bumper and a roof stripe.</summary>
    internal static Mesh Pickup(Coat coat)
    {
        var b = new MeshBuilder();
        var body = coat.Body;
        Box(b, new Vector3(1.9f, 0.55f, 4.3f), new Vector3(0, 0, 0), body);
        Box(b, new Vector3(1.78f, 0.7f, 1.7f), new Vector3(0, 0.6f, 0.35f), coat.Cab);        // cab
        Box(b, new Vector3(1.82f, 0.36f, 1.3f), new Vector3(0, 0.68f, 0.38f), Glass);          // side windows
        Box(b, new Vector3(1.6f, 0.4f, 0.06f), new Vector3(0, 0.66f, 1.21f), Glass);           // windscreen
        Box(b, new Vector3(1.7f, 0.06f, 1.9f), new Vector3(0, 0.3f, -1.2f), Cream);            // bed floor
        Box(b, new Vector3(0.12f, 0.4f, 1.9f), new Vector3(-0.91f, 0.47f, -1.2f), body);       // bed walls, a little proud of the sides
        Box(b, new Vector3(0.12f, 0.4f, 1.9f), new Vector3(0.91f, 0.47f, -1.2f), body);
        Box(b, new Vector3(1.94f, 0.4f, 0.12f), new Vector3(0, 0.47f, -2.14f), body);
        Box(b, new Vector3(2.0f, 0.18f, 0.16f), new Vector3(0, -0.2f, 2.2f), Steel);           // bumpers
        Box(b, new Vector3(2.0f, 0.18f, 0.16f), new Vector3(0, -0.2f, -2.2f), Steel);
        Box(b, new Vector3(1.5f, 0.08f, 0.5f), new Vector3(0, 0.99f, 0.45f), coat.Stripes);    // roof stripe
        Lamps(b, 0.68f, 0.1f, 2.16f, -2.21f, 0.5f);
        return b.Build();
    }

    /// <summary>A monster truck (green): a tall body on a steel frame, a roof light bar and a side stripe (gold).</summary>
    internal static Mesh MonsterTruck(Coat coat)
    {
        var b = new MeshBuilder();
        var body = coat.Body;
        Box(b, new Vector3(1.2f, 0.35f, 3.6f), new Vector3(0, -0.45f, 0), Steel);               // frame
        Box(b, new Vector3(2.0f, 0.65f, 3.5f), new Vector3(0, 0.15f, 0), body);
        Box(b, new Vector3(1.7f, 0.65f, 1.6f), new Vector3(0, 0.78f, -0.1f), coat.Cab);        // cab
        Box(b, new Vector3(1.74f, 0.34f, 1.2f), new Vector3(0, 0.85f, -0.08f), Glass);
        Box(b, new Vector3(1.5f, 0.36f, 0.06f), new Vector3(0, 0.84f, 0.71f), Glass);
        Box(b, new Vector3(1.4f, 0.12f, 0.2f), new Vector3(0, 1.17f, 0.3f), Ink);               // light bar
        foreach (var x in new[] { -0.5f, -0.17f, 0.17f, 0.5f })
            Box(b, new Vector3(0.22f, 0.1f, 0.06f), new Vector3(x, 1.17f, 0.41f), Lamp);
        Box(b, new Vector3(2.04f, 0.12f, 2.6f), new Vector3(0, 0.05f, 0.2f), coat.Stripes);    // side stripe
        Box(b, new Vector3(2.1f, 0.22f, 0.2f), new Vector3(0, -0.1f, 1.8f), Ink);               // bumpers
        Box(b, new Vector3(2.1f, 0.22f, 0.2f), new Vector3(0, -0.1f, -1.8f), Ink);
        Lamps(b, 0.7f, 0.25f, 1.76f, -1.76f, 0.25f);
        return b.Build();
    }

    /// <summary>A rally car (red): a low body, a cabin set back, racing stripes (white) and a rear wing.</summary>
    internal static Mesh RallyCar(Coat coat)
    {
        var b = new MeshBuilder();
        var body = coat.Body;
        Box(b, new Vector3(1.8f, 0.48f, 3.9f), new Vector3(0, -0.02f, 0), body);
        Box(b, new Vector3(1.56f, 0.46f, 1.9f), new Vector3(0, 0.44f, -0.25f), coat.Cab);       // cabin
        Box(b, new Vector3(1.6f, 0.3f, 1.5f), new Vector3(0, 0.48f, -0.25f), Glass);
        Box(b, new Vector3(1.4f, 0.34f, 0.06f), new Vector3(0, 0.44f, 0.71f), Glass, -25);
        foreach (var x in new[] { -0.22f, 0.22f })
            Box(b, new Vector3(0.22f, 0.02f, 3.92f), new Vector3(x, 0.23f, 0), coat.Stripes);   // stripes
        Box(b, new Vector3(0.24f, 0.02f, 1.9f), new Vector3(0, 0.68f, -0.25f), coat.Stripes);
        Bar(b, new Vector3(-0.6f, 0.2f, -1.85f), new Vector3(-0.6f, 0.6f, -1.85f), 0.04f, Ink);
        Bar(b, new Vector3(0.6f, 0.2f, -1.85f), new Vector3(0.6f, 0.6f, -1.85f), 0.04f, Ink);
        Box(b, new Vector3(1.75f, 0.06f, 0.4f), new Vector3(0, 0.62f, -1.85f), Ink);            // wing
        Box(b, new Vector3(0.5f, 0.3f, 0.02f), new Vector3(0.91f, 0.05f, 0.1f), coat.Stripes); // door number plate
        Lamps(b, 0.62f, 0.06f, 1.96f, -1.96f, 0.1f);
        return b.Build();
    }

    /// <summary>A tyre along the local X axis with a light hub cap on each side.</summary>
    private static Mesh WheelMesh(VehicleSpec s)
    {
        var b = new MeshBuilder();
        var width = s.WheelRadius * 0.8f;
        var axle = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        b.Append(MeshBuilder.Cylinder(s.WheelRadius, width, Tyre, 16), axle);
        b.Append(MeshBuilder.Cylinder(s.WheelRadius * 0.55f, width + 0.04f, Steel, 10), axle);
        b.Append(MeshBuilder.Cylinder(s.WheelRadius * 0.2f, width + 0.08f, Ink, 8), axle);
        // tread blocks, so a turning wheel shows that it turns
        for (var k = 0; k < 8; k++)
        {
            var m = Matrix4x4.CreateTranslation(0, s.WheelRadius, 0) * Matrix4x4.CreateRotationX(k * MathF.Tau / 8);
            b.Append(MeshBuilder.Box(new Vector3(width * 1.02f, 0.06f, 0.12f), Ink), m);
        }
        return b.Build();
    }
}
