using System;
using Engine;

namespace Field;

/// <summary>
/// The revive state of a run series: the champion and its card, the revives allowed and used, and the price
/// of a gold revive, asked each time. A gold revive takes the run gold first and the card's gold for the rest.
/// </summary>
public partial class Resurrection
{
    public readonly string championId;
    public readonly int maxResCount;
    public int resCount;
    readonly Func<int> price;
    /// <summary>The profile's card of the champion; none when the profile has no such card.</summary>
    public readonly ChampionCard card;

    public Resurrection(string championId, int maxResCount, Func<int> price)
    {
        this.championId = championId;
        this.maxResCount = maxResCount;
        this.price = price;
        try { card = Player.instance.GetChampion(championId); }
        catch (System.Collections.Generic.KeyNotFoundException e) { Debug.LogError(e.Message); }
    }

    /// <summary>The price of one gold revive now.</summary>
    public int GetPrice() => price?.Invoke() ?? 0;

    public int resGold => GetPrice();

    public bool hasResCount => resCount < maxResCount;

    public bool canAdRes => AdManager.CanShow() && hasResCount;

    // In long: a full card's gold and the run gold together pass the int range.
    public bool canGoldRes => (long)(card?.gold.value ?? 0) + (StageManager.gold?.v ?? 0) >= resGold && hasResCount;

    /// <summary>Revives for gold: the run gold first, the card's gold for the rest. Refused (logged) when it can't be paid.</summary>
    public bool GoldRes()
    {
        if (!canGoldRes)
        {
            Debug.LogError("골드로 부활할 수 없음");
            return false;
        }
        int price = resGold;
        int fromRun = Math.Min(StageManager.gold?.v ?? 0, price);
        if (fromRun > 0) StageManager.SpendGold(fromRun);
        if (fromRun < price) card.SpendGold(price - fromRun);
        Res();
        return true;
    }

    /// <summary>
    /// Revives by a rewarded ad watched to its end. A skipped or failed ad, or none ready, revives nothing and
    /// answers <paramref name="onNotRevived"/>, so the player is asked again instead of being left dead.
    /// </summary>
    public void AdRes(Action onNotRevived)
    {
        if (!canAdRes)
        {
            onNotRevived?.Invoke();
            return;
        }
        AdManager.Show(Res, onNotRevived);
    }

    /// <summary>One revive used; the attempt's champion lives again.</summary>
    public void Res()
    {
        resCount++;
        StageManager.champion?.Resurrection();
    }
}
