using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.World;
using static Ridgeline.Game.Level.Build.Shapes;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The dirt track drawn as its own strip laid just above the ground, sharper than the terrain's
/// grid could paint it: darker verges, two tyre ruts and a lighter crown. Cut into pieces of about
/// a hundred metres so the view culls what is behind.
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
        var meshes = new List<Mesh>();
        var b = new MeshBuilder();
        var rows = 0;
        for (var s = 0f; ; s += Step)
        {
            var last = s >= route.Length;
            s = MathF.Min(s, route.Length);
            var centre = route.PointAt(s);
            var forward = Smoothed(route, s);
            var right = new Vector3(forward.Z, 0, -forward.X);
            var first = b.VertexCount;
            foreach (var (at, tone) in Profile)
            {
                var p = centre + right * ((at - 0.5f) * route.Width);
                p.Y = grid.HeightAt(p.X, p.Z) + Lift;
                var shade = 0.95f + 0.1f * Hash((int)(s / Step), (int)(at * 100));
                b.AddVertex(p, grid.NormalAt(p.X, p.Z), Shade(tones[tone], shade));
            }
            if (rows > 0)
                for (var k = 0; k < Profile.Length - 1; k++)
                {
                    int a = first - Profile.Length + k, c = first + k;
                    b.AddQuad(a, c, c + 1, a + 1);
                }
            rows++;
            if (last || s > PieceLength * (meshes.Count + 1))
            {
                meshes.Add(b.Build());
                if (last) break;
                // the next piece starts on the row this one ended with, so no gap shows
                b.Clear();
                rows = 0;
                s -= Step;
            }
        }
        return meshes;
    }

    /// <summary>The direction of travel averaged over a few metres, so the strip turns without kinks.</summary>
    private static Vector3 Smoothed(Route route, float s)
    {
        var d = route.DirectionAt(s - 3) + 2 * route.DirectionAt(s) + route.DirectionAt(s + 3);
        d.Y = 0;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.UnitZ;
    }
}
