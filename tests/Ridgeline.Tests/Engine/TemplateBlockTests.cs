/*
 * Tests the block feature of UI templates: reusable pieces of JSON that a node pulls in with
 * "use", fills with parameters and adds to. Build joins the shared Blocks library with the members
 * of a root node, then parses and instantiates the result, and the tests walk the built tree with
 * At or Find. The later tests cover how component fields are bound to elements, by field name when
 * unset and by "@" references when written. Faults must surface as a ResourceException that
 * carries the template path.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Xunit;

namespace Ridgeline.Tests.Engine;

/// <summary>Its elements are optional: the blocks under test place some of them and not others.</summary>
public sealed class TplBadge : Component
{
    /// <summary>
    /// Matched by field name when the template leaves it unset. Being optional, it stays null if no
    /// element has that name, but two elements of that name are still an error.
    /// </summary>
    [OptionalElement] public Text? caption;
    [OptionalElement] public Button? okBtn;
    [OptionalElement] public GameObject? Marker;
    /// <summary>
    /// No element in these templates is called "shown", so this field is filled only when a
    /// template gives a reference.
    /// </summary>
    [OptionalElement] public Text? shown;
    /// <summary>
    /// Filled from a JSON list of "@" references, one object for each entry.
    /// </summary>
    public List<GameObject> buttons = new();
}

public sealed class TemplateBlockTests : EngineWorld
{
    /// <summary>
    /// Templates find components by type name, so the test type has to be known before the first
    /// one is built.
    /// </summary>
    public TemplateBlockTests() => ResourceFolder.RegisterComponents(typeof(TplBadge));

    // A small library written the way the game's is: a label with a bilingual text, a button
    // with an optional icon, a framed box with a slot for its content.
    private const string Blocks = """
        "blocks": {
          "Caption": {
            "params": { "text": "", "fontSize": 30 },
            "rect": { "stretch": true },
            "components": [
              { "type": "Text", "Content": "$text.en", "FontSize": "$fontSize", "Bold": true },
              { "type": "TplBadge", "if": "$text.pair", "Marker": "@" }
            ]
          },
          "Pill": {
            "params": { "text": "", "icon": null },
            "rect": { "size": [400, 120] },
            "components": [ { "type": "Image", "Color": "#FF8A3D" }, { "type": "Button" } ],
            "children": [
              { "name": "icon", "if": "$icon", "rect": { "size": [60, 60] }, "components": [ { "type": "Image", "Color": "$icon" } ] },
              { "name": "label", "if": "$icon", "use": "Caption", "text": "$text", "rect": { "offsetMin": [90, 0] } },
              { "name": "label", "unless": "$icon", "use": "Caption", "text": "$text" }
            ]
          },
          "Frame": {
            "params": { "title": null },
            "slot": "Inner",
            "rect": { "size": [800, 600] },
            "children": [
              { "name": "Head", "if": "$title", "use": "Caption", "text": "$title" },
              { "name": "Inner", "rect": { "stretch": true } }
            ]
          }
        }
        """;

    /// <summary>
    /// The body is the inside of the root object without its braces, because the blocks have to be
    /// a member of that same object.
    /// </summary>
    private static GameObject Build(string body) => Template.Parse("UI/Test", "{ " + Blocks + ", " + body + " }").Instantiate();

    /// <summary>
    /// Fails with the missing path in the message, which says more than a null reference further on
    /// would.
    /// </summary>
    private static Transform At(GameObject root, string path) => root.Transform.Find(path) ?? throw new Xunit.Sdk.XunitException($"nothing at {path}");

    /// <summary>
    /// Follows one button through three layers: the Pill block, the Caption block used inside it,
    /// and the node that uses Pill and overrides parts of both its rect and its image.
    /// </summary>
    [Fact]
    public void A_used_block_brings_its_tree_with_defaults_and_the_node_adds_its_own_parts_on_top()
    {
        var root = Build("""
            "name": "Shop", "use": "Frame", "title": ["商店", "Shop"],
            "rect": { "size": [900, 700] },
            "children": [
              { "name": "buyBtn", "use": "Pill", "text": "Buy", "icon": "#FFC83D",
                "rect": { "pos": [0, -200] }, "components": [ { "type": "Image", "Color": "#3DDC84" } ] }
            ]
            """);

        Assert.Equal("Shop", root.Name);
        Assert.Equal(new Vector2(900, 700), root.RectTransform!.SizeDelta);
        // Head is there because a title was given. The node's own child is not listed beside it,
        // since Frame declares Inner as its slot and children go there.
        Assert.Equal(["Head", "Inner"], root.Transform.Children.Select(c => c.GameObject.Name));
        var buy = At(root, "Inner/buyBtn");
        // The node sets only a position, so the size still comes from the block.
        Assert.Equal(new Vector2(400, 120), ((RectTransform)buy).SizeDelta);
        Assert.Equal(new Vector2(0, -200), ((RectTransform)buy).AnchoredPosition);
        // A component of a type the block has is changed, not added twice.
        Assert.Single(buy.GameObject.Components.OfType<Image>());
        // The block's #FF8A3D has given way to the node's colour.
        Assert.Equal(Color.FromHex("#3DDC84"), buy.GameObject.GetComponent<Image>()!.Color);
        Assert.NotNull(buy.GameObject.GetComponent<Button>());
        Assert.Equal(["icon", "label"], buy.Children.Select(c => c.GameObject.Name));
        Assert.Equal(Color.FromHex("#FFC83D"), At(root, "Inner/buyBtn/icon").GameObject.GetComponent<Image>()!.Color);
        // The node's offset is applied after the nested block's stretch.
        var label = (RectTransform)At(root, "Inner/buyBtn/label");
        // Anchors from 0 to 1 come from Caption's stretch, and the 90 on the left is what Pill
        // adds to make room for the icon.
        Assert.Equal((Vector2.Zero, Vector2.One), (label.AnchorMin, label.AnchorMax));
        Assert.Equal(new Vector2(90, 0), label.OffsetMin);
        Assert.Equal("Buy", label.GameObject.GetComponent<Text>()!.Content);
        // "Buy" is a single string and no language pair, so the component under "$text.pair" is
        // left out.
        Assert.Null(label.GameObject.GetComponent<TplBadge>());
    }

    /// <summary>
    /// Without an icon the label starts at 0, with one at 90. A pair shows its English half and
    /// brings the badge. In the last case an empty icon counts as none, and the text falls back to
    /// its default.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "b", "use": "Pill", "text": "Go" }""", "label", 0f, "Go", false)]
    [InlineData("""{ "name": "b", "use": "Pill", "text": "Go", "icon": "#FFFFFF" }""", "icon,label", 90f, "Go", false)]
    [InlineData("""{ "name": "b", "use": "Pill", "text": ["出发", "Go!"] }""", "label", 0f, "Go!", true)]
    [InlineData("""{ "name": "b", "use": "Pill", "icon": "" }""", "label", 0f, "", false)]
    public void Ifs_unlesses_and_text_pairs_follow_the_parameters(string node, string children, float labelLeft, string content, bool paired)
    {
        var b = Build($$""" "name": "root", "rect": {}, "children": [ {{node}} ] """).Transform.Find("b")!;

        // Pill declares two nodes called label with opposite conditions, so exactly one of them
        // may appear in this list.
        Assert.Equal(children.Split(','), b.Children.Select(c => c.GameObject.Name));
        var label = b.Find("label")!.GameObject;
        Assert.Equal(labelLeft, label.RectTransform!.OffsetMin.X);
        Assert.Equal(content, label.GetComponent<Text>()!.Content);
        Assert.Equal(paired, label.GetComponent<TplBadge>() != null);
    }

    [Fact]
    public void A_frame_without_its_optional_title_has_no_head_and_its_content_still_lands_in_the_slot()
    {
        // The title defaults to null, which drops Head; the slot must work without it.
        var root = Build(""" "name": "f", "use": "Frame", "children": [ { "name": "x", "rect": {} } ] """);
        Assert.Equal(["Inner"], root.Transform.Children.Select(c => c.GameObject.Name));
        Assert.NotNull(root.Transform.Find("Inner/x"));
    }

    [Fact]
    public void Blocks_come_from_the_shared_library_file_and_a_template_s_own_blocks_win()
    {
        // Points the asset root at a temporary folder, so that the library file written next is
        // the one templates read.
        using var folder = new ResourceFolder();
        folder.Write("UI/Blocks.json", """
            // comments are allowed
            { "Dot": { "params": { "color": "#FF0000" }, "rect": { "size": [10, 10] }, "components": [ { "type": "Image", "Color": "$color" } ] },
              "Bar": { "rect": { "size": [100, 5] } } }
            """);
        // Dot exists only in the file, while Bar is in both places with different sizes, which
        // shows the order of lookup.
        var root = Template.Parse("UI/T", """
            { "blocks": { "Bar": { "rect": { "size": [300, 9] } } },
              "name": "root", "rect": {}, "children": [ { "use": "Dot", "color": "#00FF00" }, { "use": "Bar" } ] }
            """).Instantiate();

        // The node has no name of its own and is found under the name of its block.
        var dot = root.Transform.Find("Dot")!.GameObject;
        Assert.Equal(new Vector2(10, 10), dot.RectTransform!.SizeDelta);
        Assert.Equal(new Color(0, 1, 0), dot.GetComponent<Image>()!.Color);
        // The template's own 300 by 9 is used, not the 100 by 5 of the file.
        Assert.Equal(new Vector2(300, 9), root.Transform.Find("Bar")!.GameObject.RectTransform!.SizeDelta);
    }

    /// <summary>
    /// In order: an unknown block, an argument the block does not declare, an undeclared parameter
    /// used inside a block, an unknown part of a declared one, a slot that names no child although
    /// children are given, and a block that uses itself, which a depth limit stops.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Nope" } ] }""", "'k'", "unknown block 'Nope'")]
    [InlineData("""{ "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Pill", "txt": "x" } ] }""", "'k'", "no parameter 'txt'")]
    [InlineData("""{ "blocks": { "Bad": { "components": [ { "type": "Text", "Content": "$missing" } ] } }, "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Bad" } ] }""", "'k'", "'$missing'")]
    [InlineData("""{ "blocks": { "Bad": { "params": { "t": "" }, "components": [ { "type": "Text", "Content": "$t.fr" } ] } }, "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Bad" } ] }""", "'k'", "$t.fr")]
    [InlineData("""{ "blocks": { "Bad": { "slot": "Nowhere" } }, "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Bad", "children": [ { "name": "c" } ] } ] }""", "'k'", "no slot 'Nowhere'")]
    [InlineData("""{ "blocks": { "Loop": { "use": "Loop" } }, "name": "root", "rect": {}, "children": [ { "name": "k", "use": "Loop" } ] }""", "Loop", "too deep")]
    public void A_block_fault_is_a_resource_error_naming_the_template_and_the_node(string json, string node, string detail)
    {
        // Cases without blocks get the shared library put in front of their root name. Those that
        // bring their own start with "blocks" and are used as written.
        var withLibrary = json.Replace("{ \"name\": \"root\"", "{ " + Blocks + ", \"name\": \"root\"");
        if (json.StartsWith("{ \"blocks\"")) withLibrary = json;
        // Parse and Instantiate run in the same lambda, so the fault may show up at either stage.
        var e = Assert.Throws<ResourceException>(() => Template.Parse("UI/Broken", withLibrary).Instantiate());
        Assert.Equal("UI/Broken", e.Path);
        Assert.Contains(node, e.Message);
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void Using_a_block_without_a_library_says_so()
    {
        // The folder stays empty, so there is no library file to find and the template has no
        // blocks itself.
        using var folder = new ResourceFolder();
        var e = Assert.Throws<ResourceException>(() => Template.Parse("UI/T", """{ "name": "r", "use": "Card" }""").Instantiate());
        Assert.Contains("no block library at 'UI/Blocks'", e.Message);
    }

    /// <summary>
    /// The badge sits on the root while its targets lie one level down in Box, so matching by name
    /// has to search the whole subtree.
    /// </summary>
    [Fact]
    public void Unset_object_fields_take_the_element_of_their_name_and_given_ones_stay_as_written()
    {
        var root = Build("""
            "name": "root", "rect": {},
            "components": [ { "type": "TplBadge", "shown": "@Box/other", "buttons": ["@okBtn"] } ],
            "children": [
              { "name": "Box", "rect": {}, "children": [
                { "name": "caption", "use": "Caption", "text": "Hi" },
                { "name": "other", "use": "Caption", "text": "There" },
                { "name": "okBtn", "use": "Pill", "text": "OK" } ] }
            ]
            """);
        var badge = root.GetComponent<TplBadge>()!;

        Assert.Same(At(root, "Box/caption").GameObject.GetComponent<Text>(), badge.caption);
        // The field's type decides what is taken from the element: here its Button, for caption
        // its Text.
        Assert.Same(At(root, "Box/okBtn").GameObject.GetComponent<Button>(), badge.okBtn);
        Assert.Same(At(root, "Box/other").GameObject.GetComponent<Text>(), badge.shown);
        // A bare name is enough in a reference as long as just one element carries it.
        Assert.Equal([At(root, "Box/okBtn").GameObject], badge.buttons);
        Assert.Null(badge.Marker); // optional, and no element is called Marker
    }

    [Theory]
    [InlineData("""{ "type": "TplBadge" }""", "2 elements are named 'caption'")]
    [InlineData("""{ "type": "TplBadge", "caption": "@caption", "shown": "@y/caption" }""", "'@caption' names 2 elements")]
    public void A_name_that_two_elements_share_must_be_given_by_path(string component, string detail)
    {
        var e = Assert.Throws<ResourceException>(() => Build($$"""
            "name": "root", "rect": {}, "components": [ {{component}} ],
            "children": [ { "name": "x", "rect": {}, "children": [ { "name": "caption", "use": "Caption" } ] },
                          { "name": "y", "rect": {}, "children": [ { "name": "caption", "use": "Caption" } ] } ]
            """));
        Assert.Contains(detail, e.Message);
    }

    [Fact]
    public void A_reference_starting_with_dot_is_looked_up_under_the_component_s_own_object()
    {
        var root = Build("""
            "name": "root", "rect": {}, "children": [
              { "name": "a", "rect": {}, "components": [ { "type": "Slider", "FillRect": "@./Fill" } ], "children": [ { "name": "Fill", "rect": {} } ] },
              { "name": "b", "rect": {}, "components": [ { "type": "Slider", "FillRect": "@./Fill" } ], "children": [ { "name": "Fill", "rect": {} } ] }
            ]
            """);
        // Each slider gets the Fill below itself and not the one of its neighbour.
        Assert.Same(At(root, "a/Fill"), At(root, "a").GameObject.GetComponent<Slider>()!.FillRect);
        Assert.Same(At(root, "b/Fill"), At(root, "b").GameObject.GetComponent<Slider>()!.FillRect);
    }
}
