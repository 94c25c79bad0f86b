using System.Runtime.InteropServices;

namespace Ridgeline.App;

/// <summary>
/// Ctrl+C (SIGINT), SIGTERM and SIGHUP end a run the way closing the window does: the frame loop
/// stops and the game is saved on the way out. Taken over explicitly, so a run started in the
/// background (where a shell leaves SIGINT ignored) still answers it. A second signal, while the
/// first is still being honoured, ends the process at once.
/// </summary>
public sealed class Interruption : IDisposable
{
    private readonly PosixSignalRegistration[] _registrations;
    private volatile bool _requested;

    public Interruption()
    {
        _registrations = OperatingSystem.IsWindows()
            ? [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal)]
            : [PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal), PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
               PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal)];
    }

    /// <summary>Whether a signal asked the run to end.</summary>
    public bool Requested => _requested;

    private void OnSignal(PosixSignalContext context)
    {
        if (_requested) return; // the second one: the runtime's own handling ends the process
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
    }
}
