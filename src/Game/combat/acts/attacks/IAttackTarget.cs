using System.Numerics;

namespace Qel.Battle;

/// <summary>What an attack hits.</summary>
public interface IAttackTarget
{
    Tag team { get; }
    bool isDestroyed { get; }
    AttackResult Hited(AttackData data);
    /// <summary>Hands the attack's damage to the game's fighter behind the target.</summary>
    void Translate(Attack attack);
    void Knockbacked(Vector3 dir, float power, float during);
}
