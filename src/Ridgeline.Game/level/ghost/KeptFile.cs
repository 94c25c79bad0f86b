using Ridgeline.Engine.Storage;

namespace Ridgeline.Game.Level.Ghost;

/// <summary>
/// A file kept beside the saved game (a ghost, a replay), written whole to a temporary name and
/// then moved over the old one, so a crash leaves the old file or the new one, never half of one.
/// Only plain files are written or replaced: a pipe, link or directory at either name is left alone.
/// </summary>
internal static class KeptFile
{
    /// <exception cref="IOException">The file could not be written, or something else stands at its name.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder refuses us.</exception>
    public static void Write(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            PlainFile.Check(path);
            PlainFile.Check(temporary);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(bytes);
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (PlainFile.OddKind(temporary) == null) Tidy(temporary);
            throw;
        }
    }

    private static void Tidy(string temporary)
    {
        try { File.Delete(temporary); }
        catch (Exception d) when (d is IOException or UnauthorizedAccessException) { // the folder refuses us; nothing left to tidy
        }
    }
}
