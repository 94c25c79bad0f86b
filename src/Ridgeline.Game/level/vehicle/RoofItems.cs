using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// The wearables, small things on the roof, by wearable id: a roof rack, a traffic cone, a flag
/// and a light bar. Each stands on y = 0, centred, facing +Z, and fits a roof of 1.1 by 0.9 m.
/// </summary>
internal static class RoofItems
{
    public const int Count = 4;

    public static readonly string[] Names = ["RoofRack", "TrafficCone", "Flag", "LightBar"];

    private static readonly Color Orange = Color.FromHex("#FF8A3D");
    private static readonly Color Amber = Color.FromHex("#FFB020");
    private static readonly Color Blue = Color.FromHex("#3D7BFF");

    public static Mesh Build(int item) => item switch
    {
        0 => RoofRack(),
        1 => TrafficCone(),
        2 => Flag(),
        _ => LightBar(),
    };

    /// <summary>Two rails on four feet with three cross bars, and a crate strapped on.</summary>
    private static Mesh RoofRack()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.48f, 0.48f })
        {
            VehicleLooks.Bar(b, new Vector3(x, 0.12f, -0.45f), new Vector3(x, 0.12f, 0.45f), 0.035f, VehicleLooks.Steel);
            foreach (var z in new[] { -0.4f, 0.4f })
                VehicleLooks.Box(b, new Vector3(0.08f, 0.12f, 0.08f), new Vector3(x, 0.06f, z), VehicleLooks.Ink);
        }
        foreach (var z in new[] { -0.38f, 0f, 0.38f })
            VehicleLooks.Bar(b, new Vector3(-0.48f, 0.14f, z), new Vector3(0.48f, 0.14f, z), 0.03f, VehicleLooks.Steel);
        VehicleLooks.Box(b, new Vector3(0.6f, 0.24f, 0.5f), new Vector3(0, 0.29f, -0.05f), Color.FromHex("#C98A4B"));
        VehicleLooks.Box(b, new Vector3(0.64f, 0.04f, 0.08f), new Vector3(0, 0.42f, -0.05f), VehicleLooks.Ink);
        return b.Build();
    }

    /// <summary>An orange cone with two white bands on a square foot.</summary>
    private static Mesh TrafficCone()
    {
        var b = new MeshBuilder();
        VehicleLooks.Box(b, new Vector3(0.5f, 0.05f, 0.5f), new Vector3(0, 0.025f, 0), Orange);
        b.Append(MeshBuilder.Cone(0.2f, 0.62f, Orange, 16), Matrix4x4.CreateTranslation(0, 0.05f + 0.31f, 0));
        foreach (var (y, r) in new[] { (0.2f, 0.15f), (0.34f, 0.105f) })
            b.Append(MeshBuilder.Cylinder(r + 0.008f, 0.06f, VehicleLooks.White, 16), Matrix4x4.CreateTranslation(0, 0.05f + y, 0));
        return b.Build();
    }

    /// <summary>A tall pole at the back with a chequered flag, turned to the chase camera behind.</summary>
    private static Mesh Flag()
    {
        var b = new MeshBuilder();
        VehicleLooks.Box(b, new Vector3(0.16f, 0.06f, 0.16f), new Vector3(0.3f, 0.03f, -0.3f), VehicleLooks.Ink);
        VehicleLooks.Bar(b, new Vector3(0.3f, 0, -0.3f), new Vector3(0.3f, 1.3f, -0.3f), 0.025f, VehicleLooks.Steel);
        const float cell = 0.14f;
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 4; col++)
            {
                var c = (row + col) % 2 == 0 ? VehicleLooks.White : VehicleLooks.Ink;
                VehicleLooks.Box(b, new Vector3(cell, cell, 0.02f), new Vector3(0.3f - 0.03f - cell * (col + 0.5f), 1.25f - cell * (row + 0.5f), -0.3f), c);
            }
        return b.Build();
    }

    /// <summary>A navy bar across the roof with amber lamps and a red and a blue one at the ends.</summary>
    private static Mesh LightBar()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.45f, 0.45f })
            VehicleLooks.Box(b, new Vector3(0.08f, 0.1f, 0.08f), new Vector3(x, 0.05f, 0), VehicleLooks.Ink);
        VehicleLooks.Box(b, new Vector3(1.2f, 0.14f, 0.26f), new Vector3(0, 0.17f, 0), VehicleLooks.Ink);
        VehicleLooks.Box(b, new Vector3(0.2f, 0.12f, 0.28f), new Vector3(-0.5f, 0.17f, 0), VehicleLooks.TailLamp);
        VehicleLooks.Box(b, new Vector3(0.2f, 0.12f, 0.28f), new Vector3(0.5f, 0.17f, 0), Blue);
        foreach (var x in new[] { -0.24f, 0f, 0.24f })
            VehicleLooks.Box(b, new Vector3(0.16f, 0.1f, 0.28f), new Vector3(x, 0.17f, 0), Amber);
        return b.Build();
    }
}
