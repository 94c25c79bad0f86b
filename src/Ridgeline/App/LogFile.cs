using System.Text;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.App;

/// <summary>
/// The log in the data folder, held by this run alone; the previous run's log is kept beside it.
/// A second copy of the game running on the same folder writes its own log (ridgeline-2.log and so
/// on) rather than into the first one's. A log that reaches <see cref="MaxBytes"/> rolls over: it
/// becomes NAME.1.log (replacing an older one) and a fresh log goes on, so a run that logs without
/// end keeps at most twice that much on disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "ridgeline.log";
    public const string RolledName = "ridgeline.1.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const int MostCopies = 8;

    private readonly object _gate = new();
    private readonly IDisposable _subscription;
    private StreamWriter? _writer;
    private long _bytes;

    public LogFile(string folder, long maxBytes = DefaultMaxBytes)
    {
        MaxBytes = maxBytes;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            for (var copy = 1; copy <= MostCopies && _writer == null; copy++)
            {
                var name = copy == 1 ? "ridgeline" : $"ridgeline-{copy}";
                if (Claim(System.IO.Path.Combine(folder, name + ".log")) is not { } stream) continue;
                Path = stream.Name;
                KeepPrevious(stream, System.IO.Path.Combine(folder, name + ".prev.log"));
                _writer = Writer(stream);
            }
            if (_writer == null) Console.Error.WriteLine($"ridgeline: {MostCopies} copies of the game hold their logs in {folder}; this one writes none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot write the log at {Path}: {e.Message}");
        }
        _subscription = Log.AddSink(Write);
    }

    /// <summary>The file this run writes (ridgeline.log unless another copy holds it).</summary>
    public string Path { get; private set; }

    public long MaxBytes { get; }

    private string RolledPath => System.IO.Path.ChangeExtension(Path, ".1.log");

    /// <summary>The file, opened for this process alone, or null when another one holds it.</summary>
    private static FileStream? Claim(string path)
    {
        try
        {
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>Copies what the previous run wrote beside it, then starts the file empty.</summary>
    private static void KeepPrevious(FileStream stream, string previous)
    {
        if (stream.Length > 0)
        {
            using var copy = new FileStream(previous, FileMode.Create, FileAccess.Write);
            stream.CopyTo(copy);
        }
        stream.SetLength(0);
    }

    private static StreamWriter Writer(FileStream stream) => new(stream, new UTF8Encoding(false)) { AutoFlush = true };

    private void Write(LogLevel level, string line)
    {
        var text = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}";
        lock (_gate)
        {
            if (_writer == null) return;
            var size = Encoding.UTF8.GetByteCount(text) + 1;
            if (_bytes > 0 && _bytes + size > MaxBytes) RollOver();
            _writer?.WriteLine(text);
            _bytes += size;
        }
    }

    private void RollOver()
    {
        try
        {
            _writer!.Dispose();
            _writer = null;
            File.Move(Path, RolledPath, overwrite: true);
            _writer = Writer(Claim(Path) ?? throw new IOException($"{Path} was taken while it rolled over"));
            var note = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLevel.Info,-7} The log reached {MaxBytes} bytes; its earlier lines are in {System.IO.Path.GetFileName(RolledPath)}";
            _writer.WriteLine(note);
            _bytes = Encoding.UTF8.GetByteCount(note) + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot roll the log over at {Path}: {e.Message}; logging stops");
            _writer = null;
        }
    }

    public void Dispose()
    {
        _subscription.Dispose();
        lock (_gate) _writer?.Dispose();
    }
}
