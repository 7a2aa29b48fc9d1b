using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A jungle boss: the boss of a tier stage's arena or of its jungle side area. Its status row is the run's
/// tier. It waits (no hurt, no skills, no AI) until the stage run calls <see cref="StartBattle"/>; from then
/// on it charges all its skills every physics step and, in a timed loop, turns to its first target and runs
/// its <see cref="AI"/> (1 s at first, then 0.3 s after each frame end at which it is not attacking). The hit
/// that kills it grants the stage champion a random jungle buff of the tier; it then fades out and is
/// deactivated. The kinds give the bosses their decision orders.
/// </summary>
public class JungleMonster : Character
{
    const float FirstAiDelay = 1f;
    const float AiPeriod = 0.3f;
    const float PangScale = 15f;

    /// <summary>The fade-out time on death.</summary>
    public float deadingTime = 0.5f;
    /// <summary>One row per tier, row = tier - 1.</summary>
    public List<Status> statuses = new();
    public AudioClip growlSound;
    /// <summary>Parts that run by themselves once on (Red's beams): authored off, switched on by <see cref="StartBattle"/>,
    /// so a waiting boss shows no skill.</summary>
    public List<SceneObject> battleObjects = new();

    [System.NonSerialized] List<Character> _targets;
    [System.NonSerialized] bool _startBattle;
    [System.NonSerialized] Skill[] _skills = System.Array.Empty<Skill>();

    static JungleMonster _boss;
    static readonly WaitSeconds aiPeriod = new(AiPeriod);

    /// <summary>The jungle monster created or enabled last; none once that one is disabled.</summary>
    public static JungleMonster boss => _boss.IsAlive() ? _boss : null;

    /// <summary>The template of the id, instantiated (bosses are not pooled).</summary>
    public static JungleMonster Generate(string id)
    {
        var template = MonsterTable.GetBossPrefab(id);
        return SceneObject.Instantiate(template);
    }

    /// <summary>The run's tier.</summary>
    public Tier tier => Field.StageManager.tier;

    /// <summary>The characters it fights; the first is its target.</summary>
    public IReadOnlyList<Character> targets => _targets;

    /// <summary>The first target; fails when there is none (the firing loop checks the count first).</summary>
    public Character target => _targets[0];

    public bool startBattle => _startBattle;

    /// <summary>The skills gathered by <see cref="StartBattle"/>.</summary>
    public IReadOnlyList<Skill> skills => _skills;

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        base.OnCreate();
        _targets = new List<Character>();
        animator = GetComponentInChildren<CharacterAnimator>(true) ?? animator;
        _boss = this;
        // A tier without a row fails here, with the list's own exception.
        InitStatus(statuses[(int)tier - 1]);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _boss = this;
    }

    protected override void OnDisable()
    {
        if (_boss == this) _boss = null;
    }

    // ---- targets ------------------------------------------------------------------------------

    /// <summary>Fights it too; it leaves the list when it dies.</summary>
    public void AddTarget(Character character)
    {
        _targets.Add(character);
        character.OnDeadSelf += RemoveTarget;
    }

    public void RemoveTarget(Character character)
    {
        _targets.Remove(character);
        character.OnDeadSelf -= RemoveTarget;
    }

    public bool InRangeTarget(float range) => Vector2.DistanceSquared(GetPosition(), target.GetPosition()) < range * range;

    public string GetName() => Translator.GetText(id);

    /// <summary>Played by the boss appearance when its camera sequence starts.</summary>
    public void Growl()
    {
        if (growlSound != null) AudioManager.PlaySound(growlSound);
    }

    // ---- battle -------------------------------------------------------------------------------

    /// <summary>Once; later calls do nothing. Switches its battle objects on, gathers the skills (theirs
    /// too), takes every champion of the scene as a target and starts the charging and firing loops.</summary>
    public virtual void StartBattle()
    {
        if (_startBattle) return;
        foreach (var o in battleObjects) o?.SetActive(true);
        _skills = GetComponentsInChildren<Skill>();
        _startBattle = true;
        foreach (var champion in SceneObject.FindAll<Champion>()) _targets.Add(champion);
        StartRoutine(Charging());
        StartRoutine(Firing());
    }

    /// <summary>One decision; the base walks towards the target.</summary>
    public virtual void AI()
    {
        if (_targets.Count > 0 && target.IsAlive()) MoveTo(target);
    }

    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target)
        => _startBattle && base.ActiveSkill(skill, option, target);

    IEnumerator Charging()
    {
        while (true)
        {
            float dt = Time.DeltaTime;
            foreach (var s in _skills) s.Charge(dt);
            yield return WaitPhysicsStep.Instance;
        }
    }

    IEnumerator Firing()
    {
        yield return new WaitSeconds(FirstAiDelay);
        while (true)
        {
            do yield return WaitEndOfFrame.Instance;
            while (isAttacking);
            if (!HasTarget()) continue;
            yield return aiPeriod;
            // The target may have left meanwhile (an added ally that died); reading it then would end the loop.
            if (!HasTarget() || isDead) continue;
            if (target.Transform.Position.X - Transform.Position.X < 0) FacingLeft();
            else FacingRight();
            AI();
        }
    }

    bool HasTarget() => _targets.Count > 0 && target.IsAlive();

    // ---- hits and death ---------------------------------------------------------------------------

    /// <summary>Refused before the battle. An applied hit makes its owner a target; the killing one grants
    /// the stage champion a jungle buff of the tier.</summary>
    public override bool Hited(Attack attack)
    {
        if (!_startBattle) return false;
        if (!base.Hited(attack)) return false;
        // An ownerless attack (a trap, a scripted blast) has no one to fight back: a none at the head of the
        // list would stop the firing loop for good.
        var owner = attack.owner;
        if (owner.IsAlive() && !_targets.Contains(owner)) _targets.Add(owner);
        if (isDead) GrantJungleBuff();
        return true;
    }

    void GrantJungleBuff()
    {
        var champion = Field.StageManager.champion;
        if (!champion.IsAlive()) return;
        var buff = JungleMonsterTable.GetRandomBuff(tier);
        if (buff != null) champion.AddJungleBuff(buff);
    }

    /// <summary>A big "pang", then every sprite fades out over <see cref="deadingTime"/> and the object is
    /// deactivated.</summary>
    public override bool Dead()
    {
        if (!base.Dead()) return false;
        EffectAnimator.Play("pang", Transform.Position, new Vector3(PangScale));
        foreach (var sr in GetComponentsInChildren<SpriteRenderer>()) sr.FadeTo(0f, deadingTime);
        StartRoutine(((System.Action)Deactivate).After(deadingTime));
        return true;
    }

    void Deactivate() => SceneObject.SetActive(false);
}
