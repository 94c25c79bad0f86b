/*
 * Turns command-line arguments into level recipes and writes each generated level to a JSON scene
 * file. With no arguments Main walks LevelRecipe.Shipped; otherwise Options pairs up the arguments
 * and Main parses them into a single recipe. Both paths end in Write, which generates the level,
 * saves it and prints a summary.
 */
using System.Globalization;
using Ridgeline.Game.Level.Build;

namespace Ridgeline.Tools.LevelGen;

/// <summary>
/// <c>LevelGen</c> writes the ten shipped levels into the game's resources;
/// <c>LevelGen --level N --seed S --theme T --difficulty D [--out FILE]</c> writes one level made
/// from those parameters (by default over "Scene N"), for trying a seed or a theme.
/// </summary>
public static class Program
{
    public const int ExitUsage = 64;

    public static int Main(string[] args)
    {
        var scenes = ScenesFolder();
        if (args.Length == 0)
        {
            foreach (var recipe in LevelRecipe.Shipped) Write(recipe, Path.Combine(scenes, LevelFile.SceneName(recipe.Level) + ".json"));
            return 0;
        }
        try
        {
            // A missing required option throws KeyNotFoundException below and a malformed number
            // FormatException, so both end in the usage message. The invariant culture makes 0.5
            // parse alike on machines that use a decimal comma.
            var named = Options(args);
            var recipe = new LevelRecipe(
                int.Parse(named["--level"], CultureInfo.InvariantCulture),
                ulong.Parse(named["--seed"], CultureInfo.InvariantCulture),
                named["--theme"],
                float.Parse(named["--difficulty"], CultureInfo.InvariantCulture));
            Write(recipe, named.GetValueOrDefault("--out") ?? Path.Combine(scenes, LevelFile.SceneName(recipe.Level) + ".json"));
            return 0;
        }
        catch (Exception e) when (e is FormatException or KeyNotFoundException or ArgumentException or OverflowException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("usage: LevelGen [--level N --seed S --theme " + string.Join("|", Theme.All.Keys) + " --difficulty 0..1 [--out FILE]]");
            return ExitUsage;
        }
    }

    private static Dictionary<string, string> Options(string[] args)
    {
        // Keeps args[i + 1] in range: "--level 3 --seed" has three entries and stops here. A
        // repeated option keeps its last value.
        if (args.Length % 2 != 0) throw new FormatException("every option takes a value");
        var named = new Dictionary<string, string>();
        for (var i = 0; i < args.Length; i += 2) named[args[i]] = args[i + 1];
        return named;
    }

    private static void Write(LevelRecipe recipe, string file)
    {
        // Generation finishes before the file is opened, so a level that fails to generate leaves
        // the existing file as it was.
        var data = LevelGenerator.Generate(recipe);
        File.WriteAllText(file, LevelFile.Write(data));
        Console.WriteLine($"{file}: {data.Theme}, {data.Route.Points.Count} route points, {data.Coins.Count} coins, " +
                          $"{data.Hazards.Count} hazards, {data.Jumps.Count} jumps, {data.Props.Count} props, par {data.ParTime} s");
    }

    /// <summary>src/Ridgeline.Game/Resources/Scenes, found from this source tree.</summary>
    private static string ScenesFolder() =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(ThisFile())!, "..", "..", "src", "Ridgeline.Game", "Resources", "Scenes"));

    /// <summary>
    /// The compiler fills in this source file's path at build time, so call it without an argument;
    /// the result holds only while the source tree stays where it was built.
    /// </summary>
    private static string ThisFile([System.Runtime.CompilerServices.CallerFilePath] string path = "") => path;
}
