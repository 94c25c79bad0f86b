using Ridgeline.Engine.Hosting;

namespace Ridgeline.Bench;

/// <summary>A host that takes every command and answers none, so a benchmark times the game alone.</summary>
internal sealed class SilentHost : IHostBridge
{
    public void Call(string command, string parameter) { }
}
