using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The garage's turntable: turns slowly about its upright axis, and by hand when the player drags
/// across the garage; after a drag it rests a moment before it turns on by itself.
/// </summary>
public sealed class Turntable : Component
{
    /// <summary>The angle a vehicle is first shown at: its front three-quarters to the camera.</summary>
    public float presentAngle = 215f;

    public float degreesPerSecond = 14f;

    /// <summary>How long the turntable stays where a drag left it.</summary>
    public float restAfterDrag = 2.5f;

    private float _rest;

    /// <summary>Degrees about the upright axis, 0 to 360.</summary>
    public float Angle { get; private set; }

    protected override void Awake() => Present();

    /// <summary>Turns back to the presenting angle, for a vehicle that has just come on.</summary>
    public void Present()
    {
        _rest = 0;
        SetAngle(presentAngle);
    }

    /// <summary>Turns by hand; positive turns the way it turns by itself.</summary>
    public void TurnBy(float degrees)
    {
        _rest = restAfterDrag;
        SetAngle(Angle + degrees);
    }

    protected override void Update()
    {
        if (_rest > 0)
        {
            _rest -= Time.DeltaTime;
            return;
        }
        SetAngle(Angle + degreesPerSecond * Time.DeltaTime);
    }

    private void SetAngle(float degrees)
    {
        Angle = (degrees % 360f + 360f) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Angle * MathF.PI / 180f);
    }
}
