using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ridgeline.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GPU without waiting for it (glFlush). A software GL
/// rasterises a frame's draws on its worker threads only once they are flushed, which otherwise
/// happens at the buffer swap: the main thread first prepares the whole frame, then waits for the
/// workers to paint it. Kicked after each stretch of the frame, the workers paint one stretch while
/// the main thread prepares the next. The picture is the same either way. Where no GL library can
/// be found it does nothing.
/// </summary>
internal static unsafe class GpuKick
{
    /// <summary>Draws in a stretch: short enough that the workers start early, long enough that a flush's own cost stays small.</summary>
    public const int Stretch = 8;

    private static readonly delegate* unmanaged[Stdcall]<void> Flush = Find();

    /// <summary>Off only for the benches, to time the same frames without kicks in the same run.</summary>
    internal static bool Enabled { get; set; } = true;

    /// <summary>Sends raylib's batched draws to GL, then GL's queued work to its rasteriser.</summary>
    public static void Now()
    {
        if (!Enabled) return;
        Rlgl.DrawRenderBatchActive();
        if (Flush != null) Flush();
    }

    /// <summary>Kicks after every <see cref="Stretch"/>-th draw, counting from 0.</summary>
    public static void After(int draw)
    {
        if (draw % Stretch == Stretch - 1) Now();
    }

    private static delegate* unmanaged[Stdcall]<void> Find()
    {
        // glFlush is as old as GL itself: every system's GL library exports it by name.
        var library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out var gl) || !NativeLibrary.TryGetExport(gl, "glFlush", out var flush)) return null;
        return (delegate* unmanaged[Stdcall]<void>)flush;
    }
}
