namespace Qel.Battle;

/// <summary>Ties attackers to a game fighter: their damage is scaled by its factor times the fighter's damage.</summary>
public class AttackOwner : Engine.Behaviour, IAttackOwner
{
    public global::Character owner;
    public string m_id;
    public float m_damage = 1f;
    public UnityEvent_AttackResult m_OnHit = new();

    public UnityEvent_AttackResult OnHit => m_OnHit;

    public float damage => m_damage * owner.damage;

    public string id => m_id;
}
