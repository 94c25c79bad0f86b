using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text;

namespace Ridgeline.Rendering;

/// <summary>
/// The characters the game can show, gathered before any screen asks for them: every character of
/// the text resources (templates, prefabs, scenes, documents) and of the string literals compiled
/// into the game's assemblies. Rasterising these ahead, off the frame, leaves only texts made at
/// run time (a player's input) to new glyphs on the fly.
/// </summary>
public static class TextHarvest
{
    private static readonly string[] TextFiles = [".json", ".txt"];

    /// <summary>The characters of the texts under <paramref name="resources"/> and of the literals in the assemblies named Ridgeline* beside the program.</summary>
    public static HashSet<int> Collect(string resources, string assemblies)
    {
        var found = new HashSet<int>();
        if (Directory.Exists(resources))
            foreach (var file in Directory.EnumerateFiles(resources, "*", SearchOption.AllDirectories))
                if (TextFiles.Any(ext => file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)))
                    AddText(found, Read(file));
        if (Directory.Exists(assemblies))
            foreach (var file in Directory.EnumerateFiles(assemblies, "*.dll"))
                if (Path.GetFileName(file).StartsWith("Ridgeline", StringComparison.OrdinalIgnoreCase))
                    foreach (var literal in Literals(file)) AddText(found, literal);
        return found;
    }

    public static void AddText(HashSet<int> into, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && rune.Value != 0x7F) into.Add(rune.Value);
    }

    private static string Read(string file)
    {
        try { return File.ReadAllText(file, Encoding.UTF8); }
        catch (IOException) { return ""; }
        catch (UnauthorizedAccessException) { return ""; }
    }

    /// <summary>Every string literal of an assembly (its user-string heap), or none when it is no readable .NET assembly.</summary>
    public static List<string> Literals(string assembly)
    {
        var literals = new List<string>();
        try
        {
            using var stream = File.OpenRead(assembly);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return literals;
            var reader = pe.GetMetadataReader();
            if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return literals;
            var handle = MetadataTokens.UserStringHandle(1);
            while (!handle.IsNil)
            {
                literals.Add(reader.GetUserString(handle));
                handle = reader.GetNextHandle(handle);
            }
        }
        catch (BadImageFormatException) { }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return literals;
    }
}
