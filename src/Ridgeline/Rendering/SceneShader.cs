/*
 * Builds three GL programs from one pair of GLSL sources and feeds them the frame's light, fog and
 * lamps. Build turns a define into the plain, textured or toon variant, and the nested Program
 * keeps the result with its uniform locations. The window's GL context must exist before the
 * constructor runs. SetFrame and SetLamps write the shared values to the three programs ahead of
 * drawing; a caller then picks a shader, gets its switch location from SurfaceLocation and passes
 * both to SetSurface.
 */
using System.Numerics;
using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>
/// The one shader of the 3D pass: sun and sky light and fog worked out per vertex, so on software
/// GL a pixel costs an interpolated colour and nothing more. The textured build of the same source
/// samples the material's picture and applies the fog per pixel.
/// </summary>
public sealed class SceneShader : IDisposable
{
    /// <summary>
    /// raylib binds the vertex attributes, mvp, matModel, matNormal and colDiffuse by these names,
    /// so a renamed one is no longer fed. Wrapped sunlight ends at facing -0.3; an edge-on face
    /// (facing 0) still gets 0.3 / 1.3, about 0.23. A lamp at half its reach has f = 1 - 0.25 =
    /// 0.75, so 0.56 of its strength before the facing factor. Fog halfway through its range
    /// becomes 0.5 * 1.5 = 0.75, and the 0.001 floor avoids dividing by zero when start equals end.
    /// With surface.x at 0 the light is white, but fog still applies.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;   // the way the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 eye;
        uniform vec2 fogRange;       // start, end
        uniform vec3 fogColor;
        uniform vec2 surface;        // lit (0 or 1), vertex colours (0 or 1)
        uniform int lampCount;
        uniform vec4 lampAt[8];      // position, reach
        uniform vec3 lampColor[8];
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(mat3(matNormal) * vertexNormal);
            // Wrapped diffuse: the sun's edge rolls softly into the shade instead of cutting off.
            float facing = dot(n, -sunDirection);
            float sun = clamp((facing + 0.3) / 1.3, 0.0, 1.0);
            #ifdef TOON
            // Two soft bands, as drawn art is coloured: the sun's side and the shade, a short blend between.
            sun = mix(0.18, 1.0, smoothstep(0.42, 0.58, sun));
            #endif
            // Sky light from above, a little bounce from the ground below.
            vec3 sky = ambient * mix(0.7, 1.15, n.y * 0.5 + 0.5);
            // Ambient and sun share the range, so a face turned to the sun shows its own colour, not a washed-out one.
            vec3 lit = sky + sunColor * sun * 0.62;
            // Lamps: a soft pool that fades to nothing at its reach, brightest on faces turned to it.
            for (int i = 0; i < lampCount; i++)
            {
                vec3 d = lampAt[i].xyz - world.xyz;
                float f = max(1.0 - dot(d, d) / (lampAt[i].w * lampAt[i].w), 0.0);
                lit += lampColor[i] * (f * f * clamp(dot(n, normalize(d)) * 0.6 + 0.4, 0.0, 1.0));
            }
            vec3 light = mix(vec3(1.0), lit, surface.x);
            vec4 base = mix(vec4(1.0), vertexColor, surface.y) * colDiffuse;
            float fog = clamp((distance(world.xyz, eye) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fog = fog * (2.0 - fog);
            fragFog = fog;
            #ifdef TEXTURED
            fragColor = vec4(base.rgb * light, base.a);
            #else
            fragColor = vec4(mix(base.rgb * light, fogColor, fog), base.a);
            #endif
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Textured fog is mixed in after the picture, since fogging the vertex colour first would let
    /// the picture tint the fog. The amount itself still comes interpolated from the vertex stage.
    /// Without TEXTURED the incoming colour already holds the fog and passes straight through.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            #ifdef TEXTURED
            vec4 c = texture(texture0, fragTexCoord) * fragColor;
            finalColor = vec4(mix(c.rgb, fogColor, fragFog), c.a);
            #else
            finalColor = fragColor;
            #endif
        }
        """;

    private readonly Program _plain;
    private readonly Program _textured;
    private readonly Program _toon;

    public SceneShader()
    {
        _plain = new Program(Build(""));
        _textured = new Program(Build("#define TEXTURED\n"));
        _toon = new Program(Build("#define TOON\n"));
    }

    /// <summary>
    /// raylib returns its default shader when a build fails, so a non-zero id is not enough: it
    /// must also differ from the default id. The plain build alone decides the answer.
    /// </summary>
    public bool Ready => _plain.Shader.Id != 0 && _plain.Shader.Id != Rlgl.GetShaderIdDefault();

    public Shader Plain => _plain.Shader;
    public Shader Textured => _textured.Shader;
    public Shader Toon => _toon.Shader;

    /// <summary>
    /// Both stages get the same define because they split the fog work: a mismatch would apply fog
    /// twice or not at all. The replaced text includes a line feed, so the literals must have LF
    /// endings for a define to go in.
    /// </summary>
    private static Shader Build(string defines)
    {
        // The define goes after the version line, which must come first.
        static string With(string source, string d) => source.Replace("#version 330\n", "#version 330\n" + d);
        return Raylib.LoadShaderFromMemory(With(VertexSource, defines), With(FragmentSource, defines));
    }

    /// <summary>The light and air of this frame, for both builds.</summary>
    public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector2 fogRange, Vector3 fogColor)
    {
        // Uniform values belong to a single GL program, so the same values are written to each
        // build; one left out would keep the previous frame's light.
        _plain.SetFrame(sunDirection, sunColor, ambient, eye, fogRange, fogColor);
        _textured.SetFrame(sunDirection, sunColor, ambient, eye, fogRange, fogColor);
        _toon.SetFrame(sunDirection, sunColor, ambient, eye, fogRange, fogColor);
    }

    /// <summary>The lamps that light this frame: positions with their reach, and colours times intensity; the first <paramref name="count"/> count.</summary>
    public void SetLamps(int count, Vector4[] at, Vector3[] color)
    {
        _plain.SetLamps(count, at, color);
        _textured.SetLamps(count, at, color);
        _toon.SetLamps(count, at, color);
    }

    /// <summary>
    /// The location must come from the same shader. The program keeps the value until it is written
    /// again, so a draw needing other switches sets them first. Lit without vertex colours is sent
    /// as (1, 0).
    /// </summary>
    public static void SetSurface(Shader shader, int location, bool lit, bool vertexColors) =>
        Raylib.SetShaderValue(shader, location, new Vector2(lit ? 1 : 0, vertexColors ? 1 : 0), ShaderUniformDataType.Vec2);

    /// <summary>
    /// Locations are assigned per linked program and can differ between builds. An id that is
    /// neither plain nor toon gets the textured location.
    /// </summary>
    public int SurfaceLocation(Shader shader) =>
        shader.Id == _plain.Shader.Id ? _plain.Surface : shader.Id == _toon.Shader.Id ? _toon.Surface : _textured.Surface;

    public void Dispose()
    {
        // Shader is a struct around an id, so copies handed out earlier through the properties are
        // unusable after this.
        Raylib.UnloadShader(_plain.Shader);
        Raylib.UnloadShader(_textured.Shader);
        Raylib.UnloadShader(_toon.Shader);
    }

    private sealed class Program
    {
        public readonly Shader Shader;
        public readonly int Surface;
        private readonly int _sunDirection, _sunColor, _ambient, _eye, _fogRange, _fogColor, _lampCount, _lampAt, _lampColor;

        public Program(Shader shader)
        {
            Shader = shader;
            // The strings must match the GLSL names. A name that is not found yields -1, which
            // raylib skips when setting, so a typo shows as a value that never changes, not as an
            // exception.
            Surface = Raylib.GetShaderLocation(shader, "surface");
            _sunDirection = Raylib.GetShaderLocation(shader, "sunDirection");
            _sunColor = Raylib.GetShaderLocation(shader, "sunColor");
            _ambient = Raylib.GetShaderLocation(shader, "ambient");
            _eye = Raylib.GetShaderLocation(shader, "eye");
            _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
            _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
            _lampCount = Raylib.GetShaderLocation(shader, "lampCount");
            _lampAt = Raylib.GetShaderLocation(shader, "lampAt");
            _lampColor = Raylib.GetShaderLocation(shader, "lampColor");
        }

        public void SetLamps(int count, Vector4[] at, Vector3[] color)
        {
            // Sent even when zero, so the shader's loop stops at once and lamps left in the arrays
            // from an earlier frame add nothing.
            Raylib.SetShaderValue(Shader, _lampCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            // Uploads the first count entries, starting at element 0. Both arrays must hold at
            // least that many, and count must not exceed the 8 slots declared in the vertex
            // source.
            Raylib.SetShaderValueV(Shader, _lampAt, at, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(Shader, _lampColor, color, ShaderUniformDataType.Vec3, count);
        }

        public void SetFrame(Vector3 sunDirection, Vector3 sunColor, Vector3 ambient, Vector3 eye, Vector2 fogRange, Vector3 fogColor)
        {
            // Expected at unit length: the shader uses it in a dot product without normalising, so
            // a longer vector would widen the fully lit area.
            Raylib.SetShaderValue(Shader, _sunDirection, sunDirection, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _eye, eye, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        }
    }
}
