/*
 * Checks which contact calls the engine sends when colliders begin, keep up or stop overlapping,
 * and how one-way platforms treat a crate. Each test creates a PhysicsFixture first, so the host
 * and physics settings exist before any body is built, then places shapes with Box and Body and
 * advances the host in frames or seconds. Overlap tests attach a ContactLog or TagLog and compare
 * its recorded strings, where order matters as much as content. Objects are moved by writing their
 * transform, so a pair shows up only once the next frame has been stepped.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Engine.Tests.PhysicsFixture;

namespace Engine.Tests;

public class PhysicsContactTests
{
    [Theory]
    [InlineData(RigidBodyType.Kinematic, false)] // a dash by transform
    [InlineData(RigidBodyType.Static, false)]    // a pooled pickup placed elsewhere
    [InlineData(RigidBodyType.Kinematic, true)]  // trigger against trigger: each finds the other
    public void TriggerEnterAndExitFireOnceForAnObjectMovedByItsTransform(RigidBodyType moverType, bool moverIsTrigger)
    {
        // Zone spans x -1 to 1 and the mover reaches 0.25 to each side, so at -2 its edge is at
        // -1.75 and at -1 it is at -0.75, inside. The pair therefore enters at -1, stays at 0 and
        // 1, and exits at 2.
        using var f = new PhysicsFixture();
        var zone = Body("Zone", 0, 0, 2, 2, RigidBodyType.Kinematic);
        zone.GetComponent<BoxCollider>().IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();

        // The Static case has no RigidBody at all, only a collider; the zone's kinematic body is
        // what lets the two form a trigger pair.
        var mover = moverType == RigidBodyType.Static
            ? Box("Mover", -5, 0, 0.5f, 0.5f)
            : Body("Mover", -5, 0, 0.5f, 0.5f, moverType).GetComponent<BoxCollider>();
        mover.IsTrigger = moverIsTrigger;
        var moverLog = mover.AddComponent<ContactLog>();

        for (int i = 0; i < 10; i++) // -5 to 5 in one-unit hops, one a frame
        {
            mover.Transform.Position += new Vector3(1, 0, 0);
            f.Host.Step();
        }

        foreach (var log in new[] { zoneLog, moverLog })
        {
            Assert.Equal(1, log.Count("TriggerEnter"));
            Assert.Equal(1, log.Count("TriggerExit"));
            Assert.Equal(0, log.Count("CollisionEnter"));
        }
        // The zone's first call and the mover's last one are checked by name, which shows that
        // each side is told about the other object and not about itself.
        Assert.Equal("TriggerEnter Mover", zoneLog.Calls[0]);
        Assert.Equal("TriggerExit Zone", moverLog.Calls[^1]);
        Assert.Equal(2, zoneLog.Count("TriggerStay")); // at -1, 0, 1 the boxes overlap: enter, stay, stay
    }

    [Theory]
    [InlineData(RigidBodyType.Kinematic)]
    [InlineData(RigidBodyType.Dynamic)]
    public void ATriggerOnAMovingBody_MeetsAStaticSolidWhereItIsNow(RigidBodyType type)
    {
        using var f = new PhysicsFixture();
        // Wall covers x 3 to 4. The mover's half width is 0.15, so at 2 it ends at 2.15, short of
        // the wall, at 3 and 4 it straddles a face, and at 5 it starts at 4.85, clear again.
        Box("Wall", 3.5f, 0, 1, 4);
        var mover = Body("Mover", -2, 0, 0.3f, 0.3f, type);
        // Without this the dynamic case would fall while it is being hopped sideways, and its
        // height at the wall would depend on gravity.
        mover.GravityScale = 0;
        mover.GetComponent<BoxCollider>().IsTrigger = true;
        var log = mover.AddComponent<ContactLog>();

        for (int i = 0; i < 10; i++) // -1 to 8: at 3 and 4 it overlaps the wall
        {
            mover.Transform.Position += new Vector3(1, 0, 0);
            f.Host.Step();
        }

        // Comparing the whole list also proves that the solid wall sends no collision calls to a
        // trigger.
        Assert.Equal(new[] { "TriggerEnter Wall", "TriggerStay Wall", "TriggerExit Wall" }, log.Calls);
    }

    [Fact]
    public void LeavingTheWorldEndsPairsAndTellsOnlyTheColliderChainUpToTheBody()
    {
        using var f = new PhysicsFixture();
        var zone = Box("Zone", 0, 0, 4, 4);
        zone.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();

        var group = new SceneObject("Group"); // above the body: hears nothing
        var groupLog = group.AddComponent<ContactLog>();
        var fighter = SceneObject.Create("Fighter", group.Transform);
        // The body sits on the parent and the collider on its child, so a contact on HitBox has to
        // climb one level to reach the fighter. Group lies above the body and Sibling lies beside
        // the path, and both must stay silent.
        fighter.AddComponent<RigidBody>().GravityScale = 0;
        var fighterLog = fighter.AddComponent<ContactLog>();
        var hitBox = SceneObject.Create("HitBox", fighter.Transform);
        hitBox.AddComponent<BoxCollider>();
        var hitLog = hitBox.AddComponent<ContactLog>();
        var sibling = SceneObject.Create("Sibling", fighter.Transform);
        var siblingLog = sibling.AddComponent<ContactLog>();

        f.Host.StepFrames(2);
        Assert.Equal(new[] { "TriggerEnter Zone", "TriggerStay Zone" }, fighterLog.Calls);
        Assert.Equal(fighterLog.Calls, hitLog.Calls);
        Assert.Empty(groupLog.Calls);
        Assert.Empty(siblingLog.Calls);

        // Only the collider's object is switched off; the fighter and its body stay active. The
        // zone still gets exactly one exit over the two frames, since a pair that has ended must
        // not be reported again.
        hitBox.SetActive(false); // back to a pool while inside
        f.Host.StepFrames(2);
        Assert.Equal(new[] { "TriggerEnter HitBox", "TriggerStay HitBox", "TriggerExit HitBox" }, zoneLog.Calls);
        Assert.Equal(2, hitLog.Calls.Count); // its own behaviours are off with it
    }

    [Fact]
    public void AListenerAddedToShapesThatAlreadyOverlap_HearsThePairFromTheNextStep()
    {
        using var f = new PhysicsFixture();
        var zone = Body("Zone", 0, 0, 2, 2, RigidBodyType.Kinematic);
        zone.GetComponent<BoxCollider>().IsTrigger = true;
        // Crate covers x 0.25 to 0.75, wholly inside the zone, so the pair exists from the first
        // frame although no listener does.
        Box("Crate", 0.5f, 0, 0.5f, 0.5f);
        f.Host.StepFrames(3); // nobody hears triggers yet, and nothing moves from here on

        var log = zone.AddComponent<ContactLog>();
        f.Host.StepFrames(2);
        // The late listener gets a proper enter before its first stay, although the shapes had
        // been overlapping for three frames by then.
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerStay Crate" }, log.Calls);

        zone.SceneObject.SetActive(false); // into a pool and back out where it was: a new pair
        f.Host.StepFrames(1);
        zone.SceneObject.SetActive(true);
        f.Host.StepFrames(1);
        // No exit stands between the stay and the second enter, because the log sits on the zone
        // itself and is off while the zone is out.
        Assert.Equal(new[] { "TriggerEnter Crate", "TriggerStay Crate", "TriggerEnter Crate" }, log.Calls);
    }

    [Fact]
    public void ATriggerWantingSomeTags_HearsThem_AndWhatItComesToWantOrWhatIsRetagged()
    {
        using var f = new PhysicsFixture();
        var zone = Body("Zone", 0, 0, 2, 2, RigidBodyType.Kinematic);
        zone.GetComponent<BoxCollider>().IsTrigger = true;
        var log = zone.AddComponent<TagLog>();
        log.Wanted = new[] { "Gem" };
        Box("Gem", 0.5f, 0, 0.5f, 0.5f).Tag = "Gem";
        Box("Rock", -0.5f, 0, 0.5f, 0.5f).Tag = "Rock";
        // Crate and Shrine keep the default "Untagged" tag, so neither matches Wanted at the
        // start. Crate goes unheard until it is retagged, while Shrine is heard through its own
        // listener.
        var crate = Box("Crate", 0, 0.5f, 0.5f, 0.5f);
        var shrine = Box("Shrine", 0, -0.5f, 0.5f, 0.5f);
        shrine.AddComponent<ContactLog>(); // wants every tag, so its pair is told to both sides
        var steps = new List<string>();
        // Clearing before the step makes each entry in steps hold the calls of one frame only.
        void Step() { log.Calls.Clear(); f.Host.Step(); steps.Add(string.Join(", ", log.Calls)); }

        Step();
        Step();
        log.Wanted = new[] { "Gem", "Rock" }; // nothing moves: the rock is found by looking again
        Step();
        crate.Tag = "Gem";
        Step();
        // Dropping a tag ends the pairs that were heard because of it: Gem and Crate, both tagged
        // "Gem" by now, get an exit without having moved. Shrine stays, as its own ContactLog
        // keeps that pair wanted.
        log.Wanted = new[] { "Rock" };
        Step();

        // Within a frame enters come first, then stays, then exits, and each group follows the
        // order in which the boxes were created. The joined strings pin that order, so a change to
        // dispatch order fails here even if the same calls are sent.
        Assert.Equal(new[]
        {
            "TriggerEnter Gem, TriggerEnter Shrine",
            "TriggerStay Gem, TriggerStay Shrine",
            "TriggerEnter Rock, TriggerStay Gem, TriggerStay Shrine",
            "TriggerEnter Crate, TriggerStay Gem, TriggerStay Rock, TriggerStay Shrine",
            "TriggerStay Rock, TriggerStay Shrine, TriggerExit Gem, TriggerExit Crate",
        }, steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a shape of its own, without a rigid body: a pickup, a placed wall
    public void APooledShapeChangedWhileOut_ComesBackAsItIsNow(bool noRigidBody)
    {
        using var f = new PhysicsFixture();
        Behaviour zone = noRigidBody ? Box("Zone", 0, 0, 2, 2) : Body("Zone", 0, 0, 2, 2, RigidBodyType.Kinematic);
        var box = zone.GetComponent<BoxCollider>();
        box.IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        // Shapes without a rigid body never meet each other as a trigger pair, so this crate is kinematic.
        if (noRigidBody) Body("Crate", 3, 0, 0.5f, 0.5f, RigidBodyType.Kinematic);
        else Box("Crate", 3, 0, 0.5f, 0.5f);
        f.Host.StepFrames(2);
        Assert.Empty(log.Calls);

        // Steps one frame while the zone is inactive, so the physics side has let go of the shape
        // before whileOut edits it. The single frame after reactivation is enough for an enter but
        // not for a stay.
        void Trip(Action whileOut)
        {
            zone.SceneObject.SetActive(false);
            f.Host.StepFrames(1);
            whileOut();
            zone.SceneObject.SetActive(true);
            f.Host.StepFrames(1);
        }

        // The width grows from 2 to 8, so the zone now spans x -4 to 4 and takes in both the crate
        // at 2.75 to 3.25 and the probe at 3.8.
        Trip(() => box.Size = new Vector2(8, 2));
        Assert.Equal(new[] { "TriggerEnter Crate" }, log.Calls);
        Assert.Same(box, Physics.OverlapPoint(new Vector2(3.8f, 0)));

        // Size and position change in one trip: the box now covers x 9.5 to 10.5. The old probe at
        // 3.8 must find nothing, which would fail if the former shape were left behind.
        Trip(() => { box.Size = Vector2.One; zone.Transform.Position = new Vector3(10, 0, 0); });
        Assert.Null(Physics.OverlapPoint(new Vector2(3.8f, 0)));
        Assert.Same(box, Physics.OverlapPoint(new Vector2(10.4f, 0)));
        Assert.Null(Physics.OverlapPoint(new Vector2(10.4f, 0), includeTriggers: false));

        Trip(() => box.IsTrigger = false);
        Assert.Same(box, Physics.OverlapPoint(new Vector2(10.4f, 0), includeTriggers: false));

        // A trip with no change must also restore the shape, still solid from the trip before.
        Trip(() => { });
        Assert.Same(box, Physics.OverlapPoint(new Vector2(10.4f, 0), includeTriggers: false));
        // The log still holds its single enter: moving away while out produced no exit for the
        // zone's own listener, and nothing lies near x 10 to touch.
        Assert.Equal(new[] { "TriggerEnter Crate" }, log.Calls);

        // A lopsided child shape, turned to face the other way while out, comes back mirrored.
        var fin = SceneObject.Create("Fin", zone.Transform);
        fin.Transform.LocalPosition = new Vector3(0, 2, 0);
        var finShape = fin.AddComponent<PolygonCollider>();
        // A right triangle with its corner at world (10, 2), reaching x 11 and y 3. The probe at
        // (10.2, 2.2) is inside because its offsets add up to 0.4, below 1.
        finShape.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        f.Host.StepFrames(1);
        Assert.Same(finShape, Physics.OverlapPoint(new Vector2(10.2f, 2.2f)));
        // Half a turn about Y flips the sign of x, so the triangle now reaches left to x 9.
        Trip(() => zone.Transform.EulerAngles = new Vector3(0, 180, 0));
        Assert.Same(finShape, Physics.OverlapPoint(new Vector2(9.8f, 2.2f)));
        Assert.Null(Physics.OverlapPoint(new Vector2(10.2f, 2.2f)));
        // This point is inside the mirrored triangle's bounding box but outside the triangle,
        // since 0.6 + 0.8 = 1.4 exceeds 1; a shape rebuilt as a box would be caught here.
        Assert.Null(Physics.OverlapPoint(new Vector2(9.4f, 2.8f)));
    }

    [Theory]
    // platform tag, start height, upward speed, drop through, where the crate ends (1 on top, below -0.5 under)
    [InlineData("Far Ground", 1f, 0f, true, "under")]
    [InlineData("Ground", 1f, 0f, true, "top")]
    [InlineData("Far Ground", 1f, 0f, false, "top")]
    [InlineData("Far Ground", -2f, 9f, false, "top")]   // jumps up through it and lands on it
    [InlineData("Ground", -2f, 9f, false, "under")]     // bumps its head
    public void OneWayPlatformsAndTheDownJump(string tag, float startY, float upSpeed, bool drop, string end)
    {
        using var f = new PhysicsFixture();
        // The platform spans y -0.5 to 0.5, so a unit crate rests on it at y 1. What makes it
        // one-way is the tag, as the fixture lists "Far Ground" in OneWayTags; the layer is
        // Default in all the cases.
        Box("Platform", 0, 0, 4, 1, tag: tag);
        Box("Floor", 0, -6, 20, 1, tag: "Ground");
        var crate = Body("Crate", 0, startY);
        crate.Velocity = new Vector2(0, upSpeed);
        // Lets the crate land, or finish its jump, before the drop is asked for.
        f.Host.StepSeconds(1.5f);

        if (drop) crate.DropThroughPlatforms(0.2f);
        f.Host.StepSeconds(2);

        var y = crate.Transform.Position.Y;
        // The floor's top is at y -5.5, so a crate lying there has its centre at -5. The range
        // takes in that resting place with a little slack and stops well short of 1.
        if (end == "top") Assert.Equal(1f, y, 0.05f);
        else Assert.InRange(y, -5.6f, -0.5f);
    }
}
