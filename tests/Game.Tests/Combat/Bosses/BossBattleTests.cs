/*
 * Checks the life of a boss: idle until StartBattle, then choosing targets and deciding on skills
 * in a timed loop, and at last fading out when killed. ProbeBoss notes the time of each decision
 * in aiAt, and its onAI hook lets a test answer a decision with a skill. The expected times follow
 * from the loop's rhythm of one second, then a 0.3 s wait before each decision, with a few frames
 * of slack. Targets come from AddTarget, from StartBattle, which takes in the standing champion,
 * and from hits that have an owner.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class BossBattleTests
{
    const double Frame = 1 / 60.0;

    /// <summary>
    /// Counts only numbers whose object is active, as one that is put away stays in the list. With
    /// no DamageText at all the result is 0, so the check also works before any hit.
    /// </summary>
    static int ShownNumbers() => DamageText.instance?.Numbers.Count(n => n.SceneObject.ActiveSelf) ?? 0;

    [Fact]
    public void BeforeStartBattle_ItTakesNoHitShowsNoNumberAddsNoTargetAndUsesNoSkill_AfterwardsItDoes()
    {
        using var world = new BossWorld();
        ProbeSkill a = null;
        var boss = BossWorld.Boss<ProbeBoss>(setup: b => b.skillA = a = BossWorld.Probe(b, "A", preDelay: 50));
        var attacker = CombatWorld.Fighter("Attacker", 3, 5, "Champion", gravity: 0);
        int damaged = 0;
        boss.OnDamaged += () => damaged++;

        Assert.False(boss.Hited(new Attack(100, attacker)));
        Assert.False(boss.ActiveSkill(a, null));
        Assert.Equal((1000, 0, 0, 0), ((int)boss.hp, damaged, ShownNumbers(), boss.targets.Count));
        // The gauge is still full, so the refusal above was not for want of charge, and the
        // refused attempt did not use it up.
        Assert.True(a.guage.isMax);
        world.Host.StepSeconds(3);
        Assert.Empty(boss.aiAt); // no loop runs yet

        boss.StartBattle();
        Assert.True(boss.Hited(new Attack(100, attacker)));
        Assert.InRange((int)boss.hp, 897, 900);
        Assert.Equal((1, 1), (damaged, ShownNumbers()));
        Assert.Equal(new Character[] { attacker }, boss.targets);
        Assert.True(boss.ActiveSkill(a, null));
    }

    [Fact]
    public void ASecondStartBattle_NeitherAddsTargetsNorStartsSecondLoops()
    {
        using var world = new BossWorld();
        ProbeSkill slow = null;
        // The large gauge of 100 keeps the charge from reaching its maximum, so after ClearCharge
        // its value can be read as the seconds charged.
        var boss = BossWorld.Boss<ProbeBoss>(setup: b => slow = BossWorld.Probe(b, "Slow", guage: 100));
        var champion = ComboAndMagnetTests.StandingChampion(world.World);
        slow.ClearCharge();

        boss.StartBattle();
        boss.StartBattle();
        world.Host.StepSeconds(2.5f);

        Assert.Equal(new Character[] { champion }, boss.targets);
        Assert.Equal(boss.skills.Count, boss.skills.Distinct().Count());
        // One charging loop fills by the game time that passed, not twice that.
        Assert.InRange(slow.guage.current, 2.5f - 0.1f, 2.5f + 0.1f);
        // One firing loop: 1.3 s, then every 0.3 s and a frame (a second loop would decide in between).
        Assert.InRange(boss.aiAt.Count, 4, 5);
        for (int i = 1; i < boss.aiAt.Count; i++) Assert.True(boss.aiAt[i] - boss.aiAt[i - 1] >= 0.3 - 1e-6);
    }

    [Fact]
    public void TheAI_ComesNoEarlierThan1_3s_Then0_3sAfterEachFrameEndAtWhichItIsNotAttacking()
    {
        using var world = new BossWorld();
        ProbeSkill a = null;
        var boss = BossWorld.Boss<ProbeBoss>(setup: b => b.skillA = a = BossWorld.Probe(b, "A", delay: 1f));
        var target = CombatWorld.Fighter("Target", 4, 5, "Champion", gravity: 0);
        boss.AddTarget(target);
        // The third decision attacks: the loop waits for the attack's end before its next 0.3 s.
        boss.onAI = b => b.aiAt.Count == 3 && b.ActiveSkill(a, null);
        double start = Time.GameTimeDouble;

        boss.StartBattle();
        world.Host.StepSeconds(4f);

        var at = boss.aiAt.Select(t => t - start).ToList();
        // Without frame slack the decisions fall at 1.3, 1.6, 1.9, 3.2, 3.5 and 3.8 s, so six fit
        // into the four seconds stepped.
        Assert.True(at.Count >= 6, string.Join(", ", at));
        Assert.InRange(at[0], 1.3, 1.3 + 3 * Frame);
        Assert.InRange(at[1] - at[0], 0.3, 0.3 + 2.5 * Frame);
        Assert.InRange(at[2] - at[1], 0.3, 0.3 + 2.5 * Frame);
        // The attack lasts its 1 s delay and a frame of after-delay; nothing is decided meanwhile.
        Assert.InRange(at[3] - at[2], 1.0 + 0.3, 1.0 + 0.3 + 4 * Frame);
        Assert.InRange(at[4] - at[3], 0.3, 0.3 + 2.5 * Frame);
        Assert.Equal(Character.Facing.Right, boss.facing); // turned to its target before deciding
    }

    [Fact]
    public void WithoutATarget_TheLoopDecidesNothing_UntilOneIsAdded()
    {
        using var world = new BossWorld();
        var boss = BossWorld.Boss<ProbeBoss>();
        boss.StartBattle();
        world.Host.StepSeconds(3f);
        Assert.Empty(boss.aiAt);

        boss.AddTarget(CombatWorld.Fighter("Ally", -3, 5, "Champion", gravity: 0));
        // Half a second holds the 0.3 s wait and one decision but not a second one. The opening
        // second is not waited for again, as it passed while there was no target.
        world.Host.StepSeconds(0.5f);
        Assert.Single(boss.aiAt);
        Assert.Equal(Character.Facing.Left, boss.facing);
    }

    // Mended: a target that left during the 0.3 s wait was read anyway, and the failure ended the loop.
    [Fact]
    public void ATargetThatDiesWhileTheLoopWaits_IsNotDecidedOn_AndTheLoopGoesOn()
    {
        using var world = new BossWorld();
        var boss = BossWorld.Boss<ProbeBoss>();
        var ally = CombatWorld.Fighter("Ally", 2, 5, "Champion", gravity: 0);
        boss.AddTarget(ally);
        boss.StartBattle();
        world.Host.StepSeconds(1.15f); // past the first second: the loop is in its 0.3 s wait

        // An attack of 1000 kills the ally inside the wait, between the 1.0 s and 1.3 s marks.
        Assert.True(ally.Hited(new Attack(1000, null)));
        world.Host.StepSeconds(1f);
        Assert.Empty(boss.aiAt);
        // An exception inside the loop would be logged rather than reach the test, so the count is
        // checked as well as the missing decision.
        Assert.Equal(0, Log.ExceptionCount);

        boss.AddTarget(CombatWorld.Fighter("Next", -2, 5, "Champion", gravity: 0));
        world.Host.StepSeconds(0.5f);
        Assert.Single(boss.aiAt);
    }

    // Mended: an ownerless attack put a none at the head of the list, and the loop, waiting for a target
    // that is there, never decided again.
    [Fact]
    public void AnOwnerlessHit_AddsNoTarget_SoTheBossFightsTheNextAttacker()
    {
        using var world = new BossWorld();
        var boss = BossWorld.Boss<ProbeBoss>();
        boss.StartBattle();

        Assert.True(boss.Hited(new Attack(10, null)));
        Assert.Empty(boss.targets);

        var attacker = CombatWorld.Fighter("Attacker", 3, 5, "Champion", gravity: 0);
        Assert.True(boss.Hited(new Attack(10, attacker)));
        // The second hit by the same attacker must not list it twice.
        Assert.True(boss.Hited(new Attack(10, attacker)));
        Assert.Equal(new Character[] { attacker }, boss.targets);
        world.Host.StepSeconds(1.5f);
        Assert.NotEmpty(boss.aiAt);
    }

    [Fact]
    public void AnAddedTargetThatDies_LeavesTheList_TheChampionsAndAttackersStay()
    {
        using var world = new BossWorld();
        var boss = BossWorld.Boss<ProbeBoss>();
        var champion = ComboAndMagnetTests.StandingChampion(world.World);
        var ally = CombatWorld.Fighter("Ally", 2, 5, "Champion", gravity: 0);
        boss.AddTarget(ally);
        boss.StartBattle();
        // The ally was added first and so leads the list; StartBattle puts the champion behind it.
        // The boss fights the head of the list.
        Assert.Equal(new Character[] { ally, champion }, boss.targets);
        Assert.Same(ally, boss.target);

        Assert.True(ally.Hited(new Attack(1000, null)));
        Assert.Equal(new Character[] { champion }, boss.targets);
    }

    [Fact]
    public void TheDeadBoss_FadesOut_ThenIsDeactivated_AndIsNoLongerTheBoss()
    {
        using var world = new BossWorld();
        var boss = BossWorld.Boss<ProbeBoss>();
        var sprite = boss.GetComponentInChildren<SpriteRenderer>();
        Assert.Same(boss, JungleMonster.boss);
        boss.StartBattle();

        // 5000 is far above the boss's 1000 hp, so this one hit kills it, and the hit still counts
        // as landed.
        Assert.True(boss.Hited(new Attack(5000, null)));
        Assert.True(boss.isDead);
        Assert.Contains("dead", ((ProbeAnimator)boss.animator).log);
        // The hit body goes at once, while the boss's own object has to stay active for the fade
        // to be seen.
        Assert.False(boss.hitableBody.SceneObject.ActiveSelf);

        world.Host.StepSeconds(0.25f);
        Assert.True(boss.SceneObject.ActiveSelf);
        // The fade is about half done after 0.25 s; the wide range leaves room for frame steps. At
        // 0.55 s it must be complete.
        Assert.InRange(sprite.Color.a, 0.2f, 0.8f);

        world.Host.StepSeconds(0.3f);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Equal(0f, sprite.Color.a, 0.001f);
        Assert.Null(JungleMonster.boss);
        Assert.False(boss.Hited(new Attack(10, null)));
    }
}
