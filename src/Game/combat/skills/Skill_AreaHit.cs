using System.Numerics;
using Engine;

/// <summary>
/// Fires its child hit area (a circle before a box), once or several times at an interval, optionally
/// knocking every hit character away from the owner.
/// </summary>
public class Skill_AreaHit : Skill
{
    public bool useKnockBack;
    public Vector2 force;
    public bool useMultiple;
    public int hitCount = 1;
    public float multiInterval;

    [System.NonSerialized] public IAreaHit area;

    protected override void OnCreate()
    {
        base.OnCreate();
        area = (IAreaHit)GetComponentInChildren<Skill_AreaHit_Circle>(true) ?? GetComponentInChildren<Skill_AreaHit_Box>(true);
        if (area == null) Debug.LogError(Name + " has no hit area");
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        // Last among the hit hooks, so the push follows everything the activation put there.
        if (useKnockBack) attack.OnHit += knockBack ??= KnockBack;
        if (area == null) return;
        if (useMultiple) area.ActiveMulti(attack, targetTags, hitCount, multiInterval);
        else area.Active(attack, targetTags);
    }

    [System.NonSerialized] System.Action<IHitableObject> knockBack;

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    /// <summary>Activates through the owner without marking it as attacking; bound to animation events.</summary>
    public void ForceActive() => owner?.ActiveSkillMulti(this, null);

    /// <summary>Away from the owner: <see cref="force"/> to its right, the whole vector negated otherwise.</summary>
    public void KnockBack(IHitableObject target)
    {
        if (target is not Character ch || owner == null) return;
        var d = target.GetPosition() - owner.GetPosition();
        var push = d.X > 0 ? force : -force;
        ch.KnockBack(new Vector3(push.X, push.Y, 0));
    }
}
