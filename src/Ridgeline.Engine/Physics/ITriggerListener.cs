namespace Ridgeline.Engine.Physics;

/// <summary>
/// A component that hears trigger contacts of its object's colliders (or of the colliders of the
/// rigid body it sits on). Called from the physics step, once per contact that begins or ends;
/// <paramref name="other"/> is the collider on the far side.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other) { }
}
