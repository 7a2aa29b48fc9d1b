/*
 * Tests skills that hit by area, by contact or by direct target, using fighters placed at known
 * spots without gravity. Owner builds the attacker with one skill on a child object, Target builds
 * the victim, and ActiveSkill or a trigger contact delivers the hit. Results are read from lost
 * health, from the times of OnDamaged, or from the target's movement. Bodies are aimed at 0.7
 * above a fighter's root, which is why areas sit at y 5.7 while the roots stand at y 5.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class AreaSkillTests
{
    /// <summary>An owner at the origin (y 5, no gravity) with a ready skill of that kind on a child at
    /// <paramref name="skillAt"/> (world), its hit area on the skill's own object.</summary>
    static (Character owner, T skill) Owner<T>(Vector2 skillAt, TargetTags tags, System.Action<SceneObject> area, float guage = 1) where T : Skill, new()
    {
        // Filled in by the callback below, which Fighter has to run before it returns.
        T skill = null;
        var owner = CombatWorld.Fighter("Owner", 0, 5, "Champion", gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Skill", root.Transform);
            // Set in world space after parenting, so the owner's height of 5 is not added to it.
            o.Transform.Position = new Vector3(skillAt, 0);
            // The hit area goes on before the skill component, so it is already there when the
            // skill is added.
            area?.Invoke(o);
            skill = o.AddComponent<T>();
            skill.status = new Skill.Status { guage = guage, damage = 10 };
            skill.targetTags = tags;
        });
        return (owner, skill);
    }

    static Character Target(string name, float x, string tag, string layer = null)
    {
        var t = CombatWorld.Fighter(name, x, 5, tag, maxHp: 1000, gravity: 0);
        // The layer is changed on the hitable body's object, not the root; null keeps the layer
        // the fighter came with.
        if (layer != null) t.hitableBody.SceneObject.Layer = Layers.NameToLayer(layer);
        return t;
    }

    static int Taken(Character c) => c.maxHp - c.hp;

    public static TheoryData<TargetTags, string, string, bool> TagsAndLayers => new()
    {
        { TargetTags.Monster, "Monster", null, true },
        { TargetTags.Monster, "Champion", null, false },
        { TargetTags.Champion, "Champion", null, true },
        { TargetTags.Champion, "Monster", null, false },
        { TargetTags.Champion | TargetTags.Monster, "Monster", null, true },
        { TargetTags.Monster, "Monster", "Attack", false },  // not on a hitable layer
        { TargetTags.Monster, "Monster", "Hitable Champion", true },
    };

    [Theory, MemberData(nameof(TagsAndLayers))]
    public void ABoxAndACircleSweep_HitBodiesOfTheirTagsOnTheHitableLayersOnly(TargetTags tags, string tag, string layer, bool hit)
    {
        foreach (var circle in new[] { false, true })
        {
            // Created inside the loop so that each shape gets an empty world, without the first
            // round's fighters.
            using var world = new CombatWorld();
            var (owner, skill) = Owner<Skill_AreaHit>(new Vector2(2, 5.7f), tags, o =>
            {
                if (circle) o.AddComponent<Skill_AreaHit_Circle>().m_range = 1;
                else o.AddComponent<Skill_AreaHit_Box>().size = new Vector2(2, 2);
            });
            var target = Target("Target", 2, tag, layer);

            // Must be true in every row: a sweep that finds nobody still counts as an activation,
            // and the damage alone tells the cases apart.
            Assert.True(owner.ActiveSkill(skill, null));
            Assert.Equal(hit, Taken(target) > 0);
        }
    }

    [Fact]
    public void ATargetWithTwoHitBoxesInTheArea_IsHitOnce_AndTheBoxScalesWhileTheCircleDoesNot()
    {
        using var world = new CombatWorld();
        var (owner, box) = Owner<Skill_AreaHit>(new Vector2(0, 5.7f), TargetTags.Monster, o =>
        {
            // Doubles the box's width of 2 to 4, which reaches x 2. The circle below is a child
            // and inherits this scale, yet its radius must stay 1.
            o.Transform.LocalScale = new Vector3(2, 1, 1);
            o.AddComponent<Skill_AreaHit_Box>().size = new Vector2(2, 1);
        });
        var circle = SceneObject.Create("Circle", box.Transform);
        var ring = circle.AddComponent<Skill_AreaHit_Circle>();
        ring.m_range = 1;
        // Two boxes: the character's own and a second one at its side.
        var twoBoxes = CombatWorld.TwoBoxFighter(1.7f);

        // The box is 4 wide: it reaches x 1.7 (the circle of radius 1 would not).
        ring.Active(new Attack(10, owner), TargetTags.Monster);
        Assert.Equal(0, Taken(twoBoxes));
        Assert.True(owner.ActiveSkill(box, null));
        // The skill's damage is 10, so 20 would mean that each of the two boxes was counted as a
        // separate hit.
        Assert.Equal(10, Taken(twoBoxes));
    }

    [Fact]
    public void RepeatedSweeps_HitAtTheirIntervalsWhereTheAreaStoodAtTheFirst()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner<Skill_AreaHit>(new Vector2(1, 5.7f), TargetTags.Monster,
            o => o.AddComponent<Skill_AreaHit_Box>().size = new Vector2(1, 1));
        // Three sweeps half a second apart fall at 0, 0.5 and 1.0 s.
        skill.useMultiple = true;
        skill.hitCount = 3;
        skill.multiInterval = 0.5f;
        var target = Target("Target", 1, "Monster");
        var hits = new List<double>();
        target.OnDamaged += () => hits.Add(Time.GameTimeDouble);
        double start = Time.GameTimeDouble;

        Assert.True(owner.ActiveSkill(skill, null));
        // The area is 1 wide, so a shift of 5 would carry it clear of the target; the second and
        // third hits prove that it stayed behind.
        owner.Transform.Position += new Vector3(5, 0, 0); // the owner walks away; the sweeps stay
        // Runs well past the last sweep at 1.0 s, so a fourth would show up in the count.
        world.Host.StepSeconds(2f);

        Assert.Equal(3, hits.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(hits[i] - start, 0.5 * i, 0.5 * i + 0.05);
    }

    /// <summary>
    /// For an area skill, a target that is not to the owner's right receives the whole force
    /// negated, height included: (300, 200) becomes (-300, -200), hence the downward sign. The
    /// other two kinds apply the force as given.
    /// </summary>
    public static TheoryData<string, float, float, int, int> Pushes => new()
    {
        // kind, target x, target y (root), expected push x sign, y sign
        { "area", 1.5f, 5, 1, 1 },
        { "area", -1.5f, 5, -1, -1 },
        { "area", 0, 7, -1, -1 },       // exactly above counts as not to the right
        { "knockback", -1.5f, 5, 1, 1 }, // the fixed push ignores the side
        { "collide", -1.5f, 5, 1, 1 },
    };

    [Theory, MemberData(nameof(Pushes))]
    public void KnockBacks_PushAwayFromTheOwnerOrWithTheFixedForce(string kind, float x, float y, int sx, int sy)
    {
        using var world = new CombatWorld();
        var force = new Vector2(300, 200);
        Skill skill;
        Character owner;
        if (kind == "area")
        {
            (owner, var s) = Owner<Skill_AreaHit>(new Vector2(0, 6), TargetTags.Monster, o => o.AddComponent<Skill_AreaHit_Box>().size = new Vector2(6, 6));
            s.useKnockBack = true;
            s.force = force;
            skill = s;
        }
        else if (kind == "knockback")
        {
            (owner, var s) = Owner<Skill_KnockBack>(new Vector2(0, 6), TargetTags.Monster, o => o.AddComponent<Skill_AreaHit_Box>().size = new Vector2(6, 6));
            s.force = force;
            skill = s;
        }
        else
        {
            (owner, var s) = Owner<Skill_Collide>(new Vector2(0, 6), TargetTags.Monster, null);
            s.useKnockBack = true;
            s.force = force;
            skill = s;
        }
        var target = CombatWorld.Fighter("Target", x, y, maxHp: 1000, gravity: 0);
        var before = target.Transform.Position;

        // The collide skill is handed its victim, while the other two find theirs through the box
        // and get null.
        Assert.True(owner.ActiveSkill(skill, kind == "collide" ? target : null));
        Assert.True(Taken(target) > 0);
        // The push shows as movement once the world advances. With no gravity, the sign of y comes
        // from the push alone.
        world.Host.Step();
        var moved = target.Transform.Position - before;
        Assert.Equal((sx, sy), (System.Math.Sign(moved.X), System.Math.Sign(moved.Y)));
    }

    /// <summary>
    /// Nothing calls ActiveSkill here: the overlap of the trigger with the target's body sets off
    /// the hits by itself.
    /// </summary>
    [Fact]
    public void ACollideTrigger_AttemptsEachTargetOncePerInterval_AndLeavingDoesNotResetItsTime()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Owner<Skill_Collide>(new Vector2(2, 5.7f), TargetTags.Monster, o =>
        {
            o.Layer = Layers.NameToLayer("Attack");
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            c.Size = new Vector2(1, 1);
        }, guage: 0); // always ready, as a contact skill is
        skill.hitInterval = 1f;
        var target = Target("Target", 2, "Monster");
        var hits = new List<double>();
        target.OnDamaged += () => hits.Add(Time.GameTimeDouble);
        double start = Time.GameTimeDouble;

        // With an interval of 1 s, 2.5 s of contact gives hits at about 0, 1 and 2 s.
        world.Host.StepSeconds(2.5f);
        Assert.Equal(3, hits.Count);
        for (int i = 0; i < 3; i++) Assert.InRange(hits[i] - start, i, i + 0.1);

        // Out at 2.5 s and back at 2.7 s: not before the entry set at the last hit runs out.
        target.Transform.Position += new Vector3(5, 0, 0);
        world.Host.StepSeconds(0.2f);
        target.Transform.Position -= new Vector3(5, 0, 0);
        world.Host.StepSeconds(0.2f);
        // The clock stands near 2.9 s, short of the 3 s at which the last hit's interval ends. Had
        // leaving cleared the entry, a fourth hit would have come on the return at 2.7 s.
        Assert.Equal(3, hits.Count);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(4, hits.Count);
    }

    [Fact]
    public void ATargetHit_HitsItsTarget_AndTheFormsAKindDoesNotSupportThrow()
    {
        using var world = new CombatWorld();
        var (owner, hit) = Owner<Skill_Target_Hit>(Vector2.Zero, TargetTags.Monster, null);
        var area = hit.SceneObject.AddComponent<Skill_AreaHit>();
        // Far outside any area used here: a target hit needs no reach, just the target it is
        // given.
        var target = Target("Target", 30, "Monster");

        Assert.True(owner.ActiveSkill(hit, target));
        Assert.Equal(10, Taken(target));
        Assert.Throws<System.NotImplementedException>(() => hit.Active(new Attack(1, owner), TargetTags.Monster));
        // The cast selects the overload that takes a single target, the form an area skill does
        // not support.
        Assert.Throws<System.NotImplementedException>(() => area.Active(new Attack(1, owner), (IHitableObject)target));
    }
}
