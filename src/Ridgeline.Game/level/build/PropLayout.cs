using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// Where a level's still props stand and what they look like (trees, bushes and rocks, fence
/// spans, the start and finish arches), with their drawings already merged into batches. Made
/// from the level file alone, so the loading bar's worker makes it and the build only puts the
/// objects in place.
/// </summary>
public sealed class PropLayout
{
    /// <summary>Side of the squares props are merged in: fewer draws, still culled to the view.</summary>
    public const float Cell = 96f;

    /// <summary>Metres a prop is sunk, so none floats on a slope.</summary>
    public const float Sink = 0.15f;

    public sealed record Placed(string Name, Vector3 Position, Quaternion Rotation, float Scale, Mesh Mesh, bool Shadow);

    public required List<Placed> Props { get; init; }
    /// <summary>Fence spans, each with the step from its post to the next.</summary>
    public required List<(Placed Span, Vector3 To)> Fences { get; init; }
    public required Placed StartArch { get; init; }
    public required Placed FinishArch { get; init; }
    public required List<StaticBatch.Merged> Batches { get; init; }

    /// <summary>Width of an arch across the road: the road and a clearance on each side.</summary>
    public static float ArchSpan(LevelData data) => data.Route.Width + 2 * ArchClearance;

    private const float ArchClearance = 1.2f;

    public static PropLayout Make(LevelData data, HeightGrid grid)
    {
        var kit = new PropKit(data.Look, data.Theme);
        var props = new List<Placed>(data.Props.Count);
        for (var n = 0; n < data.Props.Count; n++)
        {
            var p = data.Props[n];
            props.Add(new Placed(p.Kind, p.Position - new Vector3(0, Sink, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathF.PI / 180),
                p.Scale, kit.Get(p.Kind, n), Shadow: true));
        }
        var wood = Color.Lerp(Hex(data.Look.Trunk), Palette.Cream, 0.55f);
        var fences = new List<(Placed, Vector3)>();
        foreach (var fence in data.Fences)
            for (var k = 0; k < fence.Count - 1; k++)
            {
                var to = fence[k + 1] - fence[k];
                fences.Add((new Placed("Fence", fence[k], Quaternion.Identity, 1, Pieces.FenceSpan(to, wood), Shadow: false), to));
            }
        var span = ArchSpan(data);
        var start = new Placed("StartArch", data.Start.Position, data.Start.Rotation, 1, Pieces.Arch(span, finish: false), Shadow: false);
        var finish = new Placed("FinishArch", data.Finish.Position, data.Finish.Rotation, 1, Pieces.Arch(span, finish: true), Shadow: false);
        // in the order the props' objects are made, so the batches come out as merging those objects would make them
        var parts = props.Concat(fences.Select(f => f.Item1)).Append(start).Append(finish).Select(p => new StaticBatch.Part(p.Mesh,
            Matrix4x4.CreateScale(p.Scale) * Matrix4x4.CreateFromQuaternion(p.Rotation) * Matrix4x4.CreateTranslation(p.Position), Material.Default, p.Shadow));
        return new PropLayout
        {
            Props = props,
            Fences = fences,
            StartArch = start,
            FinishArch = finish,
            Batches = StaticBatch.Merge(parts, grid.HeightAt, Cell),
        };
    }
}
