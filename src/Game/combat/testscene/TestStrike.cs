using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A stand-in strike for the test fighters until the champions' own skills are in: its action hits
/// every wanted body in a box in front of the owner (or only the given target) and pushes the survivors
/// back. The timing, sounds, animator triggers and effects are the skill base's.
/// </summary>
public class TestStrike : Skill
{
    /// <summary>The box's centre from the owner's root, for an owner facing right.</summary>
    public Vector2 areaOffset = new(0.9f, 0.8f);
    public Vector2 areaSize = new(1.6f, 1.4f);
    public Vector2 knockBack;

    static readonly List<Collider> found = new();
    [System.NonSerialized] readonly List<IHitableObject> struck = new();

    public override void Active(Attack attack, TargetTags targetTags)
    {
        var who = attack.owner;
        float side = who.Transform.IsMirrored ? -1 : 1;
        var p = who.Transform.Position;
        var center = new Vector2(p.X + areaOffset.X * side, p.Y + areaOffset.Y);
        found.Clear();
        struck.Clear();
        Physics.OverlapBoxAll(center, areaSize, found, 0f, Attack.HitableLayerMask);
        foreach (var c in found)
        {
            if (!HitableBody.CanHit(c.Tag, targetTags)) continue;
            var hit = c.GetComponent<HitableBody>()?.owner;
            if (hit == null || ReferenceEquals(hit, who) || struck.Contains(hit)) continue;
            struck.Add(hit);
            Strike(attack, hit, side);
        }
    }

    public override void Active(Attack attack, IHitableObject target)
        => Strike(attack, target, attack.owner.Transform.IsMirrored ? -1 : 1);

    void Strike(Attack attack, IHitableObject target, float side)
    {
        if (!target.Hited(attack)) return;
        if (target is Character ch && !ch.isDead && knockBack != Vector2.Zero) ch.KnockBack(new Vector3(knockBack.X * side, knockBack.Y, 0));
    }
}
