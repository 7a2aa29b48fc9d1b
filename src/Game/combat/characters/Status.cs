/// <summary>A fighter's numbers: max hp, the damage multiplier its skills' rates are scaled by, and its
/// walking speed. Shared by reference (the monster tables hold one per tier).</summary>
[System.Serializable]
public class Status
{
    public int maxHp;
    public float damage = 1f;
    public float speed;
}
