using System.Runtime.InteropServices;

namespace Ridgeline.Cli;

/// <summary>
/// The Windows download is a windowed program, which gets no console of its own: started from a
/// command prompt with options, it writes its answers (--version, --help, a scenario's transcript)
/// to that prompt's console instead. Output sent to a file or pipe has its handles already.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent(string[] args)
    {
        if (!OperatingSystem.IsWindows() || args.Length == 0) return;
        AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
