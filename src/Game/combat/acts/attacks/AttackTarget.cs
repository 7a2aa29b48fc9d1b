using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// What the act system's attacks hit, on a fighter's hit body: a team, hit points of its own (filled from the
/// fighter's max hp at every enabling), super armour and a knock-back dash. <see cref="Translate(Attack)"/>
/// hands the damage on to the game fighter behind it (<see cref="legacyBody"/>).
/// </summary>
public class AttackTarget : Behaviour, IAttackTarget
{
    public IHitableObject legacyBody;
    public Ref_Int defaultMaxHp = new();
    public Tag m_team;
    public ActPlayer actPlayer;
    public bool knockbackable = true;
    public Act_Dash knockBackBody;
    public UnityEvent_AttackResult hitedEvent = new();

    [System.NonSerialized] IChangable<int> _maxHp, _hp;
    [System.NonSerialized] bool _isDestroyed;
    [System.NonSerialized] readonly HashSet<Behaviour> superAmors = new();

    public virtual Tag team => m_team;

    public void SetTeam(Tag team) => m_team = team;

    public IChangable<int> maxHp { get => _maxHp; set => _maxHp = value; }

    public IChangable<int> hp { get => _hp; set => _hp = value; }

    /// <summary>Set by the hit that uses the hit points up, cleared at every enabling; a hit on a destroyed target is dropped.</summary>
    public virtual bool isDestroyed { get => _isDestroyed; set => _isDestroyed = value; }

    public bool isSuperAmor => superAmors.Count > 0;

    public virtual Vector3 position => knockBackBody.Transform.Position;

    /// <summary>Takes the damage (whole points, toward zero) from its own hit points; a hit of at least what was left kills.</summary>
    public virtual AttackResult Hited(AttackData data)
    {
        int before = hp.value;
        hp.value = System.Math.Max(0, before - (int)data.damage);
        var result = new AttackResult(this, data.damage, data.pos, data.dir, data.damage >= before);
        // The hit that uses the hit points up is the kill; left at 0 the target would report a kill for
        // every later hit (a run gold each for a gold act) until its next enabling.
        if (result.destroy) isDestroyed = true;
        hitedEvent.Invoke(result);
        return result;
    }

    public virtual void Translate(Attack attack) => Translate(new global::Attack((int)attack.damage, null));

    public virtual void Translate(global::Attack attack) => legacyBody?.Hited(attack);

    /// <summary>
    /// Slides the body by the knock-back dash, holding the act player under this target as sender until the
    /// dash ends. Nothing with super armour or when not knockbackable.
    /// </summary>
    public virtual void Knockbacked(Vector3 dir, float power, float during)
    {
        dir = Vectors.Normalized(dir);
        if (!knockbackable || isSuperAmor || knockBackBody == null) return;
        var dash = knockBackBody;
        dash.dir = Vector3.Transform(dir, Transform.Rotation);
        dash.during.value = during;
        dash.existDelay = true;
        dash.distance.value = power;
        if (actPlayer.IsAlive()) actPlayer.Lock(this);
        System.Action release = null;
        if (during != 0)
        {
            release = () =>
            {
                if (actPlayer.IsAlive()) actPlayer.Unlock(this);
                dash.OnEnd.RemoveListener(release);
            };
            dash.OnEnd.AddListener(release);
        }
        else if (actPlayer.IsAlive()) actPlayer.Unlock(this);

        // A dash that cannot start never ends, so its end would never release the player: release it here,
        // unless an earlier knock-back's dash still runs and will.
        if (!dash.CanPlay())
        {
            if (release != null) dash.OnEnd.RemoveListener(release);
            if (!dash.playing && actPlayer.IsAlive()) actPlayer.Unlock(this);
            return;
        }
        dash.Play();
    }

    /// <summary>Cancels every playing act of the fighter.</summary>
    public virtual void Cancle()
    {
        if (actPlayer.IsAlive()) actPlayer.Cancle();
    }

    public void StartSuperAmor(Behaviour sender) => superAmors.Add(sender);

    public void StopSuperAmor(Behaviour sender) => superAmors.Remove(sender);

    protected override void OnCreate()
    {
        // Templates may leave the wiring to the layout: the fighter above, the first dash on or below it.
        legacyBody ??= GetComponentInParent<IHitableObject>();
        if (knockBackBody == null) knockBackBody = GetComponentInChildren<Act_Dash>(true);
        maxHp = new ChangableInt(defaultMaxHp.value);
        hp = new ChangableInt(defaultMaxHp.value);
    }

    protected override void OnEnable()
    {
        // Without a fighter above it the target keeps its authored hit points.
        var fighter = GetComponentInParent<global::Character>();
        if (fighter != null && fighter.maxHp != null) defaultMaxHp.value = fighter.maxHp;
        isDestroyed = false;
        maxHp.value = defaultMaxHp.value;
        hp.value = defaultMaxHp.value;
        superAmors.Clear();
    }

    /// <summary>The wiring a new target gets: the fighter above it and the hit layer.</summary>
    public void Reset()
    {
        legacyBody = GetComponentInParent<IHitableObject>();
        SceneObject.Layer = Layer.GetLayer("Hitable Object");
    }
}
