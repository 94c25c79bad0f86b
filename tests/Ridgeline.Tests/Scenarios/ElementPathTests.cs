/*
 * Looks up objects by path, changes the tree, and looks them up again to show that no earlier
 * answer outlives the change. The tree holds two roots named Panel, each with a btn, so Panel/btn
 * fits two objects and Find must give the first active one in tree order. Change applies one named
 * alteration, and the theory compares the object found afterwards with the one expected.
 */
using Ridgeline.Engine;
using Ridgeline.Scenario;
using Ridgeline.Tests.Engine;
using Xunit;

namespace Ridgeline.Tests.Scenarios;

/// <summary>A path found once is found again as the tree now stands, whatever changed in between.</summary>
public sealed class ElementPathTests : EngineWorld
{
    // made in the constructor, after the base has given the test its fresh runtime
    private readonly GameObject _a, _b, _b1, _b2;
    private GameObject? _made;

    public ElementPathTests()
    {
        (_a, _b, _b1, _b2) = (new("Panel"), new("Panel"), new("btn"), new("btn"));
        _b1.Transform.SetParent(_a.Transform);
        _b2.Transform.SetParent(_b.Transform);
    }

    private void Change(string change)
    {
        switch (change)
        {
            case "nothing": break;
            case "panel switched off": _a.SetActive(false); break;
            case "button switched off": _b1.SetActive(false); break;
            case "renamed": _b1.Name = "playBtn"; break;
            case "destroyed": GameObject.DestroyImmediate(_b1); break;
            case "moved out": _b1.Transform.SetParent(new GameObject("Elsewhere").Transform); break;
            case "roots reordered": _b.Transform.SetAsFirstSibling(); break;
            case "children reordered":
                // Added behind _b1 at first, so _b1 is still the answer; only the move to first
                // sibling puts _b2 ahead.
                _b2.Transform.SetParent(_a.Transform);
                Assert.Same(_b1, ElementPath.Find("Panel/btn"));
                _b2.Transform.SetAsFirstSibling();
                break;
            case "made":
                _made = new GameObject("closeBtn");
                _made.Transform.SetParent(_b.Transform);
                break;
            case "switched back on":
                // The lookup while the panel is off lands on _b2, and that answer must give way
                // once _b1 is active again.
                _a.SetActive(false);
                Assert.Same(_b2, ElementPath.Find("Panel/btn"));
                _a.SetActive(true);
                break;
            default: throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// Objects are named by string because this static table has no instance to take them from.
    /// closeBtn sits in the second Panel, so a search that stopped at the first would miss it.
    /// </summary>
    public static TheoryData<string, string, string> Changes => new()
    {
        { "nothing", "Panel/btn", "b1" },
        { "panel switched off", "Panel/btn", "b2" },
        { "button switched off", "Panel/btn", "b2" },
        { "renamed", "Panel/btn", "b2" },
        { "renamed", "Panel/playBtn", "b1" },
        { "destroyed", "Panel/btn", "b2" },
        { "moved out", "Panel/btn", "b2" },
        { "moved out", "Elsewhere/btn", "b1" },
        { "roots reordered", "Panel/btn", "b2" },
        { "children reordered", "Panel/btn", "b2" },
        { "made", "Panel/closeBtn", "made" },
        { "switched back on", "Panel/btn", "b1" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_path_asked_before_a_change_answers_as_the_tree_stands_after_it(string change, string path, string expected)
    {
        // These answers are thrown away; asking first means that a remembered object, or a
        // remembered miss, would show up after the change.
        ElementPath.Find(path);
        ElementPath.Find("Panel/btn");

        Change(change);

        // Read after Change, which is what sets _made.
        var want = expected switch { "b1" => _b1, "b2" => _b2, "made" => _made, _ => null };
        Assert.Same(want, ElementPath.Find(path));
    }

    [Fact]
    public void A_fresh_runtime_does_not_answer_with_the_objects_of_the_last()
    {
        Assert.Same(_b1, ElementPath.Find("Panel/btn"));
        Runtime.Reset();
        Assert.Null(ElementPath.Find("Panel/btn"));
    }
}
