/*
 * Tests loading of OBJ meshes and JSON materials through the asset loader, and how a MeshRenderer
 * picks them up by path. Each test writes small files into Folder, loads them by a path without
 * extension, and checks the resulting object. Failures are judged by what lands in Errors, since a
 * bad file gives null or a fallback rather than an exception.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Tests.Engine;
using Xunit;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Scene3D;

public sealed class ModelFileTests : ResourceWorld
{
    [Fact]
    public void An_obj_file_gives_its_faces_fanned_with_colours_normals_and_shared_corners()
    {
        // Face corners are position/uv/normal, counted from 1. Negative positions count back from
        // the last vertex: with four vertices, -4 is vertex 1 and -1 is vertex 4, so the second
        // face uses only corners the first already made.
        Folder.Write("Models/Quad.obj", """
            # a unit square facing up, with a red corner
            v 0 0 0 1 0 0
            v 1 0 0
            v 1 0 1
            v 0 0 1
            vt 0 0
            vt 1 1
            vn 0 1 0
            f 1/1/1 4/2/1 3/2/1 2/1/1
            f -4/1/1 3/2/1 -1/2/1
            """);
        var mesh = EngineAssets.Load<Mesh>("Models/Quad")!;
        Assert.Equal(3, mesh.TriangleCount); // a quad fanned into two, then one more
        Assert.Equal(4, mesh.VertexCount);    // corners with the same position, uv and normal are shared, relative indices too
        Assert.Equal("Models/Quad", mesh.Path);
        Assert.Equal(new Color32(255, 0, 0), mesh.Colors[mesh.Indices[0]]);
        // The second corner is vertex 4, which has no colour of its own and so reads as white.
        Assert.Equal(new Color32(255, 255, 255), mesh.Colors[mesh.Indices[1]]);
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector2(1, 0), mesh.TexCoords![mesh.Indices[1]]); // v flipped to the top-down convention
        var renderer = new GameObject("m").AddComponent<MeshRenderer>();
        renderer.MeshPath = "Models/Quad";
        // The renderer must give the same instance as the direct load, so a path is not parsed
        // into a second mesh.
        Assert.Same(mesh, renderer.Mesh);
    }

    /// <summary>
    /// Each row pairs a bad text with a part of the message it must cause. A text with vertices but
    /// no faces has no single line to blame, so its message is matched by wording.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { "v 0 0 0\nv 1 0 0\nf 1 2 3\n", "line 3" },          // a corner past the vertices
        { "v 0 0 zero\n", "line 1" },                          // not a number
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\n", "no faces" },
        { "v 0 0 0\nv 1 0 0\nv 0 1 0\nf 1/9 2 3\n", "line 4" }, // a texture coordinate that is not there
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_obj_file_is_an_error_naming_the_file_and_the_line(string text, string reason)
    {
        Folder.Write("Models/Bad.obj", text);
        Assert.Null(EngineAssets.Load<Mesh>("Models/Bad"));
        // Exactly one error per bad file, so a failure is not reported again further up.
        var error = Assert.Single(Errors);
        Assert.Contains("Models/Bad", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_material_file_sets_what_it_names_and_keeps_the_defaults_for_the_rest()
    {
        Folder.Write("Pictures/Bark.png", ResourceFolder.PngHeader(16, 16));
        Folder.Write("Materials/Ghost.json", """{ "color": "#FFFFFF80", "unlit": true }""");
        Folder.Write("Materials/Bark.json", """{ "texture": "Pictures/Bark", "vertexColors": false }""");
        Folder.Write("Materials/Missing.json", """{ "texture": "Pictures/Nothing" }""");

        var ghost = EngineAssets.Load<Material>("Materials/Ghost")!;
        Assert.True(ghost.IsTranslucent);
        Assert.True(ghost.Unlit);
        Assert.True(ghost.VertexColors);
        Assert.Null(ghost.Texture);

        var bark = EngineAssets.Load<Material>("Materials/Bark")!;
        Assert.False(bark.IsTranslucent);
        Assert.False(bark.VertexColors);
        Assert.Equal(16, bark.Texture!.Width);

        var renderer = new GameObject("r").AddComponent<MeshRenderer>();
        renderer.MaterialPath = "Materials/Missing";
        // A material whose texture cannot be found is not half applied: the renderer falls back to
        // the shared default, and the error names the texture.
        Assert.Same(Material.Default, renderer.Material);
        Assert.Contains(Errors, e => e.Contains("Pictures/Nothing"));
    }
}
