/*
 * Checks the rules that fighters share: the order of hit and kill events, the damage roll, refused
 * hits, invincibility, the death line, and what revival and pooling reset. Most fighters come from
 * Floating, which hangs them in the air without gravity so that nothing but the test touches their
 * hp. Hits enter through ActiveSkill when the attacker's side matters, and straight through Hited
 * when only the victim does. Handlers added to the events record what ran, and in what order.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class CharacterTests
{
    /// <summary>
    /// Puts a OneHit skill on a child of the fighter, where GetComponentInChildren finds it. The
    /// default height of 5 keeps the fighter well above the line below which characters die.
    /// </summary>
    static Character Floating(string name, string tag = "Monster", int maxHp = 100, float y = 5)
        => CombatWorld.Fighter(name, 0, y, tag, maxHp, gravity: 0, more: root => SceneObject.Create("Skill", root.Transform).AddComponent<OneHit>());

    /// <summary>
    /// Against 100 hp, 10 damage leaves the victim alive and 500 kills it. A kill raises OnDamaged
    /// a second time before the death events, and the kill hooks run last, so they find the victim
    /// already dead.
    /// </summary>
    public static TheoryData<int, string[]> HitOrders => new()
    {
        { 10, new[] { "caller hit", "attacker OnHit", "victim OnDamaged" } },
        { 500, new[] { "caller hit", "attacker OnHit", "victim OnDamaged",
                       "victim OnDamaged", "victim OnDeadOnce", "victim OnDead", "victim OnDeadSelf",
                       "caller kill", "attacker OnKill" } },
    };

    [Theory, MemberData(nameof(HitOrders))]
    public void AHit_RunsTheAttackersHooksThenTheVictimsEvents_AKillEndsWithTheKillHooks(int damage, string[] expected)
    {
        using var world = new CombatWorld();
        var attacker = Floating("Attacker", "Champion");
        var victim = Floating("Victim");
        var skill = attacker.GetComponentInChildren<OneHit>();
        skill.damage = damage;
        var log = new List<string>();
        attacker.OnHit += _ => log.Add("attacker OnHit");
        attacker.OnKill += _ => log.Add("attacker OnKill");
        victim.OnDamaged += () => log.Add("victim OnDamaged");
        victim.OnDeadOnce += () => log.Add("victim OnDeadOnce");
        victim.OnDead += () => log.Add("victim OnDead");
        victim.OnDeadSelf += c => log.Add(c == victim ? "victim OnDeadSelf" : "someone else OnDeadSelf");
        var option = new Skill.Option { OnHit = _ => log.Add("caller hit"), OnKill = _ => log.Add("caller kill") };

        Assert.True(attacker.ActiveSkill(skill, option, victim));

        Assert.Equal(expected, log);
        Assert.False(attacker.isAttacking); // a skill without delays frees its owner at once
        // The victim has 100 hp, so 100 is the limit between the two rows. A dead one also has its
        // hitable body switched off.
        Assert.Equal(damage >= 100, victim.isDead);
        Assert.Equal(damage >= 100, !victim.hitableBody.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheDamageTaken_IsTheWholePartOfDamageTimesAFactorFrom1To103()
    {
        using var world = new CombatWorld();
        // A fixed seed makes the 300 rolls the same on each run.
        Rand.Seed(12345);
        // 300 hits of at most 103 take 30,900 hp, so the victim cannot die during the loop.
        var victim = Floating("Victim", maxHp: 1_000_000);
        var taken = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            int before = victim.hp;
            Assert.True(victim.Hited(new Attack(100, null)));
            taken.Add(before - victim.hp);
        }
        // A factor of 1.027 on 100 damage gives 102.7 and takes 102. A loss of 103 needs the very
        // top of the range, so it is allowed here but not demanded below.
        Assert.All(taken, t => Assert.InRange(t, 100, 103));
        Assert.Superset(new HashSet<int> { 100, 101, 102 }, taken);

        // Nothing taken still counts as a hit: the number "0", the hooks and the damage event.
        int hooks = 0, damaged = 0;
        victim.OnDamaged += () => damaged++;
        int hp = victim.hp;
        Assert.True(victim.Hited(new Attack(0, null, _ => hooks++)));
        Assert.Equal((hp, 1, 1), ((int)victim.hp, hooks, damaged));
        Assert.Contains(DamageText.instance.Numbers, n => n.SceneObject.ActiveSelf && n.text.text == "0");
    }

    [Theory]
    [InlineData("invincible")]
    [InlineData("no hp")]
    public void AHitIsRefused_WithNoHpOrWhileInvincible(string state)
    {
        using var world = new CombatWorld();
        var victim = Floating("Victim");
        // The hp is written directly instead of being taken by a hit, so no death has run before
        // the refused hit.
        if (state == "invincible") victim.Invinsible(true, "buff");
        else victim.hp.v = 0;
        int raised = 0;
        victim.OnDamaged += () => raised++;
        victim.OnDead += () => raised++;

        // Both events and both attack hooks feed the same counter, so 0 means that the refused hit
        // called none of them.
        Assert.False(victim.Hited(new Attack(10, null, _ => raised++, _ => raised++)));
        Assert.Equal(0, raised);
    }

    [Fact]
    public void Invincibility_LastsWhileAnySenderIsIn_AndTheTimedKindEndsOnItsOwn()
    {
        using var world = new CombatWorld();
        var c = Floating("Fighter");
        var renderer = c.animator.GetComponent<SpriteRenderer>();

        c.Invinsible(true, "skill");
        // The same sender comes in twice and leaves once, and the fighter is vulnerable again:
        // senders are kept as a set and not counted.
        c.Invinsible(true, "skill");
        Assert.Equal(0.5f, renderer.Color.a);
        c.Invinsible(false, "skill");
        Assert.False(c.isInvincible);
        Assert.Equal(1f, renderer.Color.a);

        c.Invinsible(true, "buff");
        // A sender that never came in cannot end another one's invincibility.
        c.Invinsible(false, "someone else");
        Assert.True(c.isInvincible);
        c.Invinsible(false, "buff");

        c.Invinsible(1f);
        // Checks at 0.9 and at 1.1 seconds, on either side of the 1 second given.
        world.Host.StepSeconds(0.9f);
        Assert.True(c.isInvincible);
        world.Host.StepSeconds(0.2f);
        Assert.False(c.isInvincible);
        Assert.Equal(1f, renderer.Color.a);
    }

    [Fact]
    public void BelowTheDeadLine_ACharacterDies_AsSoonAsItIsNoLongerInvincible()
    {
        using var world = new CombatWorld();
        // The two heights, -1.2 and -1.4, lie on either side of the death line.
        var c = Floating("Faller", y: -1.2f);
        world.Host.StepFrames(3);
        Assert.False(c.isDead);

        c.Invinsible(true, "cut-scene");
        c.Transform.Position = new Vector3(0, -1.4f, 0);
        world.Host.StepFrames(5);
        Assert.False(c.isDead);

        // The fighter is not moved again: the line is tested on later frames too, so death comes
        // on the first step without protection.
        c.Invinsible(false, "cut-scene");
        world.Host.Step();
        Assert.True(c.isDead);
        Assert.Equal(0, (int)c.hp);
    }

    [Fact]
    public void ARevivedCharacter_HasItsSkillsBack_AndAPooledOneForgetsItsLastLifesDeathHandlers()
    {
        using var world = new CombatWorld();
        var c = Floating("Fighter");
        // Death switches off the skills the character holds, so the OneHit must be assigned to
        // skillA to be among them.
        c.skillA = c.GetComponentInChildren<OneHit>();
        int onceCalls = 0;
        c.OnDeadOnce += () => onceCalls++;
        Assert.True(c.Dead());
        Assert.False(c.skillA.Enabled);
        Assert.Equal(1, onceCalls);

        c.Resurrection();
        Assert.True(c.skillA.Enabled);
        Assert.False(c.isDead);
        Assert.Equal(100, (int)c.hp);
        Assert.True(c.hitableBody.SceneObject.ActiveSelf);

        // Switching the object off and on stands for a trip through the pool. The second death
        // must then leave the count of the first life's handler at 1.
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        c.Dead();
        Assert.Equal(1, onceCalls);

        // Its next enable step switches the skills its death switched off back on.
        Assert.False(c.skillA.Enabled);
        c.SceneObject.SetActive(false);
        c.SceneObject.SetActive(true);
        Assert.True(c.skillA.Enabled);
    }
}
