using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// The profile's coupons: the codes this profile has used (lower-cased) and redeeming a code once for
/// gold to a champion's card or gems to the purse.
/// </summary>
public class Player_Coupon : ISave
{
    public enum CouponUseResult { Usable = 0, Used = 1, NotExist = 2, Expired = 3 }

    public readonly struct CouponResult
    {
        public enum Type { Fail = 0, Gem = 1, Gold = 2 }

        public readonly Type type;
        public readonly Dictionary<string, object> values;

        public CouponResult(Type type)
        {
            this.type = type;
            values = new Dictionary<string, object>();
        }

        public CouponResult Set(string key, object value)
        {
            values[key] = value;
            return this;
        }

        /// <summary>A missing key is logged and gives none.</summary>
        public object this[string key] => values.Get(key);
    }

    static readonly Regex goldForm = new(@"^(?<ch>\w+)\s+(?<gold>\d+)\s+[gG]old$", RegexOptions.CultureInvariant);
    static readonly Regex gemForm = new(@"^(?<gem>\d+)\s+[gG]em$", RegexOptions.CultureInvariant);

    readonly List<string> used = new();
    public readonly Player player;

    public Player_Coupon(Player player) => this.player = player;

    public static Player_Coupon instance => Player.instance.coupon;

    /// <summary>The used codes in the order they were used.</summary>
    public IReadOnlyList<string> usedCoupons => used;

    public CouponUseResult CanUseCoupon(string coupon)
    {
        coupon = (coupon ?? "").ToLowerInvariant();
        if (used.Contains(coupon)) return CouponUseResult.Used;
        return CouponTable.ExistCoupon(coupon) switch
        {
            CouponTable.CouponState.Exist => CouponUseResult.Usable,
            CouponTable.CouponState.Expired => CouponUseResult.Expired,
            _ => CouponUseResult.NotExist,
        };
    }

    /// <summary>
    /// Pays a usable code and records it. A reward that can't be paid (no card of that champion, an amount
    /// past int, a text in neither form) fails and leaves the code unused, so a mended table still pays it.
    /// </summary>
    public CouponResult UseCoupon(string coupon)
    {
        coupon = (coupon ?? "").ToLowerInvariant();
        if (CanUseCoupon(coupon) != CouponUseResult.Usable) return new CouponResult(CouponResult.Type.Fail);
        var reward = CouponTable.GetReward(coupon) ?? "";

        var gold = goldForm.Match(reward);
        if (gold.Success)
        {
            var ch = gold.Groups["ch"].Value;
            if (!TryAmount(gold.Groups["gold"].Value, reward, out var amount)) return new CouponResult(CouponResult.Type.Fail);
            if (!HasCard(ch))
            {
                Debug.LogError("Can't Find Champion Card " + ch);
                return new CouponResult(CouponResult.Type.Fail);
            }
            used.Add(coupon);
            player.AcquireGold(ch, amount);
            return new CouponResult(CouponResult.Type.Gold).Set("ch", ch).Set("gold", amount);
        }

        var gem = gemForm.Match(reward);
        if (gem.Success)
        {
            if (!TryAmount(gem.Groups["gem"].Value, reward, out var amount)) return new CouponResult(CouponResult.Type.Fail);
            used.Add(coupon);
            player.AcquireGem(amount);
            return new CouponResult(CouponResult.Type.Gem).Set("gem", amount);
        }

        Debug.LogError("구현되지 않은 쿠폰 " + reward.Fill("White"));
        return new CouponResult(CouponResult.Type.Fail);
    }

    static bool TryAmount(string text, string reward, out int amount)
    {
        try
        {
            amount = text.ToInt();
            return true;
        }
        catch (FormatException)
        {
            Debug.LogError("구현되지 않은 쿠폰 " + reward.Fill("White"));
            amount = 0;
            return false;
        }
    }

    bool HasCard(string id)
    {
        foreach (var card in player.champions)
            if (card.id == id) return true;
        return false;
    }

    public string GetIdentifier() => "coupon";

    public JsonNode ToSaveData()
    {
        JsonArray list = null;
        foreach (var code in used) (list ??= new JsonArray()).Add(code);
        return new JsonObject { ["used"] = list };
    }

    public void FromSaveData(JsonNode json) => ReadSaveData(json)();

    /// <summary>Reads the whole form without touching the part and gives back what applies it.</summary>
    internal Action ReadSaveData(JsonNode json)
    {
        if (json is not JsonObject obj) throw new FormatException("The coupon entry is not an object");
        var codes = new List<string>();
        if (obj.TryGetPropertyValue("used", out var list) && list != null)
            foreach (var element in Extension_ISave.AsArray(list))
                codes.Add((element ?? throw new FormatException("A used coupon is null")).GetValue<string>());
        return () =>
        {
            foreach (var code in codes)
                if (!used.Contains(code)) used.Add(code);
        };
    }
}
