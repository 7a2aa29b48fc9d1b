using System.Numerics;
using Engine;

/// <summary>
/// A flying kamikaze: besides the monster's routines it chases the stage champion every frame, flying
/// straight at it, and vanishes the moment its skill A goes off (no death, no coins). Every hit takes
/// exactly one hp.
/// </summary>
public class Mothel : Monster
{
    /// <summary>The detection sound plays only while fewer than this many copies of it sound.</summary>
    public const int DetectSoundCap = 3;

    public AudioClip detectSound;

    public override bool Hited(Attack attack)
    {
        attack.damage = 1;
        return base.Hited(attack);
    }

    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        if (!base.SkillA(option, target)) return false;
        SceneObject.SetActive(false);
        return true;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var champion = Field.StageManager.champion;
        if (isDead || !champion.IsAlive()) return;
        var d = champion.GetPosition() - GetPosition();
        if (target == null)
        {
            if (!(sightRange > System.MathF.Abs(d.X))) return;
            AudioManager.PlaySound(detectSound, DetectSoundCap);
            target = champion;
        }
        if (d.LengthSquared() > 2 * sightRange * sightRange)
        {
            target = null;
            Halt();
            return;
        }
        Transform.Rotation = MathEx.Euler(0, d.X < 0 ? 180 : 0, 0);
        facing = d.X < 0 ? Facing.Left : Facing.Right;
        if (rb != null) rb.Velocity = d == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(d) * status.speed;
        if (InAttackRange(target)) SkillA(default, null);
    }

    // It has no feet to stop: a flier stops by holding still in the air.
    void Halt()
    {
        Stop();
        if (rb != null) rb.Velocity = Vector2.Zero;
    }
}
