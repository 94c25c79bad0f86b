/*
 * Collects the trigger contacts reported to its object, hazards by name and place and coins by
 * number, for a test to read while the run goes on.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level;

namespace Ridgeline.Tests.Level;

/// <summary>Hears what the car drives into.</summary>
public sealed class ContactLog : Component, ITriggerListener
{
    public readonly List<string> Hazards = new();
    public int Coins;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(LevelTags.Enemy)) Hazards.Add($"{other.GameObject.Name} at {other.Transform.Position}");
        if (other.GameObject.GetComponent<Collectable>() != null) Coins++;
    }
}
