using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// SageKoro ("sk"): each basic attack swings a sword effect of the worn skin; there is no basic attack
/// while the ultimate's frenzy runs; skill B, once it fires, plays the ultimate's cut-in.
/// </summary>
public class SageKoro : Champion
{
    /// <summary>Random spread of the sword effect's turn per axis, in degrees either way.</summary>
    public Vector3 effectAngle;
    /// <summary>Where the sword effect plays.</summary>
    public Transform swordEffect;
    /// <summary>The sword effect's name for each skin id.</summary>
    public Dictionary<string, string> swordEffectId = new();

    System.Action onSkillA;

    /// <summary>After every basic attack that fired.</summary>
    public event System.Action OnSkillA { add => onSkillA += value; remove => Handlers.RemoveOldest(ref onSkillA, value); }

    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        if (m_skillU != null && m_skillU.isActiving) return false;
        if (!base.SkillA(option, target)) return false;
        GenSwordEffect();
        onSkillA?.Invoke();
        return true;
    }

    /// <summary>
    /// Plays the skin's sword effect at <see cref="swordEffect"/>, turned by a random spread and by the
    /// facing: the y of the body's rotation is 0 facing right and 1 facing left.
    /// </summary>
    public void GenSwordEffect()
    {
        if (swordEffectId == null || !swordEffectId.TryGetValue(selectedSkinId ?? "", out var effect))
            throw new KeyNotFoundException("Can't Find the sword effect of skin " + selectedSkinId + " of " + id);
        var turn = MathEx.Euler(
            Rand.Range(-effectAngle.X, effectAngle.X),
            180f * Transform.Rotation.Y + Rand.Range(-effectAngle.Y, effectAngle.Y),
            Rand.Range(-effectAngle.Z, effectAngle.Z));
        var at = swordEffect != null ? swordEffect.Position : Transform.Position;
        EffectAnimator.Play(effect, at, turn);
    }

    public override bool SkillB(Skill.Option option, IHitableObject target)
    {
        if (!base.SkillB(option, target)) return false;
        UltimateEffect();
        return true;
    }
}
