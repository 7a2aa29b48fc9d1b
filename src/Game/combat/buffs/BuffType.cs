/// <summary>What a buff does: Damage, Hp, Speed and Cooltime add to the champion's sum of that kind, Coin to
/// the coin sum, Invinsible makes it invincible, Heal heals a fraction of its max hp, Potion only marks.</summary>
public enum BuffType
{
    Damage = 0,
    Hp = 1,
    Speed = 2,
    Cooltime = 3,
    Potion = 4,
    Coin = 5,
    Invinsible = 6,
    Heal = 7,
}
