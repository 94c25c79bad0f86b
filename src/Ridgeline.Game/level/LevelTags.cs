namespace Ridgeline.Game.Level;

/// <summary>Tags and names the level run finds its objects by.</summary>
public static class LevelTags
{
    public const string Player = "Player";
    public const string Enemy = "enemy";
    public const string StartPoint = "startPoint";
    public const string MainCamera = "MainCamera";
    public const string Rotate = "rotate";

    /// <summary>The object whose collider is on while racing and off once the finish is crossed.</summary>
    public const string PlaneName = "Plane";
}
