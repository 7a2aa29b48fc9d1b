/*
 * Checks rigid bodies and colliders against a stepped physics world: landing, friction, forces,
 * pooling, changes of body type, mirroring and layers. PhysicsFixture supplies the host and the
 * helpers Body and Box, and is created first in each test. A test places objects, steps the host
 * by frames or seconds, then reads transforms, velocities, overlap queries, rays or the calls
 * noted by a ContactLog. Most expected numbers follow from a step of 1/60 s and a gravity of 9.81.
 */
using System.Numerics;
using Engine;
using Xunit;
using static Engine.Tests.PhysicsFixture;

namespace Engine.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// The same landing on three kinds of ground shape. One enter and no exit mean that the crate
    /// neither bounces nor flickers in and out of contact.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("edge")]
    [InlineData("polygon")]
    public void BoxFallsOntoGroundAndLandsOnce(string ground)
    {
        using var f = new PhysicsFixture();
        // Each ground's top is at y 0.5.
        var g = new SceneObject("Ground") { Tag = "Ground" };
        // The box is centred on y 0 and 1 high, the edge is a line at 0.5, and the polygon is a
        // triangle whose tip at (0, 0.5) lies right below the crate's centre.
        switch (ground)
        {
            case "box": g.AddComponent<BoxCollider>().Size = new Vector2(20, 1); break;
            case "edge": g.AddComponent<EdgeCollider>().Points = new[] { new Vector2(-10, 0.5f), new Vector2(-2, 0.5f), new Vector2(10, 0.5f) }; break;
            default: g.AddComponent<PolygonCollider>().Points = new[] { new Vector2(-10, -1), new Vector2(10, -1), new Vector2(0, 0.5f) }; break;
        }
        var rb = Body("Crate", 0, 3);
        var log = rb.AddComponent<ContactLog>();

        f.Host.StepSeconds(3);

        Assert.Equal(1, log.Count("CollisionEnter"));
        Assert.Equal(0, log.Count("CollisionExit"));
        // Falling from 3 to 1 takes about 0.64 s, which leaves more than two of the three seconds
        // for stay calls.
        Assert.True(log.Count("CollisionStay") > 60);
        Assert.Equal(1f, rb.Transform.Position.Y, 0.03f); // ground top 0.5 plus half the crate
        Assert.Equal(0f, rb.Velocity.Y, 0.01f);
    }

    /// <summary>
    /// The wall's left face is at x 0.5, so the pushed body presses against it. Without friction it
    /// drops about 4.9 in the one second, from 5 to near 0; with friction it must still be above 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, false)]
    [InlineData(0f, true)]
    public void ABodyPushedAgainstAWall_IsHeldByFriction_AndFallsWithoutIt(float friction, bool falls)
    {
        using var f = new PhysicsFixture();
        Box("Wall", 1, 0, 1, 20);
        var rb = Body("Climber", 0, 5);
        rb.GetComponent<BoxCollider>().Friction = friction;
        for (int i = 0; i < 60; i++)
        {
            // Only x is set and y is passed through. Writing 0 there would cancel gravity in each
            // frame and hold the body up even without friction.
            rb.Velocity = new Vector2(8, rb.Velocity.Y); // walking into the wall every frame
            f.Host.Step();
        }
        Assert.Equal(falls, rb.Transform.Position.Y < 1);
    }

    /// <summary>
    /// Goes through the life of pooled objects: copied, dropped, put away, moved while inactive,
    /// and brought back, also as another body type. Resting height is the ground's top at 0.5 plus
    /// the radius, 0.75.
    /// </summary>
    [Fact]
    public void CopiesOfATemplateGetBodiesOfTheirOwnAndFollowAPool()
    {
        using var f = new PhysicsFixture();
        Box("Ground", 0, 0, 40, 1);
        var template = SceneObject.CreateTemplate("Coin");
        template.Transform.Position = new Vector3(0, 10, 0);
        template.AddComponent<CircleCollider>().Radius = 0.25f;
        template.AddComponent<RigidBody>();

        var a = SceneObject.Instantiate(template, new Vector3(-3, 3, 0), Quaternion.Identity);
        var b = SceneObject.Instantiate(template, new Vector3(3, 5, 0), Quaternion.Identity);
        Assert.NotSame(a.GetComponent<RigidBody>().Colliders[0], b.GetComponent<RigidBody>().Colliders[0]);
        f.Host.StepSeconds(2);
        Assert.Equal(0.75f, a.Transform.Position.Y, 0.03f);
        Assert.Equal(0.75f, b.Transform.Position.Y, 0.03f);
        Assert.Null(Physics.OverlapPoint(new Vector2(0, 10))); // the template is in no world

        // An inactive object must leave the world at once, and on return its body has to start
        // from the transform's new position rather than the one it was put away at.
        a.SetActive(false); // back to the pool, then out again somewhere else
        Assert.Null(Physics.OverlapPoint(new Vector2(-3, 0.75f)));
        a.Transform.Position = new Vector3(10, 4, 0);
        a.SetActive(true);
        f.Host.StepSeconds(2);
        Assert.Equal(10f, a.Transform.Position.X, 0.01f);
        Assert.Equal(0.75f, a.Transform.Position.Y, 0.03f);

        a.SetActive(false); // out asleep on the ground, back as another kind
        a.GetComponent<RigidBody>().BodyType = RigidBodyType.Kinematic;
        a.Transform.Position = new Vector3(10, 4, 0);
        a.SetActive(true);
        f.Host.StepSeconds(1);
        Assert.Equal(4f, a.Transform.Position.Y, 0.001f);
        a.SetActive(false);
        // Changed while inactive, so the new type has to be taken up on activation. The fall from
        // 4 to 0.75 shows that the body is awake and feels gravity again.
        a.GetComponent<RigidBody>().BodyType = RigidBodyType.Dynamic;
        a.SetActive(true);
        f.Host.StepSeconds(2);
        Assert.Equal(0.75f, a.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void SwitchingKinematicAndDynamicKeepsThePosition()
    {
        using var f = new PhysicsFixture();
        // Reaches from x 18 to 22, so it carries "Resting" but not "Champion" at x 2, which keeps
        // falling freely.
        Box("Ground", 20, 0, 4, 1);
        var resting = Body("Resting", 20, 1);
        var rb = Body("Champion", 2, 5);
        f.Host.StepFrames(20);
        var falling = rb.Transform.Position;
        Assert.True(falling.Y < 5);

        rb.BodyType = RigidBodyType.Kinematic; // a lock: no gravity, no drift
        // A kinematic body ignores gravity but still moves by its velocity, so the speed gained in
        // the fall has to be cleared for it to stand still.
        rb.Velocity = Vector2.Zero;
        Assert.Equal(falling, rb.Transform.Position);
        f.Host.StepFrames(30);
        Assert.Equal(falling, rb.Transform.Position);
        Assert.Equal(new Vector2(falling.X, falling.Y), rb.Position);

        rb.BodyType = RigidBodyType.Dynamic;
        Assert.Equal(falling, rb.Transform.Position);
        f.Host.StepFrames(1);
        // One step from rest falls about 9.81 / 3600 = 0.003, inside the margin. Had the speed
        // from the first 20 frames returned, about 3.3 a second, the step would be 0.05 and fail.
        Assert.InRange(rb.Transform.Position.Y, falling.Y - 0.01f, falling.Y);

        // Unlocked on the ground it stays put: its ground contact is back before the next step.
        var before = resting.Transform.Position.Y;
        resting.BodyType = RigidBodyType.Kinematic;
        f.Host.StepFrames(1);
        resting.BodyType = RigidBodyType.Dynamic;
        f.Host.StepFrames(1);
        // The tolerance is smaller than the 0.003 of one free step, so a contact that came back a
        // step late would be noticed.
        Assert.Equal(before, resting.Transform.Position.Y, 0.001f);

        Time.TimeScale = 0; // no physics steps at all
        var held = rb.Transform.Position;
        f.Host.StepFrames(30);
        Assert.Equal(held, rb.Transform.Position);
    }

    /// <summary>
    /// Writing the transform of a moving body is a teleport: queries find it at the new place
    /// before any step, and its speed goes on from there.
    /// </summary>
    [Fact]
    public void TransformMovesTheBodyAndKeepsItsVelocity()
    {
        using var f = new PhysicsFixture();
        var rb = Body("Dasher", 0, 0);
        rb.GravityScale = 0;
        rb.Velocity = new Vector2(3, 0);
        f.Host.StepFrames(1);

        rb.Transform.Position = new Vector3(40, 10, 0); // teleport
        Assert.Equal("Dasher", Physics.OverlapPoint(new Vector2(40, 10))?.Name); // queries see it at once
        // The body's place after the first frame, as 3 units a second for 1/60 s is 0.05. The same
        // distance explains the 40.05 below.
        Assert.Null(Physics.OverlapPoint(new Vector2(0.05f, 0)));
        f.Host.StepFrames(1);
        Assert.Equal(40.05f, rb.Transform.Position.X, 0.001f);
        Assert.Equal(new Vector2(3, 0), rb.Velocity);
    }

    /// <summary>
    /// AddForce acts for one step and is then used up, while ConstantForce stays. After three steps
    /// that makes 1 and 3 units a second from the same 120.
    /// </summary>
    [Fact]
    public void ForcesGravityScaleAndMass()
    {
        using var f = new PhysicsFixture();
        var once = Body("Once", 0, 0);
        var steady = Body("Steady", 5, 0);
        var floater = Body("Floater", 10, 0);
        foreach (var rb in new[] { once, steady }) { rb.GravityScale = 0; rb.Mass = 2; }
        floater.GravityScale = 0.5f;

        once.AddForce(new Vector2(120, 0));          // 120 N on 2 kg for 1/60 s: +1 m/s once
        steady.ConstantForce = new Vector2(120, 0);  // the same every step
        f.Host.StepFrames(3);

        Assert.Equal(1f, once.Velocity.X, 0.001f);
        Assert.Equal(3f, steady.Velocity.X, 0.001f);
        Assert.Equal(-9.81f * 0.5f * 3 / 60f, floater.Velocity.Y, 0.001f);
        // A mass has to be above zero, since acceleration is force divided by mass; the setter
        // refuses 0 with an exception.
        Assert.Throws<ArgumentOutOfRangeException>(() => once.Mass = 0);
    }

    /// <summary>
    /// A collider on a child belongs to the body of its parent and has to move and mirror with it.
    /// Both sides are probed after each turn, so a shape left behind on the old side is caught as
    /// well.
    /// </summary>
    [Fact]
    public void CollidersOfChildrenJoinTheBodyAndFollowItsFacing()
    {
        using var f = new PhysicsFixture();
        var root = new SceneObject("Root");
        var rb = root.AddComponent<RigidBody>();
        rb.GravityScale = 0;
        var hand = SceneObject.Create("Hand", root.Transform);
        hand.Transform.LocalPosition = new Vector3(1, 0, 0);
        var handBox = hand.AddComponent<BoxCollider>();
        handBox.Size = new Vector2(0.4f, 0.4f);

        Assert.Same(rb, handBox.AttachedRigidBody);
        Assert.Equal("Hand", Physics.OverlapPoint(new Vector2(1, 0))?.Name);

        // A lopsided fin: its slope faces right, then left once mirrored.
        var fin = SceneObject.Create("Fin", root.Transform);
        fin.Transform.LocalPosition = new Vector3(0, 2, 0);
        // The slope runs from (1, 2) to (0, 3) in the body's space, so at height 2.2 its surface
        // is at x 0.8. Its normal is (0.7071, 0.7071), and x changes sign when mirrored.
        fin.AddComponent<PolygonCollider>().Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        f.Host.StepFrames(1);

        // Left, right and left again, so mirroring is tested in both directions. It ends facing
        // left, which is why the hand is looked for at -1 after the loop.
        for (int turn = 0; turn < 3; turn++)
        {
            bool left = turn % 2 == 0;
            root.Transform.EulerAngles = new Vector3(0, left ? 180 : 0, 0); // facing left mirrors the hand to -1
            f.Host.StepFrames(1);
            float side = left ? -1 : 1;
            Assert.Null(Physics.OverlapPoint(new Vector2(-side, 0)));
            Assert.Equal("Hand", Physics.OverlapPoint(new Vector2(side, 0))?.Name);
            Assert.Equal("Fin", Physics.OverlapPoint(new Vector2(side * 0.2f, 2.2f))?.Name);
            Assert.Null(Physics.OverlapPoint(new Vector2(-side * 0.2f, 2.2f)));
            var hit = Physics.Raycast(new Vector2(side * 3, 2.2f), new Vector2(-side, 0), 5);
            Assert.Equal("Fin", hit.Collider?.Name);
            Assert.Equal(side * 0.8f, hit.Point.X, 0.01f);
            Assert.Equal(side * 0.7071f, hit.Normal.X, 0.01f);
            Assert.Equal(0.7071f, hit.Normal.Y, 0.01f);
        }

        rb.Enabled = false; // without a body the hand stands as a static shape of its own
        f.Host.StepFrames(1);
        Assert.Null(handBox.AttachedRigidBody);
        Assert.Equal("Hand", Physics.OverlapPoint(new Vector2(-1, 0))?.Name);
    }

    /// <summary>
    /// A turn about the vertical axis narrows the box in the plane to 2 * cos(angle): 1 at 60
    /// degrees, about 0.5 at 75.5 and 1.532 at 40.
    /// </summary>
    [Theory]
    [InlineData(true)]  // a trigger takes its new corners in place
    [InlineData(false)] // a solid box is built anew
    public void ABoxTurnedAboutTheVerticalAxis_IsSquashedAndWidensAgain(bool trigger)
    {
        using var f = new PhysicsFixture();
        var bushObject = new SceneObject("Bush");
        // Turned before the collider is added, so the shape is first built narrow and later has to
        // grow beyond its first size.
        bushObject.Transform.EulerAngles = new Vector3(0, 75.5f, 0); // made half a unit wide
        var bush = bushObject.AddComponent<BoxCollider>();
        bush.Size = new Vector2(2, 1);
        bush.IsTrigger = trigger;
        var crate = Body("Crate", 0.1f, 0.3f, 0.2f, 0.2f, RigidBodyType.Kinematic); // inside at every width, off the ray
        var log = crate.AddComponent<ContactLog>();
        f.Host.StepFrames(1);
        Assert.Null(Physics.OverlapPoint(new Vector2(0.9f, 0)));

        foreach (var (angle, width) in new[] { (0f, 2f), (60f, 1f), (75.5f, 0.5f), (40f, 1.532f) })
        {
            bush.Transform.EulerAngles = new Vector3(0, angle, 0); // a sway: x shrinks by the cosine
            f.Host.StepFrames(1);
            float half = width / 2;
            Assert.Same(bush, Physics.OverlapPoint(new Vector2(half - 0.05f, 0)));
            Assert.Same(bush, Physics.OverlapPoint(new Vector2(-half + 0.05f, 0.45f)));
            Assert.Null(Physics.OverlapPoint(new Vector2(half + 0.05f, 0)));
            // The ray comes from the right along y 0 and must stop at the box's right side, half a
            // width from the centre. Triggers are included or the first variant would give no hit.
            var hit = Physics.Raycast(new Vector2(3, 0), new Vector2(-1, 0), 5, includeTriggers: true);
            Assert.Equal(half, hit.Point.X, 0.01f);
        }
        // The crate stayed inside all along: one enter, stays after it, no exit.
        var kind = trigger ? "Trigger" : "Collision";
        // Reshaping must not end and restart the overlap, so the trigger reports a single enter.
        // In the solid variant the kinematic crate gets no collision enter at all.
        Assert.Equal(trigger ? 1 : 0, log.Count(kind + "Enter"));
        Assert.Equal(0, log.Count(kind + "Exit"));
    }

    /// <summary>
    /// Several names can stand for one layer, and an unknown name gives -1.
    /// </summary>
    [Fact]
    public void LayerTableAliasesAndMatrix()
    {
        using var f = new PhysicsFixture();
        Assert.Equal(Layers.NameToLayer("Hitable Champion"), Layers.NameToLayer("Champion"));
        Assert.Equal(Layers.NameToLayer("Hitable Object"), Layers.NameToLayer("Monster"));
        Assert.Equal(-1, Layers.NameToLayer("No Such Layer"));
        // Layers 2 and 4 give 4 | 16 = 20. The unknown name adds no bit; shifting by its -1 would
        // set a wrong one.
        Assert.Equal(1 << 2 | 1 << 4, Layers.GetMask("Blocking Ground", "Champion", "No Such Layer"));

        // Fighters pass through each other and stand on the ground; a crate on the default layer does not pass.
        // (Layers are set after the shapes exist, so the shapes are filed again.)
        Box("Ground", 0, 0, 20, 1);
        Body("Monster A", 0, 1.5f).SceneObject.Layer = Layers.NameToLayer("Monster");
        var b = Body("Champion B", 0, 4f);
        b.SceneObject.Layer = Layers.NameToLayer("Champion");
        Body("Monster C", 5, 1.5f).SceneObject.Layer = Layers.NameToLayer("Monster");
        var d = Body("Crate D", 5, 4f);
        // "Champion B" falls through "Monster A" and rests on the ground at 1. "Crate D" lands on
        // "Monster C", whose top is at 1.5, and so rests at 2.
        f.Host.StepSeconds(2);
        Assert.Equal(1f, b.Transform.Position.Y, 0.05f);
        Assert.Equal(2f, d.Transform.Position.Y, 0.05f);

        // A broken entry is logged and skipped; the rest of the table still applies.
        Physics.ApplySettings(new PhysicsSettings { Layers = new() { "Default", "Ground" }, Ignore = new() { new[] { "Ground", "Nope" }, new[] { "Ground" } } });
        // A layer's number is its place in the list. The pair with the unknown "Nope" and the
        // entry with a single name are dropped, so "Ground" still meets itself. Applying settings
        // replaces the former table, so "Monster" is gone.
        Assert.Equal(1, Layers.NameToLayer("Ground"));
        Assert.True(Physics.LayersInteract(1, 1));
        Assert.Equal(-1, Layers.NameToLayer("Monster"));
    }
}
