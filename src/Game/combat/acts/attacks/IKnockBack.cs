/*
 * Marks a knock-back, so Attacker can refer to one without depending on the KnockBack class that
 * does the pushing.
 */
namespace Qel.Battle;

public interface IKnockBack
{
}
