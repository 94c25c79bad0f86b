using System.Numerics;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Rendering;

/// <summary>
/// The camera's view as matrices, planes and the horizon, in System.Numerics' row-vector form.
/// The scene is right-handed with y up, as OpenGL's: a camera looks along its +Z (its forward)
/// with its +Y up, so its +X shows on the left of the picture (its right is forward × up).
/// </summary>
public readonly struct ViewMath
{
    public readonly Matrix4x4 View;
    public readonly Matrix4x4 Projection;
    public readonly Matrix4x4 ViewProjection;
    public readonly Vector3 Eye;
    public readonly Vector3 Forward;

    public ViewMath(Vector3 eye, Quaternion rotation, float fovDegrees, float aspect, float near, float far, bool orthographic = false, float orthoSize = 5f)
    {
        Eye = eye;
        Forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        View = Matrix4x4.CreateLookAt(eye, eye + Forward, up);
        Projection = orthographic
            ? Matrix4x4.CreateOrthographic(orthoSize * 2 * aspect, orthoSize * 2, near, far)
            : Matrix4x4.CreatePerspectiveFieldOfView(fovDegrees * MathF.PI / 180f, aspect, near, far);
        ViewProjection = View * Projection;
    }

    /// <summary>
    /// The same projection with OpenGL's depth range (-1 to 1), for rlgl. System.Numerics maps
    /// depth to 0..1; the clip planes stay where they are.
    /// </summary>
    public Matrix4x4 GlProjection
    {
        get
        {
            // z_gl = 2 z_01 - w: add the z column to itself and subtract the w column.
            var p = Projection;
            p.M13 = 2 * p.M13 - p.M14;
            p.M23 = 2 * p.M23 - p.M24;
            p.M33 = 2 * p.M33 - p.M34;
            p.M43 = 2 * p.M43 - p.M44;
            return p;
        }
    }

    /// <summary>Pixel row of the horizon on a screen <paramref name="height"/> high; null when it is off the picture's reach (looking straight up or down).</summary>
    public float? HorizonY(float height)
    {
        var flat = new Vector3(Forward.X, 0, Forward.Z);
        if (flat.LengthSquared() < 1e-6f) return null;
        var far = Eye + Vector3.Normalize(flat) * 10000f;
        var clip = Vector4.Transform(new Vector4(far, 1), ViewProjection);
        if (clip.W <= 0) return null;
        return (1 - clip.Y / clip.W) * 0.5f * height;
    }
}

/// <summary>The six planes of a view, to tell which boxes it can see.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(c4 + c1);
        _right = Make(c4 - c1);
        _bottom = Make(c4 + c2);
        _top = Make(c4 - c2);
        _near = Make(c3);   // depth 0..1
        _far = Make(c4 - c3);
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public readonly bool Sees(Bounds box) =>
        Inside(_left, box) && Inside(_right, box) && Inside(_bottom, box) && Inside(_top, box) && Inside(_near, box) && Inside(_far, box);

    private static bool Inside(Plane p, Bounds b)
    {
        var corner = new Vector3(p.Normal.X >= 0 ? b.Max.X : b.Min.X, p.Normal.Y >= 0 ? b.Max.Y : b.Min.Y, p.Normal.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Vector3.Dot(p.Normal, corner) + p.D >= 0;
    }
}
