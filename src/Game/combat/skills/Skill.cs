using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// Base of every attack or ability of a fighter: a component on a child of its <see cref="Character"/>.
/// It owns a gauge that must be full before the skill can be used, the timing of an activation
/// (pre-delay, the action, delay, after-delay, end), the damage rate and target tags, sounds, animator
/// triggers, effects and shakes that mark the phases. A kind supplies the action in one of the two
/// <c>Active(Attack, ...)</c> forms.
///
/// The owner checks and tracks an activation (<see cref="Character.ActiveSkill(Skill, Option, IHitableObject)"/>)
/// and calls the entry <see cref="Active(Character, Option, IHitableObject)"/>, which builds the attack and
/// starts the activation routine; the routine's waits run on scaled game time. The gauge is emptied only
/// after the routine's first part has run, so an action without pre-delay hits while the gauge is still
/// full and a charge that hit makes does not reach this skill's own gauge.
/// </summary>
public abstract class Skill : Behaviour
{
    /// <summary>The callbacks a caller hands to one activation; copied at each hand-over.</summary>
    public struct Option
    {
        public System.Action<IHitableObject> OnHit;
        public System.Action<IHitableObject> OnKill;
        public System.Action OnActive;
        public System.Action OnAfterDelay;
        public System.Action OnEnd;
    }

    /// <summary>A skill's numbers: gauge size, damage rate and the three delays.</summary>
    public struct Status
    {
        public const float MaxDelay = 999f;

        /// <summary>The gauge's size at no cooldown change.</summary>
        public float guage;
        /// <summary>The damage rate: a hit is the integer part of this times the owner's damage.</summary>
        public float damage;
        /// <summary>The gauge starts empty instead of full.</summary>
        public bool isEmpty;
        public float preDelay;
        public float m_delay;
        public float afterDelay;
        /// <summary>The delay is 999 s: the kind ends the activation itself with <see cref="ForceEnd"/>.</summary>
        public bool hasMaxDelay;

        public float delay
        {
            get => hasMaxDelay ? MaxDelay : m_delay;
            set => m_delay = value;
        }
    }

    // One activation as a routine: its phases, so that a force-end belongs to the activation it was meant
    // for. A finished one is reused by the skill's next activation unless a force-end still holds it.
    sealed class Run : IEnumerator
    {
        public readonly Skill skill;
        public Option option;
        public Attack attack;
        public IHitableObject target;
        public bool forceEnded;
        public bool pastDelay;
        public bool endRaised;
        public bool held;
        public Phase phase;
        public object wait;

        public Run(Skill skill) { this.skill = skill; }

        public object Current => wait;
        public bool MoveNext() => skill.Step(this);
        public void Reset() => throw new System.NotSupportedException();
    }

    enum Phase { Start, Action, AfterDelay, End, Done }

    System.Action<IHitableObject> onHit;
    System.Action onActive, onCharge, onPreDelay, onEnd, onAfterDelay;

    public event System.Action<IHitableObject> OnHit { add => onHit += value; remove => Handlers.RemoveOldest(ref onHit, value); }
    public event System.Action OnActive { add => onActive += value; remove => Handlers.RemoveOldest(ref onActive, value); }
    /// <summary>When a charge fills the gauge.</summary>
    public event System.Action OnCharge { add => onCharge += value; remove => Handlers.RemoveOldest(ref onCharge, value); }
    public event System.Action OnPreDelay { add => onPreDelay += value; remove => Handlers.RemoveOldest(ref onPreDelay, value); }
    public event System.Action OnEnd { add => onEnd += value; remove => Handlers.RemoveOldest(ref onEnd, value); }
    public event System.Action OnAfterDelay { add => onAfterDelay += value; remove => Handlers.RemoveOldest(ref onAfterDelay, value); }

    public Status status;
    /// <summary>Whom the targetless action may hit.</summary>
    public TargetTags targetTags;

    public AudioClip preSound;
    public List<AudioClip> activeSounds = new();
    public AudioClip hitSound;
    public AudioClip loopSound;

    /// <summary>The skill takes the champion's skin id.</summary>
    public bool useSkin;

    public bool usePreAnimator;
    public Animator preAnimator;
    public string preAnimatorTrigger;
    public bool useActiveAnimator;
    public Animator activeAnimator;
    public string activeAnimatorTrigger;
    public bool useEndAnimator;
    public Animator endAnimator;
    public string endAnimatorTrigger;

    public bool useEffectAnimator;
    public EffectAnimator effectAnimator;

    public bool useGenEffect;
    public string genEffectName;
    /// <summary>Euler degrees added to the skill object's own turn.</summary>
    public Vector3 effectRotation;

    public bool useHitEffect;
    public string hitEffectName;
    public bool useRandomAngle;

    public bool useHitShake;
    public string hitShakeName;
    public bool useActiveShake;
    public string activeShakeName;

    public BindableEvent OnPreEvent = new();
    public BindableEvent OnActiveEvent = new();

    /// <summary>Camera shakes of the skill itself; may be empty.</summary>
    public ShakePreset activeShake;
    public ShakePreset hitShake;

    /// <summary>The owner; the nearest character among the parents when not set.</summary>
    public Character owner;

    [System.NonSerialized] ProgressFloat _guage;
    [System.NonSerialized] protected string skinName;
    [System.NonSerialized] protected readonly HashSet<object> activing = new();
    [System.NonSerialized] float _cooltimeDecrease;
    [System.NonSerialized] protected bool isInitialized;
    [System.NonSerialized] Run current;

    // ---- gauge ------------------------------------------------------------------------------

    /// <summary>The charge gauge, made on first use with the status gauge as its max.</summary>
    public ProgressFloat guage
    {
        get => _guage ??= new ProgressFloat(status.guage);
        set => _guage = value;
    }

    /// <summary>The status gauge size, without the cooldown change.</summary>
    public float maxGuage => status.guage;

    public float cooltimeDecrease => _cooltimeDecrease;

    /// <summary>A kind's multi-step action is running: the skill can neither be activated nor charged.</summary>
    public bool isActiving => activing.Count > 0;

    /// <summary>The option of the current activation, kept for <see cref="ForceEnd"/>.</summary>
    public Option option => current?.option ?? default;

    public string SkinName => skinName;

    /// <summary>Keeps d; the gauge's max becomes (1 + d) times the status gauge (the amount is clamped to it).</summary>
    public void SetCooltimeDecrease(float d)
    {
        _cooltimeDecrease = d;
        guage.max = (1 + d) * status.guage;
    }

    public void ResetCooltime() => guage.current = guage.max;

    public void ClearCharge() => guage.current = 0;

    public void SetDamage(float damage) => status.damage = damage;

    public void Charge() => Charge(1f);

    /// <summary>Adds to the gauge; raises <see cref="OnCharge"/> when this fills it. Nothing before the
    /// set-up or while a multi-step action runs.</summary>
    public void Charge(float guage)
    {
        if (!isInitialized || isActiving) return;
        var g = this.guage;
        bool wasFull = g.isMax;
        g.current += guage;
        if (!wasFull && g.isMax) onCharge?.Invoke();
    }

    // ---- checks -----------------------------------------------------------------------------

    /// <summary>True when the three delays add up to 0 (the delay counts 999 under <see cref="Status.hasMaxDelay"/>).</summary>
    public virtual bool isNoDelay => status.preDelay + status.delay + status.afterDelay == 0;

    public virtual bool CanActive() => guage.isMax && !isActiving;

    public virtual bool CanKill(int hp) => owner != null && (int)(status.damage * owner.damage) >= hp;

    public bool CanAttack(SceneObject target) => target != null && (HitableBody.TagToEnum(target.Tag) & (int)targetTags) != 0;

    /// <summary>The physics layers the skill aims at.</summary>
    public int GetLayerMask()
    {
        int mask = 0;
        if ((targetTags & TargetTags.Ground) != 0) mask |= Layers.GetMask("Blocking Ground");
        if ((targetTags & TargetTags.Champion) != 0) mask |= Layers.GetMask("Champion");
        if ((targetTags & TargetTags.Monster) != 0) mask |= Layers.GetMask("Monster");
        return mask;
    }

    /// <summary>Keeps the skin id when the skill uses skins.</summary>
    public virtual bool SetSkin(string skinName)
    {
        if (!useSkin) return false;
        this.skinName = skinName;
        return true;
    }

    // ---- actions ------------------------------------------------------------------------------

    /// <summary>The targetless action, on whatever <paramref name="targetTags"/> allow.</summary>
    public abstract void Active(Attack attack, TargetTags targetTags);

    /// <summary>The targeted action.</summary>
    public abstract void Active(Attack attack, IHitableObject target);

    /// <summary>The entry: starts one activation for the owner. False, changing nothing, when the skill is not ready.</summary>
    public virtual bool Active(Character owner, Option option, IHitableObject target)
    {
        if (!CanActive()) return false;
        // The owner's tracking ends here for a skill without delays; its phases still run.
        if (isNoDelay) option.OnEnd?.Invoke();
        onPreDelay?.Invoke();
        OnPreEvent?.Invoke();
        if (preSound != null) AudioManager.PlaySound(preSound);
        if (hitSound != null) option.OnHit = WithHitSound(option.OnHit);
        if (useActiveShake) ActiveShake();

        var attack = new Attack((int)(status.damage * owner.damage), owner) { OnHit = AttackHooks(option.OnHit), OnKill = option.OnKill };

        if (activeShake != null) CameraShake.Main?.Shake(activeShake);

        var run = current != null && current.phase == Phase.Done && !current.held ? current : new Run(this);
        run.option = option;
        run.attack = attack;
        run.target = target;
        run.forceEnded = run.pastDelay = run.endRaised = false;
        run.phase = Phase.Start;
        run.wait = null;
        current = run;
        RunRoutine(run);
        guage.current = 0;
        return true;
    }

    // The hit hooks, made once; the chains joining them are kept for as long as what they join stays the
    // same (callers hand over the same hooks every time), as delegates never change.
    [System.NonSerialized] System.Action<IHitableObject> playHitSound, hitEffect, hitShakeCall, shakeOnHit;
    [System.NonSerialized] System.Action<IHitableObject> soundOf, withSound, hooksOf, ownHooksOf, hooks;
    [System.NonSerialized] int hooksFlags = -1;
    [System.NonSerialized] WaitSeconds preWait, delayWait, afterWait;

    System.Action<IHitableObject> WithHitSound(System.Action<IHitableObject> onHitOfCaller)
    {
        if (withSound == null || !ReferenceEquals(soundOf, onHitOfCaller))
        {
            soundOf = onHitOfCaller;
            withSound = onHitOfCaller + (playHitSound ??= PlayHitSound);
        }
        return withSound;
    }

    System.Action<IHitableObject> AttackHooks(System.Action<IHitableObject> onHitOfCaller)
    {
        int flags = (useHitEffect ? 1 : 0) | (useHitShake ? 2 : 0) | (hitShake != null ? 4 : 0);
        if (flags != hooksFlags || !ReferenceEquals(hooksOf, onHitOfCaller) || !ReferenceEquals(ownHooksOf, onHit))
        {
            hooksFlags = flags;
            hooksOf = onHitOfCaller;
            ownHooksOf = onHit;
            var h = onHitOfCaller + onHit;
            if (useHitEffect) h += hitEffect ??= HitEffect;
            if (useHitShake) h += hitShakeCall ??= HitShake;
            if (hitShake != null) h += shakeOnHit ??= ShakeOnHit;
            hooks = h;
        }
        return hooks;
    }

    static WaitSeconds Wait(ref WaitSeconds kept, float seconds)
    {
        if (kept == null || kept.Seconds != seconds) kept = new WaitSeconds(seconds);
        return kept;
    }

    // The activation's steps; true while it waits (for run.wait). A step that throws ends the routine
    // and leaves the run unused again.
    bool Step(Run run)
    {
        switch (run.phase)
        {
            case Phase.Start:
                if (usePreAnimator) preAnimator?.SetTrigger(preAnimatorTrigger);
                run.phase = Phase.Action;
                if (status.preDelay != 0) { run.wait = Wait(ref preWait, status.preDelay); return true; }
                goto case Phase.Action;
            case Phase.Action:
                if (useEffectAnimator && effectAnimator != null) effectAnimator.Play();
                if (useActiveAnimator) activeAnimator?.SetTrigger(activeAnimatorTrigger);
                run.option.OnActive?.Invoke();
                onActive?.Invoke();
                OnActiveEvent?.Invoke();
                if (useGenEffect)
                    EffectAnimator.Play(genEffectName, Transform.Position, Transform.Rotation * MathEx.Euler(effectRotation.X, effectRotation.Y, effectRotation.Z), Transform.LossyScale);
                if (activeSounds != null && activeSounds.Count > 0) AudioManager.PlaySound(activeSounds.Random());
                var target = run.target;
                run.target = null;
                if (target != null) Active(run.attack, target);
                else Active(run.attack, targetTags);

                var delay = status.delay;
                run.phase = Phase.AfterDelay;
                if (delay != 0) { run.wait = Wait(ref delayWait, delay); return true; }
                goto case Phase.AfterDelay;
            case Phase.AfterDelay:
                if (run.forceEnded) return Finish(run);
                run.pastDelay = true;
                onAfterDelay?.Invoke();
                run.option.OnAfterDelay?.Invoke();
                // A wait of 0 still lasts until the next frame.
                run.phase = Phase.End;
                run.wait = Wait(ref afterWait, status.afterDelay);
                return true;
            case Phase.End:
                if (useEndAnimator) endAnimator?.SetTrigger(endAnimatorTrigger);
                End(run);
                return Finish(run);
            default:
                return false;
        }
    }

    // Done only once nothing of the run is left to call: a handler that starts the next activation
    // meanwhile gets a run of its own.
    static bool Finish(Run run)
    {
        run.phase = Phase.Done;
        run.attack = default;
        run.wait = null;
        return false;
    }

    void End(Run run)
    {
        if (isNoDelay || run.endRaised) return;
        run.endRaised = true;
        onEnd?.Invoke();
        run.option.OnEnd?.Invoke();
    }

    /// <summary>
    /// Ends the current activation early: the after-delay starts at once and the activation's routine,
    /// when its delay wait ends, raises nothing more. One during the pre-delay does not stop the action.
    /// An activation already in its after-delay (or already force-ended) is left to end by itself, so its
    /// after-delay and end are raised once.
    /// </summary>
    public void ForceEnd()
    {
        var run = current;
        if (run == null || run.forceEnded || run.pastDelay || run.endRaised) return;
        run.forceEnded = true;
        onAfterDelay?.Invoke();
        run.option.OnAfterDelay?.Invoke();
        if (useEndAnimator) endAnimator?.SetTrigger(endAnimatorTrigger);
        if (isNoDelay) return;
        run.held = true;
        StartRoutine(((System.Action)(() => End(run))).After(status.afterDelay));
    }

    // ---- sounds, effects, shakes ----------------------------------------------------------------

    string LoopKey => InstanceId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void PlayLoopSound() => AudioManager.PlayLoopSound(loopSound, LoopKey);

    public void StopLoopSound() => AudioManager.StopLoopSound(LoopKey);

    public void PlayHitSound(IHitableObject target) => AudioManager.PlaySound(hitSound);

    public void HitEffect(IHitableObject target)
    {
        var rotation = useRandomAngle ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0, 360) * System.MathF.PI / 180f) : Quaternion.Identity;
        var at = target.GetPosition() + new Vector2(Rand.Range(-0.2f, 0.2f), Rand.Range(-0.2f, 0.2f));
        EffectAnimator.Play(hitEffectName, new Vector3(at.X, at.Y, 0), rotation);
    }

    public void HitShake(IHitableObject target) => CameraShake.ShakeMain(hitShakeName);

    public void ActiveShake() => CameraShake.ShakeMain(activeShakeName);

    void ShakeOnHit(IHitableObject target) => CameraShake.Main?.Shake(hitShake);

    /// <summary>The effect names to choose from.</summary>
    public static List<string> GetEffectNames() => EffectTable.GetEffectNames();

    // ---- life cycle -----------------------------------------------------------------------------

    protected override void OnCreate()
    {
        if (owner == null) owner = GetComponentInParent<Character>();
        SetCooltimeDecrease(_cooltimeDecrease);
        if (!status.isEmpty) guage.current = status.guage;
        isInitialized = true;
    }

    protected override void OnDestroy() => StopLoopSound();
}
