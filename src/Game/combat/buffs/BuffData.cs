/// <summary>One row of the buff table, copied wherever it goes.</summary>
public struct BuffData
{
    /// <summary>A lookup takes the first row with the id.</summary>
    public string buffId;
    /// <summary>The name is built from the id: "damage_a" shows the text of "damage", a blank and "A".</summary>
    public bool hasDefaultName;
    public BuffType type;
    /// <summary>A fraction for Damage, Hp, Speed and Cooltime (0.1 is ten per cent; a cooldown buff is
    /// negative), the fraction of max hp for Heal, the coin sum's share for Coin; shown only for the rest.</summary>
    public float value;
    public bool hasDuring;
    /// <summary>Seconds, when <see cref="hasDuring"/>.</summary>
    public float during;
}
