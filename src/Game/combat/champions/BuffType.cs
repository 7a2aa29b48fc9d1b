/// <summary>
/// Picks the branch Buff.Active applies and Buff.Destroy takes back; Heal leaves nothing to undo.
/// </summary>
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
