/*
 * Lists the JSON files under the resource folder and builds each template among them, so a newly
 * added one is covered with no edit here. A second theory renames an element in an in-memory copy
 * and checks that building it fails with an error naming the copy and the field.
 */
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Level.Build;
using Ridgeline.Tests.Assets;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.UI;

/// <summary>Every template the game ships, built from the real resource folder.</summary>
public sealed class EveryTemplateTests : UIWorld
{
    /// <summary>The level files share the scene folder but are data, not templates.</summary>
    private static readonly HashSet<string> LevelFiles =
        Enumerable.Range(1, LevelFile.LevelCount).Select(n => "Scenes/" + LevelFile.SceneName(n)).ToHashSet();

    public static TheoryData<string> TemplatePaths()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(AssetPaths.Resources, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Turns a file path into the key Assets.Load takes, with forward slashes on every
            // system: UI\WinPanel.json becomes UI/WinPanel. LevelFiles holds the same form, so the
            // filter below depends on this.
            var path = Path.ChangeExtension(Path.GetRelativePath(AssetPaths.Resources, file), null).Replace('\\', '/');
            if (path != "UI/Blocks" && !LevelFiles.Contains(path)) data.Add(path);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TemplatePaths))]
    public void Every_template_builds_with_each_field_finding_its_element(string path)
    {
        var template = EngineAssets.Load<Template>(path);
        Assert.NotNull(template);
        Assert.NotNull(template.Instantiate());
    }

    [Theory]
    [InlineData("UI/WinPanel", "timeText", "WinPanel.timeText")]
    [InlineData("UI/MsgPanel", "message", "MsgPanel.message")]
    [InlineData("UI/GaragePanel", "prevBtn", "GaragePanel.prevBtn")]
    public void A_copy_of_a_panel_with_an_element_renamed_fails_naming_the_copy_and_the_field(string path, string element, string field)
    {
        var json = File.ReadAllText(Path.Combine(AssetPaths.Resources, path + ".json"));
        var renamed = json.Replace($"\"name\": \"{element}\"", $"\"name\": \"{element}Renamed\"");
        // Replace returns the text unchanged when it finds no match, for example after a change of
        // spacing in the JSON, so this stops the test from building an intact copy.
        Assert.NotEqual(json, renamed);

        var e = Assert.Throws<ResourceException>(() => Template.Parse(path + "Copy", renamed).Instantiate());

        Assert.Equal(path + "Copy", e.Path);
        Assert.Contains(field + " (at ", e.Message);
    }
}
