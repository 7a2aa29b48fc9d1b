using Engine;

/// <summary>
/// A small raptor whose attack is a charge: skill A runs straight through its entry (the raptor neither
/// stops nor counts as attacking, so its AI keeps running it at the target), and while the skill is
/// active it runs faster with its contact body on. After a revival the body stays on until the next
/// attack ends; a dead raptor's body is off.
/// </summary>
public class MiniRaptor : Monster
{
    /// <summary>The contact-damage body.</summary>
    public Skill_Collide collide;
    /// <summary>The speed factor while charging.</summary>
    public float attackSpeed = 1.2f;

    public bool isContactOn => collide != null && collide.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnDead += ContactOff;
    }

    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        if (skillA == null) return false;
        option.OnActive += startA ??= StartA;
        option.OnEnd += endA ??= EndA;
        return skillA.Active(this, option, null);
    }

    [System.NonSerialized] System.Action startA, endA;

    public void StartA()
    {
        SetContact(true);
        SetSpeed(status.speed * attackSpeed);
    }

    public void EndA()
    {
        SetContact(false);
        SetSpeed(status.speed);
    }

    public override bool Dead()
    {
        if (!base.Dead()) return false;
        ContactOff();
        return true;
    }

    public override void Resurrection()
    {
        base.Resurrection();
        SetContact(true);
    }

    void ContactOff() => SetContact(false);

    void SetContact(bool on) => collide?.SceneObject.SetActive(on);
}
