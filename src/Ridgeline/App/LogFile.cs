using System.Text;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Storage;

namespace Ridgeline.App;

/// <summary>
/// The log in the data folder, held by this run alone; the previous run's log is kept beside it,
/// at most its last <see cref="MaxBytes"/>. A second copy of the game running on the same folder
/// writes its own log (ridgeline-2.log and so on) rather than into the first one's, as does a run
/// that finds something other than a plain file at a log's name. A log that reaches
/// <see cref="MaxBytes"/> rolls over: it becomes NAME.1.log (replacing an older one) and a fresh log
/// goes on, so a run that logs without end keeps at most twice that much on disk. A line the disk
/// refuses (full, say) is dropped, the run goes on, and the log says how many were lost once it can
/// be written again.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string FileName = "ridgeline.log";
    public const string RolledName = "ridgeline.1.log";
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private const int MostCopies = 8;

    private readonly object _gate = new();
    private readonly IDisposable _subscription;
    private readonly Func<FileStream, Stream> _open;
    private Stream? _stream;
    private long _bytes;
    private int _lost;

    public LogFile(string folder, long maxBytes = DefaultMaxBytes) : this(folder, maxBytes, static file => file)
    {
    }

    /// <summary>With <paramref name="open"/> standing between the log and its file (a disk that fills up, in tests).</summary>
    internal LogFile(string folder, long maxBytes, Func<FileStream, Stream> open)
    {
        _open = open;
        MaxBytes = maxBytes;
        Path = System.IO.Path.Combine(folder, FileName);
        var notes = new List<string>();
        try
        {
            Directory.CreateDirectory(folder);
            for (var copy = 1; copy <= MostCopies && _stream == null; copy++)
            {
                var name = copy == 1 ? "ridgeline" : $"ridgeline-{copy}";
                var path = System.IO.Path.Combine(folder, name + ".log");
                if (PlainFile.OddKind(path) is { } kind)
                {
                    notes.Add($"{path} is {kind}, not a log; this run logs beside it");
                    continue;
                }
                if (Claim(path) is not { } stream) continue;
                Path = path;
                _stream = KeepPrevious(stream, path, System.IO.Path.Combine(folder, name + ".prev.log"), notes);
            }
            if (_stream == null) Console.Error.WriteLine($"ridgeline: no log name of {MostCopies} is free in {folder}; this run writes none");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot write the log at {Path}: {e.Message}");
        }
        _subscription = Log.AddSink(Write);
        foreach (var note in notes) Log.Warning(note);
    }

    /// <summary>The file this run writes (ridgeline.log unless another copy holds it).</summary>
    public string Path { get; private set; }

    public long MaxBytes { get; }

    private string RolledPath => System.IO.Path.ChangeExtension(Path, ".1.log");

    /// <summary>The file, opened for this process alone, or null when another one holds it.</summary>
    private Stream? Claim(string path)
    {
        try
        {
            // Unbuffered: each line is one write, and a write the disk refuses leaves nothing behind to retry.
            return _open(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0));
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps what the previous run wrote as <paramref name="previous"/> and gives the log to write,
    /// empty: the file itself renamed when it is within the cap (no copy at all), else its last
    /// <see cref="MaxBytes"/> copied from a line's start. Null when the name was lost to another copy
    /// of the game between the rename and the new file.
    /// </summary>
    private Stream? KeepPrevious(Stream stream, string path, string previous, List<string> notes)
    {
        var length = stream.Length;
        if (length == 0) return stream;
        if (PlainFile.OddKind(previous) is { } kind)
        {
            notes.Add($"The previous log was not kept: {previous} is {kind}");
            stream.SetLength(0);
            return stream;
        }
        if (length <= MaxBytes && !OperatingSystem.IsWindows())
        {
            // The lock goes with the open file, so the name is free for a moment: a copy of the game
            // starting just then takes it, and this one goes on to the next name.
            File.Move(path, previous, overwrite: true);
            stream.Dispose();
            return Claim(path);
        }
        try
        {
            using var copy = new FileStream(previous, FileMode.Create, FileAccess.Write, FileShare.None);
            stream.Position = Math.Max(0, length - MaxBytes);
            if (stream.Position > 0)
            {
                SkipToNextLine(stream);
                notes.Add($"The previous log held {length} bytes; {System.IO.Path.GetFileName(previous)} keeps its last {length - stream.Position}");
            }
            stream.CopyTo(copy);
        }
        catch (IOException e)
        {
            notes.Add($"The previous log was not kept: {e.Message}");
        }
        stream.SetLength(0);
        return stream;
    }

    private static void SkipToNextLine(Stream stream)
    {
        int b;
        while ((b = stream.ReadByte()) != -1 && b != '\n') { }
    }

    private static byte[] Line(LogLevel level, string line) =>
        Encoding.UTF8.GetBytes($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}\n");

    private void Write(LogLevel level, string line)
    {
        var bytes = Line(level, line);
        lock (_gate)
        {
            if (_stream == null) return;
            if (_bytes > 0 && _bytes + bytes.Length > MaxBytes) RollOver();
            if (_lost > 0 && TryWrite(Line(LogLevel.Warning, $"{_lost} log lines were lost: the disk refused them"))) _lost = 0;
            if (_lost > 0 || !TryWrite(bytes)) _lost++;
        }
    }

    private bool TryWrite(byte[] bytes)
    {
        if (_stream == null) return false;
        try
        {
            _stream.Write(bytes);
            _bytes += bytes.Length;
            return true;
        }
        catch (IOException e)
        {
            if (_lost == 0) Console.Error.WriteLine($"ridgeline: the log at {Path} cannot be written ({e.Message}); its lines are dropped until it can");
            return false;
        }
    }

    private void RollOver()
    {
        try
        {
            string note;
            if (PlainFile.OddKind(RolledPath) is { } kind)
            {
                _stream!.SetLength(0);
                note = $"The log reached {MaxBytes} bytes; its earlier lines are dropped, since {System.IO.Path.GetFileName(RolledPath)} is {kind}";
            }
            else
            {
                _stream!.Dispose();
                _stream = null;
                File.Move(Path, RolledPath, overwrite: true);
                _stream = Claim(Path) ?? throw new IOException($"{Path} was taken while it rolled over");
                note = $"The log reached {MaxBytes} bytes; its earlier lines are in {System.IO.Path.GetFileName(RolledPath)}";
            }
            _bytes = 0;
            TryWrite(Line(LogLevel.Info, note));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot roll the log over at {Path}: {e.Message}; logging stops");
            _stream?.Dispose();
            _stream = null;
        }
    }

    public void Dispose()
    {
        _subscription.Dispose();
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }
}
