using Ridgeline.Engine.Diagnostics;

namespace Ridgeline.App;

/// <summary>The log in the data folder; the previous run's log is kept beside it.</summary>
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;
    private readonly IDisposable _subscription;

    public LogFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, "ridgeline.log");
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(Path)) File.Copy(Path, System.IO.Path.Combine(folder, "ridgeline.prev.log"), overwrite: true);
            _writer = new StreamWriter(Path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot write the log at {Path}: {e.Message}");
        }
        _subscription = Log.AddSink(Write);
    }

    public string Path { get; }

    private void Write(LogLevel level, string line) =>
        _writer?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {line}");

    public void Dispose()
    {
        _subscription.Dispose();
        _writer?.Dispose();
    }
}
