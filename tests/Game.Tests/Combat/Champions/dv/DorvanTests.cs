/*
 * Tests the champion with the id dv: the damage of his three skills, the charging of his gauges,
 * the run gold his kills bring and the act targets that monster templates must carry. A test
 * builds a CombatWorld, takes the champion from Dorvan, places targets with Monster, fires a skill
 * and steps the host until the hit has landed. A target has two counts of health, its own hp and
 * that of the game fighter it belongs to, and the tests read both. Tests that check gold also open
 * a TestRun and read the total from Field.StageManager.
 */
using System.Numerics;
using Engine;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class DorvanTests
{
    /// <summary>Dorvan from his template standing on a floor, facing right.</summary>
    static Dorvan Dorvan(CombatWorld world)
    {
        CombatWorld.Block("Floor", 0, 0, 40, 1);
        var c = (Dorvan)Champion.Generate("dv", "normal", default);
        c.Transform.Position = new Vector3(0, 0.05f, 0);
        c.FacingRight();
        world.Host.StepFrames(2);
        return c;
    }

    /// <summary>A monster standing in front of Dorvan whose hit body is an act target of the monsters' team.</summary>
    static AttackTarget Monster(string name, float x, int maxHp = 1000) => ActKit.Target(name, x, 0.05f, maxHp: maxHp);

    /// <summary>
    /// Looks at what is playing at this moment, so it has to be asked before the clip has run out.
    /// A source without a clip counts as silent.
    /// </summary>
    static bool Sounding(string clip) => AudioManager.instance.GetComponentsInChildren<AudioSource>().Any(s => s.IsPlaying && s.Clip?.Name == clip);

    /// <summary>The game fighter took the act's whole damage, times the hit's random factor of 1 to 1.03.</summary>
    static void AssertTook(float damage, AttackTarget target)
        => Assert.InRange(ActKit.Taken(target.Fighter()), (int)damage, (int)((int)damage * 1.03f));

    /// <summary>
    /// Requires the basic attack to start, then steps far enough for its hit to land. It does not
    /// wait for the rest of the swing, so callers step another 0.5 or 0.6 seconds before they swing
    /// again.
    /// </summary>
    static void Swing(CombatWorld world, Dorvan d)
    {
        Assert.True(d.SkillA(null));
        world.Host.StepSeconds(0.2f);            // past the pre-delay
    }

    [Fact]
    public void TheTemplate_MakesDorvanWithActsForHisThreeSkills_AndNoAutoAttack()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);

        Assert.Equal("dv", d.id);
        Assert.False(d.useAutoAttack);
        var a = Assert.IsType<Skill_Act>(d.skillA);
        // The acts list holds the basic attack's act alone, while goldActs below holds the acts of
        // all three skills in the order A, B, U. Other tests rely on that order when they take
        // goldActs[0] as the basic attack.
        Assert.Equal(new Act_Attack[] { (Act_Attack)a.act }, d.acts);
        Assert.Equal(new[] { d.skillA, d.skill_B, d.skill_U }.Select(s => ((Skill_Act)s).act), d.goldActs);
        Assert.All(d.goldActs, act => Assert.Same(d, ((AttackOwner)act.attacker.owner).owner));
        Assert.Contains("dv", ChampionTable.GetIds());
        Assert.Equal(new[] { "normal" }, ChampionAnimatorTable.GetSkinIds("dv"));
    }

    [Fact]
    public void AHeldAttack_SwingsOnce_ForWantOfAnAutoAttack()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        int swings = 0;
        d.skillA.OnActive += () => swings++;

        d.PressAttack();
        // The button is pressed and not released. Other tests swing again after 0.7 to 0.8
        // seconds, so three seconds leave room for several swings if holding the button repeated
        // the attack.
        world.Host.StepSeconds(3);

        Assert.Equal(1, swings);
    }

    [Fact]
    public void ASwing_HitsTheMonstersInFrontThroughTheirFighters_AndChargesEverySkillOncePerSwing()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        var near = Monster("Near", 1.2f);
        var next = Monster("Next", 1.8f);
        var behind = Monster("Behind", -1.5f);

        Swing(world, d);

        // Cut to a whole number here because the target's own hp is compared with it exactly,
        // without the random factor that AssertTook allows for on the fighter.
        int damage = (int)(1.2f * d.damage);
        AssertTook(damage, near);
        AssertTook(damage, next);
        Assert.Equal(1000 - damage, near.hp.value);
        Assert.Equal(0, ActKit.Taken(behind.Fighter()));
        // Two monsters were hit, yet each gauge stands at 1, which shows that the charge is
        // counted by the swing and not by the target.
        Assert.Equal(1, d.skill_B.guage.current, 3);
        Assert.Equal(1, d.skill_U.guage.current, 3);

        world.Host.StepSeconds(0.6f);
        Swing(world, d);
        Assert.Equal(2, d.skill_B.guage.current, 3);

        world.Host.StepSeconds(0.6f);
        // Moves both targets out of reach, so that the third swing still starts but finds nobody.
        foreach (var m in new[] { near, next }) m.Fighter().Transform.Position = new Vector3(10, 0.05f, 0);
        Swing(world, d);                          // a swing that hits nothing charges nothing
        Assert.Equal(2, d.skill_B.guage.current, 3);
    }

    [Fact]
    public void AKillByAGoldAct_AddsOneRunGold_WithTheGoldEffectAboveTheKillAndTheCoinSound()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        using var run = new TestRun(d);
        var weak = Monster("Weak", 1.2f, maxHp: 20);
        var strong = Monster("Strong", 1.8f);
        var kills = new List<AttackResult>();
        // Has to be subscribed before the swing, since the kill is raised while Swing is stepping.
        // Index 0 is the basic attack's act.
        d.goldActs[0].OnKill += kills.Add;

        Swing(world, d);

        Assert.Equal(1, Field.StageManager.gold.v);
        var kill = Assert.Single(kills);
        Assert.Same(weak, kill.target);
        // Switched-off effects are filtered out, so exactly one gold effect may be showing for the
        // one kill.
        var effect = Assert.Single(SceneObject.FindAll<EffectAnimator>(), e => e.SceneObject.ActiveInHierarchy && e.effectName == "gold fx");
        Assert.Equal(kill.pos + new Vector3(0, 0.5f, 0), effect.Transform.Position);
        Assert.True(Sounding("coin3"));
        Assert.True(weak.Fighter().isDead);
        Assert.False(strong.Fighter().isDead);
    }

    [Fact]
    public void AMonsterThatOutlivesItsActHitPoints_IsOneRunGold_NotOneAHit()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        using var run = new TestRun(d);
        var stubborn = Monster("Stubborn", 1.2f, maxHp: 20);
        // The first swing is enough to use up the target's 20 hit points, but the fighter stays
        // alive, so the two later swings land on a target that is already spent. They must not pay
        // again.
        stubborn.Fighter().Invinsible(true, this);

        for (int i = 0; i < 3; i++)
        {
            Swing(world, d);
            world.Host.StepSeconds(0.5f);
        }

        Assert.Equal(1, Field.StageManager.gold.v);
        Assert.False(stubborn.Fighter().isDead);
    }

    [Fact]
    public void SkillB_SendsAShockAhead_ThrowingTheMonstersAway_AndShowsTheUltimatesCutInOnlyWhenItFires()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        var near = Monster("Near", 1.5f);
        var far = Monster("Far", 3.2f);
        var back = Monster("Back", -1.5f);

        Assert.False(d.SkillB(null));             // its gauge starts empty
        // The refused cast must not have started the cut-in's sound. Without this check, the same
        // question after the real cast would prove little.
        Assert.False(Sounding("ultimate"));

        d.skill_B.ResetCooltime();
        Assert.True(d.SkillB(null));
        Assert.True(Sounding("ultimate"));
        world.Host.StepSeconds(1.5f);            // the cut-in's slow motion first

        AssertTook(3 * d.damage, near);
        AssertTook(3 * d.damage, far);
        Assert.Equal(0, ActKit.Taken(back.Fighter()));
        // Each push is measured from the x the monster was placed at, so the two can be compared
        // although they started apart.
        float nearPush = near.Fighter().Transform.Position.X - 1.5f, farPush = far.Fighter().Transform.Position.X - 3.2f;
        Assert.InRange(nearPush, 2, 3);
        // The push weakens with distance: if the near monster went 2.5, the far one must have gone
        // between 1 and 2.4.
        Assert.InRange(farPush, 1, nearPush - 0.1f);
        Assert.Equal(-1.5f, back.Fighter().Transform.Position.X, 3);
    }

    [Fact]
    public void TheUltimate_QuakesBothSides_AndTossesTheMonstersUp()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        // Targets 4 away on either side must be hit and the one 8 away in front must not, so the
        // forward reach has to end between those two distances.
        var front = Monster("Front", 4);
        var back = Monster("Back", -4);
        var away = Monster("Away", 8);

        d.skill_U.ResetCooltime();
        Assert.True(d.SkillU(null));
        world.Host.StepSeconds(1.5f);

        AssertTook(4.5f * d.damage, front);
        AssertTook(4.5f * d.damage, back);
        Assert.Equal(0, ActKit.Taken(away.Fighter()));
        Assert.InRange(front.Fighter().Transform.Position.Y, 1.5f, 1.8f);   // the fixture's monsters do not fall
    }

    /// <summary>
    /// Each row pairs a template with the value expected of its target's knockbackable. The nest
    /// and the bosses stay put, and the other monsters and the dummies can be pushed. A row marked
    /// true also makes the test ask for an Act_Dash.
    /// </summary>
    public static TheoryData<string, bool> FighterTemplates => new()
    {
        // template, knocked back
        { "Monsters/prefab_mt_mage", true }, { "Monsters/prefab_mt_melee", true }, { "Monsters/prefab_mt_miniraptor", true },
        { "Monsters/prefab_mt_mothel", true }, { "Monsters/prefab_mt_sapling", true }, { "Monsters/prefab_mt_siege", true },
        { "Monsters/prefab_mt_nest", false },
        { "Bosses/prefab_jg_blue", false }, { "Bosses/prefab_jg_bogrel", false }, { "Bosses/prefab_jg_dragon", false },
        { "Bosses/prefab_jg_krellis", false }, { "Bosses/prefab_jg_molgra", false }, { "Bosses/prefab_jg_raptor", false },
        { "Bosses/prefab_jg_red", false },
        { "Combat Test/Training Dummy", true }, { "Combat Test/Cannon Dummy", true },
    };

    [Theory, MemberData(nameof(FighterTemplates))]
    public void EveryMonsterTemplate_HasAnActTargetOfTheMonstersTeamOnItsHitBody(string template, bool knockedBack)
    {
        using var world = new CombatWorld();
        var fighter = Assets.Load<Character>(template);
        // The argument true includes inactive children, so a hit body that is switched off in the
        // template is found as well.
        var target = fighter.GetComponentInChildren<AttackTarget>(true);

        Assert.NotNull(target.GetComponent<HitableBody>());
        Assert.Same(ActKit.Monsters, target.team);
        Assert.Equal(knockedBack, target.knockbackable);
        if (knockedBack)
        {
            // The dash sits on the same object as the target, but its body must be the fighter's
            // own transform, so that a push carries the whole fighter and not just the hit body.
            var dash = target.GetComponent<Act_Dash>();
            Assert.Same(fighter.Transform, dash.body);
            Assert.True(dash.existDelay && dash.collide.value);
        }
    }

    [Fact]
    public void DorvansSwings_KillAPooledMinion_ForOneRunGold()
    {
        using var world = new CombatWorld();
        var d = Dorvan(world);
        using var run = new TestRun(d);
        // The global prefix is needed because the Monster helper of this class hides the game's
        // type of the same name.
        var melee = global::Monster.Generate("melee");
        melee.Transform.Position = new Vector3(1.3f, 0.05f, 0);
        melee.FacingLeft();
        var target = melee.GetComponentInChildren<AttackTarget>();
        Assert.Equal((int)melee.maxHp, target.hp.value);
        // Keeps the minion's own attacks from hurting him while he swings.
        d.Invinsible(true, this);

        // Allows up to five swings and stops at the death, so the exact number of hits needed is
        // left open while the gold must still be 1.
        for (int i = 0; i < 5 && !melee.isDead; i++)
        {
            Swing(world, d);
            world.Host.StepSeconds(0.5f);
            // The minion can move or be pushed between swings, so both are put back to facing each
            // other at the starting distance before the next one.
            d.FacingRight();
            melee.Transform.Position = new Vector3(1.3f, 0.05f, 0);
        }

        Assert.True(melee.isDead);
        Assert.Equal(1, Field.StageManager.gold.v);
    }
}
