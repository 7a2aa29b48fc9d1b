/*
 * Checks a coin burst: how many coins it places, how many tries it spends, where the coins land
 * and which sounds play. Burst returns the pair (placed, tries) at once, while the coins' flight
 * needs the host to be stepped. Blocking boxes must exist before the burst, because they decide
 * which tries fail. Seeded random numbers keep the scattered cases repeatable.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class CoinBombTests
{
    /// <summary>
    /// Finds active objects only, so coins still waiting in the pool are not counted.
    /// </summary>
    static List<FloatingObject> ActiveCoins()
        => SceneObject.FindAll<FloatingObject>().Where(f => f.type == FloatingObject.Type.Coin).ToList();

    /// <summary>
    /// Sources without a clip are passed over through the null check.
    /// </summary>
    static int CoinSoundsPlaying()
        => AudioManager.instance.GetComponentsInChildren<AudioSource>().Count(s => s.IsPlaying && s.Clip?.Name == "coin2");

    /// <summary>
    /// The position is the centre of the box, so x = 1.5 with width 1 covers 1 to 2. The tag and
    /// layer are what mark it as blocking ground.
    /// </summary>
    static void BlockingBox(float x, float y, float width, float height)
    {
        var o = new SceneObject("Wall") { Tag = "Ground", Layer = Layers.NameToLayer("Blocking Ground") };
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(width, height);
    }

    [Fact]
    public void ABurstWithNothingInTheWay_PlacesEveryCoinInAsManyTries_EachFlyingToItsSpotInHalfASecond()
    {
        using var world = new CombatWorld();
        Rand.Seed(7);
        var p = new Vector3(2, 3, 0);

        var (placed, tries) = CoinBomb.Burst(p, 15, 5);

        Assert.Equal((15, 15), (placed, tries));
        var coins = ActiveCoins();
        Assert.Equal(15, coins.Count);
        // Placing a coin does not move it yet: they all start at the burst's centre.
        Assert.All(coins, c => Assert.Equal(p, c.Transform.Position));
        Assert.Equal(15, CoinSoundsPlaying());

        world.Host.StepSeconds(0.5f);
        // One step beyond the half second, so that rounding in the frame times cannot leave a coin
        // just short of its spot.
        world.Host.Step();
        foreach (var c in coins)
        {
            var at = c.Transform.Position;
            Assert.InRange(at.X - p.X, -5, 5);
            Assert.InRange(at.Y - p.Y, -5, 5);
            Assert.Equal(0.5f, at.Z - p.Z, 1e-4f);
        }
        Assert.Equal(15, coins.Select(c => c.Transform.Position).Distinct().Count());
        // Another half second must change nothing, which shows the flight has ended.
        world.Host.StepSeconds(0.5f);
        Assert.Equal(coins.Select(c => c.Transform.Position), ActiveCoins().Select(c => c.Transform.Position));
    }

    [Fact]
    public void ABurstWhoseEveryLineIsBlocked_PlacesNothing_AndStopsAfter3nPlus1Tries()
    {
        using var world = new CombatWorld();
        BlockingBox(0, 0, 30, 30); // the burst starts inside blocking ground

        var (placed, tries) = CoinBomb.Burst(Vector3.Zero, 15, 5);

        // The budget for n coins is 3n + 1 tries: 3 × 15 + 1 = 46.
        Assert.Equal((0, 46), (placed, tries));
        Assert.Empty(ActiveCoins());
        Assert.Equal(0, CoinSoundsPlaying());
    }

    [Fact]
    public void AWallBesideTheBurst_KeepsCoinsOnTheNearSide_WithinTheTryBudget()
    {
        using var world = new CombatWorld();
        Rand.Seed(3);
        BlockingBox(1.5f, 0, 1, 30); // a wall from x = 1 to 2

        var (placed, tries) = CoinBomb.Burst(Vector3.Zero, 15, 5);

        Assert.InRange(tries, 15, 46);
        // A burst ends for one of two reasons: it placed the full count, or it ran out of tries.
        Assert.True(placed == 15 || tries == 46);
        world.Host.StepSeconds(0.6f);
        var coins = ActiveCoins();
        // Failed tries must leave no active coin behind.
        Assert.Equal(placed, coins.Count);
        Assert.All(coins, c => Assert.True(c.Transform.Position.X < 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ABurstOfNoCoins_PlacesNothing_AndMakesNoSound(int count)
    {
        using var world = new CombatWorld();
        CoinBomb.GenerateCoin(Vector3.Zero, count, 5);
        // Inactive objects count here too, so a burst of zero or fewer coins does not even fill
        // the pool.
        Assert.Empty(SceneObject.FindAll<FloatingObject>(true));
        Assert.Equal(0, CoinSoundsPlaying());
    }
}
