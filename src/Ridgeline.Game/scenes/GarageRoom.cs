/*
 * Builds the garage's scenery from code, with no model files, and hangs it under a parent
 * transform the caller gives. Build makes one mesh per piece through the private mesh methods,
 * which join coloured primitives around a local origin, and hands each to Piece to place and draw.
 * Light is a separate call that adds the lamps' point lights, so it needs the same parent and
 * floorY as Build. Nothing is remembered between calls: a second Build adds a second room.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The room round the garage's turntable, in the UI's pastel palette: a tiled floor, a cream back
/// wall with a blue band, a roll-up door behind the vehicle, a tool wall, tyre stacks, a tool
/// chest, cones and a drum along the wall, and warm lamps hanging over the turntable. Every piece
/// is outlined in ink like the vehicles, so the room reads as drawn art.
/// </summary>
internal static class GarageRoom
{
    /// <summary>
    /// The wall's room-side face. The floor, door and tool wall are placed from it, but the stacks,
    /// chest, drum and cones have their own fixed z up to 8.6, so bringing the wall nearer can bury
    /// them.
    /// </summary>
    public const float WallZ = 10f;

    private static readonly Color TileLight = Color.FromHex("#E9C9A0");
    private static readonly Color TileDark = Color.FromHex("#DDB98C");
    private static readonly Color Wall = Color.FromHex("#F7DDB5");
    private static readonly Color Band = Color.FromHex("#8FC3EA");
    private static readonly Color Ink = Color.FromHex("#1E2A44");
    private static readonly Color Door = Color.FromHex("#C9D4E3");
    private static readonly Color DoorSlat = Color.FromHex("#A9B7CB");
    private static readonly Color Red = Color.FromHex("#E8463C");
    private static readonly Color Orange = Color.FromHex("#FF8A3D");
    private static readonly Color Gold = Color.FromHex("#FFC83D");
    private static readonly Color Tyre = Color.FromHex("#2B2F3A");
    private static readonly Color Steel = Color.FromHex("#9AA4B2");
    private static readonly Color Green = Color.FromHex("#6CC04A");
    private static readonly Color Board = Color.FromHex("#C98A4B");
    /// <summary>
    /// Colours only the bulb's mesh; the light cast on the vehicle takes LampLight.
    /// </summary>
    private static readonly Color Lamp = Color.FromHex("#FFE9A8");

    /// <summary>The warm light the lamps give the vehicle.</summary>
    public static readonly Color LampLight = new(1f, 0.86f, 0.62f);

    /// <summary>
    /// Positions are in the parent's space, and floorY is the floor's height there. Pieces whose
    /// mesh starts at y = 0 take floorY as it is.
    /// </summary>
    public static void Build(Transform parent, float floorY)
    {
        Piece("Floor", Floor(), parent, new Vector3(0, floorY, 0), outlined: false);
        Piece("Wall", WallMesh(), parent, new Vector3(0, floorY, WallZ), outlined: false);
        Piece("Door", DoorMesh(), parent, new Vector3(0, floorY, WallZ - 0.15f), outlined: true);
        Piece("ToolWall", ToolWall(), parent, new Vector3(10.5f, floorY, WallZ - 0.1f), outlined: true);
        // The third number is how many tyres are in the stack.
        foreach (var (x, z, high) in new[] { (-6.2f, 7.6f, 4), (-7.4f, 6.4f, 2), (8.2f, 7.8f, 3) })
            Piece("Tyres", TyreStack(high), parent, new Vector3(x, floorY, z), outlined: true);
        Piece("ToolChest", ToolChest(), parent, new Vector3(6.0f, floorY, 8.6f), outlined: true);
        // A bare cylinder is centred on its origin, so half its 1.3 height lifts its foot to the
        // floor.
        Piece("Drum", MeshBuilder.Cylinder(0.55f, 1.3f, Band, 20), parent, new Vector3(9.8f, floorY + 0.65f, 7.2f), outlined: true);
        foreach (var (x, z) in new[] { (-4.4f, 5.8f), (4.6f, 6.2f), (10.5f, 5.2f) })
            Piece("Cone", Cone(), parent, new Vector3(x, floorY, z), outlined: true);
        foreach (var x in new[] { -3.2f, 3.2f })
            Piece("Lamp", LampMesh(), parent, new Vector3(x, floorY + 7.2f, 2.2f), outlined: true);
    }

    /// <summary>Point lights under the lamps, for a warm pool on the vehicle.</summary>
    public static void Light(Transform parent, float floorY)
    {
        foreach (var x in new[] { -3.2f, 3.2f })
        {
            var go = new GameObject("LampLight");
            go.Transform.SetParent(parent);
            // Same x as the lamps, but 0.8 below their origin and nearer the turntable, at z 0.5
            // instead of 2.2.
            go.Transform.LocalPosition = new Vector3(x, floorY + 6.4f, 0.5f);
            var light = go.AddComponent<Light>();
            light.Kind = LightKind.Point;
            light.Range = 9f;
            light.Intensity = 0.18f;
            light.Color = LampLight;
        }
    }

    private static Mesh Floor()
    {
        var b = new MeshBuilder();
        const int n = 40;
        const float tile = 2.5f;
        for (var i = 0; i < n; i++)
            for (var j = 0; j < n; j++)
            {
                // Centres the 100-unit floor on x, then shifts it so its far edge meets the wall:
                // for j = 39, 48.75 + 10 - 50 = 8.75, and half a tile more gives 10, which is
                // WallZ.
                var at = new Vector3((i - n / 2 + 0.5f) * tile, 0, (j - n / 2 + 0.5f) * tile + WallZ - n * tile / 2);
                b.Append(MeshBuilder.Plane(tile, tile, (i + j) % 2 == 0 ? TileLight : TileDark), Matrix4x4.CreateTranslation(at));
            }
        return b.Build();
    }

    private static Mesh WallMesh()
    {
        var b = new MeshBuilder();
        // The front face lies at local z = 0. The strips below reach further toward the room, to
        // -0.15 and -0.25, so their faces never share a plane with the wall and flicker.
        Box(b, new Vector3(120, 16, 0.4f), new Vector3(0, 8, 0.2f), Wall);
        Box(b, new Vector3(120, 1.6f, 0.5f), new Vector3(0, 0.8f, 0.1f), Band);
        Box(b, new Vector3(120, 0.22f, 0.6f), new Vector3(0, 1.65f, 0.05f), Ink);
        Box(b, new Vector3(120, 0.3f, 0.6f), new Vector3(0, 8.6f, 0.05f), Band);
        return b.Build();
    }

    /// <summary>A roll-up door in an ink frame, with slats and a gold warning stripe at its foot.</summary>
    private static Mesh DoorMesh()
    {
        var b = new MeshBuilder();
        // Each layer's front stands a little nearer the viewer than the last: frame -0.15, door
        // -0.19, slats -0.21, stripe -0.23. Keep that order when changing a depth, or a layer
        // disappears behind another.
        Box(b, new Vector3(7.6f, 4.6f, 0.3f), new Vector3(0, 2.3f, 0), Ink);
        Box(b, new Vector3(7.0f, 4.2f, 0.34f), new Vector3(0, 2.1f, -0.02f), Door);
        for (var k = 0; k < 7; k++)
            Box(b, new Vector3(7.0f, 0.07f, 0.36f), new Vector3(0, 0.45f + k * 0.55f, -0.03f), DoorSlat);
        // Blocks 0.5 wide stand 1.0 apart, so the door's own colour shows between gold and ink.
        for (var k = 0; k < 7; k++)
            Box(b, new Vector3(0.5f, 0.3f, 0.38f), new Vector3(-3.0f + k * 1.0f, 0.15f, -0.04f), k % 2 == 0 ? Gold : Ink);
        return b.Build();
    }

    /// <summary>A pegboard with a spanner, a hammer and a shelf of paint tins.</summary>
    private static Mesh ToolWall()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(4.4f, 2.6f, 0.12f), new Vector3(0, 3.6f, 0), Board);
        Box(b, new Vector3(0.24f, 1.5f, 0.1f), new Vector3(-1.3f, 3.7f, -0.1f), Steel);
        Box(b, new Vector3(0.6f, 0.28f, 0.1f), new Vector3(-1.3f, 4.45f, -0.1f), Steel);
        Box(b, new Vector3(0.16f, 1.3f, 0.1f), new Vector3(-0.3f, 3.6f, -0.1f), Board);
        Box(b, new Vector3(0.7f, 0.34f, 0.14f), new Vector3(-0.3f, 4.3f, -0.12f), Ink);
        // The shelf's top is at 3.0 + 0.06 = 3.06, where the 0.6-high tins centred at 3.36 stand;
        // move both together.
        Box(b, new Vector3(2.2f, 0.12f, 0.5f), new Vector3(1.0f, 3.0f, -0.25f), Ink);
        foreach (var (x, c) in new[] { (0.3f, Red), (1.0f, Gold), (1.7f, Green) })
            Box(b, new Vector3(0.5f, 0.6f, 0.4f), new Vector3(x, 3.36f, -0.25f), c);
        return b.Build();
    }

    private static Mesh TyreStack(int high)
    {
        var b = new MeshBuilder();
        for (var k = 0; k < high; k++)
        {
            // Tyres 0.5 high at a pitch of 0.52 leave a thin gap that keeps them apart to the eye.
            // The steel core is 0.52 high, so it shows just above the top tyre and closes the gap
            // inside.
            b.Append(MeshBuilder.Cylinder(0.75f, 0.5f, Tyre, 20), Matrix4x4.CreateTranslation(0, 0.25f + k * 0.52f, 0));
            b.Append(MeshBuilder.Cylinder(0.36f, 0.52f, Steel, 14), Matrix4x4.CreateTranslation(0, 0.25f + k * 0.52f, 0));
        }
        return b.Build();
    }

    /// <summary>A red tool chest on wheels, with steel drawer pulls.</summary>
    private static Mesh ToolChest()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(2.2f, 2.0f, 1.0f), new Vector3(0, 1.15f, 0), Red);
        for (var k = 0; k < 4; k++)
            Box(b, new Vector3(1.0f, 0.1f, 0.1f), new Vector3(0, 0.55f + k * 0.45f, -0.52f), Steel);
        Box(b, new Vector3(2.3f, 0.12f, 1.1f), new Vector3(0, 2.2f, 0), Ink);
        // The turn lays the cylinder's axis along x, as an axle. It must come before the move: the
        // other way round it would swing the wheel's offset about the origin too.
        foreach (var x in new[] { -0.9f, 0.9f })
            b.Append(MeshBuilder.Cylinder(0.12f, 0.14f, Tyre, 10), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.12f, -0.3f));
        return b.Build();
    }

    private static Mesh Cone()
    {
        var b = new MeshBuilder();
        Box(b, new Vector3(0.8f, 0.08f, 0.8f), new Vector3(0, 0.04f, 0), Orange);
        b.Append(MeshBuilder.Cone(0.34f, 1.0f, Orange, 16), Matrix4x4.CreateTranslation(0, 0.58f, 0));
        // The white ring's radius of 0.25 is just over the cone's at the ring's lower edge, about
        // 0.23, so it shows all round; a smaller one would sink into the cone.
        b.Append(MeshBuilder.Cylinder(0.25f, 0.12f, Color.White, 16), Matrix4x4.CreateTranslation(0, 0.45f, 0));
        return b.Build();
    }

    /// <summary>A navy shade on a cord, with a glowing bulb under it.</summary>
    private static Mesh LampMesh()
    {
        // The origin is at the shade's rim: the cord rises 3 above it and the bulb hangs to 0.12
        // below.
        var b = new MeshBuilder();
        b.Append(MeshBuilder.Cylinder(0.03f, 3f, Ink, 6), Matrix4x4.CreateTranslation(0, 1.5f, 0));
        b.Append(MeshBuilder.Cone(0.7f, 0.6f, Band, 20), Matrix4x4.CreateTranslation(0, 0.3f, 0));
        b.Append(MeshBuilder.Cylinder(0.26f, 0.2f, Lamp, 14), Matrix4x4.CreateTranslation(0, -0.02f, 0));
        return b.Build();
    }

    /// <summary>
    /// The position is the box's centre, so a box standing on the floor needs half its height as y.
    /// </summary>
    private static void Box(MeshBuilder b, Vector3 size, Vector3 at, Color color) =>
        b.Append(MeshBuilder.Box(size, color), Matrix4x4.CreateTranslation(at));

    /// <summary>
    /// Every piece gets the same toon material, so its colours have to come from the mesh.
    /// </summary>
    private static void Piece(string name, Mesh mesh, Transform parent, Vector3 at, bool outlined)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.Transform.LocalPosition = at;
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = mesh;
        look.Material = Level.Vehicle.VehicleLooks.Toon;
        // The ink line is a second mesh, a hull made from the piece's own with a width of 0.05.
        if (outlined) MeshOutline.Add(look, MeshOutline.Hull(mesh, 0.05f));
    }
}
