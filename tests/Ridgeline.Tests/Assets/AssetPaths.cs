/*
 * Walks up from the test binaries' folder to the first one holding Ridgeline.slnx and builds the
 * asset paths from it, so tests read the source tree and not copied output.
 */
namespace Ridgeline.Tests.Assets;

/// <summary>Finds the game's source Resources folder (the generated assets are committed there).</summary>
internal static class AssetPaths
{
    /// <summary>
    /// The search runs once, on first use; a failure is remembered too.
    /// </summary>
    private static readonly Lazy<string> RepoRootLazy = new(FindRepoRoot);

    public static string RepoRoot => RepoRootLazy.Value;

    public static string Resources => Path.Combine(RepoRoot, "src", "Ridgeline.Game", "Resources");

    public static string Sounds => Path.Combine(Resources, "Sounds");

    public static string Sprites => Path.Combine(Resources, "Sprites");

    public static string Fonts => Path.Combine(Resources, "Fonts");

    private static string FindRepoRoot()
    {
        // Parent is null above the drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Ridgeline.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException(
            "No folder holding Ridgeline.slnx above " + AppContext.BaseDirectory);
    }
}
