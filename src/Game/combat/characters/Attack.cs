using Engine;

/// <summary>One attack as it travels to its targets: the damage before the random factor, who made it,
/// and the hooks the target runs for every accepted hit and for a killing one. Copied wherever it goes.</summary>
public struct Attack
{
    public int damage;
    public Character owner;
    public System.Action<IHitableObject> OnHit;
    public System.Action<IHitableObject> OnKill;

    public Attack(int damage, Character owner, System.Action<IHitableObject> OnHit = null, System.Action<IHitableObject> OnKill = null)
    {
        this.damage = damage;
        this.owner = owner;
        this.OnHit = OnHit;
        this.OnKill = OnKill;
    }

    static int hitableLayerMask = -1, attackLayerMask = -1;

    /// <summary>The layers hit bodies lie on.</summary>
    public static int HitableLayerMask
    {
        get
        {
            if (hitableLayerMask == -1) hitableLayerMask = Layers.GetMask("Hitable Object", "Hitable Champion");
            return hitableLayerMask;
        }
    }

    /// <summary>The layer of skill areas and sights.</summary>
    public static int AttackLayerMask
    {
        get
        {
            if (attackLayerMask == -1) attackLayerMask = Layers.GetMask("Attack");
            return attackLayerMask;
        }
    }
}
