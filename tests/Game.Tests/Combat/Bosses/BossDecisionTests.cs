using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>What a decision tried, in order: each skill by name ("@t" when aimed at the target), "walk" for a
/// step towards the target, and the animator's own entries. Only the skills listed as accepted are taken.</summary>
sealed class DecisionLog
{
    public readonly List<string> log = new();
    public readonly Dictionary<Skill, string> names = new();
    public readonly HashSet<string> accepted = new();
    public readonly List<IHitableObject> aims = new();

    public bool Try(Skill skill, IHitableObject target)
    {
        var name = skill != null && names.TryGetValue(skill, out var n) ? n : "?";
        log.Add(target != null ? name + "@t" : name);
        aims.Add(target);
        return accepted.Contains(name);
    }
}

interface IProbeKind
{
    DecisionLog Decisions { get; set; }
}

public sealed class ProbeMolgra : Molgra, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeBlue : Blue, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeDragon : Dragon, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeBogrel : Bogrel, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeRaptor : Raptor, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeKrellis : Krellis, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

public sealed class ProbeRed : Red, IProbeKind
{
    DecisionLog d;
    DecisionLog IProbeKind.Decisions { get => d; set => d = value; }
    public override bool ActiveSkill(Skill skill, Skill.Option option, IHitableObject target) => d.Try(skill, target);
    public override void MoveTo(Character target) => d.log.Add("walk");
}

/// <summary>
/// Each boss's decision order, as tables. The bosses are probe kinds: their skill activations only record
/// the try, so the skills (on inactive objects, never set up) stand only for themselves and their own
/// actions, written elsewhere, never run here.
/// </summary>
public class BossDecisionTests
{
    /// <summary>One decision of a boss of that kind at the tier, its target at (dx, dy) from it; the skills
    /// named in <paramref name="accept"/> are taken.</summary>
    static string Run<T>(Tier tier, float dx, float dy, string accept, Action<T> configure = null)
        where T : JungleMonster, IProbeKind, new()
    {
        using var world = new BossWorld(tier);
        var decisions = new DecisionLog();
        foreach (var name in accept.Split(' ', StringSplitOptions.RemoveEmptyEntries)) decisions.accepted.Add(name);
        var boss = BossWorld.Boss<T>(0, 5, b =>
        {
            ((IProbeKind)b).Decisions = decisions;
            b.skillA = Named<ProbeSkill>(b, decisions, "A");
            // Every skill slot of the kind gets a component of its own type (a probe for a plain skill slot).
            foreach (var f in typeof(T).BaseType.GetFields())
            {
                if (!typeof(Skill).IsAssignableFrom(f.FieldType) || f.GetValue(b) != null) continue;
                var type = f.FieldType.IsAbstract ? typeof(ProbeSkill) : f.FieldType;
                var make = typeof(BossDecisionTests).GetMethod(nameof(Named), System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
                    .MakeGenericMethod(type);
                f.SetValue(b, make.Invoke(null, new object[] { b, decisions, NameOf(f.Name) }));
            }
            configure?.Invoke(b);
        });
        var target = CombatWorld.Fighter("Target", dx, 5 + dy, "Champion", gravity: 0);
        boss.AddTarget(target);
        decisions.log.Clear();
        ((ProbeAnimator)boss.animator).log = decisions.log;
        boss.AI();
        Assert.All(decisions.aims, a => Assert.True(a == null || a == target));
        return string.Join(" ", decisions.log);
    }

    static TSkill Named<TSkill>(Character owner, DecisionLog decisions, string name) where TSkill : Skill, new()
    {
        var s = BossWorld.Skill<TSkill>(owner, name, active: false);
        decisions.names[s] = name;
        return s;
    }

    // "skillB" reads "B", "skillALarge" "ALarge", "knockBack" and the rest as they are.
    static string NameOf(string field) => field.StartsWith("skill") ? field["skill".Length..] : field;

    // Leg distance 2, near/far skill A split at 3.
    [Theory]
    [InlineData(Tier.Gold, 1, "", "knockBack C A3@t A@t")]
    [InlineData(Tier.Gold, 1, "knockBack", "knockBack C A3@t A@t")] // the stamp does not end the decision
    [InlineData(Tier.Gold, 1, "C", "knockBack C")]
    [InlineData(Tier.Gold, 1, "A3", "knockBack C A3@t attack")]
    [InlineData(Tier.Gold, 2.5f, "", "C A3@t A@t")]
    [InlineData(Tier.Gold, 5, "B ALarge", "C A4@t A@t")] // below Platinum: no fans, no large blow
    [InlineData(Tier.Platinum, 5, "", "C B ALarge@t A4@t A@t")]
    [InlineData(Tier.Platinum, 5, "B", "C B")]
    [InlineData(Tier.Challenger, 5, "ALarge", "C B ALarge@t")]
    [InlineData(Tier.Challenger, 1, "A", "knockBack C B ALarge@t A3@t A@t attack")]
    public void Molgra(Tier tier, float dx, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeMolgra>(tier, dx, 0, accept, b =>
        {
            b.legAttackDistance = 2;
            b.a2Distance = 3;
        }));

    // Near area 2, measured on x alone.
    [Theory]
    [InlineData(1, 0, "", "B C A walk")]
    [InlineData(1, 4, "A", "B C A attack")]
    [InlineData(3, 0, "A", "B C walk")]
    [InlineData(1, 0, "B", "B")]
    [InlineData(1, 0, "C", "B C")]
    public void Blue(float dx, float dy, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeBlue>(Tier.Gold, dx, dy, accept, b => b.nearArea = 2));

    [Theory]
    [InlineData(Tier.Bronze, "", "B A")]
    [InlineData(Tier.Silver, "", "B A")]
    [InlineData(Tier.Gold, "", "B C D F2 A")]
    [InlineData(Tier.Platinum, "F E", "B C D F2 A")]
    [InlineData(Tier.Gold, "F2", "B C D F2")]
    [InlineData(Tier.Diamond, "", "B C D F2 F E@t A")]
    [InlineData(Tier.Challenger, "E", "B C D F2 F E@t")]
    [InlineData(Tier.Master, "A", "B C D F2 F E@t A attack")]
    [InlineData(Tier.Master, "B", "B")]
    public void Dragon(Tier tier, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeDragon>(tier, 3, 0, accept, b =>
        {
            foreach (var t in Enum.GetValues<Tier>()) b.skinNames[t] = "normal";
            ((MonsterAnimator)b.animator).skins["normal"] = SceneObject.Create("Normal", b.animator.Transform);
        }));

    // Near 2.5 and far 4 on s = dx² + 2², whatever the real height.
    [Theory]
    [InlineData(3, 0, "A", "C B A@t stop state")] // s = 13, inside the band
    [InlineData(3, 0, "", "C B A@t move state")]
    [InlineData(3, 10, "A", "C B A@t stop state")] // the real height does not count
    [InlineData(1, 0, "A", "C B move state walk")] // s = 5, nearer than the band
    [InlineData(5, 0, "A", "C B D move state walk")] // s = 29, beyond it
    [InlineData(5, 0, "D", "C B D")]
    [InlineData(-3, 0, "C", "C")]
    [InlineData(-3, 0, "B", "C B")]
    public void Bogrel(float dx, float dy, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeBogrel>(Tier.Gold, dx, dy, accept, b =>
        {
            b.nearArea = 2.5f;
            b.farArea = 4;
        }));

    // Attack range 3 and moving range 6 on s = dx² + 2².
    [Theory]
    [InlineData(2, 0, "A", "A@t")] // s = 8
    [InlineData(2, 0, "", "A@t walk")]
    [InlineData(2, 9, "A", "A@t")]
    [InlineData(4, 0, "A B", "walk")] // s = 20: between the two
    [InlineData(7, 0, "B", "B@t")] // s = 53: the leap
    [InlineData(-7, 0, "", "B@t walk")]
    public void Raptor(float dx, float dy, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeRaptor>(Tier.Gold, dx, dy, accept, b =>
        {
            b.attackRange = 3;
            b.movingRange = 6;
        }));

    // Attack range 2, hard attack 4, standing within 3; real distances between the centres.
    [Theory]
    [InlineData(1, "", "shoot A hardAttack dash stop state")]
    [InlineData(1, "A", "shoot A")]
    [InlineData(2.5f, "", "shoot hardAttack dash stop state")]
    [InlineData(3.5f, "hardAttack", "shoot hardAttack")]
    [InlineData(3.5f, "", "shoot hardAttack dash walk")]
    [InlineData(5, "", "shoot dash walk")]
    [InlineData(5, "shoot", "shoot")]
    [InlineData(5, "dash", "shoot dash")]
    public void Krellis(float dx, string accept, string expected)
        => Assert.Equal(expected, Run<ProbeKrellis>(Tier.Gold, dx, 0, accept, b =>
        {
            b.attackRange = 2;
            b.hardAttackRange = 4;
            b.moveRange = 3;
        }));

    [Fact]
    public void Red_OnlyWalks_ItsBlowsComeFromItsAnimationEvents()
    {
        Assert.Equal("walk", Run<ProbeRed>(Tier.Gold, 2, 0, "A meteor"));

        using var world = new BossWorld();
        var decisions = new DecisionLog();
        var red = BossWorld.Boss<ProbeRed>(setup: b =>
        {
            ((IProbeKind)b).Decisions = decisions;
            b.skillA = Named<ProbeSkill>(b, decisions, "A");
            b.meteor = Named<Skill_Red_Meteor>(b, decisions, "meteor");
        });
        decisions.accepted.Add("meteor");
        Assert.False(red.Attack());
        Assert.True(red.Meteor());
        Assert.Equal(new[] { "A", "meteor" }, decisions.log);
    }

    [Fact]
    public void TheRaptorsSkillA_AimsAtItsOwnTarget_WhateverIsPassed_AndItsLeapIsSkillB()
    {
        using var world = new BossWorld();
        var decisions = new DecisionLog();
        var raptor = BossWorld.Boss<ProbeRaptor>(setup: b =>
        {
            ((IProbeKind)b).Decisions = decisions;
            b.skillA = Named<ProbeSkill>(b, decisions, "A");
            b.skillB = Named<Skill_Raptor>(b, decisions, "B");
        });
        var target = CombatWorld.Fighter("Target", 3, 5, "Champion", gravity: 0);
        var other = CombatWorld.Fighter("Other", -3, 5, "Champion", gravity: 0);
        raptor.AddTarget(target);
        decisions.accepted.Add("A");

        Assert.True(raptor.SkillA(default, other));
        Assert.False(raptor.SkillB());
        Assert.Equal(new[] { "A@t", "B@t" }, decisions.log);
        Assert.Equal(new IHitableObject[] { target, target }, decisions.aims);

        // The range tests on a squared distance: attack below 3², fly beyond 6², move between.
        raptor.attackRange = 3;
        raptor.movingRange = 6;
        Assert.Equal((true, false, false), (raptor.InAttackRange(8.9f), raptor.InMovingRange(8.9f), raptor.InFlyingRange(8.9f)));
        Assert.Equal((false, true, false), (raptor.InAttackRange(9), raptor.InMovingRange(9), raptor.InFlyingRange(9)));
        Assert.Equal((false, false, true), (raptor.InAttackRange(36.1f), raptor.InMovingRange(36.1f), raptor.InFlyingRange(36.1f)));
    }
}
