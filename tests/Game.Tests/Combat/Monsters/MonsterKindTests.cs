/*
 * Checks what sets particular monsters apart: the mothel's hit count, flight and vanishing, the
 * mini raptor's contact damage, the sapling's reddening and fuse, and the scarecrow as a target.
 * The monsters come from the real templates, mostly through Spawn, which floats them at a fixed
 * point. Skills are made ready with ResetCooltime or refused with ClearCharge, so a test does not
 * wait for a charge. Tests that need no champion use a world without one and put a sturdy victim
 * in reach instead.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class MonsterKindTests
{
    /// <summary>
    /// Takes a monster from the pool by id and switches its gravity off before placing it, so it
    /// stays level without a floor. The cast throws if the id belongs to another kind.
    /// </summary>
    static T Spawn<T>(string id, Vector2 at) where T : Monster
    {
        var m = (T)Monster.Generate(id);
        m.GetComponent<RigidBody>().GravityScale = 0;
        m.SetPosition(at);
        return m;
    }

    [Fact]
    public void AMothel_LosesExactlyOneHpAHit()
    {
        using var w = new MonsterWorld();
        w.Champion.Transform.Position = new Vector3(-30, 5, 0);
        var moth = Spawn<Mothel>("mothel", new Vector2(0, 5));
        int before = moth.hp;
        Assert.True(moth.Hited(new Attack(500, w.Champion)));
        Assert.Equal(before - 1, (int)moth.hp);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AMothelInReach_VanishesWithoutDying_WhenItsSkillIsReady(bool ready)
    {
        using var w = new MonsterWorld();
        var moth = Spawn<Mothel>("mothel", new Vector2(0, 5));
        // These two calls set the only difference between the cases: a cleared charge makes the
        // skill refuse, a reset cooldown makes it ready.
        if (!ready) moth.skillA.ClearCharge();
        else moth.skillA.ResetCooltime();
        int deaths = 0;
        moth.OnDead += () => deaths++;
        w.PlaceChampion(moth, 0.5f);
        w.Host.StepFrames(10);

        Assert.Equal(!ready, moth.SceneObject.ActiveSelf);
        // Vanishing puts the monster away without raising OnDead or marking it dead, unlike the
        // sapling, whose explosion counts as a death.
        Assert.Equal(0, deaths);
        Assert.False(moth.isDead);
        Assert.Equal(ready, w.Champion.hp < w.Champion.maxHp);
    }

    [Fact]
    public void AMothel_FliesStraightAtTheChampion_AndGivesUpBeyondTwiceItsSquaredSight()
    {
        using var w = new MonsterWorld();
        var moth = Spawn<Mothel>("mothel", new Vector2(0, 5));
        w.PlaceChampion(moth, 3, 3);
        w.Host.StepFrames(2);
        Assert.Same(w.Champion, moth.target);
        var v = moth.GetComponent<RigidBody>().Velocity;
        Assert.Equal(moth.status.speed, v.Length(), 2);
        // The champion is 3 across and 3 up, so a straight flight has nearly equal components; the
        // tolerance allows for a slight drift from the diagonal.
        Assert.True(v.X > 0 && System.MathF.Abs(v.X - v.Y) < 0.3f, $"velocity {v}");

        // 1.5 times the sight squares to 2.25, just over the limit of 2. The mothel must let go
        // and stop within a single frame.
        w.PlaceChampion(moth, moth.sightRange * 1.5f, 0);
        w.Host.Step();
        Assert.Null(moth.target);
        Assert.Equal(Vector2.Zero, moth.GetComponent<RigidBody>().Velocity);
    }

    [Fact]
    public void AMiniRaptor_HurtsOnContact_AfterRevivingUntilItsChargeEnds_ThenOnlyWhileCharging_AndNotWhenDead()
    {
        using var w = new MonsterWorld(champion: false);
        var raptor = Spawn<MiniRaptor>("miniraptor", new Vector2(0, 5));
        // The large hp pool keeps the victim alive through repeated contact, so each phase can be
        // judged by whether its hp fell.
        var victim = CombatWorld.Fighter("Victim", 0, 0, tag: "Champion", maxHp: 100_000, gravity: 0);
        victim.SetPosition(raptor.GetPosition());
        raptor.Resurrection();
        Assert.True(raptor.isContactOn);
        w.Host.StepSeconds(0.2f);
        Assert.True(victim.hp < victim.maxHp, "on contact after the revival");

        raptor.skillA.ResetCooltime();
        int ended = 0;
        Assert.True(raptor.SkillA(new Skill.Option { OnEnd = () => ended++ }, null));
        Assert.False(raptor.isAttacking);
        // The charge starts only after the skill's preDelay; until then contact and the raised
        // speed are not expected.
        w.Host.StepSeconds(raptor.skillA.status.preDelay + 0.05f);
        Assert.True(raptor.isContactOn);
        Assert.Equal(raptor.status.speed * raptor.attackSpeed, raptor.foot.speed, 3);
        Assert.True(w.World.StepUntil(() => ended == 1, 3));
        Assert.False(raptor.isContactOn);
        Assert.Equal(raptor.status.speed, raptor.foot.speed, 3);

        // Raptor and victim have no champion or gravity to part them, and with the charge over a
        // whole second must cost no hp.
        int hp = victim.hp;
        w.Host.StepSeconds(1);
        Assert.Equal(hp, (int)victim.hp);

        raptor.skillA.ResetCooltime();
        raptor.SkillA(default, null);
        w.Host.StepSeconds(raptor.skillA.status.preDelay + 0.2f);
        Assert.True(raptor.isContactOn);
        Assert.True(victim.hp < hp, "on contact while charging");

        // Death comes in the middle of the second charge, so contact has to be switched off by
        // dying and not by the charge's end.
        Assert.True(raptor.Dead());
        Assert.False(raptor.isContactOn);
    }

    [Fact]
    public void ASapling_ReddensEvenWhenItsSkillIsRefused_WithOneColourTweenAtATime()
    {
        using var w = new MonsterWorld(champion: false);
        var sapling = Spawn<Sapling>("sapling", new Vector2(0, 5));
        sapling.skillA.ClearCharge();
        for (int i = 0; i < 3; i++)
        {
            // The skill refuses each time, yet the call must still start the reddening.
            Assert.False(sapling.SkillA(default, null));
            w.Host.Step();
        }
        Assert.True(sapling.reding.IsActive);
        w.Host.StepSeconds(0.5f);
        var c = sapling.sr.Color;
        Assert.True(c.r > 0.99f && c.g < 0.8f && c.b < 0.8f, $"colour {c}");
        // Kill returns how many tweens it ended: 1 after three calls shows that they did not pile
        // up.
        Assert.Equal(1, Tweens.Kill(sapling.sr));
    }

    [Fact]
    public void ASaplingsFuse_EndsInItsExplosion_AndItsDeath()
    {
        using var w = new MonsterWorld(champion: false);
        var sapling = Spawn<Sapling>("sapling", new Vector2(0, 5));
        var victim = CombatWorld.Fighter("Victim", 0, 0, tag: "Champion", maxHp: 100_000, gravity: 0);
        victim.SetPosition(sapling.GetPosition() + new Vector2(1, 0));
        int deaths = 0;
        sapling.OnDead += () => deaths++;
        sapling.skillA.ResetCooltime();
        Assert.True(sapling.SkillA(default, null));
        Assert.True(w.World.StepUntil(() => !sapling.SceneObject.ActiveSelf, 2));
        Assert.Equal(1, deaths);
        Assert.True(victim.hp < victim.maxHp);

        // The pool hands back the same object, so the red tint of its last life must have been
        // undone.
        var again = (Sapling)Monster.Generate("sapling");
        Assert.Same(sapling, again);
        Assert.Equal(Color.White, again.sr.Color);
    }

    [Fact]
    public void AScareCrow_StandsWithItsOwnStatus_AndGoesAwayWhenItDies()
    {
        using var w = new MonsterWorld();
        var template = Assets.LoadTemplate(MonsterTable.MonsterPrefabName("scarecrow"));
        var crow = SceneObject.Instantiate(template).GetComponent<ScareCrow>();
        // The scarecrow's hp comes from its own crowStatus and not from a row chosen by tier.
        Assert.Equal(crow.crowStatus.maxHp, crow.maxHp.v);
        Assert.Equal(RigidBodyType.Static, crow.GetComponent<RigidBody>().BodyType);
        Assert.IsType<ScareCrowAnimator>(crow.animator);
        int deaths = 0;
        crow.OnDead += () => deaths++;
        Assert.True(crow.Hited(new Attack(100_000, null)));
        Assert.Equal(1, deaths);
        Assert.False(crow.SceneObject.ActiveSelf);
    }

    [Fact]
    public void MonstersSetOnTheScarecrow_AttackIt_WhileTheChampionIsFarAway()
    {
        using var w = new MonsterWorld();
        w.Champion.Transform.Position = new Vector3(-40, 5, 0);
        // The melee monster is generated directly and keeps its gravity, so unlike the spawned
        // ones it needs a floor to walk on.
        CombatWorld.Block("Floor", 0, 0, 30, 1);
        var crow = SceneObject.Instantiate(Assets.LoadTemplate(MonsterTable.MonsterPrefabName("scarecrow")), new Vector3(2, 0, 0), Quaternion.Identity).GetComponent<ScareCrow>();
        var melee = Monster.Generate("melee");
        melee.Transform.Position = new Vector3(0, 0.05f, 0);
        melee.SetTarget(crow);
        Assert.True(w.World.StepUntil(() => crow.hp < crow.maxHp, 5));
        Assert.Same(crow, melee.target);
    }
}
