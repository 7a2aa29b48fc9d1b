/*
 * Checks that the overload of Active taking a single target throws NotImplementedException for six
 * boss skills, each on a bare rig with an empty set-up.
 */
using Engine;
using Xunit;
using static Game.Tests.BossSkillFixtures;

namespace Game.Tests;

public class BossSkillFormTests
{
    public static TheoryData<string> Kinds => new() { "A", "B", "C", "Bogrel B", "Bogrel C", "Bogrel D" };

    [Theory, MemberData(nameof(Kinds))]
    public void TheTargetedForms_AreNotImplemented(string kind)
    {
        using var world = new CombatWorld();
        var target = CombatWorld.Fighter("Target", 3, 5, "Champion", gravity: 0);
        // An unknown name falls through to Bogrel D, so a new kind needs an arm of its own.
        Skill skill = kind switch
        {
            "A" => Boss<Skill_Dragon_A>((_, _) => { }).skill,
            "B" => Boss<Skill_Dragon_B>((_, _) => { }).skill,
            "C" => Boss<Skill_Dragon_C>((_, _) => { }).skill,
            "Bogrel B" => Boss<Skill_Bogrel_B>((_, _) => { }).skill,
            "Bogrel C" => Boss<Skill_Bogrel_C>((_, _) => { }).skill,
            _ => Boss<Skill_Bogrel_D>((_, _) => { }).skill,
        };
        // The exception must come from the call itself, as no step follows.
        Assert.Throws<System.NotImplementedException>(() => skill.Active(new Attack(1, skill.owner), target));
    }
}
