/*
 * Checks how JSON templates turn into live object trees, from Template.Parse through Instantiate
 * to the bound components. Small component classes act as binding targets: the constructor of
 * TemplateTests registers them, JSON names them in "type", and the tests read their fields back.
 * TplCar and TplWheel also record what they saw in Awake, which lets the tests check the order of
 * binding and waking. Failures are expected as ResourceException carrying the template path, and
 * they must leave the scene as it was. One test goes through EngineAssets.Load with files in a
 * ResourceFolder, while most hand the JSON straight to Parse.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Xunit;

using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Engine;

/// <summary>
/// The order matters: one test gives the mode as the number 1 and expects Drive, so inserting a
/// member before Drive would break it.
/// </summary>
public enum TplMode { Idle, Drive, Boost }

/// <summary>Its references are optional, so the small templates below may leave them out.</summary>
public sealed class TplCar : Component
{
    public string Title = "";
    public int Wheels;
    public float Speed { get; set; }
    public TplMode Mode;
    public Color Paint;
    [OptionalElement] public GameObject? Self;
    [OptionalElement] public Transform? BodyTransform;
    [OptionalElement] public TplWheel? Front;
    [OptionalElement] public RectTransform? Badge;
    public List<TplWheel> All = new();
    /// <summary>
    /// There is no setter, yet a template must still be able to fill this list; the shared car
    /// template puts 1, 2, 3 in it.
    /// </summary>
    public List<int> Gears { get; } = new();
    public string[] Names = [];
    public Sprite? Decal;
    /// <summary>
    /// A template reaches this private field through the key "secret", where the car template sets
    /// 7. The start value -1 shows when nothing was bound.
    /// </summary>
    private int secret = -1;
    /// <summary>
    /// It has no setter, so the key "Secret" is a template fault although "secret" binds the field
    /// behind it.
    /// </summary>
    public int Secret => secret;

    // what Awake saw
    public string? SeenTitle;
    /// <summary>
    /// Starts at -1 rather than 0, so that an Awake which saw an empty list can be told from one
    /// that never ran.
    /// </summary>
    public int SeenWheelCount = -1;
    /// <summary>
    /// Stays at -1 if Awake has not run, and is also -1 if Front was null when it did.
    /// </summary>
    public float SeenFrontGrip = -1;

    /// <summary>
    /// Copies the values at the moment of waking. Looking at the fields afterwards could not show
    /// whether they were bound before Awake or after it.
    /// </summary>
    protected internal override void Awake()
    {
        SeenTitle = Title;
        SeenWheelCount = All.Count;
        SeenFrontGrip = Front?.Grip ?? -1;
    }
}

public sealed class TplWheel : Component
{
    public float Grip;
    /// <summary>
    /// Remains false on an inactive object, which is how the tests see that activation holds Awake
    /// back.
    /// </summary>
    public bool Woke;
    protected internal override void Awake() => Woke = true;
}

/// <summary>Two elements it cannot do without, one it can.</summary>
public sealed class TplDoor : Component
{
    /// <summary>
    /// Without [OptionalElement] and without a key in the JSON, the field is matched to an element
    /// bearing its own name; if there is none, the build fails.
    /// </summary>
    public GameObject? Hinge;
    public TplWheel? Handle;
    [OptionalElement] public GameObject? Bell;
}

public sealed class TemplateTests : EngineWorld
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the types are registered before any
    /// template in the test names them.
    /// </summary>
    public TemplateTests() => ResourceFolder.RegisterComponents(typeof(TplCar), typeof(TplWheel), typeof(TplDoor));

    private const string Car = """
    {
      "name": "car", "tag": "Player", "pos": [1, 2, 3], "rot": [0, 90, 0], "scale": [2, 2, 2],
      "components": [
        { "type": "TplCar", "Title": "Rover", "Wheels": 4, "Speed": 12.5, "Mode": "Boost",
          "Paint": "#FF8000", "Self": "@", "BodyTransform": "@body", "Front": "@body/front",
          "All": ["@body/front", "@body/back"], "Gears": [1, 2, 3], "Names": ["a", "b"], "secret": 7 }
      ],
      "children": [
        { "name": "body", "children": [
            { "name": "front", "components": [ { "type": "TplWheel", "Grip": 0.9 } ] },
            { "name": "back", "components": [ { "type": "TplWheel", "Grip": 0.7 } ] }
        ] },
        { "name": "spare", "active": false, "components": [ { "type": "TplWheel" } ] }
      ]
    }
    """;

    /// <summary>
    /// The path "Cars/Rover" is just a label given to Parse here; the JSON comes from the constant
    /// and not from a file.
    /// </summary>
    [Fact]
    public void A_template_builds_the_tree_with_names_tags_placement_and_activation()
    {
        var car = Template.Parse("Cars/Rover", Car).Instantiate();

        Assert.Equal("car", car.Name);
        Assert.Equal("Player", car.Tag);
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.LocalPosition);
        Assert.Equal(90, car.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(new Vector3(2, 2, 2), car.Transform.LocalScale);
        Assert.Equal(["body", "spare"], car.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(["front", "back"], car.Transform.Find("body")!.Children.Select(c => c.GameObject.Name));
        var spare = car.Transform.Find("spare")!.GameObject;
        Assert.False(spare.ActiveSelf);
        // The component can be fetched although its object is inactive, but its Awake must not
        // have run. The next assertion is the counterpart: a wheel on an active branch has woken.
        Assert.False(spare.GetComponent<TplWheel>()!.Woke);
        Assert.True(car.Transform.Find("body/front")!.GameObject.GetComponent<TplWheel>()!.Woke);
        Assert.Same(car, GameObject.FindWithTag("Player"));
    }

    [Fact]
    public void A_component_below_the_root_reaches_its_own_element_with_a_dot_though_the_name_is_shared()
    {
        // Two elements are called "body" and both have a "front" with a wheel. The car sits on the
        // second, so a search by name from the root would meet the wrong one first; "@." and
        // "@./front" start from the car's own element instead.
        const string twoBodies = """
        { "name": "root", "children": [
            { "name": "body", "children": [ { "name": "front", "components": [ { "type": "TplWheel" } ] } ] },
            { "name": "other", "children": [
                { "name": "body", "components": [ { "type": "TplCar", "BodyTransform": "@.", "Front": "@./front" } ],
                  "children": [ { "name": "front", "components": [ { "type": "TplWheel" } ] } ] } ] }
        ] }
        """;
        var root = Template.Parse("Cars/Two", twoBodies).Instantiate();
        var own = root.Transform.Find("other/body")!;

        var car = own.GameObject.GetComponent<TplCar>()!;
        Assert.Same(own, car.BodyTransform);
        // Compares identity, because the wheel under the first body has the same type and the same
        // values and would pass a comparison by content.
        Assert.Same(own.Find("front")!.GameObject.GetComponent<TplWheel>(), car.Front);
    }

    [Fact]
    public void Fields_are_bound_by_exact_name_with_references_lists_arrays_enums_and_colours()
    {
        var car = Template.Parse("Cars/Rover", Car).Instantiate().GetComponent<TplCar>()!;
        var front = car.Transform.Find("body/front")!.GameObject.GetComponent<TplWheel>();
        var back = car.Transform.Find("body/back")!.GameObject.GetComponent<TplWheel>();

        Assert.Equal("Rover", car.Title);
        Assert.Equal(4, car.Wheels);
        Assert.Equal(12.5f, car.Speed);
        Assert.Equal(TplMode.Boost, car.Mode);
        // Hex 80 is 128, so green is 128 / 255, and six digits without an alpha part give an alpha
        // of 1.
        Assert.Equal(new Color(1, 128 / 255f, 0, 1), car.Paint);
        Assert.Same(car.GameObject, car.Self);
        Assert.Same(car.Transform.Find("body"), car.BodyTransform);
        Assert.Same(front, car.Front);
        Assert.Equal([front!, back!], car.All);
        Assert.Equal([1, 2, 3], car.Gears);
        Assert.Equal(["a", "b"], car.Names);
        // The value 7 came through the private field, since the property cannot be written.
        Assert.Equal(7, car.Secret);
    }

    /// <summary>
    /// The wheel sits two levels below the car, so seeing its grip of 0.9 in the car's Awake proves
    /// that components further down were created and filled before the root woke. Waking objects
    /// while the tree is still being built would leave -1 here.
    /// </summary>
    [Fact]
    public void Awake_runs_after_every_field_of_the_tree_is_bound()
    {
        var car = Template.Parse("Cars/Rover", Car).Instantiate().GetComponent<TplCar>()!;
        Assert.Equal("Rover", car.SeenTitle);
        Assert.Equal(2, car.SeenWheelCount);
        Assert.Equal(0.9f, car.SeenFrontGrip);
    }

    [Theory]
    [InlineData("""{ "type": "TplCar", "Mode": 1 }""", TplMode.Drive)]
    [InlineData("""{ "type": "TplCar", "Mode": "Idle" }""", TplMode.Idle)]
    public void Enums_are_read_by_name_or_number(string component, TplMode expected)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert the
        // component text.
        var go = Template.Parse("T", $$"""{ "name": "n", "components": [ {{component}} ] }""").Instantiate();
        Assert.Equal(expected, go.GetComponent<TplCar>()!.Mode);
    }

    /// <summary>
    /// The numbers in the array are fractions of 1: 0.2 * 255 = 51 and 0.8 * 255 = 204. One step of
    /// a channel is about 0.004, so comparing to three decimals still catches a value that is off
    /// by one.
    /// </summary>
    [Theory]
    [InlineData("\"#336699\"", 0x33, 0x66, 0x99, 0xFF)]
    [InlineData("\"#33669980\"", 0x33, 0x66, 0x99, 0x80)]
    [InlineData("[0.2, 0.4, 0.6, 0.8]", 51, 102, 153, 204)]
    public void Colours_are_read_from_hex_or_four_numbers(string value, int r, int g, int b, int a)
    {
        var go = Template.Parse("T", $$"""{ "name": "n", "components": [ { "type": "TplCar", "Paint": {{value}} } ] }""").Instantiate();
        var c = go.GetComponent<TplCar>()!.Paint;
        Assert.Equal(r / 255f, c.R, 3);
        Assert.Equal(g / 255f, c.G, 3);
        Assert.Equal(b / 255f, c.B, 3);
        Assert.Equal(a / 255f, c.A, 3);
    }

    /// <summary>
    /// Each row holds a faulty template, the node to be blamed and a piece of the expected message.
    /// Some faults depend on the target: "@" is a valid reference, but the root has no TplWheel for
    /// Front and, without a "rect", no RectTransform for Badge. Others are about form, such as
    /// "title" in the wrong case or a colour with five digits.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "root", "children": [ { "name": "kid", "components": [ { "type": "NoSuchThing" } ] } ] }""", "kid", "NoSuchThing")]
    [InlineData("""{ "name": "root", "children": [ { "name": "kid", "colour": 1 } ] }""", "kid", "colour")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "title": "lower case" } ] }""", "root", "title")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Front": "@nowhere" } ] }""", "root", "@nowhere")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Front": "body" } ] }""", "root", "'@'")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Front": "@" } ] }""", "root", "TplWheel")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Mode": "Hover" } ] }""", "root", "Mode")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Wheels": "four" } ] }""", "root", "Wheels")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Paint": "#12345" } ] }""", "root", "Paint")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Secret": 3 } ] }""", "root", "Secret")]
    [InlineData("""{ "name": "root", "children": [ { "name": "r", "rect": { "size": [1, 2, 3] } } ] }""", "r", "numbers")]
    [InlineData("""{ "name": "root", "children": [ { "name": "r", "rect": { "width": 5 } } ] }""", "r", "width")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "Badge": "@" } ] }""", "root", "RectTransform")]
    public void A_template_fault_is_a_resource_error_naming_the_template_and_the_node(string json, string node, string detail)
    {
        // Parse and Instantiate are both inside the lambda, so a fault may be found at either
        // stage without breaking the test.
        var e = Assert.Throws<ResourceException>(() => Template.Parse("UI/Broken", json).Instantiate());
        Assert.Equal("UI/Broken", e.Path);
        // The quotes make this match the whole node name; a bare r would be found in almost any
        // message.
        Assert.Contains($"'{node}'", e.Message);
        Assert.Contains(detail, e.Message);
    }

    /// <summary>
    /// The faults lie at different places: on the root, on a child after its parent was described,
    /// and in a required reference that finds no element. None of them may leave a half-built root.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplCar", "title": "x" } ] }""")]
    [InlineData("""{ "name": "root", "children": [ { "name": "kid", "components": [ { "type": "NoSuchThing" } ] } ] }""")]
    [InlineData("""{ "name": "root", "children": [ { "name": "kid", "colour": 1 } ] }""")]
    [InlineData("""{ "name": "root", "components": [ { "type": "TplDoor" } ] }""")]
    public void A_template_that_fails_leaves_nothing_behind_in_the_scene(string json)
    {
        var before = Runtime.Current.RootObjects.Count;
        Assert.Throws<ResourceException>(() => Template.Parse("UI/Broken", json).Instantiate());
        // The roots are counted after a step, so objects that are taken away during it do not
        // count as left behind.
        Step();
        Assert.Equal(before, Runtime.Current.RootObjects.Count);
    }

    /// <summary>
    /// Builds a door with one child per given name. Every child carries a TplWheel, so it can serve
    /// both as the GameObject for Hinge and as the component for Handle. Without names the
    /// "children" array is empty.
    /// </summary>
    private static string Door(string door, params string[] children) =>
        $$"""{ "name": "door", "components": [ {{door}} ], "children": [ {{string.Join(", ", children.Select(c => $$"""{ "name": "{{c}}", "components": [ { "type": "TplWheel" } ] }"""))}} ] }""";

    [Theory]
    [InlineData("""{ "type": "TplDoor" }""", "", "TplDoor.Hinge (at 'door'), TplDoor.Handle (at 'door')")]
    [InlineData("""{ "type": "TplDoor" }""", "Hinge", "TplDoor.Handle (at 'door')")]
    [InlineData("""{ "type": "TplDoor", "Handle": "@Knob" }""", "Knob", "TplDoor.Hinge (at 'door')")]
    public void An_element_a_field_needs_that_the_template_lacks_is_an_error_naming_the_template_and_each_field(string door, string child, string missing)
    {
        // An empty string in the row means no child; passing it on would create a child with an
        // empty name.
        var json = child.Length == 0 ? Door(door) : Door(door, child);

        var e = Assert.Throws<ResourceException>(() => Template.Parse("Doors/Front", json).Instantiate());

        Assert.Equal("Doors/Front", e.Path);
        // The text before the list and the semicolon after it pin the whole list, so an extra
        // field at either end would fail the test.
        Assert.Contains($"no element for {missing};", e.Message);
        Assert.DoesNotContain("Bell", e.Message);
    }

    /// <summary>
    /// An explicit null says that the element is left out on purpose, unlike a missing key, which
    /// makes a required field an error. The names after the first argument are gathered into
    /// children, so the last row gets an empty array.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "TplDoor" }""", "Hinge", "Handle")]
    [InlineData("""{ "type": "TplDoor", "Handle": null }""", "Hinge")]
    [InlineData("""{ "type": "TplDoor", "Hinge": null, "Handle": null }""")]
    public void A_field_given_as_null_or_marked_optional_builds_without_its_element(string door, params string[] children)
    {
        var built = Template.Parse("Doors/Front", Door(door, children)).Instantiate().GetComponent<TplDoor>()!;

        Assert.Null(built.Bell);
        // The expected value is taken from the built tree: if there is no such child, the lookup
        // gives null and the field must be null as well. The same holds for Handle below.
        Assert.Equal(built.Transform.Find("Hinge")?.GameObject, built.Hinge);
        Assert.Equal(built.Transform.Find("Handle")?.GameObject.GetComponent<TplWheel>(), built.Handle);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void Text_that_is_not_a_template_object_is_a_resource_error(string json)
    {
        // Parse alone must throw here, before any Instantiate, both for broken JSON and for valid
        // JSON whose root is an array.
        var e = Assert.Throws<ResourceException>(() => Template.Parse("UI/Bad", json));
        Assert.Equal("UI/Bad", e.Path);
    }

    /// <summary>
    /// The three children cover different ways to write a rect: "a" gives both anchor corners and a
    /// negative size, "b" uses "stretch" with offsets, and "c" uses the short "anchor", which must
    /// set AnchorMin and AnchorMax alike.
    /// </summary>
    [Fact]
    public void Rect_nodes_take_anchors_pivot_size_offsets_stretch_scale_and_rotation()
    {
        var root = Template.Parse("UI/Panel", """
        { "name": "panel", "rect": { "size": [400, 200] }, "children": [
            { "name": "a", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0, 0], "pos": [5, 6], "size": [-10, 30] } },
            { "name": "b", "rect": { "stretch": true, "offsetMin": [10, 20], "offsetMax": [-30, -40] } },
            { "name": "c", "rect": { "anchor": [1, 1], "scale": [2, 3], "rot": 45 } }
        ] }
        """).Instantiate();

        var a = root.Transform.Find("a")!.GameObject.RectTransform!;
        var b = root.Transform.Find("b")!.GameObject.RectTransform!;
        var c = root.Transform.Find("c")!.GameObject.RectTransform!;
        Assert.Equal(new Vector2(1, 0), a.AnchorMax);
        Assert.Equal(new Vector2(0, 0), a.Pivot);
        Assert.Equal(new Vector2(5, 6), a.AnchoredPosition);
        Assert.Equal(new Vector2(-10, 30), a.SizeDelta);
        Assert.Equal(new Vector2(10, 20), b.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), b.OffsetMax);
        Assert.Equal(new Vector2(1, 1), c.AnchorMin);
        Assert.Equal(new Vector2(1, 1), c.AnchorMax);
        // Two numbers scale X and Y and leave Z at 1, and the single "rot" number turns about Z.
        Assert.Equal(new Vector3(2, 3, 1), c.LocalScale);
        Assert.Equal(45, c.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Engine_components_and_sprites_are_bound_from_a_template_file()
    {
        // The files must be written before the load below, and the folder has to stay open until
        // the template is instantiated, because the sprite is named inside it.
        using var folder = new ResourceFolder();
        folder.Write("Sprites/knob.png", ResourceFolder.PngHeader(64, 32));
        // The keys "type" and "Type" differ in case alone: the first picks the component class,
        // the second sets the image's own Type property. The lower-case "enabled" ends up in
        // Enabled.
        folder.Write("UI/Knob.json", """
        { "name": "knob", "rect": {}, "components": [
            { "type": "Image", "Sprite": "Sprites/knob", "Type": "Sliced", "Color": "#00FF00", "RaycastTarget": false, "enabled": false },
            { "type": "Slider", "FillRect": "@fill", "MaxValue": 5, "WholeNumbers": true }
          ],
          "children": [ { "name": "fill", "rect": {} } ] }
        """);

        var template = EngineAssets.Load<Template>("UI/Knob")!;
        // A second load of the same path must return the same object, so a template is shared
        // between callers while Instantiate makes the trees.
        Assert.Same(template, EngineAssets.Load<Template>("UI/Knob"));
        var knob = template.Instantiate();

        var image = knob.GetComponent<Image>()!;
        Assert.Equal("Sprites/knob", image.Sprite!.Path);
        Assert.Equal((64, 32), (image.Sprite.Width, image.Sprite.Height));
        Assert.Equal(ImageType.Sliced, image.Type);
        Assert.Equal(new Color(0, 1, 0), image.Color);
        Assert.False(image.RaycastTarget);
        Assert.False(image.Enabled);
        var slider = knob.GetComponent<Slider>()!;
        Assert.Same(knob.Transform.Find("fill"), slider.FillRect);
        Assert.Equal(5, slider.MaxValue);
        Assert.True(slider.WholeNumbers);
    }

    [Fact]
    public void A_missing_sprite_is_a_template_fault()
    {
        // Nothing is written to this folder, so the sprite cannot be found. The message has to
        // name the missing sprite, which is what the author of a template needs to know.
        using var folder = new ResourceFolder();
        var e = Assert.Throws<ResourceException>(() => Template.Parse("UI/T", """
            { "name": "n", "rect": {}, "components": [ { "type": "Image", "Sprite": "Sprites/none" } ] }
            """).Instantiate());
        Assert.Contains("Sprites/none", e.Message);
    }

    [Fact]
    public void An_instance_placed_under_a_parent_keeps_its_local_placement_and_wakes_only_if_the_parent_is_active()
    {
        var holder = new GameObject("holder");
        holder.Transform.LocalPosition = new Vector3(100, 0, 0);
        // The parent is made inactive before the car is built, so the car's Awake has to wait even
        // though the car itself is active.
        holder.SetActive(false);

        var car = Template.Parse("Cars/Rover", Car).Instantiate(holder.Transform);

        Assert.Same(holder.Transform, car.Transform.Parent);
        // The parent is at x = 100. Keeping the world placement instead would have made the local
        // x 1 - 100 = -99.
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.LocalPosition);
        Assert.Null(car.GetComponent<TplCar>()!.SeenTitle);
        holder.SetActive(true);
        // Activating the parent wakes the car, and Awake then sees the title that was bound
        // earlier.
        Assert.Equal("Rover", car.GetComponent<TplCar>()!.SeenTitle);
    }
}
