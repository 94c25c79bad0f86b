/*
 * Walks the whole route of each level and asks CameraClearance how far from the car the chase
 * camera may stand, then checks the answer by plain geometry instead of the physics casts. Ready
 * builds the level and waits for its terrain, Solids takes a snapshot of the colliders, and Inside
 * tests single points against them. The snapshot holds matrices and positions as they were when
 * taken, so it has to come after Ready, and nothing may step the world or move a collider
 * afterwards.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Storage;
using Ridgeline.Game.Level.Build;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.Engine;
using Ridgeline.Tests.Level;
using Xunit;

namespace Ridgeline.Tests.Vehicles;

/// <summary>The chase camera among a level's scenery: never inside a prop, a wall or the ground.</summary>
public sealed class ChaseCameraClearanceTests : EngineWorld
{
    /// <summary>
    /// The store is replaced before the cached state is dropped, so that nothing read again
    /// afterwards can come from the previous store.
    /// </summary>
    public ChaseCameraClearanceTests()
    {
        Preferences.Current = new MemoryPreferenceStore();
        BrawnManager.ForgetCachedState();
    }

    /// <summary>A solid collider with the matrix into its own frame, to tell what lies inside it from its shape (not by casting).</summary>
    private sealed record Solid(Collider Collider, Matrix4x4 ToLocal, Vector3 Where, float Size);

    /// <summary>
    /// Size is a generous bound on how far the solid reaches, used only to skip distant ones: a
    /// unit box at scale 1 gets 1.73 * 1.73 = 3, though its corners lie 0.87 from its centre. A
    /// collider whose matrix can't be inverted becomes null and is dropped by OfType.
    /// </summary>
    private static List<Solid> Solids() =>
        Runtime.Current.Registry<Collider>()
            .Where(c => c is not TerrainCollider && !c.IsTrigger && c.IsActiveAndEnabled)
            .Select(c => Matrix4x4.Invert(c.Transform.WorldMatrix, out var m)
                ? new Solid(c, m, c.Transform.Position, c.Transform.LossyScale.Length() * (c switch
                {
                    BoxCollider b => b.Size.Length() + c.Center.Length(),
                    SphereCollider ball => ball.Radius * 2 + c.Center.Length(),
                    CapsuleCollider cap => cap.Height + cap.Radius + c.Center.Length(),
                    _ => 100,
                }))
                : null)
            .OfType<Solid>().ToList();

    /// <summary>
    /// Works in the collider's own frame, so its rotation and scale need no handling here. The
    /// comparisons are strict: a point exactly on the surface counts as outside. For a capsule the
    /// straight part is first taken off the height: with height 2 and radius 0.5 it reaches 0.5
    /// either way, so a point at y 0.8 is measured as if 0.3 from the centre of a ball. Other
    /// collider shapes are never reported as containing a point.
    /// </summary>
    private static bool Inside(Solid solid, Vector3 p)
    {
        var c = solid.Collider;
        var local = Vector3.Transform(p, solid.ToLocal) - c.Center;
        return c switch
        {
            BoxCollider box => MathF.Abs(local.X) < box.Size.X / 2 && MathF.Abs(local.Y) < box.Size.Y / 2 && MathF.Abs(local.Z) < box.Size.Z / 2,
            SphereCollider ball => local.Length() < ball.Radius,
            CapsuleCollider capsule => new Vector3(local.X, MathF.Max(0, MathF.Abs(local.Y) - MathF.Max(0, capsule.Height / 2 - capsule.Radius)), local.Z).Length() < capsule.Radius,
            _ => false,
        };
    }

    /// <summary>
    /// Steps until no terrain is pending, for at most 400 steps, and once more after that. The
    /// assertion turns a wait that ran out into a failure here, before any ray is cast at ground
    /// that isn't built yet.
    /// </summary>
    private static LevelWorld Ready(int level)
    {
        var world = LevelBuilder.Build(level);
        for (var i = 0; i < 400 && PhysicsWorld.Current.PendingTerrains > 0; i++) Step();
        Step();
        Assert.Equal(0, PhysicsWorld.Current.PendingTerrains);
        return world;
    }

    [Theory]
    [MemberData(nameof(LevelFiles.Numbers), MemberType = typeof(LevelFiles))]
    public void Along_the_whole_route_the_camera_stands_clear_of_every_collider_and_the_ground_and_sees_the_car(int level)
    {
        var world = Ready(level);
        var solids = Solids();
        var route = world.Route;
        var camera = new DrivingCamera();
        var pulledIn = 0;
        var checkedPlaces = 0;
        for (var s = 0f; s < route.Length; s += 4f)
        {
            var heading = route.DirectionAt(s);
            // The climb is taken out of the heading, so the camera's offset stays level on a slope
            // and the sideways shift doesn't change height.
            var flat = Vector3.Normalize(new Vector3(heading.X, 0, heading.Z));
            var across = Vector3.Cross(flat, Vector3.UnitY);
            var middle = route.PointAt(s);
            Assert.True(PhysicsWorld.Current.RaycastBuilt(middle + Vector3.UnitY * 30, -Vector3.UnitY, 80, out _), $"level {level}: nothing under the route {s:F0} m along");
            // on the line, at either edge of the road and a little off it; the camera straight
            // behind, and swung out either side as it lags through a bend
            foreach (var aside in new[] { 0f, 0.5f, -0.5f, 0.8f, -0.8f })
            foreach (var swing in new[] { 0f, 0.6f, -0.6f, 1.2f, -1.2f })
            {
                var onRoad = middle + across * (aside * route.Width);
                var ground = new Vector3(onRoad.X, world.Ground.HeightAt(onRoad.X, onRoad.Z), onRoad.Z);
                var pivot = ground + Vector3.UnitY * (1.0f + camera.lookHeight);
                var back = Vector3.Transform(flat, Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing));
                // The look height cancels out: the pivot stands 1.0 + lookHeight above the ground,
                // so the wanted place is 1.0 + height above the ground under the car.
                var wanted = pivot - back * (camera.distance + 1.8f) + Vector3.UnitY * (camera.height - camera.lookHeight);
                var reach = CameraClearance.Reach(PhysicsWorld.Current, pivot, wanted, null);
                var full = Vector3.Distance(pivot, wanted);
                // Reach is a length along the line from pivot to wanted place: with 6 of 8 m free,
                // the camera stands three quarters of the way out.
                var at = pivot + (wanted - pivot) * (reach / full);
                checkedPlaces++;
                if (reach < full - 0.01f) pulledIn++;
                // The camera and its whole line of sight lie within full of the pivot, so a solid
                // further off than its own size plus that can't touch either.
                var near = solids.Where(o => Vector3.Distance(o.Where, pivot) < o.Size + full + 1).ToList();
                var where = $"level {level}, {s:F0} m along, {aside} aside, swing {swing}";
                var inside = near.FirstOrDefault(o => Inside(o, at));
                Assert.True(inside == null, $"{where}: camera at {at} inside {inside?.Collider.GameObject.Name}");
                var floor = world.Ground.HeightAt(at.X, at.Z);
                Assert.True(at.Y > floor + 0.1f, $"{where}: camera at {at.Y:F2} m, ground at {floor:F2} m");
                // and nothing between the lens and the car
                for (var k = 1; k < 40; k++)
                {
                    // Samples 39 points between the camera and the pivot, leaving out both ends;
                    // the camera's own end was checked above.
                    var sight = at + (pivot - at) * (k / 40f);
                    var hides = near.FirstOrDefault(o => Inside(o, sight));
                    Assert.True(hides == null, $"{where}: {hides?.Collider.GameObject.Name} stands between the camera and the car");
                    Assert.True(sight.Y > world.Ground.HeightAt(sight.X, sight.Z) - 0.15f, $"{where}: the ground hides the car from the camera");
                }
            }
        }
        // Each stop tries 5 offsets times 5 swings, 25 places, so this needs at least 41 stops, a
        // route of more than 160 m. It keeps a short or empty route from passing unchecked.
        Assert.True(checkedPlaces > 1000, $"only {checkedPlaces} places on level {level}'s route");
        Console.WriteLine($"level {level}: pulled in at {pulledIn} of {checkedPlaces} places");
    }
}
