using System.Collections.Generic;
using Engine;

/// <summary>
/// The flying boss. Its skin follows the run's tier ("water" also swaps every shooter's bullets for water
/// ones); its wing sounds stay silent until its first decision. It casts its spell volleys first, from Gold
/// up also its other spells, its shot and a double cast, from Diamond up a second double cast and its
/// repeated attack on the target, and last its skill A.
/// </summary>
public class Dragon : JungleMonster
{
    public const string WaterSkin = "water";

    public Skill_Dragon_B skillB;
    public Skill skillC;
    public Skill_Shoot skillD;
    public Skill_Repeat skillE;
    public Skill_Multy skillF;
    public Skill_Multy skillF2;
    /// <summary>The skin id of each tier.</summary>
    public Dictionary<Tier, string> skinNames = new();
    public Shooter large;
    public Shooter small;
    public Bullet waterBullet;
    public Bullet waterBulletLarge;
    public Bullet waterBulletSmall;

    [System.NonSerialized] PlaySoundOnce[] flyingSounds = System.Array.Empty<PlaySoundOnce>();
    [System.NonSerialized] bool aiInit;

    public IReadOnlyList<PlaySoundOnce> FlyingSounds => flyingSounds;

    /// <summary>The skin of the tier (a tier without an entry fails here), the water bullets, and the wing
    /// sounds switched off.</summary>
    protected override void OnStart()
    {
        base.OnStart();
        var skin = skinNames[tier];
        GetComponentInChildren<MonsterAnimator>(true)?.SetSkin(skin);
        if (skin == WaterSkin)
            // Shooters of spells not yet shown count too: they fire with the skin they were given.
            foreach (var shooter in GetComponentsInChildren<Shooter>(true))
                shooter.bulletPrefab = shooter == large ? waterBulletLarge : shooter == small ? waterBulletSmall : waterBullet;
        flyingSounds = GetComponentsInChildren<PlaySoundOnce>(true);
        foreach (var s in flyingSounds) s.isEnabled = false;
    }

    public override void AI()
    {
        if (!aiInit)
        {
            aiInit = true;
            foreach (var s in flyingSounds) s.isEnabled = true;
        }
        if (ActiveSkill(skillB, null)) return;
        if (tier > Tier.Silver)
        {
            if (ActiveSkill(skillC, null)) return;
            if (ActiveSkill(skillD, null)) return;
            if (ActiveSkill(skillF2, null)) return;
        }
        if (tier > Tier.Platinum)
        {
            if (ActiveSkill(skillF, null)) return;
            if (ActiveSkill(skillE, target)) return;
        }
        SkillA(null);
    }
}
