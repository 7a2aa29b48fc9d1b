using System.Numerics;
using Engine;

/// <summary>
/// The scene's damage numbers: a pool of numbers that pop up near a hit character in the hit's colour,
/// rise and vanish. Made from the resource "DamageText", which holds the number template.
/// </summary>
public class DamageText : AdvStaticComponent<DamageText>
{
    const int PoolSize = 10;

    public DamageTextInstance prefab;
    [System.NonSerialized] GameObjectPool<DamageTextInstance> pool;

    public override void Initialize()
    {
        if (prefab == null)
        {
            Debug.LogError("DamageText has no number template; damage numbers are not shown");
            return;
        }
        pool = new GameObjectPool<DamageTextInstance>(prefab, PoolSize, Transform);
    }

    /// <summary>Every number made so far (for checks).</summary>
    public System.Collections.Generic.IReadOnlyList<DamageTextInstance> Numbers
        => pool != null ? pool.GetAllObjects() : System.Array.Empty<DamageTextInstance>();

    public static void Float(int damage, Vector3 position, Color color)
    {
        var self = instance;
        if (self.pool == null) return;
        position += new Vector3(Rand.Range(-0.5f, 0.5f), 0, 0);
        self.pool.GetPooledObject().Float(damage, position, color);
    }
}
