using Engine;

namespace Field;

/// <summary>
/// A pickup on an object tagged "Item": a coin, a gem or a potion, handed out by its pool
/// (<see cref="Generate"/>). When a collider tagged "Champion" touches it, it sounds, gives the champion
/// its effect (<see cref="Active"/>), raises <see cref="OnAcquired"/>, plays "get" where it was and
/// switches its object off. The champion's magnet pulls it in.
///
/// It goes back to its pool once it has been out of every camera's view for longer than
/// <see cref="invisibleLimit"/>. It counts as visible from its enable until a camera has seen it leave,
/// so one made off screen and never seen stays where it is.
/// </summary>
public class FloatingObject : Behaviour
{
    public enum Type { None = 0, Coin = 1, Gem = 2, Potion = 3 }

    public const int CoinPoolCount = 50;
    public const int OtherPoolCount = 10;

    public Type type;
    /// <summary>A potion's share of the champion's max hp.</summary>
    public float value;
    /// <summary>Seconds out of view before it is withdrawn.</summary>
    public float invisibleLimit = 5;
    /// <summary>Played when picked up; may be none.</summary>
    public AudioClip sound;

    [System.NonSerialized] SpriteRenderer _sr;
    [System.NonSerialized] bool srLooked;
    [System.NonSerialized] bool _isVisible;
    [System.NonSerialized] float _invisibleTime;

    System.Action onAcquired;

    public event System.Action OnAcquired { add => onAcquired += value; remove => Handlers.RemoveOldest(ref onAcquired, value); }

    public bool isVisible => _isVisible;

    /// <summary>Counts the hand-outs of this copy: a holder of an older count holds a pickup that is gone.</summary>
    public int spawnStamp => _spawnStamp;

    [System.NonSerialized] int _spawnStamp;

    /// <summary>Game time when a camera last saw it leave.</summary>
    public float invisibleTime => _invisibleTime;

    /// <summary>The renderer among its descendants, looked up once.</summary>
    public SpriteRenderer sr
    {
        get
        {
            if (srLooked) return _sr;
            srLooked = true;
            return _sr = GetComponentInChildren<SpriteRenderer>(true);
        }
    }

    // ---- pools ----------------------------------------------------------------------------------

    /// <summary>The table's template of the type, its pool topped up to 50 copies for coins, 10 for the rest.</summary>
    public static FloatingObject Load(Type type)
    {
        var prefab = FieldObjectTable.GetFloatingObject(type);
        Pooling.TryAddPrefab(prefab, type == Type.Coin ? CoinPoolCount : OtherPoolCount);
        return prefab;
    }

    /// <summary>An active copy of the type's template from its pool.</summary>
    public static FloatingObject Generate(Type type) => Pooling.GetPooledObject(Load(type));

    // ---- life -----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (sr == null) return;
        sr.BecameVisible += Visible;
        sr.BecameInvisible += Invisible;
    }

    protected override void OnEnable()
    {
        _spawnStamp++;
        _isVisible = true;
        if (sr != null)
        {
            var p = Transform.Position;
            // Later pickups, to the right and above, draw over the ones before them.
            sr.SortingOrder = (int)(p.X * 10000 + p.Y * 100);
        }
    }

    void Visible() => _isVisible = true;

    void Invisible()
    {
        _isVisible = false;
        _invisibleTime = Time.GameTime;
    }

    protected override void OnFrame()
    {
        if (!_isVisible && Time.GameTime > _invisibleTime + invisibleLimit) SceneObject.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion") return;
        var champion = other.SceneObject.GetComponentInParent<Champion>();
        if (champion == null || champion.isDead || !SceneObject.ActiveInHierarchy) return;
        if (sound != null) AudioManager.PlaySound(sound);
        Active(champion);
        Acquired();
    }

    /// <summary>The pickup's effect on the champion.</summary>
    public virtual void Active(Champion champion)
    {
        switch (type)
        {
            case Type.Coin: champion.AcquireCoin(); break;
            case Type.Gem: champion.AcquireGem(); break;
            case Type.Potion: champion.Heal((int)(value * champion.maxHp)); break;
        }
    }

    /// <summary>Raises <see cref="OnAcquired"/>, plays "get" here and goes back to the pool.</summary>
    public void Acquired()
    {
        onAcquired?.Invoke();
        EffectAnimator.Play("get", Transform.Position);
        SceneObject.SetActive(false);
    }
}
