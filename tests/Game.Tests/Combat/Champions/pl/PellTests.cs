/*
 * Tests the champion with the id pl: his bolt, the slow motion and shake on his hits, and the
 * rocket of his ultimate with its camera, blasts and dust. Tests take him from Standing, place
 * enemies with Target and, where the view matters, add Camera before firing. ResetCooltime has to
 * come before skill B or U so that the cast is accepted. A skill's shootedBullet is set some time
 * after the cast, so tests wait for it with StepUntil before they follow the shot.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class PellTests
{
    /// <summary>Pell from his template, standing on a floor and facing right.</summary>
    static Pell Standing(CombatWorld world, float x = 0)
    {
        CombatWorld.Block("Floor", 0, 0, 60, 1);
        // IsType demands exactly this type, so a template that yields another champion fails here,
        // before any test goes on.
        var c = Assert.IsType<Pell>(Champion.Generate("pl", "normal", default));
        c.Transform.Position = new Vector3(x, 0.05f, 0);
        c.FacingRight();
        world.Host.StepFrames(30);
        return c;
    }

    /// <summary>
    /// Without gravity a target stays at the height it is given, which lets a test place one at 2.2
    /// above the ground. The large default health keeps it alive unless a test asks for a kill.
    /// </summary>
    static Character Target(string name, float x, float y = 0.05f, int maxHp = 100_000)
        => CombatWorld.Fighter(name, x, y, maxHp: maxHp, gravity: 0);

    /// <summary>The main camera on a rig that follows <paramref name="follow"/>, with a shake whose two
    /// explosion presets each move the camera along one axis only, so a test can tell them apart.</summary>
    static (CameraRig rig, CameraShake shake) Camera(Transform follow, Vector2 offset)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var rig = cam.AddComponent<CameraRig>();
        // The followed transform becomes the rig's first target, the entry that the ultimate takes
        // over and must give back.
        rig.AddCameraTarget(follow, offset: offset);
        var shake = cam.AddComponent<CameraShake>();
        shake.Presets.Add(new ShakePreset { Name = "Explosion(Small)", Strength = new Vector2(1, 0), Duration = 1, Vibrato = 30 });
        shake.Presets.Add(new ShakePreset { Name = "Explosion(Large)", Strength = new Vector2(0, 1), Duration = 1, Vibrato = 30 });
        return (rig, shake);
    }

    static int Hits(Character c)
    {
        int n = 0;
        c.OnDamaged += () => n++;
        return n;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SkillA_ShootsABoltTheWayPellFaces_ThatHitsTheFirstMonsterAndChargesHisSkills(bool right)
    {
        using var world = new CombatWorld();
        var pell = Standing(world);
        // The two targets swap sides with the facing, so the same checks serve both directions.
        var ahead = Target("Ahead", right ? 3 : -3);
        var behind = Target("Behind", right ? -3 : 3);
        if (!right) pell.FacingLeft();
        Assert.IsType<Skill_PL_A>(pell.skillA);

        Assert.True(pell.SkillA(null));
        var bolt = ((Skill_Shoot)pell.skillA).shootedBullet;
        Assert.Null(bolt); // after the short pre-delay
        Assert.True(world.StepUntil(() => ((Skill_Shoot)pell.skillA).shootedBullet != null, 0.2f));
        // Read again because the variable still holds the null from before the shot.
        bolt = ((Skill_Shoot)pell.skillA).shootedBullet;
        Assert.Equal(right ? 1 : -1, System.MathF.Sign(bolt.velocity.X));
        Assert.Equal(0, bolt.velocity.Y, 3);

        Assert.True(world.StepUntil(() => ahead.hp < ahead.maxHp, 0.5f));
        Assert.Equal(100_000 - 20, (int)ahead.hp);
        // The bolt is switched off by its first hit, which is why it cannot go on to strike anyone
        // else.
        Assert.False(bolt.SceneObject.ActiveSelf);
        Assert.Equal((1f, 1f), (pell.skill_B.guage.current, pell.skill_U.guage.current));
        world.Host.StepSeconds(0.5f);
        Assert.Equal(behind.maxHp.v, (int)behind.hp);
    }

    [Theory]
    [InlineData("B")]
    [InlineData("U")]
    public void EachHitOfSkillBOrU_StopsTimeTo025For014Seconds_AndShakesTheCameraSmall(string which)
    {
        using var world = new CombatWorld();
        var pell = Standing(world);
        var (_, shake) = Camera(pell.Transform, Vector2.Zero);
        var target = Target("Target", 3);
        var skill = which == "B" ? pell.skill_B : pell.skill_U;
        skill.ResetCooltime();
        // The option forms: the ultimate's cut-in and its own slow motion stay out of the way.
        Assert.True(which == "B" ? pell.SkillB(default, null) : pell.SkillU(default, null));
        // The scale has to be 1 before the hit, or the 0.25 found afterwards could not be put down
        // to it.
        Assert.Equal(1f, Time.TimeScale);

        Assert.True(world.StepUntil(() => target.hp < target.maxHp, 1));
        // Uses the unscaled clock because game time is itself slowed during the stop. The stop may
        // last from 0.14 to about 0.173 seconds, which is two frames of slack at 60 a second.
        double hitAt = Time.UnscaledTimeDouble;
        Assert.Equal(0.25f, Time.TimeScale);
        Assert.Equal(1, TimeManager.instance.count);
        world.Host.Step();
        // An offset along x alone means the small preset, because Camera gives the large one
        // strength along y alone.
        Assert.True(shake.CurrentOffset.X != 0 && shake.CurrentOffset.Y == 0, $"shake {shake.CurrentOffset}");

        Assert.True(world.StepUntil(() => Time.TimeScale == 1f, 1));
        Assert.InRange(Time.UnscaledTimeDouble - hitAt, 0.14, 0.14 + 2 / 60.0);
    }

    [Fact]
    public void TheUltimate_LocksPellInvincible_WhileTheCameraFollowsTheRocket_AndGivesBothBack04SecondsAfterIt()
    {
        using var world = new CombatWorld();
        var pell = Standing(world, x: -6);
        var (rig, shake) = Camera(pell.Transform, new Vector2(2, 0));
        var skill = Assert.IsType<Skill_PL_U>(pell.skill_U);
        world.Host.StepFrames(10);
        skill.ResetCooltime();

        Assert.True(pell.SkillU(null));
        Assert.True(world.StepUntil(() => skill.shootedBullet != null, 1));
        var rocket = Assert.IsType<Bullet_PL_U>(skill.shootedBullet);
        var first = rig.CameraTargets[0];
        // The rocket replaces Pell as the rig's first target, with no sideways offset and the
        // rig's smoothness set to 0.01, so that the view stays on it.
        Assert.Equal((rocket.Transform, 0f, 0.01f), (first.TargetTransform, first.TargetOffset.X, rig.HorizontalFollowSmoothness));
        // The skill keeps the former target and its offset of 2, because the hand-back needs both.
        Assert.Equal((pell.Transform, 2f), (skill.originCamTarget, skill.originXOffset));
        Assert.True(pell.isLocked && pell.isInvincible && skill.isActiving);

        float x = pell.Transform.Position.X;
        world.Host.StepSeconds(0.3f);
        // Both orders are given while he is locked and must have no effect at all, so x is
        // compared exactly afterwards.
        pell.MoveRight();
        pell.Jump();
        world.Host.StepSeconds(0.3f);
        Assert.Equal(x, pell.Transform.Position.X);
        Assert.False(pell.Hited(new Attack(50, null)));
        Assert.True(rocket.SceneObject.ActiveSelf);
        Assert.True(System.MathF.Abs(rig.Position.X - rocket.Transform.Position.X) < 0.1f, $"camera at {rig.Position.X}, rocket at {rocket.Transform.Position.X}");

        Assert.True(world.StepUntil(() => !rocket.SceneObject.ActiveSelf, 5));
        // Marks the game time at which the rocket went. The skill stops being active at once, but
        // lock, invincibility and camera stay as they are for another 0.4 seconds, and the checks
        // below cover that gap.
        float gone = Time.GameTime;
        var last = rocket.Transform.Position.X;
        Assert.False(skill.isActiving);
        Assert.True(pell.isLocked && pell.isInvincible);
        Assert.Same(rocket.Transform, rig.CameraTargets[0].TargetTransform);

        Assert.True(world.StepUntil(() => !pell.isLocked, 1));
        Assert.InRange(Time.GameTime - gone, 0.4f - 0.001f, 0.4f + 2 / 60f);
        Assert.Equal((pell.Transform, 2f), (rig.CameraTargets[0].TargetTransform, rig.CameraTargets[0].TargetOffset.X));
        Assert.False(pell.isInvincible);
        world.Host.Step();
        // Movement along y can come from the large preset alone, as Camera sets it up.
        Assert.True(shake.CurrentOffset.Y != 0, "no large shake at the hand-back");
        // At the hand-back the camera may still be near where the rocket ended, or already to the
        // left of it on its way to Pell. Being well to the right would be wrong.
        Assert.True(System.MathF.Abs(rig.Position.X - last) < 0.5f || rig.Position.X < last, "the camera jumped away before the hand-back");

        world.Host.StepSeconds(0.5f);
        // Half a second is enough for the rig to settle at Pell's x plus the restored offset of 2.
        Assert.True(System.MathF.Abs(rig.Position.X - (pell.Transform.Position.X + 2)) < 0.05f, $"camera at {rig.Position.X}");
        pell.MoveRight();
        world.Host.StepSeconds(0.3f);
        Assert.True(pell.Transform.Position.X > x + 0.5f, "Pell can't move after his ultimate");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a rig that followed nothing follows nothing again
    public void PellGoneWhileHisRocketFlies_HandsTheCameraBack(bool anchored)
    {
        using var world = new CombatWorld();
        var pell = Standing(world, x: -6);
        var anchor = new SceneObject("Anchor");
        var (rig, _) = Camera(anchor.Transform, new Vector2(1, 0));
        // With the list emptied, the rocket becomes the sole entry, and the hand-back must leave
        // the list empty again instead of keeping the rocket in it.
        if (!anchored) rig.RemoveAllCameraTargets();
        var skill = (Skill_PL_U)pell.skill_U;
        skill.ResetCooltime();
        Assert.True(pell.SkillU(default, null));
        Assert.True(world.StepUntil(() => skill.shootedBullet != null, 1));
        Assert.Same(skill.shootedBullet.Transform, rig.CameraTargets[0].TargetTransform);

        // Destroys the owner in mid-flight, so the camera must come back without him. The two
        // further seconds give anything still running time to log an exception.
        SceneObject.Destroy(pell.SceneObject);
        world.Host.StepSeconds(0.2f);
        if (anchored) Assert.Equal((anchor.Transform, 1f), (rig.CameraTargets.Single().TargetTransform, rig.CameraTargets[0].TargetOffset.X));
        else Assert.Empty(rig.CameraTargets);
        world.Host.StepSeconds(2);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheRocket_BlastsThroughAKillAndFliesOn_ThenEndsInOneBlastAndThreeBangsOnASurvivor()
    {
        using var world = new CombatWorld();
        using var speakers = new SoundLog();
        var pell = Standing(world, x: -6);
        // One hit point makes the first contact a kill. The two near targets stand 2.2 up, off the
        // rocket's line, so damage to them comes from a blast and not from the rocket itself.
        var victim = Target("Victim", -3, maxHp: 1);
        var nearVictim = Target("Near Victim", -3, y: 2.2f);
        var survivor = Target("Survivor", 2);
        var nearSurvivor = Target("Near Survivor", 2, y: 2.2f);
        int v = 0, s = 0, nv = 0, ns = 0;
        victim.OnDamaged += () => v++;
        survivor.OnDamaged += () => s++;
        nearVictim.OnDamaged += () => nv++;
        nearSurvivor.OnDamaged += () => ns++;
        var skill = (Skill_PL_U)pell.skill_U;
        skill.ResetCooltime();
        Assert.True(pell.SkillU(default, null));
        Assert.True(world.StepUntil(() => skill.shootedBullet != null, 1));
        var rocket = skill.shootedBullet;

        Assert.True(world.StepUntil(() => victim.isDead, 2));
        Assert.Equal((1, 0), (nv, ns)); // the blast, once
        Assert.Equal(1, speakers.Count("bomb"));
        Assert.True(rocket.SceneObject.ActiveSelf);
        world.Host.StepSeconds(0.1f);
        Assert.True(SceneObject.FindAll<EffectAnimator>().Any(e => e.effectName == "smoke"), "no smoke behind the rocket");

        Assert.True(world.StepUntil(() => s > 0, 2));
        // Unlike the kill, a hit on a survivor ends the flight.
        Assert.False(rocket.SceneObject.ActiveSelf);
        Assert.Equal((2, 1, 1), (s, nv, ns)); // the survivor takes the hit and the one blast
        Assert.Equal(2, speakers.Count("bomb"));
        // 0.05 s and 0.1 s of game time later, slowed by the hit's own stop.
        world.Host.StepSeconds(0.5f);
        // One bang came from the victim and three from the survivor, the last two of them delayed,
        // which makes four.
        Assert.Equal(4, speakers.Count("bomb"));

        // Waiting in its pool, the rocket trails nothing.
        world.Host.StepSeconds(0.6f);
        Assert.DoesNotContain(SceneObject.FindAll<EffectAnimator>(), e => e.effectName == "smoke");
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheDust_GoesOnAfterItsObjectIsSwitchedOffAndOnAgain_FromWhereItWasPut()
    {
        using var world = new CombatWorld();
        var o = new SceneObject("Exhaust");
        o.AddComponent<Dusting_PL_U>().dustInterval = 0.1f;
        // Compares positions exactly, so a puff counts for the spot it was made at and not for one
        // nearby.
        bool DustAt(Vector3 p) => SceneObject.FindAll<EffectAnimator>().Any(e => e.effectName == "dust" && e.Transform.Position == p);

        world.Host.StepSeconds(0.25f);
        Assert.True(DustAt(Vector3.Zero));
        o.SetActive(false);
        // Long enough for the old puffs to vanish, so dust found at the origin later must be new.
        world.Host.StepSeconds(0.6f);
        Assert.False(DustAt(Vector3.Zero));

        // As a pool hands a copy out: on first, then put in place.
        o.SetActive(true);
        var there = new Vector3(40, 40, 0);
        o.Transform.Position = there;
        world.Host.StepSeconds(0.25f);
        Assert.True(DustAt(there));
        // The object was switched on while still at the origin. Dust made at that very moment
        // would show up here, so the first puff has to wait until the object has been moved.
        Assert.False(DustAt(Vector3.Zero));
    }
}
