using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The dirt track drawn as its own strip laid just above the ground, sharper than the terrain's
/// grid could paint it: darker verges, two tyre ruts and a lighter crown. Cut into pieces of about
/// a hundred metres so the view culls what is behind. Where the ground folds between the strip's
/// rows (the lip of a kicker, a crest) the strip is raised over the fold, so no ground shows through.
/// </summary>
internal static class TrackRibbon
{
    public const float Lift = 0.06f;
    private const float Step = 2f;
    private const float PieceLength = 100f;

    /// <summary>Across the track, as a share of its width from the left edge, and the colour there.</summary>
    private static readonly (float At, int Tone)[] Profile =
    [
        (0f, 0), (0.07f, 1), (0.24f, 2), (0.32f, 1), (0.5f, 3), (0.68f, 1), (0.76f, 2), (0.93f, 1), (1f, 0),
    ];

    public static List<Mesh> Build(Route route, HeightGrid grid, Look look)
    {
        Color track = Hex(look.Track), edge = Hex(look.TrackEdge);
        Color[] tones = [edge, track, Color.Lerp(track, edge, 0.55f), Shade(track, 1.08f)];
        var rows = new List<float>();
        for (var s = 0f; ; s += Step)
        {
            rows.Add(MathF.Min(s, route.Length));
            if (s >= route.Length) break;
        }
        var width = Profile.Length;
        var points = new Vector3[rows.Count * width];
        for (var r = 0; r < rows.Count; r++)
        {
            var centre = route.PointAt(rows[r]);
            var forward = Smoothed(route, rows[r]);
            var right = new Vector3(forward.Z, 0, -forward.X);
            for (var k = 0; k < width; k++)
            {
                var p = centre + right * ((Profile[k].At - 0.5f) * route.Width);
                p.Y = grid.HeightAt(p.X, p.Z) + Lift;
                points[r * width + k] = p;
            }
        }
        RaiseOverFolds(points, rows.Count, width, grid);

        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        var first = 0;
        for (var r = 0; r < rows.Count; r++)
        {
            var row = b.VertexCount;
            for (var k = 0; k < width; k++)
            {
                var p = points[r * width + k];
                var shade = 0.95f + 0.1f * Hash((int)(rows[r] / Step), (int)(Profile[k].At * 100));
                b.AddVertex(p, grid.NormalAt(p.X, p.Z), Shade(tones[Profile[k].Tone], shade));
            }
            if (r > first)
                for (var k = 0; k < width - 1; k++)
                {
                    int a = row - width + k, c = row + k;
                    b.AddQuad(a, c, c + 1, a + 1);
                }
            if (r == rows.Count - 1 || rows[r] > PieceLength * (meshes.Count + 1))
            {
                meshes.Add(b.Build());
                if (r == rows.Count - 1) break;
                // the next piece starts on the row this one ended with, so no gap shows
                b.Clear();
                first = r;
                r--;
            }
        }
        return meshes;
    }

    /// <summary>The strip's triangles, as <see cref="MeshBuilder.AddQuad"/> makes them: corners as indices into the rows.</summary>
    public static IEnumerable<(int A, int B, int C)> Triangles(int rows, int width)
    {
        for (var r = 1; r < rows; r++)
            for (var k = 0; k < width - 1; k++)
            {
                int a = (r - 1) * width + k, c = r * width + k;
                yield return (a, c, c + 1);
                yield return (a, c + 1, a + 1);
            }
    }

    /// <summary>
    /// Lifts each triangle of the strip by as much as the ground rises above it anywhere inside,
    /// plus <see cref="Lift"/>. The ground is flat on each of its own triangles, so inside one of
    /// ours it peaks at a corner of ours, at one of its samples, or where one of its edges crosses ours.
    /// </summary>
    private static void RaiseOverFolds(Vector3[] points, int rows, int width, HeightGrid grid)
    {
        var raise = new float[points.Length];
        foreach (var (a, b, c) in Triangles(rows, width))
        {
            var over = GroundAbove(points[a], points[b], points[c], grid);
            if (over <= -Lift) continue;
            over += Lift;
            raise[a] = MathF.Max(raise[a], over);
            raise[b] = MathF.Max(raise[b], over);
            raise[c] = MathF.Max(raise[c], over);
        }
        for (var k = 0; k < points.Length; k++) points[k].Y += raise[k];
    }

    /// <summary>How far the ground rises above the flat triangle (a, b, c) at its highest, negative when it stays below.</summary>
    public static float GroundAbove(Vector3 a, Vector3 b, Vector3 c, HeightGrid grid)
    {
        var most = float.MinValue;
        foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            most = MathF.Max(most, AlongEdge(p, q, grid));
        // the ground's samples inside the triangle
        var lo = Vector3.Min(a, Vector3.Min(b, c));
        var hi = Vector3.Max(a, Vector3.Max(b, c));
        int i0 = (int)MathF.Ceiling((lo.X - grid.Origin.X) / grid.CellSize), i1 = (int)MathF.Floor((hi.X - grid.Origin.X) / grid.CellSize);
        int j0 = (int)MathF.Ceiling((lo.Z - grid.Origin.Y) / grid.CellSize), j1 = (int)MathF.Floor((hi.Z - grid.Origin.Y) / grid.CellSize);
        for (var j = Math.Max(0, j0); j <= Math.Min(grid.SamplesZ - 1, j1); j++)
        for (var i = Math.Max(0, i0); i <= Math.Min(grid.SamplesX - 1, i1); i++)
        {
            var s = grid.Point(i, j);
            if (PlaneAt(a, b, c, s.X, s.Z) is { } y) most = MathF.Max(most, s.Y - y);
        }
        return most;
    }

    /// <summary>The ground above the segment p..q at its ends and wherever it crosses a row, a column or a diagonal of the grid.</summary>
    private static float AlongEdge(Vector3 p, Vector3 q, HeightGrid grid)
    {
        float Over(float t)
        {
            var x = Vector3.Lerp(p, q, t);
            return grid.HeightAt(x.X, x.Z) - x.Y;
        }
        var most = MathF.Max(Over(0), Over(1));
        float u0 = (p.X - grid.Origin.X) / grid.CellSize, u1 = (q.X - grid.Origin.X) / grid.CellSize;
        float v0 = (p.Z - grid.Origin.Y) / grid.CellSize, v1 = (q.Z - grid.Origin.Y) / grid.CellSize;
        foreach (var (from, to) in new[] { (u0, u1), (v0, v1), (u0 - v0, u1 - v1) })
        {
            if (MathF.Abs(to - from) < 1e-6f) continue;
            for (var line = MathF.Ceiling(MathF.Min(from, to)); line <= MathF.Max(from, to); line++)
                most = MathF.Max(most, Over((line - from) / (to - from)));
        }
        return most;
    }

    /// <summary>The height of the plane through a, b and c above (x, z), or null when (x, z) lies outside the triangle.</summary>
    private static float? PlaneAt(Vector3 a, Vector3 b, Vector3 c, float x, float z)
    {
        var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return null;
        var wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        var wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        var wc = 1 - wa - wb;
        const float edge = -1e-4f;
        if (wa < edge || wb < edge || wc < edge) return null;
        return wa * a.Y + wb * b.Y + wc * c.Y;
    }

    /// <summary>The direction of travel averaged over a few metres, so the strip turns without kinks.</summary>
    private static Vector3 Smoothed(Route route, float s)
    {
        var d = route.DirectionAt(s - 3) + 2 * route.DirectionAt(s) + route.DirectionAt(s + 3);
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
