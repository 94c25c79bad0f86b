namespace Ridgeline.Engine.Storage;

/// <summary>Where the game keeps its files for the current user.</summary>
public static class DataFolder
{
    public const string StoreFileName = "prefs.db";

    internal enum HostOs { Linux, Windows, MacOS }

    /// <summary><paramref name="overrideDir"/> when given, else the platform's per-user data folder.</summary>
    public static string Resolve(string? overrideDir)
    {
        var os = OperatingSystem.IsWindows() ? HostOs.Windows : OperatingSystem.IsMacOS() ? HostOs.MacOS : HostOs.Linux;
        return Resolve(
            overrideDir,
            os,
            Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            os == HostOs.Windows ? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData) : "");
    }

    internal static string Resolve(string? overrideDir, HostOs os, Func<string, string?> env, string home, string appData)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return overrideDir;
        switch (os)
        {
            case HostOs.Windows:
                return Path.Combine(appData, "Ridgeline");
            case HostOs.MacOS:
                return Path.Combine(home, "Library", "Application Support", "Ridgeline");
            default:
                // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
                var xdg = env("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, "ridgeline");
        }
    }
}
