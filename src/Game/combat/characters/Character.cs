using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The base of every fighter and the only <see cref="IHitableObject"/>: status, observable hp and max hp,
/// the damage multiplier, skill A, the animator, the hit box, the feet and the facing; the skills whose
/// activation is running and the senders that make it invincible.
///
/// A hit (<see cref="Hited(Attack)"/>) runs, in order: the attack's hit hooks (the attacker's
/// <see cref="OnHit"/> among them), this character's <see cref="OnDamaged"/> and, when it kills, the whole
/// death (<see cref="OnDamaged"/> again, <see cref="OnDeadOnce"/>, <see cref="OnDead"/>,
/// <see cref="OnDeadSelf"/>) and last the attack's kill hooks (the attacker's <see cref="OnKill"/>).
/// Falling below the dead line kills.
/// </summary>
public class Character : Behaviour, IHitableObject
{
    public enum Facing { Left = 0, Right = 1 }

    public string id;
    public Skill skillA;
    public bool useJump;
    public float jumpSpeed;
    public Status status = new();
    public AudioClip hitedSound;
    public AudioClip deadSound;
    /// <summary>The current animator (a champion swaps it with its skin).</summary>
    public CharacterAnimator animator;
    /// <summary>From the root's position to the character's centre.</summary>
    public Vector2 centerOffset = new(0, 1);
    /// <summary>Colour of the damage numbers shown over this character.</summary>
    public Color damagedTextColor = Color.White;

    [System.NonSerialized] protected HitableBody body;
    [System.NonSerialized] UpdatableInt _hp, _maxHp;
    [System.NonSerialized] float _damage;
    [System.NonSerialized] bool _isDead;
    [System.NonSerialized] protected readonly HashSet<object> attacking = new();
    [System.NonSerialized] protected readonly HashSet<object> invinsibles = new();
    [System.NonSerialized] protected bool isGrounded = true;
    [System.NonSerialized] protected bool isInitialized;
    [System.NonSerialized] Foot _foot;
    [System.NonSerialized] bool footLooked;
    [System.NonSerialized] Facing _facing = Facing.Left;
    /// <summary>The height below which the character dies.</summary>
    [System.NonSerialized] protected float deadline = -1.3f;

    System.Action<IHitableObject> onHit, onKill;
    System.Action<Character> onDeadSelf;
    System.Action onResurrection, onDead, onHealed, onDamaged, onDeadOnce;

    /// <summary>On the attacker, once for each target one of its activations hits.</summary>
    public event System.Action<IHitableObject> OnHit { add => onHit += value; remove => Handlers.RemoveOldest(ref onHit, value); }
    /// <summary>On the attacker, when one of its hits kills the target.</summary>
    public event System.Action<IHitableObject> OnKill { add => onKill += value; remove => Handlers.RemoveOldest(ref onKill, value); }
    public event System.Action OnResurrection { add => onResurrection += value; remove => Handlers.RemoveOldest(ref onResurrection, value); }
    public event System.Action<Character> OnDeadSelf { add => onDeadSelf += value; remove => Handlers.RemoveOldest(ref onDeadSelf, value); }
    public event System.Action OnDead { add => onDead += value; remove => Handlers.RemoveOldest(ref onDead, value); }
    public event System.Action OnHealed { add => onHealed += value; remove => Handlers.RemoveOldest(ref onHealed, value); }
    /// <summary>After each accepted hit, and once more at death.</summary>
    public event System.Action OnDamaged { add => onDamaged += value; remove => Handlers.RemoveOldest(ref onDamaged, value); }
    /// <summary>At death; its handlers are dropped each time the character is enabled, so it serves one life.</summary>
    public event System.Action OnDeadOnce { add => onDeadOnce += value; remove => Handlers.RemoveOldest(ref onDeadOnce, value); }

    // ---- properties ---------------------------------------------------------------------

    [Engine.Exposed] public UpdatableInt hp { get => _hp; set => _hp = value; }
    [Engine.Exposed] public UpdatableInt maxHp { get => _maxHp; set => _maxHp = value; }
    public float damage { get => _damage; set => _damage = value; }
    public bool isDead { get => _isDead; set => _isDead = value; }
    public bool isAttacking => attacking.Count > 0;
    public bool isInvincible => invinsibles.Count > 0;
    public Facing facing { get => _facing; set => _facing = value; }
    public HitableBody hitableBody => body;

    /// <summary>The feet among the children, looked up once (also when there are none).</summary>
    public Foot foot
    {
        get
        {
            if (footLooked) return _foot;
            footLooked = true;
            _foot = GetComponentInChildren<Foot>(true);
            if (_foot != null && useJump) _foot.SetUseJump(true);
            return _foot;
        }
    }

    public Status GetStatus() => status;

    // ---- IHitableObject -------------------------------------------------------------------

    public virtual string GetId() => id;
    public virtual bool IsDead() => isDead;
    public virtual Transform GetTransform() => body?.Transform;

    public virtual Vector2 GetPosition()
    {
        var p = Transform.Position;
        return new Vector2(p.X, p.Y) + centerOffset;
    }

    public void SetPosition(Vector2 point)
    {
        var p = point - centerOffset;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }

    public virtual int GetLayer() => body != null ? body.SceneObject.Layer : -1;

    // ---- life cycle ---------------------------------------------------------------------

    protected override void OnCreate()
    {
        DamageText.TryLoad();
        body = GetComponentInChildren<HitableBody>(true);
        if (!isInitialized) InitStatus(status);
        if (useJump && foot != null) foot.OnGround += Ground;
    }

    public virtual void InitStatus(Status status)
    {
        isInitialized = true;
        this.status = status;
        // New observable values: observers of earlier ones stay behind.
        maxHp = new UpdatableInt(status.maxHp);
        hp = new UpdatableInt(maxHp);
        damage = status.damage;
        if (foot != null)
        {
            foot.SetSpeed(status.speed);
            foot.SetJumpSpeed(jumpSpeed);
        }
    }

    protected override void OnEnable()
    {
        isDead = false;
        attacking.Clear();
        onDeadOnce = null;
        if (body != null) body.SceneObject.SetActive(true);
        SetSkillsEnabled(true);
    }

    protected override void OnFrame()
    {
        if (Transform.Position.Y < deadline) Dead();
    }

    void SetSkillsEnabled(bool enabled)
    {
        foreach (var s in GetComponentsInChildren<Skill>()) s.Enabled = enabled;
    }

    // ---- status ---------------------------------------------------------------------------

    public void ForceSetStatus(Status status)
    {
        this.status = status;
        maxHp.v = status.maxHp;
        damage = status.damage;
        foot?.SetSpeed(status.speed);
    }

    public void KnockBack(Vector3 force) => foot?.KnockBack(force);

    public void SetSpeed(float speed) => foot?.SetSpeed(speed);

    public virtual void Heal(int hp)
    {
        this.hp.v = System.Math.Min(maxHp, this.hp + hp);
        onHealed?.Invoke();
    }

    /// <summary>With <paramref name="flag"/>, adds the sender; without, removes it. Invincible while any sender is in.</summary>
    public void Invinsible(bool flag, object sender)
    {
        if (flag)
        {
            invinsibles.Add(sender);
            animator?.Invinsible(true);
        }
        else if (invinsibles.Remove(sender) && invinsibles.Count == 0) animator?.Invinsible(false);
    }

    /// <summary>Invincible for <paramref name="during"/> seconds of game time, under a sender of its own.</summary>
    public void Invinsible(float during)
    {
        object sender = Rand.NextInt32();
        Invinsible(true, sender);
        StartRoutine(((System.Action)(() => Invinsible(false, sender))).After(during));
    }

    // ---- movement ---------------------------------------------------------------------------

    public virtual void FacingLeft()
    {
        if (isAttacking) return;
        foot?.FacingLeft();
        facing = Facing.Left;
    }

    public virtual void FacingRight()
    {
        if (isAttacking) return;
        foot?.FacingRight();
        facing = Facing.Right;
    }

    public virtual void MoveLeft()
    {
        if (isDead || isGrounded && isAttacking) return;
        foot?.MoveLeft();
        if (isGrounded) animator?.Move();
    }

    public virtual void MoveRight()
    {
        if (isDead || isGrounded && isAttacking) return;
        foot?.MoveRight();
        if (isGrounded) animator?.Move();
    }

    public virtual void MoveTo(Character target)
    {
        if (isAttacking) return;
        var dx = target.Transform.Position.X - Transform.Position.X;
        if (System.MathF.Abs(dx) < 0.08f)
        {
            if (dx < 0) FacingLeft();
            else if (dx > 0) FacingRight();
        }
        else if (dx < 0) MoveLeft();
        else if (dx > 0) MoveRight();
    }

    public void Stop()
    {
        if (isDead) return;
        foot?.Stop();
        if (isGrounded) animator?.Stop();
    }

    /// <summary>The feet landed.</summary>
    public void Ground()
    {
        isGrounded = true;
        if (!isDead) animator?.Ground();
    }

    public virtual void Jump()
    {
        if (isDead) return;
        if (!useJump) Debug.LogError(Transform.Root.Name + " Can't Jump");
        if (foot == null || !foot.CanJump()) return;
        isGrounded = false;
        foot.Jump();
        animator?.Jump();
    }

    // ---- skills -----------------------------------------------------------------------------

    public bool ActiveSkill(Skill skill, IHitableObject target) => ActiveSkill(skill, default, target);

    /// <summary>Refused while dead or attacking, or when the skill is not ready; otherwise the skill runs
    /// and the character is attacking until the activation ends.</summary>
    public virtual bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target)
    {
        if (skill == null || isDead || isAttacking || !skill.CanActive()) return false;
        attacking.Add(skill);
        if (!skill.isNoDelay) Stop();
        option.OnHit += hitEvent ??= HitEvent;
        option.OnKill += killEvent ??= KillEvent;
        option.OnEnd += EndOfAttack(skill);
        skill.Active(this, option, target);
        return true;
    }

    // Made once a skill, not at every activation: a fight activates skills many times a second.
    [System.NonSerialized] System.Action<IHitableObject> hitEvent, killEvent;
    [System.NonSerialized] Dictionary<Skill, System.Action> endOfAttack;

    System.Action EndOfAttack(Skill skill)
    {
        endOfAttack ??= new Dictionary<Skill, System.Action>();
        if (!endOfAttack.TryGetValue(skill, out var end)) endOfAttack[skill] = end = EndOfAttackMade(skill);
        return end;
    }

    // Apart, so that the closure is made only on a miss, not at every call.
    System.Action EndOfAttackMade(Skill skill) => () => attacking.Remove(skill);

    /// <summary>An activation outside the attacking set: it may fire while another one runs.</summary>
    public void ActiveSkillMulti(Skill skill, IHitableObject target)
    {
        if (skill == null || isDead || !skill.CanActive()) return;
        if (!skill.isNoDelay) Stop();
        skill.Active(this, new Skill.Option { OnHit = hitEvent ??= HitEvent, OnKill = killEvent ??= KillEvent }, target);
    }

    public bool SkillA(IHitableObject target) => SkillA(default, target);

    public virtual bool SkillA(Skill.Option option, IHitableObject target)
    {
        var result = ActiveSkill(skillA, option, target);
        if (result) animator?.Attack();
        return result;
    }

    public void HitEvent(IHitableObject target) => onHit?.Invoke(target);

    public void KillEvent(IHitableObject target) => onKill?.Invoke(target);

    // ---- hits and death -------------------------------------------------------------------------

    public virtual bool Hited(Attack attack)
    {
        if (hp == 0 || isInvincible) return false;
        if (hitedSound != null) AudioManager.PlaySound(hitedSound);
        // The factor is drawn in double so that its upper end, 1.03, can come out.
        var taken = (int)(attack.damage * (1.0 + 0.03 * Rand.Value));
        var at = GetPosition() + Vector2.One;
        DamageText.Float(taken, new Vector3(at.X, at.Y, 0), damagedTextColor);
        hp.v = System.Math.Max(hp - taken, 0);
        attack.OnHit?.Invoke(this);
        onDamaged?.Invoke();
        if (hp == 0)
        {
            Dead();
            attack.OnKill?.Invoke(this);
        }
        else animator?.Hited();
        return true;
    }

    public virtual bool Dead()
    {
        if (isDead || isInvincible) return false;
        if (deadSound != null) AudioManager.PlaySound(deadSound);
        SetSkillsEnabled(false);
        hp.v = 0;
        isDead = true;
        foot?.Stop();
        animator?.Dead();
        if (body != null) body.SceneObject.SetActive(false);
        onDamaged?.Invoke();
        onDeadOnce?.Invoke();
        onDead?.Invoke();
        onDeadSelf?.Invoke(this);
        return true;
    }

    public virtual void Resurrection()
    {
        invinsibles.Clear();
        attacking.Clear();
        skillA?.ResetCooltime();
        Heal(maxHp);
        isDead = false;
        if (body != null) body.SceneObject.SetActive(true);
        // The skills switched off at death come back with the character, not only at its next enable.
        SetSkillsEnabled(true);
        onResurrection?.Invoke();
    }
}
