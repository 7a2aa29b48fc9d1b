using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// Throws pooled coins around a point: each try draws a spot within the range on both axes and sends a
/// coin there over half a second, unless the straight line to it crosses blocking ground. A burst of n
/// coins has 3n + 1 tries at most, so walls around the point thin it out instead of stalling it.
/// </summary>
public class CoinBomb
{
    public const float Range = 5f;
    public const float FlightTime = 0.5f;

    /// <summary>The coins of a burst at each tier.</summary>
    public readonly Dictionary<Tier, int> coinCount;

    public CoinBomb()
    {
        coinCount = new Dictionary<Tier, int>
        {
            { Tier.Bronze, 15 }, { Tier.Silver, 30 }, { Tier.Gold, 50 }, { Tier.Platinum, 150 },
            { Tier.Diamond, 300 }, { Tier.Master, 500 }, { Tier.Challenger, 500 },
        };
    }

    /// <summary>A burst of the current tier's count with range 5.</summary>
    public void GeneratingCoin(Vector3 position) => GenerateCoin(position, coinCount.Get(StageManager.tier), Range);

    public static void GenerateCoin(Vector3 position, int count, float range) => Burst(position, count, range);

    /// <summary>The burst; gives how many coins it placed and how many tries it took.</summary>
    internal static (int placed, int tries) Burst(Vector3 position, int count, float range)
    {
        if (count < 1) return (0, 0);
        int blocking = Layer.BlockingGround;
        var from = new Vector2(position.X, position.Y);
        int placed = 0, tries = 0;
        for (int budget = 3 * count; placed < count && budget >= 0; budget--)
        {
            tries++;
            float x = Rand.Range(-range, range);
            float y = Rand.Range(-range, range);
            var to = position + new Vector3(x, y, 0.5f);
            if (Physics.Linecast(from, new Vector2(to.X, to.Y), blocking)) continue;
            AudioManager.PlaySound("coin2");
            var coin = FloatingObject.Generate(FloatingObject.Type.Coin);
            // A copy handed out again may still be flying from its last burst.
            coin.Transform.KillTweens();
            coin.Transform.Position = position;
            coin.Transform.MoveTo(to, FlightTime);
            placed++;
        }
        return (placed, tries);
    }
}
