/*
 * Holds the fixed tuning, price, paint and body of each vehicle in one table that is built once
 * and looked up by position. A spec picked here supplies the numbers VehicleController turns into
 * spring, tyre and steering forces, and its Id also selects the engine's voice. The two lookups
 * differ only for an id outside the table: one throws, the other falls back to the last entry.
 */
using Ridgeline.Engine;

namespace Ridgeline.Game.Level.Vehicle;

/// <summary>The garage's vehicles by id, in id order; id 0 is the starter.</summary>
public static class VehicleCatalog
{
    /// <summary>
    /// Lookups index this list by position and never compare Id, so each entry's Id must equal its
    /// place; a new vehicle goes at the end, where it also becomes the fallback of LooksOf.
    /// EngineVoice clamps ids to its own table, so an id of 4 would sound like vehicle 3 until a
    /// voice is added there.
    /// </summary>
    public static readonly IReadOnlyList<VehicleSpec> All =
    [
        new VehicleSpec
        {
            // SpringHz sets the stiffness from the mass: each wheel carries 700 / 4 = 175 kg, so
            // 1.5 Hz gives 175 × (2π × 1.5)² ≈ 15,500 N/m, and the parked car sinks about 0.11 m
            // into its 0.3 m of travel. RearAxleZ stays negative because the wheelbase is front
            // minus rear, here 2.15 m.
            Id = 0, NameZh = "沙滩车", NameEn = "Buggy",
            Mass = 700, ChassisSize = new(1.5f, 0.5f, 2.9f), CenterOfMassDrop = 0.28f,
            WheelRadius = 0.4f, HalfTrack = 0.85f, FrontAxleZ = 1.1f, RearAxleZ = -1.05f, MountY = -0.05f,
            SuspensionTravel = 0.3f, SpringHz = 1.5f, DampingRatio = 0.32f,
            EngineForce = 8400, TopSpeed = 23, Grip = 1.15f, BrakeForce = 9000, AntiRoll = 1500,
            MaxSteerDegrees = 38, SideForceHeight = 0.15f, LongForceHeight = 0.45f, YawHold = 2.5f, YawCatch = 14f,
            FrontSlipDegrees = 2.5f, RearSlipDegrees = 5.5f,
            Price = 0, Own = new(Color.FromHex("#FF8A3D"), VehicleLooks.Cream, VehicleLooks.Ink),
            RoofAnchor = new(0, 1.05f, 0), Body = VehicleLooks.Buggy,
        },
        new VehicleSpec
        {
            Id = 1, NameZh = "皮卡", NameEn = "Pickup",
            Mass = 1300, ChassisSize = new(1.9f, 0.7f, 4.4f), CenterOfMassDrop = 0.32f,
            WheelRadius = 0.44f, HalfTrack = 0.92f, FrontAxleZ = 1.45f, RearAxleZ = -1.4f, MountY = -0.1f,
            SuspensionTravel = 0.28f, SpringHz = 1.4f,
            EngineForce = 9200, TopSpeed = 27, Grip = 1.08f, BrakeForce = 17000, AntiRoll = 26000,
            FrontDrive = 0.4f, MaxSteerDegrees = 33, SideForceHeight = 0.62f, LongForceHeight = 0.55f,
            FrontSlipDegrees = 1.5f, RearSlipDegrees = 1f,
            Price = 3000, Own = new(Color.FromHex("#5EC8F2"), VehicleLooks.White, Color.FromHex("#5EC8F2")),
            RoofAnchor = new(0, 1.03f, 0.3f), Body = VehicleLooks.Pickup,
        },
        new VehicleSpec
        {
            Id = 2, NameZh = "大脚怪兽车", NameEn = "Monster Truck",
            Mass = 1800, ChassisSize = new(2.1f, 0.9f, 3.8f), CenterOfMassDrop = 0.4f,
            WheelRadius = 0.75f, HalfTrack = 1.3f, FrontAxleZ = 1.35f, RearAxleZ = -1.35f, MountY = -0.2f,
            SuspensionTravel = 0.55f, SpringHz = 1.0f, DampingRatio = 0.3f,
            EngineForce = 18500, TopSpeed = 26, Grip = 1.25f, BrakeForce = 24000, AntiRoll = 6000,
            MaxSteerDegrees = 34, SideForceHeight = 0f, LongForceHeight = 0.45f,
            FrontSlipDegrees = 2.5f, RearSlipDegrees = 5.5f,
            Price = 6000, Own = new(Color.FromHex("#3DDC84"), VehicleLooks.Gold, Color.FromHex("#3DDC84")),
            RoofAnchor = new(0, 1.11f, -0.35f), Body = VehicleLooks.MonsterTruck,
        },
        new VehicleSpec
        {
            Id = 3, NameZh = "拉力赛车", NameEn = "Rally Car",
            Mass = 1100, ChassisSize = new(1.8f, 0.55f, 4.0f), CenterOfMassDrop = 0.26f,
            WheelRadius = 0.37f, HalfTrack = 0.86f, FrontAxleZ = 1.3f, RearAxleZ = -1.25f, MountY = -0.05f,
            SuspensionTravel = 0.3f, SpringHz = 1.6f, DampingRatio = 0.35f,
            EngineForce = 11500, TopSpeed = 32, Grip = 1.3f, BrakeForce = 16000, AntiRoll = 17000,
            MaxSteerDegrees = 32, FrontDrive = 0.4f, HandbrakeGrip = 0.2f, SideForceHeight = 0.4f, LongForceHeight = 0.4f,
            RearGripRatio = 0.9f, YawHold = 1.2f, YawCatch = 12f, SlideSlipDegrees = 9f,
            FrontSlipDegrees = 2, RearSlipDegrees = 5.5f,
            Price = 12000, Own = new(Color.FromHex("#E8463C"), VehicleLooks.White, Color.FromHex("#E8463C")),
            RoofAnchor = new(0, 0.69f, -0.3f), Body = VehicleLooks.RallyCar,
        },
    ];

    /// <summary>
    /// Follows the table's length, so valid ids run from 0 to Count - 1.
    /// </summary>
    public static int Count => All.Count;

    /// <summary>
    /// Throws on an unknown id instead of substituting a vehicle: with four entries, 3 returns the
    /// last one, while -1 and 4 throw.
    /// </summary>
    public static VehicleSpec Get(int id) =>
        id >= 0 && id < All.Count ? All[id] : throw new ArgumentOutOfRangeException(nameof(id), $"no vehicle with id {id}");

    /// <summary>The vehicle whose looks an id wears: its own, or the last vehicle's for an id the garage does not have.</summary>
    public static VehicleSpec LooksOf(int id) => id >= 0 && id < All.Count ? All[id] : All[^1];
}
