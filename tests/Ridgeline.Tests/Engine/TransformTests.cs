/*
 * Checks the Transform hierarchy: sibling order, parenting, lookup by path, and the conversion
 * between local and world placement. TransformTests builds small trees with the helper Under and
 * compares positions through Near, because the results carry float rounding.
 * CachedWorldMatrixTests follows a fixed order in its tests: read a world position so that
 * matrices are computed, change something above, then read again to catch a stale value. The tests
 * build on EngineWorld and need a scene without other roots where they compare the whole root
 * list.
 */
using System.Numerics;
using Ridgeline.Engine;
using Xunit;

namespace Ridgeline.Tests.Engine;

public sealed class TransformTests : EngineWorld
{
    /// <summary>
    /// A null parent leaves the object as a root. Otherwise it is added after the existing
    /// children, and the tests on order rely on that.
    /// </summary>
    private static GameObject Under(GameObject? parent, string name)
    {
        var go = new GameObject(name);
        if (parent != null) go.Transform.SetParent(parent.Transform);
        return go;
    }

    private static string[] ChildNames(Transform t) => t.Children.Select(c => c.GameObject.Name).ToArray();

    /// <summary>
    /// Compares by distance, since rotations through sines and cosines rarely give exact floats.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The children start as a, b, c, and each move works on the result of the one before, so the
    /// steps cannot be reordered. Index 99 lies past the end and must put c last, at index 2,
    /// instead of failing.
    /// </summary>
    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        var p = Under(null, "p");
        var a = Under(p, "a");
        Under(p, "b");
        var c = Under(p, "c");

        c.Transform.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], ChildNames(p.Transform));
        a.Transform.SetAsLastSibling();
        Assert.Equal(["c", "b", "a"], ChildNames(p.Transform));
        a.Transform.SetAsFirstSibling();
        Assert.Equal(["a", "c", "b"], ChildNames(p.Transform));
        c.Transform.SetSiblingIndex(99);
        Assert.Equal(["a", "b", "c"], ChildNames(p.Transform));
        Assert.Equal(2, c.Transform.GetSiblingIndex());
        Assert.Same(p.Transform, c.Transform.Parent);
    }

    [Fact]
    public void Roots_have_an_order_too_and_unparenting_makes_a_root_again()
    {
        var x = Under(null, "x");
        var y = Under(null, "y");
        var z = Under(y, "z");
        // z is missing from this list because it has a parent. The comparison covers the whole
        // list, so a root left by something else would fail it.
        Assert.Equal([x.Transform, y.Transform], Runtime.Current.RootObjects);

        y.Transform.SetSiblingIndex(0);
        Assert.Equal(0, y.Transform.GetSiblingIndex());
        // An object that becomes a root again goes to the end of the root order, after y and x.
        z.Transform.SetParent(null);
        Assert.Equal([y.Transform, x.Transform, z.Transform], Runtime.Current.RootObjects);
        Assert.Equal(0, y.Transform.ChildCount);
    }

    /// <summary>
    /// Allowing either move would create a loop, and a walk up the parents would then never end.
    /// The last assertion checks that a refused move leaves the tree unchanged.
    /// </summary>
    [Fact]
    public void An_object_cannot_be_put_under_itself_or_its_descendants()
    {
        var a = Under(null, "a");
        var b = Under(a, "b");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
        Assert.Same(a.Transform, b.Transform.Parent);
    }

    /// <summary>
    /// A path must name each level. "body/nut" skips the wheel and "wheel" is not a direct child of
    /// the car, so both give null. The trailing slash in "body/" asks for a child with an empty
    /// name, which does not exist.
    /// </summary>
    [Theory]
    [InlineData("body", "body")]
    [InlineData("body/wheel", "wheel")]
    [InlineData("body/wheel/nut", "nut")]
    [InlineData("body/nut", null)]
    [InlineData("wheel", null)]
    [InlineData("body/", null)]
    public void Find_follows_a_path_of_child_names(string path, string? expected)
    {
        var car = Under(null, "car");
        var body = Under(car, "body");
        var wheel = Under(body, "wheel");
        Under(wheel, "nut");

        Assert.Equal(expected, car.Transform.Find(path)?.GameObject.Name);
    }

    /// <summary>
    /// The destroyed wheel was the first sibling, so a lookup that stopped at the first matching
    /// name would miss the live one.
    /// </summary>
    [Fact]
    public void Find_skips_destroyed_children_and_takes_the_next_of_the_same_name()
    {
        var car = Under(null, "car");
        var old = Under(car, "wheel");
        var fresh = Under(car, "wheel");
        GameObject.DestroyImmediate(old);
        Assert.Same(fresh.Transform, car.Transform.Find("wheel"));
    }

    [Fact]
    public void World_position_and_rotation_combine_the_parents_placement()
    {
        var parent = Under(null, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = Under(parent, "child");
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(90, 0, 0);

        // yaw 90 turns +Z into +X; scale 2 doubles the offset
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        // The product applies its right-hand factor first, so the child's own rotation comes
        // before the parent's. Yaw and pitch do not commute, so swapped factors would fail.
        var expected = Quaternion.Normalize(parent.Transform.LocalRotation * child.Transform.LocalRotation);
        // The absolute value is needed because q and -q describe the same rotation, and their dot
        // product is then -1.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, child.Transform.Rotation)) > 0.9999f);
        // the rotation agrees with the world matrix for a non-commuting pair
        var byMatrix = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix));
        // The matrix also carries the parent's scale of 2, which is why the direction was
        // normalised before this comparison.
        Near(byMatrix, child.Transform.Forward);

        // Setting a world position must undo the parent's placement: the offset (0, 4, 0) is
        // halved by the scale to a local (0, 2, 0). The world rotation set below has to cancel the
        // parent's yaw in the same way.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(10, 4, 0), child.Transform.Position);
        child.Transform.Rotation = Quaternion.Identity;
        Near(Vector3.UnitZ, child.Transform.Forward);
    }

    [Fact]
    public void SetParent_keeps_the_local_placement_unless_the_world_placement_is_asked_to_stay()
    {
        var parent = Under(null, "parent");
        parent.Transform.LocalPosition = new Vector3(5, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var a = Under(null, "a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        var b = Under(null, "b");
        b.Transform.LocalPosition = new Vector3(1, 2, 3);
        b.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        // Must be read before b gets its parent, since it is the reference for what should stay.
        var bWorldForward = b.Transform.Forward;

        a.Transform.SetParent(parent.Transform);
        b.Transform.SetParent(parent.Transform, worldPositionStays: true);

        // a keeps its local numbers, so in the world it moves to (3, 1, 3): the parent's quarter
        // turn makes (1, 2) into (-2, 1), then 5 is added to x. For b it is the reverse: the world
        // place stays and its local position becomes (2, 4, 3).
        Near(new Vector3(1, 2, 3), a.Transform.LocalPosition);
        Near(new Vector3(1, 2, 3), b.Transform.Position);
        Near(bWorldForward, b.Transform.Forward);
    }

    /// <summary>
    /// No row has an x of 90 or 270, where different triples describe the same rotation and the
    /// angles could not be read back uniquely.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 100)]
    [InlineData(80, 300, 15)]
    [InlineData(300, 10, 270)]
    public void Euler_angles_read_back_as_set_in_0_to_360(float x, float y, float z)
    {
        var t = Under(null, "t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;

        foreach (var (e, a) in new[] { (x, back.X), (y, back.Y), (z, back.Z) })
        {
            Assert.InRange(a, 0f, 360f);
            // Gives the shortest distance around the circle, so 0 and 359.995 count as 0.005
            // apart: -359.995 + 540 = 180.005, and taking off 180 leaves 0.005.
            var diff = MathF.Abs(((e - a) % 360 + 540) % 360 - 180);
            Assert.True(diff < 0.01f, $"set ({x}, {y}, {z}), read {back}");
        }
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        var t = Under(null, "t").Transform;
        t.LocalEulerAngles = new Vector3(90, 90, 90);
        // The rightmost factor acts first, so this spells out Z, then X, then Y.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2) *
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Three different components make a wrong axis order visible. Comparing the turned points
        // also avoids the sign question between equal quaternions.
        var probe = new Vector3(1, 2, 3);
        Near(Vector3.Transform(probe, q), Vector3.Transform(probe, t.LocalRotation));
    }
}

public sealed class CachedWorldMatrixTests : EngineWorld
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A name added here needs its own case in the switch below, because "world position" is
    /// handled by the default branch.
    /// </summary>
    public static TheoryData<string> Changes => new() { "position", "rotation", "scale", "euler", "reparent", "world position" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_above_reaches_every_cached_matrix_below(string change)
    {
        var root = new GameObject("root");
        var mid = new GameObject("mid");
        var leaf = new GameObject("leaf");
        var elsewhere = new GameObject("elsewhere");
        elsewhere.Transform.LocalPosition = new Vector3(100, 0, 0);
        mid.Transform.SetParent(root.Transform);
        leaf.Transform.SetParent(mid.Transform);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        Near(new Vector3(0, 1, 1), leaf.Transform.Position); // every matrix on the way is cached now

        Vector3 expected;
        // Before the change the leaf sits at (0, 1, 1) relative to root, and the expected values
        // follow from that. A yaw of 90 turns it to (1, 1, 0), and scale 2 gives (0, 2, 2).
        // Reparenting mid keeps its local position, so the leaf lands at (100, 1, 1).
        switch (change)
        {
            case "position": root.Transform.LocalPosition = new Vector3(5, 0, 0); expected = new(5, 1, 1); break;
            case "rotation": root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); expected = new(1, 1, 0); break;
            case "scale": root.Transform.LocalScale = new Vector3(2, 2, 2); expected = new(0, 2, 2); break;
            case "euler": root.Transform.LocalEulerAngles = new Vector3(0, 90, 0); expected = new(1, 1, 0); break;
            case "reparent": mid.Transform.SetParent(elsewhere.Transform); expected = new(100, 1, 1); break;
            default: root.Transform.Position = new Vector3(0, -1, 0); expected = new(0, 0, 1); break;
        }
        Near(expected, leaf.Transform.Position);
        // Reads the matrix itself as well, so that Position and WorldMatrix cannot disagree after
        // the change.
        Near(expected, Vector3.Transform(Vector3.Zero, leaf.Transform.WorldMatrix));
    }

    [Fact]
    public void A_rectangle_resized_moves_the_children_anchored_to_it()
    {
        var canvas = new GameObject("canvas", rectTransform: true);
        canvas.RectTransform!.RootSize = new Vector2(200, 100);
        var child = new GameObject("child", rectTransform: true);
        child.Transform.SetParent(canvas.Transform);
        // Both corners get the same value, which anchors the child to one point, the corner at (1,
        // 1). For a 200 by 100 root that is (100, 50), half the size on each axis.
        child.RectTransform!.AnchorMin = child.RectTransform.AnchorMax = new Vector2(1, 1);
        Near(new Vector3(100, 50, 0), child.Transform.Position);

        // The child is not touched here, so its new position has to come from the parent's size:
        // half of 400 by 300 is (200, 150). The offset of -10 set afterwards is added to that and
        // gives 190.
        canvas.RectTransform.RootSize = new Vector2(400, 300);
        Near(new Vector3(200, 150, 0), child.Transform.Position);
        child.RectTransform.AnchoredPosition = new Vector2(-10, 0);
        Near(new Vector3(190, 150, 0), child.Transform.Position);
    }
}
