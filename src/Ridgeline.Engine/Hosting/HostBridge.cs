namespace Ridgeline.Engine.Hosting;

/// <summary>
/// The shell around the game (a phone's app shell, the desktop host): it receives commands by name
/// with one text parameter and answers later through <see cref="HostMessages"/>.
/// </summary>
public interface IHostBridge
{
    /// <summary>Sends one command. Throws <see cref="HostCommandException"/> when the host cannot take it.</summary>
    void Call(string command, string parameter);
}

/// <summary>A command the host does not implement, or that failed on the host's side.</summary>
public sealed class HostCommandException(string command, string reason)
    : Exception($"host command '{command}' failed: {reason}")
{
    public string Command { get; } = command;
}

/// <summary>Used when no host is attached: every command fails back to its sender.</summary>
public sealed class NoHost : IHostBridge
{
    public void Call(string command, string parameter) => throw new HostCommandException(command, "no host attached");
}

/// <summary>A scene-object component that takes host messages by handler name.</summary>
public interface IHostMessageTarget
{
    /// <summary>Runs the handler, or returns false when there is no handler of that name.</summary>
    bool TryHandle(string handler, string payload);
}

/// <summary>The process-wide host: where commands go, and the queue their answers come back through.</summary>
public static class Host
{
    public static IHostBridge Bridge
    {
        get => Runtime.Current.HostBridge;
        set => Runtime.Current.HostBridge = value;
    }

    /// <summary>Raised after every command that reached the host (the transcript listens here).</summary>
    public static event Action<string, string>? CommandSent
    {
        add => Runtime.Current.HostCommandSent += value;
        remove => Runtime.Current.HostCommandSent -= value;
    }

    public static void Call(string command, string parameter)
    {
        Runtime.Current.HostBridge.Call(command, parameter);
        Runtime.Current.RaiseHostCommandSent(command, parameter);
    }
}
