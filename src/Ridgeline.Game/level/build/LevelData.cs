using System.Numerics;
using System.Text.Json.Serialization;
using Ridgeline.Engine.World;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// One level as stored in "Scenes/Scene N": terrain, the route with its start, finish and spawn,
/// coins, hazards, props and the theme's light and colours. Distances along the route are metres
/// from its first point (the spawn end). Written by tools/LevelGen, read by <see cref="LevelBuilder"/>.
/// </summary>
public sealed class LevelData
{
    public int Level { get; set; }
    public string Theme { get; set; } = "";
    public int Seed { get; set; }
    public float Difficulty { get; set; }

    /// <summary>Seconds a casual driver needs from the start trigger to the finish.</summary>
    public float ParTime { get; set; }

    public TerrainData Terrain { get; set; } = new();
    public RouteData Route { get; set; } = new();
    public Look Look { get; set; } = new();

    /// <summary>Where the vehicles stand before the start, on the route, facing along it.</summary>
    public Pose Spawn { get; set; } = new();

    /// <summary>The start trigger (under the start arch) and the finish trigger (under the finish arch).</summary>
    public Pose Start { get; set; } = new();
    public Pose Finish { get; set; } = new();

    public List<Jump> Jumps { get; set; } = [];
    public List<Vector3> Coins { get; set; } = [];
    public List<Hazard> Hazards { get; set; } = [];
    public List<Prop> Props { get; set; } = [];

    /// <summary>Fence lines beside the track, each a row of post positions.</summary>
    public List<List<Vector3>> Fences { get; set; } = [];

    public Route ToRoute() => new(Route.Points, Route.Width);
}

public sealed class TerrainData
{
    public int SamplesX { get; set; }
    public int SamplesZ { get; set; }
    public float CellSize { get; set; }
    public Vector2 Origin { get; set; }

    /// <summary>Heights in centimetres, 16-bit little-endian, row by row along X, as base64.</summary>
    public string Heights { get; set; } = "";

    /// <summary>The height of the lowland plane under the terrain (sea, lava or ground), metres.</summary>
    public float BaseLevel { get; set; }

    public HeightGrid ToGrid()
    {
        var grid = new HeightGrid(SamplesX, SamplesZ, CellSize, Origin);
        var bytes = Convert.FromBase64String(Heights);
        if (bytes.Length != SamplesX * SamplesZ * 2)
            throw new FormatException($"terrain holds {bytes.Length / 2} heights, expected {SamplesX * SamplesZ}");
        for (var j = 0; j < SamplesZ; j++)
        for (var i = 0; i < SamplesX; i++)
        {
            var k = 2 * (j * SamplesX + i);
            grid[i, j] = (short)(bytes[k] | bytes[k + 1] << 8) / 100f;
        }
        return grid;
    }

    public static TerrainData FromGrid(HeightGrid grid, float baseLevel)
    {
        var bytes = new byte[grid.SamplesX * grid.SamplesZ * 2];
        for (var j = 0; j < grid.SamplesZ; j++)
        for (var i = 0; i < grid.SamplesX; i++)
        {
            var cm = (short)Math.Clamp(MathF.Round(grid[i, j] * 100), short.MinValue, short.MaxValue);
            var k = 2 * (j * grid.SamplesX + i);
            bytes[k] = (byte)cm;
            bytes[k + 1] = (byte)(cm >> 8);
        }
        return new TerrainData
        {
            SamplesX = grid.SamplesX, SamplesZ = grid.SamplesZ, CellSize = grid.CellSize, Origin = grid.Origin,
            Heights = Convert.ToBase64String(bytes), BaseLevel = baseLevel,
        };
    }
}

public sealed class RouteData
{
    /// <summary>Width of the dirt track, metres.</summary>
    public float Width { get; set; }

    public List<Vector3> Points { get; set; } = [];
}

/// <summary>A position on the ground and a heading: degrees about the up axis, 0 facing +Z, 90 facing +X.</summary>
public sealed class Pose
{
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }

    [JsonIgnore]
    public Quaternion Rotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathF.PI / 180f);
}

/// <summary>A kicker on the track: the lip at <see cref="Lip"/> metres along the route; cars land up to <see cref="LandingEnd"/>.</summary>
public sealed class Jump
{
    public float RampStart { get; set; }
    public float Lip { get; set; }
    public float LandingEnd { get; set; }
}

public static class HazardKinds
{
    public const string Mine = "mine";
    public const string Barrel = "barrel";
    public const string Spikes = "spikes";
}

public sealed class Hazard
{
    public string Kind { get; set; } = HazardKinds.Mine;
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }

    /// <summary>Half the footprint across the track, metres: how near a wheel may come from the side.</summary>
    [JsonIgnore]
    public float HalfWidth => HalfWidthOf(Kind);

    /// <summary>Half the footprint along the track (hazards face along it), metres.</summary>
    [JsonIgnore]
    public float HalfLength => Kind switch { HazardKinds.Spikes => 1.5f, HazardKinds.Barrel => 1.0f, _ => 0.7f };

    public static float HalfWidthOf(string kind) => kind == HazardKinds.Mine ? 0.7f : 0.5f;
}

public static class PropKinds
{
    public const string Broadleaf = "broadleaf";
    public const string Pine = "pine";
    public const string Palm = "palm";
    public const string Cactus = "cactus";
    public const string DeadTree = "deadtree";
    public const string Rock = "rock";
    public const string Bush = "bush";

    /// <summary>A low drift of sand: scenery only, a car drives through it.</summary>
    public const string Dune = "dune";
}

public sealed class Prop
{
    public string Kind { get; set; } = PropKinds.Rock;
    public Vector3 Position { get; set; }
    public float Yaw { get; set; }
    public float Scale { get; set; } = 1;

    /// <summary>Footprint radius at scale 1, metres: what the track and other props keep clear of.</summary>
    public static float FootprintOf(string kind) => kind switch
    {
        PropKinds.Dune => 4.5f,
        PropKinds.Rock => 1.6f,
        PropKinds.Bush => 1.0f,
        PropKinds.Cactus => 0.6f,
        _ => 0.5f,
    };

    [JsonIgnore]
    public float Footprint => FootprintOf(Kind) * Scale;
}

/// <summary>The level's colour key and light. Colours are "#RRGGBB".</summary>
public sealed class Look
{
    public string SkyTop { get; set; } = "";
    public string SkyHorizon { get; set; } = "";
    public string Fog { get; set; } = "";

    /// <summary>Fog starts and becomes opaque at these distances from the camera, metres.</summary>
    public float FogStart { get; set; }
    public float FogEnd { get; set; }

    /// <summary>Unit vector the sunlight travels along (pointing down into the ground).</summary>
    public Vector3 SunDirection { get; set; }
    public string Sun { get; set; } = "";
    public float SunIntensity { get; set; }
    public string Ambient { get; set; } = "";

    public string GroundLow { get; set; } = "";
    public string GroundHigh { get; set; } = "";
    public string Cliff { get; set; } = "";
    public string Track { get; set; } = "";
    public string TrackEdge { get; set; } = "";

    /// <summary>The lowland plane: sea, lava or plain ground.</summary>
    public string BasePlane { get; set; } = "";

    public string Foliage { get; set; } = "";
    public string Trunk { get; set; } = "";
    public string Rock { get; set; } = "";

    /// <summary>The glow of the street lamps, the arches' bulbs and the headlights; empty in daylight, where none are lit.</summary>
    public string Lamps { get; set; } = "";

    /// <summary>The foam where the sea meets the shore; empty where no surf breaks.</summary>
    public string Surf { get; set; } = "";
}
