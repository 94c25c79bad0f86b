/*
 * Checks the shared UI blocks from two sides. BlockNames feeds each name in Blocks.json to a test
 * that builds the block alone in a tiny template, and a second test opens MsgPanel in two
 * languages to see that its title, button and bound fields come out right.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Assets;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.UI;

/// <summary>The game's shared blocks, built from the real resource folder (every template is built in <see cref="EveryTemplateTests"/>).</summary>
public sealed class SharedBlockTests : UIWorld
{
    /// <summary>
    /// Reads the names from the file, so a block added there becomes a case without a change here.
    /// It runs before a test instance exists, so it builds the path from AssetPaths and does not
    /// rely on the asset root that UIWorld sets.
    /// </summary>
    public static TheoryData<string> BlockNames()
    {
        var library = TemplateBlocks.Parse("UI/Blocks", File.ReadAllText(Path.Combine(AssetPaths.Resources, "UI", "Blocks.json")));
        var data = new TheoryData<string>();
        foreach (var name in library.Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(BlockNames))]
    public void Every_shared_block_builds_with_its_defaults(string block)
    {
        // In this raw string the doubled braces insert the block name, while single braces are
        // plain JSON.
        var go = Template.Parse("UI/Probe", $$"""{ "name": "probe", "rect": {}, "children": [ { "name": "it", "use": "{{block}}" } ] }""").Instantiate();
        Assert.NotNull(go.Transform.Find("it"));
    }

    [Theory]
    [InlineData("en-US", "Notice", "OK")]
    [InlineData("zh-CN", "提示", "确定")]
    public void A_pop_up_written_with_blocks_has_a_ribbon_title_a_button_and_its_fields_bound_by_name(string culture, string title, string ok)
    {
        // Must come before the panel is shown, as it replaces the en-US set by UIWorld.
        DeviceLanguage.Current = culture;
        var msg = UI.ShowPanel<MsgPanel>()!;
        Step();

        Assert.Same(msg.Transform.Find("formTransForm"), msg.formTransForm);
        Assert.Same(msg.Transform.Find("formTransForm/Card/message")!.GameObject.GetComponent<Text>(), msg.message);
        // OK doubles as the back button, the one Escape presses.
        Assert.Same(msg.okBtm, msg.backButton);
        Assert.Equal(title, msg.Transform.Find("formTransForm/Card/Ribbon/title")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(ok, msg.okBtm.Transform.Find("label")!.GameObject.GetComponent<Text>()!.Content);
        Assert.True(msg.Transform.Find("formTransForm/Card")!.GameObject.GetComponent<Image>()!.ShadowColor.A > 0);
    }
}
