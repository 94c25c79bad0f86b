/*
 * Checks that choices saved in Preferences show up on vehicles built afterwards. Tests write the
 * choice first and build second, then look at the colours in the body mesh, at which roof child is
 * active, or at the log. Preferences.Current is static, and the base class gives it an empty store
 * before and after a test, so a choice does not carry over into the next one.
 */
using System.Numerics;
using Ridgeline.Game.State;
using Ridgeline.Engine;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.Menus;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>The shops' choices on the drawn vehicle: the paint of body, stripes and cab, and the roof item.</summary>
public sealed class VehiclePaintTests : VehicleWorld
{
    /// <summary>
    /// Writes the raw numbers straight under the saved keys, so a test can also store values that
    /// the paint lists do not hold.
    /// </summary>
    private static void Choose(int body, int stripes, int cab)
    {
        Preferences.SetInt(SavedKeys.BodyPaint.Key, body);
        Preferences.SetInt(SavedKeys.Stripes.Key, stripes);
        Preferences.SetInt(SavedKeys.CabColour.Key, cab);
    }

    private static MeshRenderer BodyOf(GameObject car) => car.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!;

    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void Each_list_paints_its_own_part_so_every_choice_shows_over_the_vehicles_own_colours(int id)
    {
        // Built while the store is still empty, which makes these the vehicle's own colours to
        // compare against; it has to come before Choose.
        var own = BodyOf(VehicleFactory.Build(id, Vector3.Zero, Quaternion.Identity)).Mesh!.Colors;
        Choose(body: 5, stripes: 3, cab: 1);

        var painted = BodyOf(VehicleFactory.Build(id, Vector3.Zero, Quaternion.Identity)).Mesh!.Colors;

        // Lamps may share the body's own colour, so the painted body has fewer of it, not none.
        var ownBody = Color32.From(VehicleLooks.OwnCoat(id).Body);
        Assert.True(painted.Count(c => c == ownBody) < own.Count(c => c == ownBody));
        Assert.Contains(Color32.From(VehiclePaint.Bodies[5]), painted);
        Assert.Contains(Color32.From(VehiclePaint.StripeColors[3]), painted);
        Assert.Contains(Color32.From(VehiclePaint.CabColors[1]), painted);
        // Gives the body check above its meaning: the chosen colour was absent before, so finding
        // it in the painted mesh is due to the choice.
        Assert.DoesNotContain(Color32.From(VehiclePaint.Bodies[5]), own);
        Assert.Equal(own.Length, painted.Length);
    }

    [Fact]
    public void Vehicles_in_one_paint_share_one_mesh_and_another_paint_gets_its_own()
    {
        Choose(2, 0, 0);
        var first = BodyOf(VehicleFactory.Build(1, Vector3.Zero, Quaternion.Identity)).Mesh;
        var second = BodyOf(VehicleFactory.Build(1, Vector3.Zero, Quaternion.Identity)).Mesh;
        Choose(3, 0, 0);
        var other = BodyOf(VehicleFactory.Build(1, Vector3.Zero, Quaternion.Identity)).Mesh;

        Assert.Same(first, second);
        Assert.NotSame(first, other);
    }

    /// <summary>
    /// Each part is judged separately: a body of -1 falls back to 0 while stripes 2 and cab 1 are
    /// kept. The indices 7, 5 and 4 are the last valid ones, and 8, 6 and 5 the first past the end.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, 1, 0, 2, 1)]
    [InlineData(8, 6, 5, 0, 0, 0)]
    [InlineData(7, 5, 4, 7, 5, 4)]
    [InlineData(int.MaxValue, int.MinValue, 99, 0, 0, 0)]
    public void A_stored_choice_the_lists_do_not_hold_is_the_vehicles_own_colour(int body, int stripes, int cab, int paintBody, int paintStripes, int paintCab)
    {
        Choose(body, stripes, cab);

        Assert.Equal(new VehiclePaint(paintBody, paintStripes, paintCab), VehiclePaint.Current);
    }

    [Theory]
    [InlineData(0, "RoofRack")]
    [InlineData(2, "Flag")]
    [InlineData(3, "LightBar")]
    [InlineData(-1, null)]
    [InlineData(4, null)]
    public void The_driven_vehicle_shows_the_roof_item_in_use_and_tells_the_log_its_paint(int wear, string? shown)
    {
        Choose(4, 1, 2);
        Preferences.SetInt(SavedKeys.RoofItem.Key, wear);
        var car = VehicleFactory.Build(3, Vector3.Zero, Quaternion.Identity);
        var roof = car.Transform.Find("Roof")!;
        // The car is still inactive, so this step shows that building alone does not write the
        // paint line; activation does.
        Step();
        Assert.DoesNotContain(Lines, l => l.Line.StartsWith("Vehicle 3 painted", StringComparison.Ordinal));

        car.SetActive(true);
        Step();

        // Compares the full list of active children, so a second item left showing would fail as
        // surely as a missing one.
        Assert.Equal(shown == null ? [] : [shown], roof.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
        Assert.Contains(Lines, l => l.Line == "Vehicle 3 painted: body 4, stripes 1, cab 2");
        Assert.Contains(Lines, l => l.Line == (shown == null ? "No wearable shown" : $"Wearable {wear} shown"));
    }

    [Fact]
    public void A_shell_wears_the_paint_and_the_roof_item_in_its_own_material()
    {
        Choose(6, 0, 0);
        Preferences.SetInt(SavedKeys.RoofItem.Key, 1);
        var material = new Material { Name = "Turntable" };

        var shell = VehicleLooks.Shell(VehicleCatalog.Get(2), material);
        Step();

        Assert.Contains(Color32.From(VehiclePaint.Bodies[6]), shell.GetComponent<MeshRenderer>()!.Mesh!.Colors);
        var cone = shell.Transform.Find("Roof/TrafficCone")!.GameObject;
        Assert.True(cone.ActiveSelf);
        // The roof item has to use the very material instance handed to Shell, not one of its own.
        Assert.Same(material, cone.GetComponent<MeshRenderer>()!.Material);
    }
}
