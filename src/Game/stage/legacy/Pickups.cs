/*
 * Turns an activated pickup into a single call on the champion.
 */
namespace Legacy;

public class Coin : Item
{
    public override void Active(Champion champion) => champion.AcquireCoin();
}

public class Gem : Item
{
    public override void Active(Champion champion) => champion.AcquireGem();
}

public class Potion : Item
{
    /// <summary>The healed part of the maximum hp.</summary>
    public float hp = 0.3f;

    /// <summary>
    /// The cast drops the fraction: 0.3 of 99 heals 29.
    /// </summary>
    public override void Active(Champion champion) => champion.Heal((int)(hp * champion.maxHp.v));
}
