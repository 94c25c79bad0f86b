using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Level;

internal static class Colliders
{
    /// <summary>Switches every collider of the object on or off; a trigger switched off reports no more entries.</summary>
    public static void Switch(GameObject? go, bool on)
    {
        if (go == null) return;
        foreach (var c in go.GetComponents<Collider>()) c.Enabled = on;
    }

    /// <summary>The collider's object, or the body it moves with, carries the tag.</summary>
    public static bool IsTagged(Collider other, string tag) =>
        other.GameObject.CompareTag(tag) || other.AttachedRigidbody?.GameObject.CompareTag(tag) == true;
}
