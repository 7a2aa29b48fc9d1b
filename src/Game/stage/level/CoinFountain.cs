using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The coins a beaten boss throws: a count per tier, each to a random point within 9.1 of it that a straight
/// line from the boss reaches without crossing blocking ground. One budget of tries serves all the coins;
/// once it is spent, a coin lands on its first point, blocked or not.
/// </summary>
public static class CoinFountain
{
    public const float Range = 9.1f;
    public const int Tries = 1000;
    public const float FlyDuring = 0.5f;

    /// <summary>Coins by tier, Bronze to Challenger.</summary>
    static readonly int[] counts = { 15, 30, 50, 150, 300, 500, 500 };

    public static int GetCount(Tier tier) => tier >= Tier.Bronze && (int)tier <= counts.Length ? counts[(int)tier - 1] : 0;

    /// <summary>The points the coins fly to, in order; fewer than one coin gives none.</summary>
    public static Vector3[] Targets(Vector3 from, int count)
    {
        if (count < 1) return System.Array.Empty<Vector3>();
        var targets = new Vector3[count];
        int budget = Tries;
        var start = new Vector2(from.X, from.Y);
        for (int i = 0; i < count; i++)
        {
            var t = Draw(from);
            budget--;
            var first = t;
            while (budget >= 1 && Physics.Linecast(start, new Vector2(t.X, t.Y), Layer.BlockingGround, false).Hit)
            {
                t = Draw(from);
                budget--;
            }
            targets[i] = budget >= 1 || !Physics.Linecast(start, new Vector2(t.X, t.Y), Layer.BlockingGround, false).Hit ? t : first;
        }
        return targets;
    }

    static Vector3 Draw(Vector3 from) => new(from.X + Rand.Range(-Range, Range), from.Y + Rand.Range(-Range, Range), 0.5f);

    /// <summary>Throws the tier's coins from the point: "coin2" and a pooled coin flying out for each.</summary>
    public static void Throw(Vector3 from, Tier tier)
    {
        foreach (var t in Targets(from, GetCount(tier)))
        {
            AudioManager.PlaySound("coin2");
            var coin = FloatingObject.Generate(FloatingObject.Type.Coin);
            if (coin == null) continue;
            coin.Transform.Position = from;
            coin.Transform.MoveTo(t, FlyDuring);
        }
    }
}
