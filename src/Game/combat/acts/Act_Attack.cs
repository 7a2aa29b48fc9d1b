using Engine;

namespace Qel.Battle;

/// <summary>An act that strikes: each play asks its attacker for a new attack carrying this act's hit and kill handlers.</summary>
public class Act_Attack : Act
{
    public IAttacker attacker;

    System.Action<AttackResult> onKill, onHit, onHitOnce;

    public event System.Action<AttackResult> OnKill { add => onKill += value; remove => Handlers.RemoveOldest(ref onKill, value); }
    public event System.Action<AttackResult> OnHit { add => onHit += value; remove => Handlers.RemoveOldest(ref onHit, value); }
    /// <summary>For the first hit of each play only.</summary>
    public event System.Action<AttackResult> OnHitOnce { add => onHitOnce += value; remove => Handlers.RemoveOldest(ref onHitOnce, value); }

    /// <summary>A new attack from the attacker, with this act's handlers after the attacker's own.</summary>
    public Attack GetAttack()
    {
        var attack = attacker.GetAttack();
        attack.OnHitOnce += onHitOnce;
        attack.OnHit += onHit;
        attack.OnKill += onKill;
        return attack;
    }

    /// <summary>Also takes the first attacker on this object or below, making a child "Attacker" when there is none.</summary>
    public override void Reset()
    {
        base.Reset();
        var found = GetComponentInChildren<Attacker>(true);
        if (found == null)
        {
            var child = SceneObject.Create("Attacker", Transform);
            found = child.AddComponent<Attacker>();
        }
        attacker = found;
    }
}
