/// <summary>
/// One bonus on a champion: activating it adds its value to the champion's sum of its type (the sums'
/// change events make the champion recompute), makes it invincible or heals it; removing it takes the
/// sum or the invincibility back.
/// </summary>
public class Buff
{
    public System.Action OnActived;

    public string id { get; set; }
    public BuffType type { get; set; }
    public float value { get; set; }
    public bool hasDuring { get; set; }
    public float during { get; set; }
    /// <summary>The champion it is active on; none before <see cref="Active"/> and after <see cref="Destroy"/>.</summary>
    public Champion owner { get; set; }

    public Buff(string id, BuffType type, float value)
    {
        this.id = id;
        this.type = type;
        this.value = value;
    }

    public void Active(Champion champion)
    {
        owner = champion;
        var sums = champion.buffValue;
        switch (type)
        {
            case BuffType.Coin: sums.coin.Add(value); break;
            case BuffType.Damage: sums.damage.Add(value); champion.UpdateDamage(); break;
            case BuffType.Hp: sums.hp.Add(value); champion.UpdateMaxHp(); break;
            case BuffType.Cooltime: sums.cooltime.Add(value); break;
            case BuffType.Speed: sums.speed.Add(value); break;
            case BuffType.Invinsible: champion.Invinsible(true, this); break;
            case BuffType.Heal: champion.Heal((int)(value * champion.maxHp)); break;
        }
        OnActived?.Invoke();
    }

    public void Destroy()
    {
        if (owner == null) return;
        var sums = owner.buffValue;
        switch (type)
        {
            case BuffType.Coin: sums.coin.Minus(value); break;
            case BuffType.Damage: sums.damage.Minus(value); break;
            case BuffType.Hp: sums.hp.Minus(value); break;
            case BuffType.Cooltime: sums.cooltime.Minus(value); break;
            case BuffType.Speed: sums.speed.Minus(value); break;
            case BuffType.Invinsible: owner.Invinsible(false, this); break;
        }
        owner = null;
    }
}
