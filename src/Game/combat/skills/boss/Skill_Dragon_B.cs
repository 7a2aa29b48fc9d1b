using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The Dragon's twin spells: <see cref="top"/> and <see cref="bottom"/> are cast, and after
/// <see cref="delay"/> fire bursts of three, bottom then top, each bullet nudged up or down, until the
/// skill's after-delay begins; its length is therefore the skill's status delay.
/// </summary>
public class Skill_Dragon_B : Skill_Dragon_Spells
{
    /// <summary>The vertical offset given to each bullet.</summary>
    public float shortDisatnce;
    /// <summary>The wait within a spell's burst.</summary>
    public float shortInterval;
    /// <summary>The wait after a spell's burst.</summary>
    public float longInterval;
    public Spell_DR_A top;
    public Spell_DR_A bottom;
    public AudioClip fireSound;
    /// <summary>From casting to the first shot; not the skill's status delay.</summary>
    public float delay = 1.5f;

    protected override IEnumerable<Spell_DR_A> Spells => new[] { top, bottom };

    protected override IEnumerator Firing(Attack attack, TargetTags targetTags)
    {
        top?.Cast();
        bottom?.Cast();
        yield return new WaitSeconds(delay);
        float d = shortDisatnce;
        while (true)
        {
            Shot(bottom, -d, attack, targetTags);
            yield return new WaitSeconds(shortInterval);
            Shot(bottom, d, attack, targetTags);
            yield return new WaitSeconds(shortInterval);
            Shot(bottom, -d, attack, targetTags);
            yield return new WaitSeconds(longInterval);
            Shot(top, d, attack, targetTags);
            yield return new WaitSeconds(shortInterval);
            Shot(top, -d, attack, targetTags);
            yield return new WaitSeconds(shortInterval);
            Shot(top, d, attack, targetTags);
            yield return new WaitSeconds(longInterval);
        }
    }

    void Shot(Spell_DR_A spell, float offset, Attack attack, TargetTags targetTags)
    {
        AudioManager.PlaySound(fireSound);
        var bullet = spell?.Shoot(attack, targetTags);
        if (bullet != null) bullet.Transform.Position += new Vector3(0, offset, 0);
    }
}
