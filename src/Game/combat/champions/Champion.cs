using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine;

/// <summary>
/// The playable fighter, one per attempt, made by <see cref="Generate"/> from a champion id, a skin id and
/// the card's four upgrade values. On top of the character it carries skill B (charged by holding the
/// attack) and the ultimate U, the press-and-hold attack with its charge states and auto attack, the lock
/// that freezes it during cut-scenes and skills, the combo and the magnet, the buffs and their sums, the
/// derived damage, max hp, speed and cooldowns, skins, the kill score, and death and revive near the ground.
/// </summary>
public class Champion : Character
{
    public enum ChargingState { None = 0, Wait = 1, Charing = 2, Charged = 3 }

    /// <summary>The card's upgrade values, each a step times the level.</summary>
    public struct UpgradeValue
    {
        public float hp;
        public float damage;
        public float cooltime;
        public float magnetic;

        public override string ToString() => System.FormattableString.Invariant($"hp {hp}, damage {damage}, cooltime {cooltime}, magnetic {magnetic}");
    }

    /// <summary>The buff sums; the champion recomputes its values on every change of all but the coin sum.</summary>
    public class BuffValue
    {
        public UpdatableFloat damage = new(), hp = new(), coin = new(), speed = new(), cooltime = new();
    }

    public const float ultTimeScale = 0.1f;
    public const float ultSlowDuring = 0.6f;
    public const float chargingDelay = 0.1f;
    public const float chargingTime = 0.4f;
    public const float autoAttackDelayRate = 1.8f;
    /// <summary>Climbs of the ground search before it gives up.</summary>
    public const int MaxGroundClimbs = 100;

    /// <summary>The current skin.</summary>
    public string selectedSkinId;
    /// <summary>One animator object per skin, children of the champion; all but the current one inactive.</summary>
    public Dictionary<string, CharacterAnimator> skins = new();
    public Skill m_skillB;
    public Skill m_skillU;
    public bool useUltimateAnimation = true;
    /// <summary>The full-screen cut-in of the ultimate.</summary>
    public Animator ultimateAnimator;
    public bool useChargeSound = true;
    /// <summary>Skills that may be activated while locked.</summary>
    public List<Skill> ignoreLocks = new();
    public bool useAutoAttack = true;
    /// <summary>How far (radius in units) the revive looks for ground around the place of death.</summary>
    public int groundSearchRadius = 30;

    System.Action onSkillB, onSkillU, onAcquireGem, onAcquireCoin, onUpdateMaxHp;
    System.Action<int> onAcquireScore;
    System.Action<Buff> onAddJungleBuff, onAddBuff, onRemoveBuff;

    public event System.Action OnSkillB { add => onSkillB += value; remove => Handlers.RemoveOldest(ref onSkillB, value); }
    public event System.Action OnSkillU { add => onSkillU += value; remove => Handlers.RemoveOldest(ref onSkillU, value); }
    public event System.Action OnAcquireGem { add => onAcquireGem += value; remove => Handlers.RemoveOldest(ref onAcquireGem, value); }
    public event System.Action OnAcquireCoin { add => onAcquireCoin += value; remove => Handlers.RemoveOldest(ref onAcquireCoin, value); }
    /// <summary>Points scored, one raise per kill.</summary>
    public event System.Action<int> OnAcquireScore { add => onAcquireScore += value; remove => Handlers.RemoveOldest(ref onAcquireScore, value); }
    public event System.Action<Buff> OnAddJungleBuff { add => onAddJungleBuff += value; remove => Handlers.RemoveOldest(ref onAddJungleBuff, value); }
    public event System.Action<Buff> OnAddBuff { add => onAddBuff += value; remove => Handlers.RemoveOldest(ref onAddBuff, value); }
    public event System.Action<Buff> OnRemoveBuff { add => onRemoveBuff += value; remove => Handlers.RemoveOldest(ref onRemoveBuff, value); }
    public event System.Action OnUpdateMaxHp { add => onUpdateMaxHp += value; remove => Handlers.RemoveOldest(ref onUpdateMaxHp, value); }

    [System.NonSerialized] Combo _combo;
    [System.NonSerialized] Magnet _magnet;
    [System.NonSerialized] Animator _chargeAnimator;
    [System.NonSerialized] UpgradeValue _upgrade;
    [System.NonSerialized] BuffValue _buffValue;
    [System.NonSerialized] readonly List<Buff> _buffs = new();
    [System.NonSerialized] bool _isLocked;
    [System.NonSerialized] RigidBody rb;
    [System.NonSerialized] List<Skill> skills = new();
    [System.NonSerialized] bool checkSkin;
    [System.NonSerialized] Vector2 deadPosition;
    [System.NonSerialized] Vector3 startPosition;
    [System.NonSerialized] ChargingState _charge;
    [System.NonSerialized] float atCharge;
    [System.NonSerialized] bool held;
    [System.NonSerialized] float atAutoAttack;

    // ---- properties ---------------------------------------------------------------------

    public Skill skill_B => m_skillB;
    public Skill skill_U => m_skillU;
    public List<Buff> buffs => _buffs;
    public Combo combo { get => _combo; set => _combo = value; }
    public Magnet magnet => _magnet;
    public Animator chargeAnimator => _chargeAnimator;
    public UpgradeValue upgrade { get => _upgrade; set => _upgrade = value; }
    public BuffValue buffValue => _buffValue;
    public bool isLocked => _isLocked;
    public ChargingState charge => _charge;
    public bool isAttackHeld => held;
    public IReadOnlyList<Skill> Skills => skills;

    // ---- making one -----------------------------------------------------------------------

    /// <summary>A new champion of that id with that skin and those upgrades, at (0, 4, 0).</summary>
    public static Champion Generate(string championId, string skinId, UpgradeValue upgrade)
    {
        var prefab = ChampionTable.GetPrefab(championId);
        // The copy's creation set-up runs here, with the upgrades still 0.
        var champion = SceneObject.Instantiate(prefab.SceneObject).GetComponent<Champion>();
        champion.SetSkin(skinId);
        champion.upgrade = upgrade;
        champion.InitStatus(champion.status);
        champion.Transform.Position = new Vector3(0, 4, 0);
        return champion;
    }

    protected override void OnCreate()
    {
        OnDamaged += PlayHitedSound;
        damagedTextColor = Color.Red;
        rb = GetComponent<RigidBody>();
        skills = GetComponentsInChildren<Skill>(true).ToList();

        // First of the kill handlers: the score reads the combo before the combo counts this kill.
        OnKill += KillEvent;

        _combo = ChampionTable.GetComboInstance();
        _combo.SetOwner(this);
        _combo.OnUpdate += UpdateDamage;
        _combo.OnEnd += UpdateDamage;

        _magnet = ChampionTable.GetMagnetInstance();
        AtCentre(_magnet.Transform);
        _magnet.SetRadius(_upgrade.magnetic);

        _chargeAnimator = ChampionTable.GetChargeAnimatorInstance();
        AtCentre(_chargeAnimator.Transform);

        _buffValue = new BuffValue();
        _buffValue.damage.OnUpdateValue += UpdateDamage;
        _buffValue.cooltime.OnUpdateValue += UpdateCooltime;
        _buffValue.hp.OnUpdateValue += UpdateMaxHp;
        _buffValue.speed.OnUpdateValue += UpdateSpeed;

        maxHp = new UpdatableInt(status.maxHp);
        hp = new UpdatableInt(maxHp);

        if (useChargeSound)
        {
            if (m_skillB != null) m_skillB.OnCharge += () => AudioManager.PlaySound("guage_full");
            if (m_skillU != null) m_skillU.OnCharge += () => AudioManager.PlaySound("guage_full2");
        }
        if (m_skillB != null) m_skillB.OnActive += () => onSkillB?.Invoke();
        if (m_skillU != null) m_skillU.OnActive += () => onSkillU?.Invoke();

        base.OnCreate();
    }

    void AtCentre(Transform t)
    {
        t.SetParent(Transform, false);
        t.LocalPosition = new Vector3(centerOffset.X, centerOffset.Y, 0);
    }

    void PlayHitedSound() => AudioManager.PlaySound("ch_hited");

    public override void InitStatus(Status status)
    {
        base.InitStatus(status);
        Debug.Log("Magnet : " + (_magnet != null ? _magnet.Name : "none"));
        Debug.Log("Upgrade : " + _upgrade);
        _magnet?.SetRadius(_upgrade.magnetic);
    }

    protected override void OnStart()
    {
        UpdateMaxHp();
        UpdateDamage();
        UpdateCooltime();
        UpdateSpeed();
        hp.v = maxHp;
        if (!checkSkin && skins != null && skins.Count > 0) SetSkin(skins.Keys.First());
        startPosition = Transform.Position;
    }

    // ---- derived values ---------------------------------------------------------------------

    public void UpdateDamage()
        => damage = status.damage * (1 + _upgrade.damage) * (1 + _buffValue.damage) * (1 + (_combo != null ? _combo.damageIncrease : 0));

    public void UpdateMaxHp()
    {
        int old = maxHp;
        maxHp.v = (int)((1 + _upgrade.hp) * status.maxHp * (1 + _buffValue.hp));
        if (maxHp > old) Heal(maxHp - old);
        // A lower max takes the hp down with it.
        else if (hp > maxHp) hp.v = maxHp;
        onUpdateMaxHp?.Invoke();
    }

    public void UpdateCooltime() => SetCooltime(_upgrade.cooltime + _buffValue.cooltime);

    public void UpdateSpeed() => foot?.SetSpeed(status.speed * (1 + _buffValue.speed));

    /// <summary>Every skill's gauge max becomes (1 + d) times its status gauge.</summary>
    public void SetCooltime(float d)
    {
        foreach (var s in skills) s.SetCooltimeDecrease(d);
    }

    // ---- movement and lock ----------------------------------------------------------------------

    public override void FacingLeft()
    {
        if (!_isLocked) base.FacingLeft();
    }

    public override void FacingRight()
    {
        if (!_isLocked) base.FacingRight();
    }

    public override void MoveLeft()
    {
        if (!_isLocked) base.MoveLeft();
    }

    public override void MoveRight()
    {
        if (!_isLocked) base.MoveRight();
    }

    public override void Jump()
    {
        if (!_isLocked) base.Jump();
    }

    /// <summary>Drops through the platform below; also while locked.</summary>
    public void DownJump() => foot?.DownJump();

    public void Lock()
    {
        if (rb != null)
        {
            rb.BodyType = RigidBodyType.Kinematic;
            rb.Velocity = Vector2.Zero;
        }
        _isLocked = true;
        Stop();
    }

    public void UnLock()
    {
        if (rb != null) rb.BodyType = RigidBodyType.Dynamic;
        _isLocked = false;
    }

    public void Hold(bool flag)
    {
        if (flag) Lock();
        else UnLock();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (Input.GetKeyDown(Key.Q)) DownJump();
    }

    // ---- attack control -------------------------------------------------------------------------

    /// <summary>Skill A at once; then either the charge of skill B begins (when B is ready) or the attack is
    /// held and the auto attack runs.</summary>
    public void PressAttack()
    {
        SkillA(null);
        if (m_skillB != null && m_skillB.CanActive())
        {
            atCharge = Time.GameTime;
            _charge = ChargingState.Wait;
            return;
        }
        held = true;
        atAutoAttack = Time.GameTime;
        if (useAutoAttack) AutoAttack();
    }

    /// <summary>While held: skill A at most once per period (skill A's gauge size times 1.8), tested three
    /// times a period through a delayed call by name.</summary>
    public void AutoAttack()
    {
        if (!held) return;
        float period = skillA.maxGuage * autoAttackDelayRate;
        Invoke(nameof(AutoAttack), period / 3);
        if (Time.GameTime > atAutoAttack + period && SkillA(null)) atAutoAttack = Time.GameTime;
    }

    /// <summary>Fires skill B from a full charge; any release ends the charge.</summary>
    public void ReleaseAttack()
    {
        held = false;
        if (_charge == ChargingState.Charged) SkillB(null);
        _chargeAnimator?.SetInteger("Charge State", 0);
        _charge = ChargingState.None;
    }

    protected override void OnPhysicsStep()
    {
        skillA?.Charge(Time.DeltaTime);
        var now = Time.GameTime;
        if (_charge == ChargingState.Wait && now >= atCharge + chargingDelay)
        {
            _chargeAnimator?.SetInteger("Charge State", 1);
            atCharge = now;
            _charge = ChargingState.Charing;
        }
        else if (_charge == ChargingState.Charing && now >= atCharge + chargingTime)
        {
            _chargeAnimator?.SetInteger("Charge State", 2);
            AudioManager.PlaySound("charged");
            _charge = ChargingState.Charged;
        }
    }

    // ---- skills ---------------------------------------------------------------------------------

    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target)
    {
        if (_isLocked && !ignoreLocks.Contains(skill)) return false;
        return base.ActiveSkill(skill, option, target);
    }

    /// <summary>Each target skill A hits charges every skill by 1.</summary>
    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        option.OnHit += Charge;
        return base.SkillA(option, target);
    }

    public bool SkillB(IHitableObject target) => SkillB(default, target);

    public virtual bool SkillB(Skill.Option option, IHitableObject target) => ActiveSkill(m_skillB, option, target);

    /// <summary>The ultimate; when it fires, its cut-in and slow motion.</summary>
    public bool SkillU(IHitableObject target)
    {
        var result = SkillU(default, target);
        if (result && useUltimateAnimation) UltimateEffect();
        return result;
    }

    public virtual bool SkillU(Skill.Option option, IHitableObject target) => ActiveSkill(m_skillU, option, target);

    public void UltimateEffect()
    {
        AudioManager.PlaySound("ultimate");
        TimeManager.AddTimeScale(ultTimeScale, ultSlowDuring);
        ultimateAnimator?.Play("UltimateEffect");
    }

    /// <summary>Charges every skill by 1.</summary>
    public void Charge()
    {
        foreach (var s in skills) s.Charge();
    }

    public void Charge(IHitableObject target) => Charge();

    /// <summary>The kill score: 100 times one plus the combo's damage increase, as the combo stood before this kill.</summary>
    public new void KillEvent(IHitableObject target) => onAcquireScore?.Invoke((int)((1 + _combo.damageIncrease) * 100));

    // ---- buffs, skins, pickups ----------------------------------------------------------------

    public void AddBuff(Buff buff)
    {
        buff.Active(this);
        _buffs.Add(buff);
        onAddBuff?.Invoke(buff);
    }

    public void AddJungleBuff(Buff buff)
    {
        AddBuff(buff);
        onAddJungleBuff?.Invoke(buff);
    }

    public void RemoveBuff(Buff buff)
    {
        buff.Destroy();
        _buffs.Remove(buff);
        onRemoveBuff?.Invoke(buff);
    }

    public bool HasBuff(string id) => _buffs.Exists(b => b.id == id);

    /// <summary>Wears the skin. An id the champion lacks is logged and the default skin stays on.</summary>
    public virtual void SetSkin(string skinName)
    {
        if (skins == null || skinName == null || !skins.ContainsKey(skinName))
        {
            var fallback = skins == null || skins.Count == 0 ? null
                : selectedSkinId != null && skins.ContainsKey(selectedSkinId) ? selectedSkinId : skins.Keys.First();
            Debug.LogError("Can't Find Skin " + skinName + " of " + id + (fallback != null ? ", wears " + fallback : ""));
            if (fallback == null) return;
            skinName = fallback;
        }
        checkSkin = true;
        selectedSkinId = skinName;
        skillA?.SetSkin(skinName);
        m_skillB?.SetSkin(skinName);
        m_skillU?.SetSkin(skinName);
        UpdateSkin();
    }

    public void UpdateSkin()
    {
        foreach (var skin in skins.Values) skin?.SceneObject.SetActive(false);
        animator = skins[selectedSkinId];
        animator.SceneObject.SetActive(true);
    }

    public List<string> GetSkinIds() => skins != null ? new List<string>(skins.Keys) : new List<string>();

    public void AcquireCoin() => onAcquireCoin?.Invoke();

    public void AcquireGem() => onAcquireGem?.Invoke();

    // ---- death and revive -----------------------------------------------------------------------

    /// <summary>Dies where it fell: locked and invincible under "dead".</summary>
    public override bool Dead()
    {
        if (!base.Dead()) return false;
        Invinsible(true, "dead");
        var p = Transform.Position;
        deadPosition = new Vector2(p.X, p.Y);
        if (rb != null) rb.Velocity = Vector2.Zero;
        Lock();
        return true;
    }

    /// <summary>Alive again, unlocked and invincible for 3 s, above the ground nearest to the place of death;
    /// with no ground to be found, at the point where the attempt started.</summary>
    public override void Resurrection()
    {
        base.Resurrection();
        AudioManager.PlaySound("revive");
        Stop();
        attacking.Clear();
        Invinsible(true, "dead");
        StartRoutine(((System.Action)(() => Invinsible(false, "dead"))).After(3f));
        (animator as ChampionAnimator)?.Resurrection();

        Collider ground = null;
        try { ground = FindNearGround(new Vector3(deadPosition, 0)); }
        catch (System.InvalidOperationException e) { Debug.LogError(e.Message + " : " + id + " revives at its start"); }
        Transform.Position = ground != null ? ground.Transform.Position + new Vector3(0.64f, 6, 0) : startPosition;
        UnLock();
    }

    /// <summary>
    /// The topmost ground stacked above the ground nearest to the point: circles of radius 1, 2, 3... up to
    /// <see cref="groundSearchRadius"/> find the first one, then rays of 3 straight up climb the "Ground"
    /// platforms above it. None when no ground is that near; "Max Rec Limit" after 100 climbs. The platforms
    /// passed are switched off during the climb and always switched on again.
    /// </summary>
    public Collider FindNearGround(Vector3 center)
    {
        var at = new Vector2(center.X, center.Y);
        Collider current = null;
        for (int r = 1; r <= groundSearchRadius && current == null; r++) current = Physics.OverlapCircle(at, r, Layer.AllGround);
        if (current == null)
        {
            Debug.LogWarning("No ground within " + groundSearchRadius + " of " + at);
            return null;
        }
        var passed = new List<Collider>();
        int groundOnly = Layers.GetMask("Ground");
        try
        {
            for (int climbs = 0; ; climbs++)
            {
                passed.Add(current);
                current.SceneObject.SetActive(false);
                var p = current.Transform.Position;
                var hit = Physics.Raycast(new Vector2(p.X + 0.5f, p.Y + 1.5f), Vector2.UnitY, 3f, groundOnly);
                if (!hit.Hit) return current;
                if (climbs == MaxGroundClimbs) throw new System.InvalidOperationException("Max Rec Limit");
                current = hit.Collider;
            }
        }
        finally
        {
            foreach (var c in passed) c.SceneObject.SetActive(true);
        }
    }
}
