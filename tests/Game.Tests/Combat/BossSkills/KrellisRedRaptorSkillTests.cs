/*
 * Runs five boss skills on fighters in a stepped combat world and compares what they did with
 * times and places worked out by hand. A test opens a CombatWorld, builds the owner and skill
 * through a helper or setup callback, and steps frames; most skills are activated through the
 * owner, while the laser runs unasked and the last test calls the skill directly. Bullet skills
 * are judged from LaunchLog.Shots, a static list that making a bullet template clears, so the
 * template has to exist before the skill fires. Time checks allow one extra frame of 1/60 s,
 * because the world moves on only in whole frames.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class KrellisRedRaptorSkillTests
{
    // ---- Krellis's spiral ---------------------------------------------------------------------

    /// <summary>A Krellis stand-in at (0, 5) with two shooters on a holder, aimed right and left.</summary>
    static (Character owner, Skill_KL_C skill) Spiral(int shootCount, int voidCycle, bool facingRight)
    {
        // Filled in by the setup callback, which Fighter runs before it returns, so the tuple
        // below carries the finished skill.
        Skill_KL_C skill = null;
        // Making the template empties the shot log. Both shooters share this one template, so a
        // single list holds the shots of both in firing order.
        var bullet = KrellisRedRaptorKit.Bullet("Spiral Bullet");
        var owner = CombatWorld.Fighter("Krellis", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Spiral", root.Transform);
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            var holder = SceneObject.Create("Holder", o.Transform);
            skill = o.AddComponent<Skill_KL_C>();
            skill.status = new Skill.Status { guage = 1, damage = 1, hasMaxDelay = true };
            skill.targetTags = TargetTags.Champion;
            skill.shooterHolder = holder.Transform;
            // The order matters to the tests: shooters fire in list order, so in volley i East is
            // shot 2 * i and West is shot 2 * i + 1.
            skill.shooters = new List<Shooter>
            {
                KrellisRedRaptorKit.Shooter(holder.Transform, "East", bullet, Vector2.UnitX),
                KrellisRedRaptorKit.Shooter(holder.Transform, "West", bullet, -Vector2.UnitX),
            };
            skill.shootCount = shootCount;
            skill.shootInterval = 0.2f;
            skill.angleSpeed = 15;
            skill.voidCycle = voidCycle;
            skill.voidCooltime = 0.5f;
        });
        // The facing is set before the caller activates the skill, because it decides which way
        // the holder turns.
        if (facingRight) owner.FacingRight();
        else owner.FacingLeft();
        return (owner, skill);
    }

    /// <summary>
    /// A pause comes on top of the normal 0.2 s interval, so volleys around it lie 0.7 s apart.
    /// With voidCycle 3 the third volley is at 0.4 and the fourth at 0.4 + 0.2 + 0.5 = 1.1. The
    /// last volley is followed by its interval too, and by a pause if the cycle is complete: 1.5 +
    /// 0.7 = 2.2, but 1.0 + 0.2 = 1.2 when voidCycle is 0.
    /// </summary>
    public static TheoryData<int, double[], double> Cycles => new()
    {
        // voidCycle, volley times, end; six volleys 0.2 s apart with 0.5 s pauses
        { 3, new[] { 0, 0.2, 0.4, 1.1, 1.3, 1.5 }, 2.2 },   // after the third and the sixth
        { 1, new[] { 0, 0.7, 1.4, 2.1, 2.8, 3.5 }, 4.2 },   // after every volley
        { 0, new[] { 0, 0.2, 0.4, 0.6, 0.8, 1.0 }, 1.2 },   // never
    };

    [Theory, MemberData(nameof(Cycles))]
    public void TheSpiral_FiresEveryShooterAVolley_PausingEveryVoidCycleVolleys_ThenEndsItself(int voidCycle, double[] volleys, double end)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Spiral(6, voidCycle, facingRight: false);
        // The -1 means "not ended yet"; the handler below replaces it with the seconds since the
        // start, which cannot be negative.
        double start = Time.GameTimeDouble, ended = -1;
        skill.OnAfterDelay += () => ended = Time.GameTimeDouble - start;

        Assert.True(owner.ActiveSkill(skill, null));
        // The limit of 6 seconds leaves room above the longest case, which ends at 4.2.
        Assert.True(world.StepUntil(() => ended >= 0, 6));

        var shots = LaunchLog.Shots;
        // Six volleys from two shooters; one more or one fewer means that the count or the ending
        // of the skill has changed.
        Assert.Equal(12, shots.Count);
        for (int i = 0; i < 6; i++)
        {
            // Exact equality is right here: both shots of a volley leave in the same frame and so
            // read the same game time.
            Assert.Equal(shots[2 * i].time, shots[2 * i + 1].time);
            Assert.InRange(shots[2 * i].time - start, volleys[i] - 0.001, volleys[i] + 1 / 60.0 + 0.001);
        }
        Assert.InRange(ended, end - 0.001, end + 1 / 60.0 + 0.001);
        // OnAfterDelay tells that the skill has reached its end; the short extra wait gives the
        // owner time to leave its attacking state before that is checked.
        world.Host.StepSeconds(0.2f);
        Assert.False(owner.isAttacking);
    }

    /// <summary>
    /// Reads the holder's angle from the bullets: East's heading is the angle itself and West's is
    /// the angle plus 180. With voidCycle 0 the four volleys fall at 0, 0.2, 0.4 and 0.6 s, all
    /// inside the one second stepped.
    /// </summary>
    [Theory]
    [InlineData(false, 15f)]    // facing left: counter-clockwise
    [InlineData(true, -15f)]    // facing right: clockwise
    public void TheSpiral_TurnsItsHolderByAngleSpeedAVolley_AgainstTheOwnersFacing(bool facingRight, float turn)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Spiral(4, 0, facingRight);
        // A leftover angle of 70 would show up as a first East heading of 70; the test expects 0,
        // so the skill has to clear it on activation.
        skill.shooterHolder.LocalEulerAngles = new Vector3(0, 0, 70); // reset at the start
        Assert.True(owner.ActiveSkill(skill, null));
        world.Host.StepSeconds(1f);

        var shots = LaunchLog.Shots;
        Assert.Equal(8, shots.Count);
        for (int i = 0; i < 4; i++)
        {
            // Adding 360 before the remainder keeps the clockwise case positive: for i = 3 and
            // turn = -15 it gives (-45 + 360) % 360 = 315.
            float east = (i * turn + 360) % 360;
            Assert.InRange(KrellisRedRaptorKit.Gap(KrellisRedRaptorKit.Heading(shots[2 * i].bullet.velocity), east), 0, 0.01f);
            // The sum may pass 360, which Gap takes in its stride: 315 + 180 = 495 against a
            // heading of 135 differs by 360, and 360 % 360 is 0.
            Assert.InRange(KrellisRedRaptorKit.Gap(KrellisRedRaptorKit.Heading(shots[2 * i + 1].bullet.velocity), east + 180), 0, 0.01f);
        }
    }

    // ---- Red's meteors ------------------------------------------------------------------------

    static (Character owner, Skill_Red_Meteor skill) Rain()
    {
        Skill_Red_Meteor skill = null;
        var bullet = KrellisRedRaptorKit.Bullet("Meteor");
        var owner = CombatWorld.Fighter("Red", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Meteor", root.Transform);
            o.Transform.LocalPosition = new Vector3(1, 1, 0);
            skill = o.AddComponent<Skill_Red_Meteor>();
            skill.status = new Skill.Status { guage = 1, damage = 1, hasMaxDelay = true };
            skill.targetTags = TargetTags.Champion;
            // The area is relative to the skill's own position and given as centre and full size,
            // so it reaches 5 units to either side and 1 up and down.
            skill.area = new Bounds(new Vector3(0, 6, 0), new Vector3(10, 2, 0));
            skill.shooter = KrellisRedRaptorKit.Shooter(o.Transform, "Shooter", bullet, -Vector2.UnitY);
            skill.spellRotation = 30;
            skill.castEffectName = "warning";
            skill.shootEffectName = "explosion";
        });
        return (owner, skill);
    }

    /// <summary>
    /// Follows each meteor from its warning effect to its bullet. Warning i appears at i * 0.3 s
    /// and its bullet leaves 0.2 s later, so the twentieth is announced at 5.7, shot at 5.9, and
    /// the skill ends at 6.
    /// </summary>
    [Fact]
    public void TheMeteors_FallAtPointsOfTheArea_EachAfterItsCast_AndTheSkillEndsAfterSixSeconds()
    {
        using var world = new CombatWorld();
        // A fixed seed makes the random points the same on every run, so a failure can be
        // repeated.
        Rand.Seed(7);
        var (owner, skill) = Rain();
        double start = Time.GameTimeDouble, ended = -1;
        skill.OnAfterDelay += () => ended = Time.GameTimeDouble - start;
        var casts = new List<(double time, Vector3 at, Vector3 euler)>();
        // Warnings that are showing now and have already been counted; without it Look would add
        // the same warning again on each frame that it stays visible.
        var seen = new HashSet<EffectAnimator>();
        void Look()
        {
            foreach (var e in SceneObject.FindAll<EffectAnimator>())
                if (e.effectName == "warning" && e.SceneObject.ActiveSelf && seen.Add(e))
                    casts.Add((Time.GameTimeDouble - start, e.Transform.Position, e.Transform.EulerAngles));
            // Forgets effects that have been put away, so that an animator object shown again for
            // a later meteor counts as a new cast. The true argument is needed to find objects
            // that are inactive.
            foreach (var e in SceneObject.FindAll<EffectAnimator>(true))
                if (!e.SceneObject.ActiveSelf) seen.Remove(e);
        }

        Assert.True(owner.ActiveSkill(skill, null));
        // Looks once before the first frame, so the warning put up by the activation itself is
        // noted at time 0.
        Look();
        // Stops at the skill's end or after 420 frames, which is 7 s, so a skill that never ends
        // fails the check below instead of hanging the test.
        for (int i = 0; i < 7 * 60 && ended < 0; i++)
        {
            world.Host.Step();
            Look();
        }

        Assert.InRange(ended, 6 - 0.001, 6 + 1 / 60.0 + 0.001);
        var shots = LaunchLog.Shots;
        Assert.Equal(20, shots.Count);
        Assert.Equal(20, casts.Count);
        // Casts and shots can be paired by index because the 0.2 s from warning to shot is shorter
        // than the 0.3 s between warnings: shot i always leaves before warning i + 1.
        for (int i = 0; i < 20; i++)
        {
            var (time, from) = (shots[i].time, shots[i].from);
            // inside the box (1, 12) ± (5, 1) around the skill, which stands at (1, 6)
            Assert.InRange(from.X, -4, 6);
            // The box's lower edge is at 11; the bound is a little lower because the position is
            // noted at the end of a frame, when a falling bullet may already have moved 1/60 of a
            // unit.
            Assert.InRange(from.Y, 10.9f, 13);
            Assert.InRange(Vector3.Distance(from, casts[i].at), 0, 0.02f); // at most one frame of flight
            Assert.Equal(30, casts[i].euler.Z, 2);
            Assert.InRange(casts[i].time, i * 0.3 - 0.001, i * 0.3 + 1 / 60.0 + 0.001);
            Assert.InRange(time - start - casts[i].time, 0.2 - 0.001, 0.2 + 1 / 60.0 + 0.001);
            Assert.True(shots[i].bullet.velocity.Y < 0); // the shooter's own aim, straight down
        }
        // Staying inside the box would also hold for one fixed point, so this asks for real spread
        // among the twenty x positions.
        Assert.True(shots.Select(s => s.from.X).Distinct().Count() > 10);
    }

    // ---- Red's twin spells ---------------------------------------------------------------------

    [Fact]
    public void TheTwinSpells_CastAtActivation_ShootInTurnLeftFirst_WhileTheFireAreasShow()
    {
        // Timeline with these settings: pre-delay until 0.3 s, cast delay until 0.8, shots at 0.8,
        // 1.05, 1.3, 1.55 and 1.8, and the end one interval later at 2.05.
        using var world = new CombatWorld();
        Skill_Red_Meteor2 skill = null;
        var bullet = KrellisRedRaptorKit.Bullet("Fire Ball");
        var owner = CombatWorld.Fighter("Red", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Meteor2", root.Transform);
            // The side serves both as the spell's x offset and as its shooter's aim, so the sign
            // of a bullet's x velocity tells which spell fired it.
            Spell_DR_A Spell(string name, float side)
            {
                var so = SceneObject.Create(name, o.Transform);
                so.Transform.LocalPosition = new Vector3(side, 2, 0);
                var spell = so.AddComponent<Spell_DR_A>();
                spell.shooter = KrellisRedRaptorKit.Shooter(so.Transform, "Shooter", bullet, new Vector2(side, 0));
                // Spells start out inactive, so the isActive check right after the activation
                // proves that the skill itself brought them up.
                so.SetActive(false);
                return spell;
            }
            skill = o.AddComponent<Skill_Red_Meteor2>();
            skill.status = new Skill.Status { guage = 1, damage = 1, preDelay = 0.3f, hasMaxDelay = true, afterDelay = 0.2f };
            skill.targetTags = TargetTags.Champion;
            skill.left = Spell("Left", -1);
            skill.right = Spell("Right", 1);
            skill.fireAreas = new List<SceneObject> { SceneObject.Create("Fire L", o.Transform), SceneObject.Create("Fire R", o.Transform) };
            skill.castDelay = 0.5f;
            skill.shootInterval = 0.25f;
            skill.shootCount = 5;
        });
        // True only if all areas show. Its negation would also hold with just one hidden, which is
        // why the checks for "all hidden" use DoesNotContain instead.
        bool FireShown() => skill.fireAreas.All(a => a.ActiveSelf);
        Assert.DoesNotContain(skill.fireAreas, a => a.ActiveSelf); // hidden when the skill is enabled
        double start = Time.GameTimeDouble, ended = -1;
        skill.OnAfterDelay += () => ended = Time.GameTimeDouble - start;

        Assert.True(owner.ActiveSkill(skill, null));
        Assert.True(skill.left.isActive && skill.right.isActive);  // casting from the activation on
        Assert.False(FireShown());                                 // the pre-delay
        world.Host.StepSeconds(0.35f);
        Assert.True(FireShown());
        Assert.Empty(LaunchLog.Shots);                               // the cast delay

        var shownWhileFiring = new List<bool>();
        int seen = 0;
        // The predicate doubles as a probe: after each step it records, for each shot new since
        // the last look, whether the areas were showing. The counter lives outside the lambda so
        // that no shot is sampled twice.
        Assert.True(world.StepUntil(() =>
        {
            for (; seen < LaunchLog.Shots.Count; seen++) shownWhileFiring.Add(FireShown());
            return ended >= 0;
        }, 3));

        var sides = LaunchLog.Shots.Select(s => System.Math.Sign(s.bullet.velocity.X)).ToArray();
        Assert.Equal(new[] { -1, 1, -1, 1, -1 }, sides);
        Assert.All(shownWhileFiring, Assert.True);
        Assert.InRange(LaunchLog.Shots[0].time - start, 0.8 - 0.001, 0.8 + 1 / 60.0 + 0.001);
        // The fifth shot leaves at 0.8 + 4 * 0.25 = 1.8, and the skill still waits out a full
        // interval after it before ending.
        Assert.InRange(ended, 0.8 + 5 * 0.25 - 0.001, 0.8 + 5 * 0.25 + 1 / 60.0 + 0.001);
        Assert.DoesNotContain(skill.fireAreas, a => a.ActiveSelf);
        world.Host.StepSeconds(0.6f);
        Assert.False(skill.left.isActive || skill.right.isActive); // launched and put away
        Assert.False(owner.isAttacking);
    }

    // ---- Red's laser --------------------------------------------------------------------------

    [Fact]
    public void TheLaserEnds_StickToTheOriginOfWhatTheBeamsTouch_AndStayWhenTheyTouchNothing()
    {
        // No skill is activated here: the laser does its work from its own frame updates, so
        // stepping the world is enough.
        using var world = new CombatWorld();
        Skill_Red_Laser laser = null;
        CombatWorld.Fighter("Red", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Laser", root.Transform);
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            laser = o.AddComponent<Skill_Red_Laser>();
            laser.targetTags = TargetTags.Champion;
            laser.left = SceneObject.Create("Left", o.Transform).Transform;
            laser.left.LocalPosition = new Vector3(-6, 0, 0);
            laser.right = SceneObject.Create("Right", o.Transform).Transform;
            laser.right.LocalPosition = new Vector3(6, 0, 0);
            ParticleSystem Particle(string name, float x)
            {
                var p = SceneObject.Create(name, null);
                // The particles start at y 9 while the beam ends lie at y 6, so a particle that
                // has been moved cannot be mistaken for one left alone.
                p.Transform.Position = new Vector3(x, 9, 0);
                var ps = p.AddComponent<ParticleSystem>();
                // With this off, IsPlaying can only become true because the laser started the
                // particle.
                ps.PlayOnEnable = false;
                return ps;
            }
            laser.leftParticle = Particle("Left Particle", -6);
            laser.rightParticle = Particle("Right Particle", 6);
        });
        var champion = CombatWorld.Fighter("Champion", 3, 5.5f, "Champion", gravity: 0);
        // a monster on the left beam is not among the laser's kinds
        CombatWorld.Fighter("Monster", -3, 5.5f, "Monster", gravity: 0);
        world.Host.Step();
        Assert.True(laser.leftParticle.IsPlaying && laser.rightParticle.IsPlaying);

        world.Host.Step();
        Assert.Equal(champion.hitableBody.Transform.Position, laser.rightParticle.Transform.Position);
        // The left particle has not moved although a monster stands on that beam, since targetTags
        // holds only champions.
        Assert.Equal(new Vector3(-6, 9, 0), laser.leftParticle.Transform.Position);

        champion.Transform.Position = new Vector3(4.5f, 5.2f, 0);
        world.Host.StepFrames(2);
        Assert.Equal(new Vector3(4.5f, 5.2f, 0), laser.rightParticle.Transform.Position);

        champion.Transform.Position = new Vector3(20, 5, 0); // beyond the beam's end: the particle stays
        world.Host.StepFrames(2);
        Assert.Equal(new Vector3(4.5f, 5.2f, 0), laser.rightParticle.Transform.Position);
    }

    // ---- the Raptor's leap --------------------------------------------------------------------

    /// <summary>A Raptor stand-in at (0, 5) with its leap: delay 1.5, cast 0.4, 5 units.</summary>
    static (Character owner, Skill_Raptor skill) Leaper(float delay = 1.5f, bool hasMaxDelay = false, bool useCast = true)
    {
        // The skill is assigned inside the callback, as its component can only be added once the
        // owner's root exists.
        Skill_Raptor skill = null;
        var owner = CombatWorld.Fighter("Raptor", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Leap", root.Transform);
            skill = o.AddComponent<Skill_Raptor>();
            skill.status = new Skill.Status { guage = 1, delay = delay, hasMaxDelay = hasMaxDelay, afterDelay = 0.2f };
            skill.useCast = useCast;
            skill.castingTime = 0.4f;
            skill.flyingDistance = 5;
        });
        return (owner, skill);
    }

    public static TheoryData<bool, float> Leaps => new()
    {
        // facing right, target x: the leap goes the way the Raptor faces, target in front or behind
        { true, 6 }, { true, -6 }, { false, -6 }, { false, 6 },
    };

    /// <summary>
    /// Samples the flight by time since the activation: at 0.35 s it is still casting, at 0.9 it
    /// has flown 0.5 s and covered about 2.5 units, at 1.6 it has landed near 5, and at 2.1 it must
    /// not have drifted. By then the 1.5 s delay and 0.2 s after-delay are over too.
    /// </summary>
    [Theory, MemberData(nameof(Leaps))]
    public void TheLeap_FliesItsDistanceInTheDelayLessTheCast_AlongItsFacing(bool facingRight, float targetX)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Leaper();
        var target = CombatWorld.Fighter("Champion", targetX, 5, "Champion", gravity: 0);
        if (facingRight) owner.FacingRight();
        else owner.FacingLeft();
        // Mirrors the positions of a leftward leap, so one set of ranges serves both facings.
        float sign = facingRight ? 1 : -1;
        // The flight gets what the delay leaves after the cast and a fixed tenth: 1.5 - 0.4 - 0.1
        // = 1.0 s.
        Assert.Equal(1.0f, skill.flyingTime, 4);

        Assert.True(owner.ActiveSkill(skill, target));
        world.Host.StepSeconds(0.35f);
        Assert.Equal(0, owner.Transform.Position.X, 4);     // casting
        world.Host.StepSeconds(0.55f);
        Assert.InRange(owner.Transform.Position.X * sign, 2.3f, 2.7f); // 5 units a second
        world.Host.StepSeconds(0.7f);
        Assert.InRange(owner.Transform.Position.X * sign, 4.85f, 5.15f);
        var landed = owner.Transform.Position;
        world.Host.StepSeconds(0.5f);
        Assert.Equal(landed, owner.Transform.Position);
        Assert.Equal(5, owner.Transform.Position.Y, 4);
        Assert.False(owner.isAttacking);
        Assert.Equal(target.maxHp.v, target.hp.v); // the leap itself deals nothing
    }

    /// <summary>
    /// The casting time of 0.4 is taken off even with useCast false: a delay of 0.5 leaves 0 s of
    /// flight and 0.3 leaves -0.2. Neither may move the owner, not even by a jump to the far end.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]   // the delay equals the cast and the tenth: no flight time
    [InlineData(0.3f, false)]   // below it: the flight's end lies in the past
    public void ALeapWithoutFlightTime_DoesNotMove(float delay, bool useCast)
    {
        using var world = new CombatWorld();
        var (owner, skill) = Leaper(delay, useCast: useCast);
        var target = CombatWorld.Fighter("Champion", 6, 5, "Champion", gravity: 0);
        owner.FacingRight();
        Assert.True(owner.ActiveSkill(skill, target));
        world.Host.StepSeconds(1.5f);
        Assert.Equal(0, owner.Transform.Position.X, 4);
    }

    /// <summary>
    /// With the target at the owner's own x there is no sideways direction to it, and the owner
    /// stays put even though it faces right. A target behind it does not have this effect, as the
    /// leap cases show.
    /// </summary>
    [Fact]
    public void ATargetStraightAbove_GivesNoLeap()
    {
        using var world = new CombatWorld();
        var (owner, skill) = Leaper();
        var target = CombatWorld.Fighter("Champion", 0, 9, "Champion", gravity: 0);
        owner.FacingRight();
        Assert.True(owner.ActiveSkill(skill, target));
        world.Host.StepSeconds(1.6f);
        Assert.Equal(new Vector3(0, 5, 0), owner.Transform.Position);
    }

    // ---- the forms each kind does not take ----------------------------------------------------------

    public static TheoryData<string, bool> UnsupportedForms => new()
    {
        { nameof(Skill_KL_C), true },
        { nameof(Skill_Red_Meteor), true },
        { nameof(Skill_Red_Meteor2), true },
        { nameof(Skill_Red_Laser), true },
        { nameof(Skill_Red_Laser), false },
        { nameof(Skill_Raptor), false },
    };

    /// <summary>
    /// Calls Active on the skill itself, as going through the owner would add its own conditions.
    /// The laser is listed twice because it takes neither form.
    /// </summary>
    [Theory, MemberData(nameof(UnsupportedForms))]
    public void TheFormAKindDoesNotTake_RaisesNotImplemented(string kind, bool targeted)
    {
        using var world = new CombatWorld();
        Skill skill = null;
        var owner = CombatWorld.Fighter("Boss", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Skill", root.Transform);
            // The last arm stands for Skill_Raptor, and it would also swallow an unknown name, so
            // a new kind in the table needs its own arm here.
            skill = kind switch
            {
                nameof(Skill_KL_C) => o.AddComponent<Skill_KL_C>(),
                nameof(Skill_Red_Meteor) => o.AddComponent<Skill_Red_Meteor>(),
                nameof(Skill_Red_Meteor2) => o.AddComponent<Skill_Red_Meteor2>(),
                nameof(Skill_Red_Laser) => o.AddComponent<Skill_Red_Laser>(),
                _ => o.AddComponent<Skill_Raptor>(),
            };
        });
        var target = CombatWorld.Fighter("Champion", 3, 5, "Champion", gravity: 0);
        var attack = new Attack(1, owner);
        // The cast picks the overload for a single target; the other branch picks the one for
        // tags. Assert.Throws accepts only the exact exception type, so a null reference from the
        // fields left unset here would fail the test.
        if (targeted) Assert.Throws<System.NotImplementedException>(() => skill.Active(attack, (IHitableObject)target));
        else Assert.Throws<System.NotImplementedException>(() => skill.Active(attack, TargetTags.Champion));
    }
}
