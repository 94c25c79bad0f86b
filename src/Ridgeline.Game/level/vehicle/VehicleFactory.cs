using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>
/// Builds a garage vehicle as a tree of scene objects: the root, tagged "Player", carries the
/// rigid body, the solid chassis, a hazard sensor (a trigger a little larger than the chassis),
/// the controller and the engine sound; its children are the drawn body and the four wheels.
/// The tree is built inactive, as a level's vehicles are until the chosen one is switched on.
/// </summary>
public static class VehicleFactory
{
    public const string PlayerTag = "Player";

    public static GameObject Build(int id, Vector3 position, Quaternion rotation)
    {
        var spec = VehicleCatalog.Get(id);
        var root = new GameObject("Vehicle" + id) { Tag = PlayerTag };
        root.SetActive(false);
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = rotation;

        var body = root.AddComponent<Rigidbody>();
        body.Mass = spec.Mass;
        body.CenterOfMass = new Vector3(0, -spec.CenterOfMassDrop, 0);
        body.CanSleep = false;

        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = spec.ChassisSize;
        // low, so the body slides along a fence or a rock it brushes instead of sticking to it
        chassis.Friction = 0.05f;

        var sensor = root.AddComponent<BoxCollider>();
        sensor.Size = spec.ChassisSize + new Vector3(0.3f, 0.3f, 0.3f);
        sensor.IsTrigger = true;

        var controller = root.AddComponent<VehicleController>();
        controller.Configure(spec, body);
        root.AddComponent<EngineSound>().vehicle = controller;

        foreach (var wheel in controller.Wheels)
        {
            var name = "Wheel" + (wheel.IsFront ? "F" : "R") + (wheel.IsLeft ? "L" : "R");
            var w = new GameObject(name);
            w.Transform.SetParent(root.Transform);
            w.Transform.LocalPosition = wheel.Mount - new Vector3(0, spec.RideLength, 0);
            wheel.Visual = w.Transform;
        }
        VehicleLooks.Dress(root, spec, controller.Wheels);
        return root;
    }

    /// <summary>The placement that sets a vehicle standing on its wheels at rest on ground at <paramref name="groundPoint"/>.</summary>
    public static Vector3 StandingPosition(int id, Vector3 groundPoint) => groundPoint + new Vector3(0, VehicleCatalog.Get(id).RestHeight, 0);
}
