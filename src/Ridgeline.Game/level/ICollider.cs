namespace Ridgeline.Game.Level;

/// <summary>A collider the level switches on and off; a switched-off trigger sends no more entries.</summary>
public interface ICollider
{
    bool Enabled { get; set; }
}

internal static class Colliders
{
    public static void Switch(Engine.GameObject? go, bool on)
    {
        if (go == null) return;
        foreach (var c in go.GetComponents<ICollider>()) c.Enabled = on;
    }
}
