using Engine;

/// <summary>Pell, the blaster champion: every hit of his skill B and ultimate stops time for a blink and
/// shakes the camera.</summary>
public class Pell : Champion
{
    public const float bombTimeScale = 0.25f;
    /// <summary>Seconds of unscaled time.</summary>
    public const float bombDuring = 0.14f;
    public const string bombShake = "Explosion(Small)";

    protected override void OnCreate()
    {
        base.OnCreate();
        // The hit-stops need the scene's time manager.
        TimeManager.TryLoad();
    }

    public override bool SkillB(Skill.Option option, IHitableObject target)
    {
        option.OnHit += BombB;
        return base.SkillB(option, target);
    }

    public override bool SkillU(Skill.Option option, IHitableObject target)
    {
        option.OnHit += BombB;
        return base.SkillU(option, target);
    }

    /// <summary>The hit reaction of skills B and U.</summary>
    public void BombB(IHitableObject target)
    {
        TimeManager.AddTimeScale(bombTimeScale, bombDuring);
        CameraShake.ShakeMain(bombShake);
    }
}
