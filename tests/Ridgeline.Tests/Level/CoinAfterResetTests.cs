using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Level.Hud;
using Ridgeline.Game.Level;
using Xunit;

namespace Ridgeline.Tests.Level;

/// <summary>The small level driven for real on its plane, with the course keeper putting the car back.</summary>
public sealed class CoinAfterResetTests : LevelRunWorld
{
    private static void Drive(float seconds, Func<bool> until)
    {
        for (var t = 0f; t < seconds && !until(); t += Frame) Step();
    }

    [Fact]
    public void A_coin_taken_then_driven_through_again_after_a_reset_counts_once()
    {
        var level = Load();
        level.Plane.GetComponent<Collider>()!.Enabled = true; // ground to drive on
        level.Scene.route = new Route([new Vector3(0, 0, 0), new Vector3(0, 0, 220)], 8);
        var keeper = level.Scene.GameObject.AddComponent<CourseKeeper>();
        keeper.level = level.Scene;
        keeper.route = level.Scene.route;
        keeper.startAt = level.StartTrigger.Transform.Position.Z;
        var car = level.Bus;
        var coin = level.Coins[3].Transform.Position.Z;
        var hud = GamePanel.Current!;

        // through the first four coins, the last beside the mine
        car.gasInput = 1;
        Drive(20, () => car.Body.Position.Z > coin + 5);
        car.gasInput = 0;
        Assert.True(car.Body.Position.Z > coin + 5, $"stopped at z {car.Body.Position.Z:F1}");
        Assert.Equal(4, hud.coinsIndex);

        // put back clear of the mine, which stands beside the last coin taken: behind that coin
        Assert.True(keeper.ResetNow());
        Assert.True(car.Body.Position.Z < coin - 1, $"put back at z {car.Body.Position.Z:F1}");

        car.gasInput = 1;
        Drive(20, () => car.Body.Position.Z > level.Coins[4].Transform.Position.Z + 2);

        Assert.True(car.Body.Position.Z > level.Coins[4].Transform.Position.Z + 2, $"stopped at z {car.Body.Position.Z:F1}");
        Assert.Equal(5, hud.coinsIndex); // the fifth, new coin counts; the fourth, passed again, does not
        Assert.Equal("5/12", hud.coinsText.Content);
        Assert.Equal(1, keeper.Resets);
    }
}
