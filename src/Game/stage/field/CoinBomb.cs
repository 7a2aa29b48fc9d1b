using System.Numerics;

namespace Field;

/// <summary>Placeholder until the coin burst is written.</summary>
public class CoinBomb
{
    public static void GenerateCoin(Vector3 position, int count, float range) { }
}
