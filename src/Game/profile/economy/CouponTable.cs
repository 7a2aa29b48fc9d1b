using System;
using System.Collections.Generic;
using Engine;

/// <summary>The coupon codes the game knows, each with its reward and whether it can still be used.</summary>
public class CouponTable : SingletonScriptableObject<CouponTable>
{
    public enum CouponState { Exist = 0, NotExist = 1, Expired = 2 }

    [Serializable]
    public class Coupon
    {
        /// <summary>The code as authored; compared in lower case.</summary>
        public string m_id;
        /// <summary>"CHAMPION AMOUNT gold" or "AMOUNT gem".</summary>
        public string reward = "10 gem";
        /// <summary>false: the code exists but has expired.</summary>
        public bool canUse = true;

        public string id => (m_id ?? "").ToLowerInvariant();
    }

    public List<Coupon> coupons = new();

    /// <summary>A table that stands in for the loaded one (tests); forgotten at an engine reset.</summary>
    internal static CouponTable source;

    static CouponTable() => EngineReset.Register(() => source = null);

    // Two rows for one code can't both be right: the first is used and the table is reported.
    public override void Update()
    {
        var seen = new HashSet<string>();
        foreach (var row in coupons)
            if (row != null && !seen.Add(row.id)) Debug.LogError("CouponTable : 쿠폰이 중복됨 " + row.id);
    }

    static Coupon Find(string id)
    {
        var table = source ?? instance;
        if (table == null)
        {
            Debug.LogError("Can't Find " + nameof(CouponTable));
            return null;
        }
        id = (id ?? "").ToLowerInvariant();
        foreach (var row in table.coupons)
            if (row != null && row.id == id) return row;
        return null;
    }

    public static CouponState ExistCoupon(string id)
    {
        var row = Find(id);
        if (row == null) return CouponState.NotExist;
        return row.canUse ? CouponState.Exist : CouponState.Expired;
    }

    /// <summary>The reward as written; none for a code that is not usable.</summary>
    public static string GetReward(string id)
    {
        var lower = (id ?? "").ToLowerInvariant();
        if (ExistCoupon(lower) != CouponState.Exist)
        {
            Debug.LogError("유효하지 않은 쿠폰 - " + lower.Fill("White"));
            return null;
        }
        return Find(lower).reward;
    }
}
