/*
 * Turns OBJ text into a Mesh and JSON into a Material, both found through Assets.FindFile. An
 * absent file gives null, while malformed content is reported as a ResourceException carrying the
 * resource path. LoadMesh makes one pass: v, vt and vn lines fill lists, and each f line resolves
 * its corners against what has been read so far, so data must come before the faces that use it.
 * Index and F do the number parsing for both vertex data and faces.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Engine.Rendering;

/// <summary>
/// Meshes and materials by resource path. A mesh is a Wavefront OBJ file ("v x y z [r g b]",
/// "vn", "vt", "f" with polygons fanned into triangles; colours 0..1 after a position are vertex
/// colours). A material is a JSON file: {"color": "#RRGGBB[AA]", "vertexColors": true,
/// "texture": "Pictures/Bark", "unlit": false, "translucent": false}, every key optional.
/// </summary>
internal static class ModelFiles
{
    /// <summary>
    /// 16 × 1,048,576 = 16,777,216 bytes, checked before any OBJ line is read; a file of exactly
    /// this size still loads.
    /// </summary>
    private const long MaxBytes = 16 << 20;

    public static Mesh? LoadMesh(string path)
    {
        var file = Assets.FindFile(path, ".obj");
        if (file == null) return null;
        if (new FileInfo(file).Length > MaxBytes) throw new ResourceException(path, "OBJ file over 16 MB");
        var positions = new List<Vector3>();
        var colors = new List<Color32>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var builder = new MeshBuilder();
        // Maps zero-based (position, uv, normal) to a builder vertex, with -1 for an absent uv or
        // normal. Faces share a vertex only when all three match, so a hard edge or uv seam keeps
        // separate vertices.
        var corners = new Dictionary<(int, int, int), int>();
        var face = new List<int>();
        var lineNo = 0;
        foreach (var raw in File.ReadLines(file))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            try
            {
                switch (parts[0])
                {
                    case "v":
                        positions.Add(new Vector3(F(parts[1]), F(parts[2]), F(parts[3])));
                        // Seven parts are the keyword, three coordinates and three colours; fewer
                        // give white. One colour is added per position, since Corner reads both
                        // lists with the same index.
                        colors.Add(parts.Length >= 7 ? Color32.From(new Color(F(parts[4]), F(parts[5]), F(parts[6]))) : new Color32(255, 255, 255));
                        break;
                    case "vn": normals.Add(Vector3.Normalize(new Vector3(F(parts[1]), F(parts[2]), F(parts[3])))); break;
                    // Flips V, so 0.25 in the file becomes 0.75.
                    case "vt": uvs.Add(new Vector2(F(parts[1]), 1 - F(parts[2]))); break;
                    case "f":
                        face.Clear();
                        for (var k = 1; k < parts.Length; k++) face.Add(Corner(parts[k]));
                        // A quad with corners 0 1 2 3 gives (0,1,2) and (0,2,3); fewer than three
                        // corners give nothing. The fan suits convex polygons.
                        for (var k = 1; k + 1 < face.Count; k++) builder.AddTriangle(face[0], face[k], face[k + 1]);
                        break;
                }
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException or InvalidOperationException)
            {
                // A line with too few numbers lands here through IndexOutOfRangeException, so the
                // parsing above needs no length checks.
                throw new ResourceException(path, $"line {lineNo}: {e.Message}");
            }
        }
        if (builder.TriangleCount == 0) throw new ResourceException(path, "no faces");
        return builder.Build(path);

        int Corner(string token)
        {
            var ids = token.Split('/');
            var v = Index(ids[0], positions.Count);
            var t = ids.Length > 1 && ids[1].Length > 0 ? Index(ids[1], uvs.Count) : -1;
            var n = ids.Length > 2 && ids[2].Length > 0 ? Index(ids[2], normals.Count) : -1;
            if (corners.TryGetValue((v, t, n), out var existing)) return existing;
            // A corner without a normal points straight up, and one without a uv gets (0, 0).
            var index = builder.AddVertex(positions[v], n >= 0 ? normals[n] : Vector3.UnitY, colors[v], t >= 0 ? uvs[t] : default);
            corners[(v, t, n)] = index;
            return index;
        }
    }

    private static int Index(string s, int count)
    {
        var i = int.Parse(s, CultureInfo.InvariantCulture);
        // OBJ counts from 1, and negatives count back from the latest entry: with 8 read, 1 gives
        // 0, -1 gives 7, and 0 gives -1, which is rejected below.
        var index = i < 0 ? count + i : i - 1;
        if (index < 0 || index >= count) throw new FormatException($"index {i} outside 1..{count}");
        return index;
    }

    /// <summary>
    /// The invariant culture keeps "0.5" readable on machines whose decimal separator is a comma.
    /// </summary>
    private static float F(string s) => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static Material? LoadMaterial(string path)
    {
        var file = Assets.FindFile(path, ".json");
        if (file == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            var root = doc.RootElement;
            var m = new Material { Name = path };
            if (root.TryGetProperty("color", out var c)) m.Color = Color.FromHex(c.GetString() ?? "");
            if (root.TryGetProperty("vertexColors", out var vc)) m.VertexColors = vc.GetBoolean();
            if (root.TryGetProperty("unlit", out var u)) m.Unlit = u.GetBoolean();
            if (root.TryGetProperty("translucent", out var t)) m.Translucent = t.GetBoolean();
            if (root.TryGetProperty("texture", out var tex))
            {
                var texPath = tex.GetString() ?? "";
                // A named texture that can't be loaded fails the whole material instead of leaving
                // it untextured.
                m.Texture = Assets.Load<UI.Sprite>(texPath)?.Texture ?? throw new ResourceException(path, $"texture '{texPath}' is missing");
            }
            return m;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            throw new ResourceException(path, e.Message);
        }
    }
}
