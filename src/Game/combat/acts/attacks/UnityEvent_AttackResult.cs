/*
 * Carries one hit's AttackResult to the listeners of attackers, attack owners and targets.
 */
using Engine;

namespace Qel.Battle;

[System.Serializable]
public class UnityEvent_AttackResult : BindableEvent<AttackResult>
{
}
