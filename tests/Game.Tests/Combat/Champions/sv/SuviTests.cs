/*
 * Plays Suvi and her parts in a stepped combat world and checks the tail that follows her
 * movement, the orb her B skill throws, and the skill's skins. A test opens a CombatWorld, builds
 * its objects there, steps frames or seconds, and reads transforms, colours and active flags back.
 * Tests of the whole champion start from Standing, which generates her from the template. The tail
 * theory and the spin theory build a single component by hand instead, so that speed, weight and
 * duration are theirs to set. The orb is not her child, so its end has to be checked apart from
 * hers.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SuviTests
{
    /// <summary>Suvi from her template, standing on a floor and facing right.</summary>
    static Suvi Standing(CombatWorld world, float x = 0)
    {
        CombatWorld.Block("Floor", 0, 0, 40, 1);
        var c = Assert.IsType<Suvi>(Champion.Generate("sv", "normal", default));
        c.Transform.Position = new Vector3(x, 0.05f, 0);
        c.FacingRight();
        // Half a second at 60 frames a second passes before she is handed over, so tests do not
        // start on her spawn frame.
        world.Host.StepFrames(30);
        return c;
    }

    /// <summary>
    /// Gives the z turn as a signed angle, so that a turn to the right can be compared with a
    /// negative number: 315 comes out as -45, while 45 stays 45.
    /// </summary>
    static float TurnZ(Quaternion q)
    {
        var z = MathEx.ToEuler(q).Z;
        return z > 180 ? z - 360 : z;
    }

    /// <summary>
    /// The expected turn is the folded travel angle times degree. Straight up is 90, and 90 * 0.5 =
    /// 45; (-1, 1) is 135, which folds to 180 - 135 = 45 and gives 22.5.
    /// </summary>
    public static TheoryData<float, float, float, float> Velocities => new()
    {
        // vx, vy, degree, the tail's turn in degrees
        { 1, 0, 0.5f, 0 },
        { -1, 0, 0.5f, 0 },        // 180 folds to 0: the facing turn mirrors the left half
        { 0, 1, 0.5f, 45 },
        { 0, -1, 0.5f, -45 },      // 270 turns the short way, as -90
        { -1, -1, 1f, -45 },       // 225 folds to -45
        { -1, -1, 0.5f, -22.5f },
        { -1, 1, 0.5f, 22.5f },    // 135 folds to 45
        { 1, -1, 0.5f, -22.5f },   // 315, the short way
    };

    [Theory, MemberData(nameof(Velocities))]
    public void TheTail_TurnsTowardTheTravelDirection_FoldedIntoTheRightHalf_ByItsWeight(float vx, float vy, float degree, float expected)
    {
        using var world = new CombatWorld();
        // Without gravity the body keeps exactly the velocity the test sets, so the travel angle
        // is the one in the table.
        var root = CombatWorld.Root("Runner", 0, 5, gravity: 0);
        var tail = SceneObject.Create("Tail", root.Transform).AddComponent<SuviTail>();
        tail.degree = degree;
        // The root is switched on only after the tail has its degree, so the tail's first active
        // frame already uses the row's weight.
        root.SetActive(true);
        var rb = root.GetComponent<RigidBody>();

        // The factor 3 changes the speed and not the direction; the expected turns hold no speed,
        // so the tail must not depend on it.
        rb.Velocity = new Vector2(vx, vy) * 3;
        world.Host.Step();
        Assert.Equal(expected, TurnZ(tail.Transform.LocalRotation), 2);

        // Standing still keeps the last turn.
        rb.Velocity = Vector2.Zero;
        world.Host.Step();
        Assert.Equal(expected, TurnZ(tail.Transform.LocalRotation), 2);
    }

    [Fact]
    public void TheTemplatesTail_FollowsSuvisJump()
    {
        using var world = new CombatWorld();
        var suvi = Standing(world);
        var tail = suvi.GetComponentInChildren<SuviTail>();
        suvi.Jump();
        // Three frames after the jump she is still rising, so the turn is positive. Falling would
        // make it negative, as the (0, -1) row shows.
        world.Host.StepFrames(3);
        Assert.InRange(TurnZ(tail.Transform.LocalRotation), 30, 45); // mostly up: the tail swings down behind her
    }

    /// <summary>
    /// One frame of the orb's run. The moving flag is the active state of the orb's move object,
    /// and it alone tells the three parts of the run apart.
    /// </summary>
    record struct Sample(Vector3 at, float scale, float alpha, float speed, bool moving);

    /// <summary>
    /// Records a sample for each stepped frame in which the orb is active, then cuts the list into
    /// go, spin and back and checks the ends of each part.
    /// </summary>
    [Fact]
    public void TheOrb_GoesGrowing_SpinsInPlace_AndFliesBackPastSuviFading_WhileTheSkillIsBusy()
    {
        using var world = new CombatWorld();
        var suvi = Standing(world);
        var skill = Assert.IsType<Skill_SV_B>(suvi.skill_B);
        var orb = skill.orb;
        // Thrown in world space, off until a run, hitting for Suvi.
        Assert.Null(orb.Transform.Parent);
        Assert.False(orb.SceneObject.ActiveSelf);
        Assert.Same(suvi, orb.move.owner);
        Assert.Throws<NotImplementedException>(() => skill.Active(new Attack(1, suvi), suvi));

        var origin = skill.Transform.Position;
        // The skill's distance multiplies the offset from origin to front and is not a length:
        // with front 1 unit ahead and a distance of 3, the goal lies 3 units ahead.
        var goal = origin + (skill.front.Position - origin) * skill.distance;
        skill.ResetCooltime();
        Assert.True(suvi.SkillB(null));
        var run = new List<Sample>();
        bool refusedMidway = false;
        // Ends once the orb has been seen and is off again. The test for an empty list keeps the
        // loop going before the orb first appears, and the limit of 300 frames stops a run that
        // never starts or never ends.
        for (int i = 0; i < 5 * 60 && (run.Count == 0 || orb.SceneObject.ActiveSelf); i++)
        {
            world.Host.Step();
            if (!orb.SceneObject.ActiveSelf) continue;
            Assert.True(skill.isActiving);
            var r = orb.GetComponentInChildren<SpriteRenderer>();
            run.Add(new Sample(orb.Transform.Position, orb.Transform.LocalScale.X, r.Color.a,
                orb.GetComponentInChildren<Animator>().Speed, orb.move.SceneObject.ActiveSelf));
            // Sample 90 falls in the middle of the spin, as each part takes about 60 frames. The
            // cooldown is reset first, so that a refusal comes from the running skill and not from
            // an empty gauge.
            if (run.Count == 90)
            {
                skill.ResetCooltime();
                refusedMidway = !suvi.SkillB(null) && !skill.CanActive();
            }
        }
        Assert.False(orb.SceneObject.ActiveSelf);
        Assert.False(skill.isActiving);
        Assert.True(refusedMidway, "a second run started before the first ended");

        // The spin starts at the first sample with the move object off, and the way back at the
        // next one with it on. Without a spin the first search gives -1, and the second then
        // throws instead of letting the test pass.
        int spinFrom = run.FindIndex(s => !s.moving), backFrom = run.FindIndex(spinFrom, s => s.moving);
        var go = run.Take(spinFrom).ToList();
        var spin = run.Skip(spinFrom).Take(backFrom - spinFrom).ToList();
        var back = run.Skip(backFrom).ToList();
        foreach (var part in new[] { go, spin, back }) Assert.InRange(part.Count, 58, 62); // a second each

        Assert.Equal((origin, 0.3f, 1f, 1f), (go[0].at, go[0].scale, go[0].alpha, go[0].speed));
        Assert.True(go.Zip(go.Skip(1)).All(p => p.Second.scale >= p.First.scale && p.Second.scale <= 1));
        Assert.True(Vector3.Distance(go[^1].at, goal) < 0.05f, $"the orb went to {go[^1].at}, not {goal}");

        Assert.Equal((1f, 1f), (spin[0].scale, spin[0].speed));
        Assert.True(spin.All(s => s.at == spin[0].at), "the orb moved while spinning");
        Assert.InRange(spin[^1].scale, 1.19f, 1.2f);
        Assert.InRange(spin[^1].speed, 2.95f, 3f);

        Assert.Equal((1.2f, 1f), (back[0].scale, back[0].alpha));
        // Reflects the spin point through the throw origin: from an origin at x 1 and a spin at x
        // 5, the orb must end at 2 * 1 - 5 = -3.
        var mirrored = 2 * origin - spin[^1].at;
        Assert.True(Vector3.Distance(back[^1].at, mirrored) < 0.05f, $"the orb came back to {back[^1].at}, not {mirrored}");
        Assert.True(back[^1].at.X < origin.X - 2, "the orb stopped short of the far side");
        // The last sample is taken before the orb goes off, so scale and alpha may still be a
        // little short of their end values 0.3 and 0.
        Assert.InRange(back[^1].scale, 0.3f, 0.32f);
        Assert.InRange(back[^1].alpha, 0f, 0.02f);
    }

    /// <summary>
    /// The rows fit an interval of 0.05 seconds: 1 / 0.05 = 20 hits, 0.04 holds no whole interval
    /// and gives 0, and moving again at 0.5 leaves 10. A negative moveAfter means that Move is not
    /// called.
    /// </summary>
    [Theory]
    [InlineData(1f, -1f, 20)]
    [InlineData(0.04f, -1f, 0)]
    [InlineData(1f, 0.5f, 10)] // moving again stops the spin
    public void TheSpin_HitsItsBoxOnceEverySpinInterval_ForTheWholeSpins(float duration, float moveAfter, int hits)
    {
        using var world = new CombatWorld();
        var target = CombatWorld.Fighter("Target", 0, 0, maxHp: 100_000, gravity: 0);
        // The owner stands 20 units away, far outside the 1.6 wide box, so the hits counted are
        // the target's.
        var owner = CombatWorld.Fighter("Owner", 20, 0, tag: "Champion", gravity: 0);
        var o = new SceneObject("Orb");
        o.Transform.Position = new Vector3(0, 0.7f, 0);
        var box = SceneObject.Create("Spin", o.Transform).AddComponent<Skill_AreaHit_Box>();
        box.size = new Vector2(1.6f, 1.6f);
        var moveObject = SceneObject.Create("Hit", o.Transform);
        var orb = o.AddComponent<Bullet_SV_B>();
        orb.spin = box;
        orb.move = moveObject.AddComponent<Skill_Collide>();
        world.Host.Step();
        int count = 0;

        orb.Spin(new Attack(1, owner, _ => count++), TargetTags.Monster, duration);
        Assert.False(moveObject.ActiveSelf);
        if (moveAfter > 0)
        {
            // 0.5 * 60 - 1 = 29 frames, one short of the half second, so the count does not hang
            // on whether a hit due on that boundary runs before Move.
            world.Host.StepFrames((int)(moveAfter * 60) - 1);
            orb.Move();
            Assert.True(moveObject.ActiveSelf);
        }
        // Runs past the longest duration of 1 second, so a hit after the spin's end would show in
        // the count.
        world.Host.StepSeconds(1.5f);
        Assert.Equal(hits, count);
    }

    [Fact]
    public void SetSkin_ShowsOnlyTheWornSkinsLook_AndNothingChangesWithoutUseSkin()
    {
        using var world = new CombatWorld();
        var suvi = Standing(world);
        var skill = (Skill_SV_B)suvi.skill_B;
        var fox = SceneObject.Create("fox", skill.orb.Transform);
        skill.skins["fox"] = fox;
        var normal = skill.skins["normal"];

        Assert.True(skill.SetSkin("fox"));
        Assert.Equal((false, true, "fox"), (normal.ActiveSelf, fox.ActiveSelf, skill.SkinName));
        // With useSkin off, even a skin the skill knows is refused, and both the shown look and
        // SkinName stay as they were.
        skill.useSkin = false;
        Assert.False(skill.SetSkin("normal"));
        Assert.Equal((false, true, "fox"), (normal.ActiveSelf, fox.ActiveSelf, skill.SkinName));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARunCutShort_PutsTheOrbAway_AndLeavesTheSkillFree(bool destroyed)
    {
        using var world = new CombatWorld();
        var suvi = Standing(world);
        var skill = (Skill_SV_B)suvi.skill_B;
        skill.ResetCooltime();
        Assert.True(suvi.SkillB(null));
        world.Host.StepSeconds(0.5f);
        var orb = skill.orb;
        Assert.True(orb.SceneObject.ActiveSelf && skill.isActiving);

        if (destroyed)
        {
            // Detached, the orb would outlive her.
            SceneObject.Destroy(suvi.SceneObject);
            world.Host.Step();
            Assert.False(orb.IsAlive());
        }
        else
        {
            // Her routines end with her object: the busy mark must not stay for good.
            suvi.SceneObject.SetActive(false);
            world.Host.Step();
            suvi.SceneObject.SetActive(true);
            // Half a second with her back on would let a run that merely paused show its orb
            // again.
            world.Host.StepFrames(30);
            Assert.False(orb.SceneObject.ActiveSelf);
            Assert.False(skill.isActiving);
            skill.ResetCooltime();
            // A new run is the real proof that the busy mark is gone, since the skill refuses to
            // start while one is going.
            Assert.True(suvi.SkillB(null));
            world.Host.StepSeconds(0.5f);
            Assert.True(orb.SceneObject.ActiveSelf);
        }
        Assert.Equal(0, Log.ExceptionCount);
    }
}
