/*
 * Checks how TextHarvest gathers the characters the game may show, from text resources and from
 * string literals in assemblies. The first test builds a small folder tree and runs Collect over
 * it; the second reads the literals of the real game assembly.
 */
using Ridgeline.Rendering;
using Xunit;

namespace Ridgeline.Tests.Rendering;

public class TextHarvestTests
{
    [Fact]
    public void Collects_the_characters_of_text_resources_and_of_the_literals_in_Ridgeline_assemblies()
    {
        var root = Directory.CreateTempSubdirectory("ridgeline-harvest-").FullName;
        try
        {
            var resources = Directory.CreateDirectory(Path.Combine(root, "Resources", "UI")).FullName;
            File.WriteAllText(Path.Combine(resources, "Panel.json"), """{ "text": "领取奖励" }""");
            File.WriteAllText(Path.Combine(root, "Resources", "policy.zh.txt"), "隐私\n政策");
            // Made at run time: a literal here would be found in this assembly.
            const int notAText = 0x5FFD;
            File.WriteAllText(Path.Combine(resources, "notes.md"), char.ConvertFromUtf32(notAText));
            var assemblies = Directory.CreateDirectory(Path.Combine(root, "bin")).FullName;
            // This test assembly serves as the sample, under a name that starts with Ridgeline, so
            // its own literals are what Collect finds.
            File.Copy(typeof(TextHarvestTests).Assembly.Location, Path.Combine(assemblies, "Ridgeline.Sample.dll"));
            // A file that cannot be read as an assembly must be passed over without an exception
            // that ends the harvest.
            File.WriteAllText(Path.Combine(assemblies, "Ridgeline.Broken.dll"), "not an assembly");

            var found = TextHarvest.Collect(Path.Combine(root, "Resources"), assemblies);

            foreach (var c in "领取奖励隐私政策" + Marker) Assert.Contains(c, found);
            Assert.DoesNotContain(notAText, found); // only .json and .txt are texts
            Assert.DoesNotContain('\n', found);  // controls are no glyphs
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    // A literal only this assembly holds, found through its metadata.
    private const string Marker = "蝴蝶";

    [Fact]
    public void The_game_assembly_literals_hold_its_window_title()
    {
        // The type is used only to find the assembly's file on disk.
        var game = typeof(Ridgeline.Window.WindowApp).Assembly.Location;
        Assert.Contains(TextHarvest.Literals(game), s => s.Contains("山脊越野"));
    }
}
