using Engine;

/// <summary>The jungle buffs a boss may grant, one row per tier: buff-table ids with their chances.</summary>
public class JungleMonsterTable : SingletonScriptableObject<JungleMonsterTable>
{
    public struct BuffRate
    {
        /// <summary>A buff-table id.</summary>
        public string buffId;
        public float rate;
    }

    public sealed class TierBuffs
    {
        public Tier tier;
        public BuffRate[] buffs = System.Array.Empty<BuffRate>();
    }

    public TierBuffs[] buffDatas = System.Array.Empty<TierBuffs>();

    /// <summary>A new buff drawn from the tier's row; none (logged) when the row can never give one. A
    /// tier with no row or with more than one fails.</summary>
    public static Buff GetRandomBuff(Tier tier)
    {
        var row = RowOf(tier);
        var id = Draw(row.buffs, Rand.Value);
        if (id == null)
        {
            Debug.LogError("JungleMonsterTable : no buff can be drawn for " + tier);
            return null;
        }
        return new Buff(id);
    }

    static TierBuffs RowOf(Tier tier)
    {
        var table = instance ?? throw new System.InvalidOperationException("JungleMonsterTable can't be loaded");
        TierBuffs found = null;
        foreach (var row in table.buffDatas)
        {
            if (row == null || row.tier != tier) continue;
            if (found != null) throw new System.InvalidOperationException("JungleMonsterTable has more than one row for " + tier);
            found = row;
        }
        return found ?? throw new System.InvalidOperationException("JungleMonsterTable has no row for " + tier);
    }

    /// <summary>
    /// The walk: adds the rates in order and takes the first entry at which the sum is not below
    /// <paramref name="r"/>; past the last entry it starts again with the sum kept, so rates short of 1
    /// still give a buff. None when no pass can reach <paramref name="r"/>: an empty list, or rates that
    /// add up to 0 or less, where the walk would never end.
    /// </summary>
    internal static string Draw(BuffRate[] buffs, float r)
    {
        if (buffs == null || buffs.Length == 0) return null;
        float sum = 0;
        while (true)
        {
            float before = sum;
            foreach (var b in buffs)
            {
                sum += b.rate;
                if (sum >= r) return b.buffId;
            }
            // A pass that adds nothing (or takes away) makes no later pass reach further.
            if (!(sum > before)) return null;
        }
    }
}
