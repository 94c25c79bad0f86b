/*
 * Builds vehicles through VehicleFactory.Build and inspects the finished object tree without
 * running a physics step. The theory takes one id at a time and holds the tree against that id's
 * catalogue entry. The fact builds the whole catalogue at once, because order and distinctness
 * only show when the vehicles stand side by side.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level.Vehicle;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

public sealed class VehicleFactoryTests : VehicleWorld
{
    [Theory]
    [MemberData(nameof(VehicleIds))]
    public void A_vehicle_is_built_inactive_as_a_tagged_tree_with_its_body_sensor_and_four_drawn_wheels(int id)
    {
        var car = VehicleFactory.Build(id, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.False(car.ActiveSelf);
        Assert.Equal(VehicleFactory.PlayerTag, car.Tag);
        Assert.Equal(new Vector3(1, 2, 3), car.Transform.Position);
        var colliders = car.GetComponents<BoxCollider>();
        // A predicate passed to Assert.Single demands exactly one match, so these two lines also
        // fix the total at two box colliders.
        Assert.Single(colliders, c => !c.IsTrigger);
        Assert.Single(colliders, c => c.IsTrigger);
        Assert.Equal(VehicleCatalog.Get(id).Mass, car.GetComponent<Rigidbody>()!.Mass);
        var controller = car.GetComponent<VehicleController>()!;
        // Reference identity: a controller holding an equal copy of the spec would fail here.
        Assert.Same(VehicleCatalog.Get(id), controller.Spec);
        Assert.All(controller.Wheels, w => Assert.NotNull(w.Visual!.GameObject.GetComponent<MeshRenderer>()?.Mesh));
        // Sorting the names first leaves the order of the Wheels collection free.
        Assert.Equal(["WheelFL", "WheelFR", "WheelRL", "WheelRR"], controller.Wheels.Select(w => w.Visual!.GameObject.Name).Order());
        Assert.NotNull(car.Transform.Find("Body")?.GameObject.GetComponent<MeshRenderer>()?.Mesh);
    }

    [Fact]
    public void The_garage_has_four_vehicles_in_id_order_each_its_own_in_weight_power_grip_and_look()
    {
        var all = Enumerable.Range(0, VehicleCatalog.Count).Select(id => VehicleFactory.Build(id, Vector3.Zero, Quaternion.Identity)).ToArray();

        Assert.Equal(4, all.Length);
        Assert.Equal([0, 1, 2, 3], all.Select(go => go.GetComponent<VehicleController>()!.Spec.Id));
        var specs = VehicleCatalog.All;
        Assert.Equal(4, specs.Select(s => s.Mass).Distinct().Count());
        // Compares force per mass, so doubling both for one vehicle would not make it count as
        // different.
        Assert.Equal(4, specs.Select(s => s.EngineForce / s.Mass).Distinct().Count());
        Assert.Equal(4, specs.Select(s => s.Grip).Distinct().Count());
        Assert.Equal(4, all.Select(go => go.Transform.Find("Body")!.GameObject.GetComponent<MeshRenderer>()!.Mesh).Distinct().Count());
        Assert.All(Enumerable.Range(0, 4), id =>
        {
            var stats = VehicleCatalog.Get(id);
            Assert.False(string.IsNullOrWhiteSpace(stats.NameZh));
            Assert.False(string.IsNullOrWhiteSpace(stats.NameEn));
            Assert.InRange(stats.TopSpeedKmh, 60, 130);
        });
        // The ids run from 0 to 3, which makes 4 the first one past the end.
        Assert.Throws<ArgumentOutOfRangeException>(() => VehicleFactory.Build(4, Vector3.Zero, Quaternion.Identity));
    }
}
