using System.Collections;
using Engine;

/// <summary>
/// The Dragon's steady spell: <see cref="spell"/> is cast and after <see cref="castingTime"/> shoots
/// every <see cref="shootInterval"/> until the skill's after-delay begins.
/// </summary>
public class Skill_Dragon_C : Skill
{
    public float shootInterval;
    public Spell_DR_A spell;
    public float castingTime = 1f;

    [System.NonSerialized] Routine firing;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnAfterDelay += StopFiring;
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        StopRoutine(firing);
        firing = StartRoutine(Firing(attack, targetTags));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Firing(Attack attack, TargetTags targetTags)
    {
        spell?.Cast();
        yield return new WaitSeconds(castingTime);
        while (true)
        {
            spell?.Shoot(attack, targetTags);
            yield return new WaitSeconds(shootInterval);
        }
    }

    void StopFiring()
    {
        StopRoutine(firing);
        firing = null;
        spell?.Stop();
    }

    protected override void OnDisable()
    {
        StopRoutine(firing);
        firing = null;
        if (spell.IsAlive()) spell.Disable();
    }
}
