using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The roaming enemy of the stage run: a pooled <see cref="Character"/> with one status row per tier
/// (row = tier - 1), a sight distance, an attack range and a moving range. Its AI looks at the stage
/// champion about ten times a second (0.1 s plus a random 0 to 0.05 s drawn at each enable), takes it as
/// target, turns to it, uses skill A when near enough and walks to it when too far; a second routine
/// charges one skill per frame in turn, so each of n skills fills at 1/n of the pace of time. On death
/// it may burst coins.
/// </summary>
public class Monster : Character
{
    /// <summary>Copies made in advance when a template is registered with the pool.</summary>
    public const int PreSpawnCount = 10;
    public const float StepPeriod = 0.1f;
    public const float StepJitter = 0.05f;
    public const float CoinBombRange = 5f;
    const int PangCount = 10;
    const float PangInterval = 0.1f;
    const float AreaStep = 0.3f;

    /// <summary>Skill A is given the target (true) or no target (false).</summary>
    public bool aim;
    /// <summary>One row per tier, Bronze first.</summary>
    public List<Status> statuses = new();
    /// <summary>The template's sight distance, restored on every enable.</summary>
    public float sightRange;
    /// <summary>Skill A is tried when the target is nearer than this.</summary>
    public float attackRange;
    /// <summary>The monster walks only while the target is at least this far.</summary>
    public float movingRange;
    public bool useCoinBomb;
    /// <summary>The chance of the burst, from 0 to 1.</summary>
    public float coinBombRate;
    /// <summary>Coins of the burst by the run's tier.</summary>
    public Dictionary<Tier, int> coinBombCount = new();

    // The burst goes through here, so that tests see the count it is given.
    internal static System.Action<Vector3, int, float> GenerateCoin = Field.CoinBomb.GenerateCoin;

    [System.NonSerialized] Character _target;
    [System.NonSerialized] protected RigidBody rb;
    [System.NonSerialized] protected Skill[] skills;
    [System.NonSerialized] float _sight;
    [System.NonSerialized] Rect? _movingArea;
    [System.NonSerialized] float _period;
    [System.NonSerialized] WaitSeconds stepWait;

    /// <summary>The character it pursues; a destroyed one counts as none.</summary>
    [Exposed] public Character target
    {
        get => _target.IsAlive() ? _target : null;
        set => _target = value;
    }

    /// <summary>The current sight distance: <see cref="sightRange"/> at every enable, then what the stage sets.</summary>
    [Exposed] public float sight => _sight;

    /// <summary>Where it may roam, when set; cleared at every enable.</summary>
    public Rect? movingArea => _movingArea;

    /// <summary>The AI's period, drawn at the last enable.</summary>
    public float period => _period;

    public IReadOnlyList<Skill> Skills => skills ?? System.Array.Empty<Skill>();

    public Vector3 center => Transform.Position + new Vector3(0, 0.6f, 0);

    // ---- pool ---------------------------------------------------------------------------

    /// <summary>The template of the id, registered with the scene's pool with ten copies made in advance.</summary>
    public static Monster Load(string id)
    {
        var prefab = MonsterTable.GetMonsterPrefab(id);
        Pooling.TryAddPrefab(prefab, PreSpawnCount);
        return prefab;
    }

    /// <summary>A pooled copy of the id's template (the first inactive one, else a new one), active.</summary>
    public static Monster Generate(string id) => Pooling.GetPooledObject(Load(id));

    // ---- status ---------------------------------------------------------------------------

    /// <summary>Forgets the target and takes the status row of the playfield's tier.</summary>
    public void InitStatus()
    {
        target = null;
        InitStatus(Field.Stage.tier);
    }

    public void InitStatus(Tier tier)
    {
        int row = (int)tier - 1;
        if (row < 0 || row >= statuses.Count)
            throw new System.ArgumentOutOfRangeException(nameof(tier), tier, $"{id} has no status row for {tier} ({statuses.Count} rows)");
        InitStatus(statuses[row]);
    }

    public void SetSight(float sight) => _sight = sight;

    public void SetMovingArea(Rect? area) => _movingArea = area;

    public void SetTarget(Character target) => this.target = target;

    /// <summary>This spawn sees <paramref name="rate"/> times the template's sight range. The range itself is
    /// left alone: a pooled monster buffed at each spawn must not multiply its sight again and again.</summary>
    public void Buff_Sight(float rate) => _sight = sightRange * rate;

    /// <summary>The two characters' centres are strictly nearer than <paramref name="range"/>.</summary>
    public bool InRange(Character target, float range) => (target.GetPosition() - GetPosition()).LengthSquared() < range * range;

    public bool InAttackRange(Character target) => InRange(target, attackRange);

    // ---- life cycle -------------------------------------------------------------------------

    protected override void OnCreate()
    {
        base.OnCreate();
        rb = GetComponent<RigidBody>();
        animator = GetComponentInChildren<MonsterAnimator>(true);
        var pooled = GetComponent<PoolableComponent>()
                     ?? throw new System.InvalidOperationException(SceneObject.Name + " hasn't PoolableComponent");
        pooled.OnInitialize += InitStatus;
        pooled.OnPooled += Resurrection;
        target = null;
        InitStatus(Field.Stage.tier);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        hp.v = maxHp;
        skills ??= GetComponentsInChildren<Skill>();
        Transform.Rotation = MathEx.Euler(0, 180, 0);
        facing = Facing.Left;
        _sight = sightRange;
        _movingArea = null;
        StartRoutine(Updating());
        StartRoutine(Charging());
    }

    protected override void OnStart() => skills ??= GetComponentsInChildren<Skill>();

    // ---- AI ---------------------------------------------------------------------------------

    IEnumerator Updating()
    {
        // One rhythm per enable: the period and its wait are made once.
        _period = StepPeriod + Rand.Range(0f, StepJitter);
        stepWait = new WaitSeconds(_period);
        while (true)
        {
            yield return stepWait;
            Think();
        }
    }

    /// <summary>One AI step: acquire, drop, turn, attack or walk.</summary>
    protected virtual void Think()
    {
        var own = GetPosition();
        var champion = Field.StageManager.champion;
        if (target == null && champion.IsAlive())
        {
            var dc = champion.GetPosition() - own;
            if (_sight > System.MathF.Abs(dc.X)) target = champion;
            else if (_movingArea is { } area && area.Contains(champion.GetPosition())) target = champion;
        }

        var t = target;
        if (t == null) return;
        // Measured to the target itself: a monster set on another character (an ally to defend) must not
        // drop it because the champion is far away.
        var d = t.GetPosition() - own;
        if (d.LengthSquared() > 3 * _sight * _sight)
        {
            target = null;
            Stop();
            return;
        }

        if (d.X < 0) FacingLeft();
        else if (d.X > 0) FacingRight();

        if (InRange(t, attackRange) && SkillA(default, aim ? t : null)) return;
        if (InRange(t, movingRange)) return;
        if (_movingArea is not { } roam)
        {
            MoveTo(t);
            return;
        }
        var next = d == Vector2.Zero ? own : own + AreaStep * Vector2.Normalize(d);
        if (Mirrored(roam).Contains(next)) MoveTo(t);
        else Stop();
    }

    /// <summary>A rectangle of negative width or height stands for its mirror.</summary>
    static Rect Mirrored(Rect r) => Rect.MinMax(
        System.MathF.Min(r.xMin, r.xMax), System.MathF.Min(r.yMin, r.yMax),
        System.MathF.Max(r.xMin, r.xMax), System.MathF.Max(r.yMin, r.yMax));

    IEnumerator Charging()
    {
        int index = 0;
        while (true)
        {
            var list = skills;
            if (list != null && list.Length > 0)
            {
                if (index >= list.Length) index = 0;
                list[index].Charge(Time.DeltaTime);
            }
            yield return WaitEndOfFrame.Instance;
            index++;
        }
    }

    // ---- hits and death -----------------------------------------------------------------------

    public override bool Hited(Attack attack)
    {
        var result = base.Hited(attack);
        if (result && attack.owner != null) target = attack.owner;
        return result;
    }

    public override bool Dead()
    {
        if (!base.Dead()) return false;
        if (useCoinBomb && Rand.Value < coinBombRate)
        {
            var tier = Field.StageManager.tier;
            if (!coinBombCount.TryGetValue(tier, out var count))
                Debug.LogWarning(id, "has no coin count for", tier.ToString());
            GenerateCoin(Transform.Position, count, CoinBombRange);
            // On the global host: the pangs go on after this copy is back in its pool.
            Coroutiner.Start(CoinGenerating(Transform.Position));
        }
        EffectAnimator.Play("pang", center, Transform.LossyScale);
        SceneObject.SetActive(false);
        return true;
    }

    // Where it died, up and to the right: the copy may be handed out elsewhere before the pangs end.
    static IEnumerator CoinGenerating(Vector3 at)
    {
        var wait = new WaitSeconds(PangInterval);
        for (int i = 0; i < PangCount; i++)
        {
            EffectAnimator.Play("pang", at + new Vector3(Rand.Range(0f, 2f), Rand.Range(0f, 2f), 0), new Vector3(3, 3, 3));
            AudioManager.PlaySound("pang");
            yield return wait;
        }
    }

    public override void Resurrection()
    {
        base.Resurrection();
        SceneObject.SetActive(true);
        FacingLeft();
    }
}
