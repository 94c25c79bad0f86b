using System.Runtime.InteropServices;

namespace Ridgeline.App;

/// <summary>
/// The C heap (raylib's meshes and pictures, SQLite's pages, .NET's compiler) keeps what it frees
/// for reuse, and glibc hands back only the end of it: over a long session of level loads the freed
/// gaps in between stay resident for good. A scene change, already a pause, gives them back.
/// </summary>
internal static partial class NativeHeap
{
    public static void GiveBackFreed()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { malloc_trim(0); }
        catch (EntryPointNotFoundException) { } // a C library other than glibc
        catch (DllNotFoundException) { }
    }

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint keep);
}
