using System.Numerics;
using Engine;

/// <summary>Fires one bullet from its shooter: at the shooter's front without a target, at the target's
/// centre with one.</summary>
public class Skill_Shoot : Skill
{
    public Shooter shooter;

    /// <summary>The last bullet fired; kinds of this skill listen to its events.</summary>
    [System.NonSerialized] public Bullet shootedBullet;

    public override void Active(Attack attack, TargetTags targetTags)
    {
        if (shooter == null)
        {
            Debug.LogError(Name + " has no shooter");
            return;
        }
        shootedBullet = shooter.Shoot(attack, targetTags);
    }

    public override void Active(Attack attack, IHitableObject target)
    {
        if (shooter == null)
        {
            Debug.LogError(Name + " has no shooter");
            return;
        }
        var aim = target.GetPosition();
        shootedBullet = shooter.Shoot(attack, targetTags, new Vector3(aim.X, aim.Y, 0));
    }

    public override bool SetSkin(string skinName)
    {
        if (!useSkin) return false;
        this.skinName = skinName;
        shooter?.SetSkin(skinName);
        return true;
    }
}
