namespace Ridgeline.Game.Bridge;

/// <summary>A marker scenes may carry for the host; it has no fields and does nothing.</summary>
public sealed class VivoRpkAdModle : Ridgeline.Engine.Component
{
}
