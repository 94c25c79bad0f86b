using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Ridgeline.Audio;

/// <summary>
/// ALSA prints every failed probe of a sound card straight to standard error (dozens of lines on
/// a machine without one) before the audio device can say it found none. Its error handler is
/// swapped for one that drops them; the game says itself, once, when it runs silent.
/// </summary>
internal static class AlsaErrors
{
    private static bool _silenced;

    /// <summary>Installs the quiet handler once; false where there is no ALSA to quiet.</summary>
    public static unsafe bool Silence()
    {
        if (_silenced) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        // The library stays loaded: the audio device opens it again by the same name and shares the handler.
        _silenced = set(&Drop) == 0;
        return _silenced;
    }

    // ALSA's handler is variadic; the arguments after the format are never read, so this signature is safe to hand it.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format) { }
}
