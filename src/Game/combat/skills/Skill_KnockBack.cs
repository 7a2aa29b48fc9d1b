/*
 * Activation hooks KnockBack onto the attack's hit event, then hands that attack to the box area,
 * whose reported hits come back as pushes.
 */
using System.Numerics;
using Engine;

/// <summary>Sweeps its box and pushes every hit character with a fixed force, whichever side it stands on.</summary>
public class Skill_KnockBack : Skill
{
    public Vector2 force;
    public Skill_AreaHit_Box area;

    protected override void OnCreate()
    {
        base.OnCreate();
        area ??= GetComponentInChildren<Skill_AreaHit_Box>(true);
    }

    public override void Active(Attack attack, TargetTags targetTags)
    {
        // Subscribed before the area runs, so a hit raised during that call still pushes.
        attack.OnHit += KnockBack;
        if (area == null)
        {
            Debug.LogError(Name + " has no hit area");
            return;
        }
        area.Active(attack, targetTags);
    }

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    public void KnockBack(IHitableObject target)
    {
        // Other kinds of target get no push; a force of (3, 1) is passed unmirrored as (3, 1, 0).
        if (target is Character ch) ch.KnockBack(new Vector3(force.X, force.Y, 0));
    }
}
