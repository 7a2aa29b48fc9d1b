using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The Dragon's spell drop: a pooled spell is cast at one of the sources, picked at random, and fires
/// one shot <see cref="castingTime"/> later, then launches and turns itself off.
/// </summary>
public class Skill_Dragon_A : Skill
{
    /// <summary>The pool made in advance for the spell template.</summary>
    public const int spellPoolSize = 5;

    /// <summary>The places where a spell may be put (a list, so a template can point into its own tree).</summary>
    public List<Transform> bulletSources = new();
    public Spell_DR_A spellPrefab;
    /// <summary>Seconds from casting to firing.</summary>
    public float castingTime;
    public AudioClip fireSound;

    // Spells cast and not yet fired, with their firing routines: switched off with the skill, so none is
    // left on when the owner dies.
    [System.NonSerialized] readonly List<(Spell_DR_A spell, Routine firing)> casting = new();

    protected override void OnStart()
    {
        if (spellPrefab != null) PoolingSystem.AddPool(spellPrefab, spellPoolSize);
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        if (spellPrefab == null || bulletSources.Count == 0)
        {
            Debug.LogError(Name + " has no spell or no bullet source");
            return;
        }
        var source = bulletSources[Rand.Range(0, bulletSources.Count)];
        var spell = PoolingSystem.GetPooledObject<Spell_DR_A>(spellPrefab);
        spell.Transform.Position = source.Position;
        // The copy lives under the pool, not under the Dragon: it takes the source's turn so it faces as the Dragon does.
        spell.Transform.Rotation = source.Rotation;
        spell.Cast();
        casting.Add((spell, StartRoutine(Fire(spell, attack, targetTags))));
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Fire(Spell_DR_A spell, Attack attack, TargetTags targetTags)
    {
        yield return new WaitSeconds(castingTime);
        casting.RemoveAt(casting.FindIndex(c => c.spell == spell));
        AudioManager.PlaySound(fireSound);
        spell.Shoot(attack, targetTags);
        spell.Stop();
    }

    protected override void OnDisable()
    {
        foreach (var (spell, firing) in casting)
        {
            StopRoutine(firing);
            if (spell.IsAlive()) spell.Disable();
        }
        casting.Clear();
    }
}
