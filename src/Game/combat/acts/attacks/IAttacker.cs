namespace Qel.Battle;

/// <summary>Makes a fresh attack for every play, on behalf of its owner.</summary>
public interface IAttacker
{
    float damage { get; }
    IAttackOwner owner { get; }
    Attack GetAttack();
}
