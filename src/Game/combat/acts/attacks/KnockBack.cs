using System.Numerics;

namespace Qel.Battle;

/// <summary>Pushes every target its attacker hits, by the direction, power and duration its kind works out from the hit's position.</summary>
public abstract class KnockBack : AttackOption, IKnockBack
{
    public override void OnAttack(AttackResult result)
    {
        var (dir, power, during) = GetKnockBack(result.pos);
        result.target.Knockbacked(dir, power, during);
    }

    public abstract (Vector3 dir, float power, float during) GetKnockBack(Vector3 pos);
}
