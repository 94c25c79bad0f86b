using Ridgeline.Engine;

namespace Ridgeline.Game.Level;

/// <summary>Removes a short-lived effect after <see cref="destroyTime"/> seconds of game time.</summary>
public sealed class destroyAfter : Component
{
    public float destroyTime = 5f;
    public float timer;

    protected override void Update()
    {
        timer += Engine.Time.DeltaTime;
        if (timer >= destroyTime) GameObject.Destroy(GameObject);
    }
}
