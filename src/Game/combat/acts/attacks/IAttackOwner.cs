namespace Qel.Battle;

/// <summary>Whom an attacker works for: its damage scales the attacker's, and it hears every hit.</summary>
public interface IAttackOwner
{
    UnityEvent_AttackResult OnHit { get; }
    float damage { get; }
}
