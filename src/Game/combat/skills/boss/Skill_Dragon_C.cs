using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The Dragon's steady spell: <see cref="spell"/> is cast and after <see cref="castingTime"/> shoots
/// every <see cref="shootInterval"/> until the skill's after-delay begins.
/// </summary>
public class Skill_Dragon_C : Skill_Dragon_Spells
{
    public float shootInterval;
    public Spell_DR_A spell;
    public float castingTime = 1f;

    protected override IEnumerable<Spell_DR_A> Spells => new[] { spell };

    protected override IEnumerator Firing(Attack attack, TargetTags targetTags)
    {
        spell?.Cast();
        yield return new WaitSeconds(castingTime);
        while (true)
        {
            spell?.Shoot(attack, targetTags);
            yield return new WaitSeconds(shootInterval);
        }
    }
}
