using System.Text.Json;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Window;

/// <summary>
/// The window's size remembered between runs, in DATA/window.json as {"width":W,"height":H}.
/// A missing or unreadable file means the default size; sizes are clamped to what the game can lay out.
/// </summary>
public static class WindowSizeFile
{
    public const string FileName = "window.json";
    public const int MinWidth = 320, MinHeight = 240;
    public const int MaxWidth = 16384, MaxHeight = 16384;
    public static readonly (int W, int H) Default = (1280, 720);

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The size to open with: the command line's when given, else the remembered one.</summary>
    public static (int W, int H) Choose((int W, int H)? commandLine, string dataFolder) =>
        commandLine is { } size ? Clamp(size.W, size.H) : Read(dataFolder);

    public static (int W, int H) Read(string dataFolder)
    {
        try
        {
            var file = PathIn(dataFolder);
            if (PlainFile.OddKind(file) != null || !File.Exists(file)) return Default;
            return Parse(BoundedFile.ReadText(file, 4096)) ?? Default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Default;
        }
    }

    /// <summary>The clamped size in <paramref name="json"/>, or null when it holds no whole width and height.</summary>
    public static (int W, int H)? Parse(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("width", out var w) || w.ValueKind != JsonValueKind.Number || !w.TryGetInt32(out var width)
                || !root.TryGetProperty("height", out var h) || h.ValueKind != JsonValueKind.Number || !h.TryGetInt32(out var height))
                return null;
            return Clamp(width, height);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Writes the size (clamped); a failure to write is reported, never thrown: the run is over anyway.</summary>
    public static bool Write(string dataFolder, int width, int height)
    {
        var (w, h) = Clamp(width, height);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var file = PathIn(dataFolder);
            var temp = file + ".tmp";
            PlainFile.Check(temp);
            File.WriteAllText(temp, $"{{\"width\":{w},\"height\":{h}}}\n");
            File.Move(temp, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ridgeline: cannot remember the window size: {e.Message}");
            return false;
        }
    }

    public static (int W, int H) Clamp(int width, int height) =>
        (Math.Clamp(width, MinWidth, MaxWidth), Math.Clamp(height, MinHeight, MaxHeight));
}
