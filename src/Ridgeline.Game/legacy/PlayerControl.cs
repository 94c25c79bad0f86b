using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The kit's walking character: arrows or WASD walk it, the frame Left Shift goes down runs it for
/// that frame, and it keeps its feet on the ground found below the point two metres ahead (a roof
/// over that point is not ground).
/// </summary>
public sealed class PlayerControl : Component
{
    public float walk = 1f;
    public float run = 1.5f;
    public float speed = 10f;
    public Vector3 dir, dirY, rayOrigin;

    /// <summary>The ray cast down from two metres ahead of the character, last frame.</summary>
    public (Vector3 Origin, Vector3 Direction) ray;

    private const float RayLength = 1000f;

    protected override void Start() => walk = speed;

    protected override void Update()
    {
        var vertical = Axis(Key.Up, Key.W, Key.Down, Key.S);
        var horizontal = Axis(Key.Right, Key.D, Key.Left, Key.A);
        if (Keyboard.WentDown(Key.LeftShift)) speed *= run;
        else speed = walk;

        var t = Transform;
        var forward = Vector3.Transform(Vector3.UnitZ, t.Rotation);
        var right = Vector3.Transform(Vector3.UnitX, t.Rotation);
        dir = forward * vertical + right * horizontal;
        t.Position += dir * speed * Time.DeltaTime;

        rayOrigin = t.Position + forward * 2;
        ray = (rayOrigin, -Vector3.UnitY);
        if (!Runtime.Current.Physics.Raycast(rayOrigin, -Vector3.UnitY, RayLength, out var hit)) return;
        dirY = new Vector3(0, hit.Point.Y - t.Position.Y, 0);
        t.Position += dirY;
    }

    private static float Axis(Key plus, Key plus2, Key minus, Key minus2) =>
        (Keyboard.IsHeld(plus) || Keyboard.IsHeld(plus2) ? 1 : 0) - (Keyboard.IsHeld(minus) || Keyboard.IsHeld(minus2) ? 1 : 0);
}
