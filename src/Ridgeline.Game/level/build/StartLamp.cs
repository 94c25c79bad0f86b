using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Level.Build;

/// <summary>
/// The lamp on the start arch: red while the start light is on and the clock waits, green once
/// the start trigger has switched the light off.
/// </summary>
public sealed class StartLamp : Component
{
    public static readonly Material Waiting = new() { Name = "Start lamp waiting", Color = Palette.Danger, Unlit = true };
    public static readonly Material Go = new() { Name = "Start lamp go", Color = Palette.Green, Unlit = true };

    public Light? light;
    public MeshRenderer? bulb;

    protected override void Update()
    {
        if (light == null || bulb == null) return;
        bulb.Material = light.Enabled ? Waiting : Go;
    }
}
