using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ridgeline.Bench;

/// <summary>
/// Where the resident set goes besides the managed heap: what the collector has committed (and of
/// that, what its generations span, objects and the gaps between them, the large objects apart), the
/// C heap (raylib, SQLite, stb) split into bytes in use and freed bytes the allocator still holds.
/// The C heap figures come from glibc and read "n/a" elsewhere.
/// </summary>
internal readonly record struct MemorySplit(double CommittedMb, double InGenerationsMb, double LargeMb, double LargeGapsMb, double? NativeInUseMb, double? NativeFreeMb, int Threads, double? AnonymousMb, double? FileMb)
{
    private const double Mb = 1024 * 1024;

    public static MemorySplit Now()
    {
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        double generations = 0;
        foreach (var g in gc.GenerationInfo) generations += g.SizeAfterBytes + g.FragmentationAfterBytes;
        var large = gc.GenerationInfo[3].SizeAfterBytes;
        var largeGaps = gc.GenerationInfo[3].FragmentationAfterBytes;
        using var self = Process.GetCurrentProcess();
        var (inUse, free) = CHeap();
        return new MemorySplit(gc.TotalCommittedBytes / Mb, generations / Mb, large / Mb, largeGaps / Mb, inUse, free, self.Threads.Count, Status("RssAnon:"), Status("RssFile:"));
    }

    public override string ToString() =>
        $"{CommittedMb,15:F0}  {InGenerationsMb,14:F0}  {LargeMb,6:F0} / {LargeGapsMb,-6:F0}  {Show(NativeInUseMb),14} / {Show(NativeFreeMb),-14}  {Threads,7}  {Show(AnonymousMb),9}  {Show(FileMb),9}";

    public const string Header = "GC committed MB  generations MB  LOH MB (objects / gaps)  native heap MB (in use / free)  threads  anon MB  files MB";

    /// <summary>A resident-set line of /proc/self/status (anonymous memory, or mapped files such as code), in MB.</summary>
    private static double? Status(string field)
    {
        if (!File.Exists("/proc/self/status")) return null;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith(field, StringComparison.Ordinal))
                return double.Parse(line[field.Length..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024;
        return null;
    }

    private static string Show(double? mb) => mb is { } v ? v.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) : "n/a";

    private static (double?, double?) CHeap()
    {
        if (!OperatingSystem.IsLinux()) return (null, null);
        try
        {
            var info = mallinfo2();
            return ((info.uordblks + info.hblkhd) / Mb, info.fordblks / Mb);
        }
        catch (EntryPointNotFoundException) { return (null, null); }
        catch (DllNotFoundException) { return (null, null); }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();
}
