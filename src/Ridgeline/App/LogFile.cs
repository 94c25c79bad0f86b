using System.Text;
using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.App;

/// <summary>
/// The log in the data folder; the previous run's log is kept beside it. A log that reaches
/// <see cref="MaxBytes"/> rolls over: it becomes ridgeline.1.log (replacing an older one) and a
/// fresh log goes on, so a run that logs without end keeps at most twice that much on disk.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "ridgeline.log";
    public const string PreviousRunName = "ridgeline.prev.log";
    public const string RolledName = "ridgeline.1.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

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
            if (File.Exists(Path)) File.Copy(Path, System.IO.Path.Combine(folder, PreviousRunName), overwrite: true);
            _writer = Open(append: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot write the log at {Path}: {e.Message}");
        }
        _subscription = Log.AddSink(Write);
    }

    public string Path { get; }

    public long MaxBytes { get; }

    private StreamWriter Open(bool append) => new(Path, append, new UTF8Encoding(false)) { AutoFlush = true };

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
            File.Move(Path, System.IO.Path.Combine(System.IO.Path.GetDirectoryName(Path)!, RolledName), overwrite: true);
            _writer = Open(append: false);
            var note = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {LogLevel.Info,-7} The log reached {MaxBytes} bytes; its earlier lines are in {RolledName}";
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
