/*
 * Checks behaviour particular to single boss kinds, using real skills and animators where the
 * decision tables only record tries. Each test opens a BossWorld for a tier, builds a boss whose
 * fields are filled by a setup callback while its root is still inactive, and then drives it
 * through StartBattle, ActiveSkill or AI. Results are read from the ProbeAnimator's log, from
 * skill events and from the boss's own state. The setup has to assign skills, skins and shooters,
 * because the boss is created as soon as the callback returns.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class BossKindTests
{
    /// <summary>
    /// The names are matched by hand in the test below: "blue" builds a Blue and any other string a
    /// Bogrel, so a third entry needs its own branch there.
    /// </summary>
    public static TheoryData<string> Standers => new() { "blue", "bogrel" };

    [Theory, MemberData(nameof(Standers))]
    public void BlueAndBogrel_StandBeforeEverySkill_TakenOrNot_AndTakeNoneBeforeTheBattle(string kind)
    {
        using var world = new BossWorld();
        ProbeSkill a = null;
        // The delay of 50 keeps the skill running once it is taken, which is what makes the second
        // try in battle a refused one.
        void Setup(JungleMonster b) => b.skillA = a = BossWorld.Probe(b, "A", preDelay: 50);
        JungleMonster boss = kind == "blue" ? BossWorld.Boss<Blue>(setup: Setup) : BossWorld.Boss<Bogrel>(setup: Setup);
        var log = ((ProbeAnimator)boss.animator).log;
        // Drops whatever was logged while the boss was being built, so the counts below start from
        // zero.
        log.Clear();

        Assert.False(boss.ActiveSkill(a, null));
        // The try is refused, yet the stand was already asked for: it comes before the check that
        // the battle has begun.
        Assert.Equal(new[] { "stop state" }, log);
        boss.StartBattle();
        Assert.True(boss.ActiveSkill(a, null)); // its own stand, then the one of every delayed skill
        Assert.False(boss.ActiveSkill(a, null)); // attacking now
        // The log is never cleared in between, so it adds up: one stand from the try before
        // battle, two from the taken skill, one from the try refused while attacking.
        Assert.Equal(new[] { "stop state", "stop state", "stop state", "stop state" }, log);
    }

    // The Molgra's stamp is a skill without delays: it ends at once, so the same decision goes on.
    [Fact]
    public void AMolgraAtItsTargetsFeet_StampsAndGoesOnToItsSweepInTheSameDecision()
    {
        using var world = new BossWorld(Tier.Bronze);
        var order = new List<string>();
        var molgra = BossWorld.Boss<Molgra>(setup: b =>
        {
            b.legAttackDistance = 2;
            b.a2Distance = 3;
            // Unlike the sweep, the stamp is active and has a status, target tags and a 3 by 3 hit
            // area, since it must really be taken here.
            b.knockBack = BossWorld.Skill<Skill_KnockBack>(b, "Stamp");
            b.knockBack.status = new Skill.Status { guage = 1 };
            b.knockBack.targetTags = TargetTags.Champion;
            SceneObject.Create("Area", b.knockBack.Transform).AddComponent<Skill_AreaHit_Box>().size = new Vector2(3, 3);
            // The sweep stands for itself, never set up; its gauge and the near blow's stay empty.
            b.skillC = BossWorld.Skill<Skill_Molgra_C>(b, "Sweep", active: false);
            b.skillC.status = new Skill.Status { guage = 1000 };
            b.skillA3 = BossWorld.Probe(b, "A3", preDelay: 50, guage: 1000);
            b.skillA = BossWorld.Probe(b, "A", preDelay: 50);
        });
        molgra.knockBack.OnPreDelay += () => order.Add("stamp");
        molgra.skillA.OnPreDelay += () => order.Add("A");
        // Probe gauges start full, so the sweep and A3 are emptied by hand before the decision. A
        // keeps its full gauge and is the blow left to take.
        molgra.skillC.ClearCharge();
        molgra.skillA3.ClearCharge();
        // One unit away is inside both the leg distance of 2 and the near split of 3, so the order
        // tried is stamp, sweep, A3, A.
        var target = CombatWorld.Fighter("Target", 1, 5, "Champion", gravity: 0);
        molgra.AddTarget(target);
        molgra.StartBattle();

        molgra.AI();

        Assert.Equal(new[] { "stamp", "A" }, order);
        // The stamp is already over by now; it is A, with its delay of 50, that holds the boss in
        // its attack.
        Assert.True(molgra.isAttacking);
    }

    static Bullet Bullet(string name)
    {
        var t = SceneObject.CreateTemplate(name);
        return t.AddComponent<Bullet>();
    }

    [Theory]
    [InlineData(Tier.Bronze, "normal")]
    [InlineData(Tier.Diamond, "water")]
    public void TheDragon_WearsTheSkinOfTheTier_WaterSwapsEveryShootersBullets_ItsWingsAreSilentUntilItsFirstDecision(Tier tier, string skin)
    {
        using var world = new BossWorld(tier);
        Bullet plain = Bullet("Plain"), water = Bullet("Water"), waterLarge = Bullet("Water Large"), waterSmall = Bullet("Water Small");
        Shooter other = null, spell = null;
        PlaySoundOnce wings = null;
        var skins = new Dictionary<string, SceneObject>();
        var dragon = BossWorld.Boss<Dragon>(setup: b =>
        {
            // The comparison relies on Tier being declared in ascending order: Diamond and the
            // tiers after it get "water", the ones before it "normal".
            foreach (var t in Enum.GetValues<Tier>()) b.skinNames[t] = t >= Tier.Diamond ? "water" : "normal";
            var animator = (MonsterAnimator)b.animator;
            animator.useSkin = true;
            foreach (var id in new[] { "normal", "water" }) animator.skins[id] = skins[id] = SceneObject.Create(id, animator.Transform);
            Shooter Shooter(string name, bool active = true)
            {
                var o = SceneObject.Create(name, b.Transform);
                // Switched off before the Shooter is added, so "Spell" proves that the bullet swap
                // also reaches shooters on inactive children.
                if (!active) o.SetActive(false);
                var s = o.AddComponent<Shooter>();
                s.bulletPrefab = plain;
                return s;
            }
            b.large = Shooter("Large");
            b.small = Shooter("Small");
            other = Shooter("Other");
            spell = Shooter("Spell", active: false);
            b.waterBullet = water;
            b.waterBulletLarge = waterLarge;
            b.waterBulletSmall = waterSmall;
            b.skillA = BossWorld.Probe(b, "A", preDelay: 50);
            wings = SceneObject.Create("Wings", b.Transform).AddComponent<PlaySoundOnce>();
        });
        world.Host.Step();

        Assert.Equal((skin == "normal", skin == "water"), (skins["normal"].ActiveSelf, skins["water"].ActiveSelf));
        // Listed in the order large, small, other, spell. The two named shooters get their own
        // water bullets, while the rest share the common one.
        var expected = skin == "water" ? new[] { waterLarge, waterSmall, water, water } : new[] { plain, plain, plain, plain };
        Assert.Equal(expected, new[] { dragon.large.bulletPrefab, dragon.small.bulletPrefab, other.bulletPrefab, spell.bulletPrefab });
        // The setup never hands the wings to the dragon; it has to find the sound among its
        // children by itself.
        Assert.Same(wings, Assert.Single(dragon.FlyingSounds));
        Assert.False(wings.isEnabled);

        dragon.AddTarget(CombatWorld.Fighter("Target", 3, 5, "Champion", gravity: 0));
        dragon.StartBattle();
        dragon.AI();
        Assert.True(wings.isEnabled);
        Assert.True(dragon.isAttacking); // the skill A, last of its order, with every other slot empty
    }
}
