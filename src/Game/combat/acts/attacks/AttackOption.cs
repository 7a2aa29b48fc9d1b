using Engine;

namespace Qel.Battle;

/// <summary>Hears every hit of its attacker (the first among its parents) while enabled.</summary>
public abstract class AttackOption : Behaviour
{
    public Attacker attacker;

    [System.NonSerialized] System.Action<AttackResult> listener;

    public abstract void OnAttack(AttackResult result);

    protected override void OnEnable()
    {
        listener ??= OnAttack;
        attacker?.m_OnHit.AddListener(listener);
    }

    protected override void OnDisable()
    {
        if (listener != null) attacker?.m_OnHit.RemoveListener(listener);
    }

    public virtual void Reset() => attacker = GetComponentInParent<Attacker>();
}
