using System;

namespace Field;

/// <summary>The revive state of a run series: the champion, the revives allowed and used, and the price of a gold revive, asked each time.</summary>
public partial class Resurrection
{
    public readonly string championId;
    public readonly int maxResCount;
    public int resCount;
    readonly Func<int> price;

    public Resurrection(string championId, int maxResCount, Func<int> price)
    {
        this.championId = championId;
        this.maxResCount = maxResCount;
        this.price = price;
    }

    /// <summary>The price of one gold revive now.</summary>
    public int GetPrice() => price?.Invoke() ?? 0;
}
