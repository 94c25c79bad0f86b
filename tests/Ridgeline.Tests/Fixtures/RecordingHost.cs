using Ridgeline.Engine.Hosting;

namespace Ridgeline.Tests.Fixtures;

/// <summary>A host that records every command; commands in <see cref="Unimplemented"/> fail like a real host's missing method.</summary>
internal sealed class RecordingHost : IHostBridge
{
    public List<(string Command, string Parameter)> Sent { get; } = new();
    public HashSet<string> Unimplemented { get; } = new();

    /// <summary>Runs when a command reaches the host, before it is recorded.</summary>
    public Action<string, string>? OnCall { get; set; }

    public void Call(string command, string parameter)
    {
        OnCall?.Invoke(command, parameter);
        if (Unimplemented.Contains(command)) throw new HostCommandException(command, "not implemented by this host");
        Sent.Add((command, parameter));
    }

    public bool Received(string command, string parameter) => Sent.Contains((command, parameter));
}
