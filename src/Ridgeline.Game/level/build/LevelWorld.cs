using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.World;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// A level built into the scene by <see cref="LevelBuilder.Build(int)"/>: the objects the level run
/// finds by tag and name, and what the vehicles and the autopilot need.
/// </summary>
public sealed class LevelWorld
{
    public required LevelData Data { get; init; }

    /// <summary>Everything the builder made hangs under this object.</summary>
    public required GameObject Root { get; init; }

    /// <summary>The track's centre line from the spawn, through the start and the finish, to the run-out.</summary>
    public required Route Route { get; init; }

    /// <summary>The ground the terrain is drawn from and the wheels roll on.</summary>
    public required HeightGrid Ground { get; init; }

    /// <summary>Ground point under the vehicles' start, before the start trigger, and the way they face.</summary>
    public required Vector3 SpawnPoint { get; init; }
    public required Quaternion SpawnRotation { get; init; }

    /// <summary>Seconds a casual driver needs from start to finish.</summary>
    public float ParTime => Data.ParTime;

    /// <summary>The start trigger with its <see cref="LevelTimeManager"/>, and the light tagged "startPoint".</summary>
    public required GameObject StartTrigger { get; init; }
    public required GameObject StartLight { get; init; }

    /// <summary>The finish trigger with its <see cref="StopTimer"/>.</summary>
    public required GameObject FinishTrigger { get; init; }

    /// <summary>The object named "Plane": the lowland plane with the safety floor the finish switches.</summary>
    public required GameObject Plane { get; init; }

    /// <summary>The orbit rig tagged "rotate": its child has the camera (off), <see cref="RotateCamera"/> (off) and <see cref="LookAt"/>.</summary>
    public required GameObject Orbit { get; init; }

    public required IReadOnlyList<GameObject> Coins { get; init; }

    /// <summary>The hazards, each tagged "enemy" with a trigger collider.</summary>
    public required IReadOnlyList<GameObject> Hazards { get; init; }
}
