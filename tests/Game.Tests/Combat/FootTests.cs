/*
 * Runs fighters through a headless physics world to check how the foot counts jumps, lands, drops
 * through platforms and takes a knock-back. A test builds a CombatWorld, lays static blocks whose
 * top edge is given, and places a fighter by the height of its feet. Those that start on the
 * ground step until the foot reports it, since a fighter placed 0.05 above a block has not touched
 * it yet. Input calls such as Jump and MoveRight then alternate with stepped frames, because the
 * physics acts only while the host steps.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class FootTests
{
    [Fact]
    public void TwoJumpsBeforeLanding_TheThirdIsRefused_LandingGivesThemBack()
    {
        using var world = new CombatWorld();
        CombatWorld.Block("Ground", 0, 0, 20, 1);
        var c = CombatWorld.Fighter("Jumper", 0, 0.05f);
        Assert.True(world.StepUntil(() => c.foot.IsGround));

        c.Jump();
        world.Host.StepFrames(10);
        c.Jump();
        world.Host.StepFrames(5);
        Assert.False(c.foot.CanJump());
        // Read right before the refused jump with no frame in between, since gravity alone would
        // change the velocity and hide what Jump did.
        var vy = c.GetComponent<RigidBody>().Velocity.Y;
        c.Jump();
        Assert.Equal(2, c.foot.JumpCount);
        Assert.Equal(vy, c.GetComponent<RigidBody>().Velocity.Y);
        // The character swallows a refused jump silently, while the foot itself throws.
        Assert.Throws<InvalidOperationException>(() => c.foot.Jump());

        Assert.True(world.StepUntil(() => c.foot.JumpCount == 0));
        Assert.True(c.foot.IsGround);
        Assert.InRange(c.Transform.Position.Y, -0.05f, 0.1f);
    }

    [Fact]
    public void WalkingOffAnEdge_KeepsBothJumps()
    {
        using var world = new CombatWorld();
        CombatWorld.Block("Ledge", 0, 3, 2, 0.5f);
        var c = CombatWorld.Fighter("Walker", 0, 3.05f);
        Assert.True(world.StepUntil(() => c.foot.IsGround));

        c.MoveRight();
        // The ledge reaches from -1 to 1 with its top at 3, so a height below 2 means the walker
        // is well off it.
        Assert.True(world.StepUntil(() => c.Transform.Position.Y < 2));
        Assert.Equal(0, c.foot.JumpCount);
        c.Jump();
        world.Host.StepFrames(5);
        c.Jump();
        Assert.Equal(2, c.foot.JumpCount);
    }

    [Fact]
    public void AGroundTaggedWall_TouchedFromTheSide_GivesNoJumpsBack()
    {
        using var world = new CombatWorld();
        CombatWorld.Block("Wall", 1.5f, 10, 1, 10);
        CombatWorld.Block("Ground", 0, 0, 20, 1);
        var c = CombatWorld.Fighter("Climber", 0, 6);
        c.Jump();
        world.Host.StepFrames(3);
        c.Jump();
        c.MoveRight();
        world.Host.StepFrames(20);
        // The wall's left face is at 1.5 - 0.5 = 1 and the feet are 0.3 wide to each side, so the
        // body stops near 0.7.
        Assert.InRange(c.Transform.Position.X, 0.6f, 0.75f); // pressed against the wall
        Assert.Equal(2, c.foot.JumpCount);
        Assert.False(c.foot.IsGround);

        Assert.True(world.StepUntil(() => c.foot.IsGround));
        Assert.Equal(0, c.foot.JumpCount);
    }

    [Theory]
    [InlineData("Far Ground", true)]
    [InlineData("Ground", false)]
    public void ADownJump_DropsThroughAFarGroundPlatformOnly(string tag, bool drops)
    {
        using var world = new CombatWorld();
        CombatWorld.Block("Ground", 0, 0, 20, 1);
        CombatWorld.Block("Platform", 0, 2, 4, 0.3f, tag);
        var c = CombatWorld.Fighter("Dropper", 0, 2.05f);
        Assert.True(world.StepUntil(() => c.foot.IsGround));
        Assert.Equal(tag == "Far Ground", c.foot.canDownJump);

        c.foot.DownJump();
        world.Host.StepSeconds(1.5f);
        if (drops) Assert.InRange(c.Transform.Position.Y, -0.05f, 0.1f);
        else Assert.InRange(c.Transform.Position.Y, 1.95f, 2.1f);
        Assert.True(c.foot.GetComponent<BoxCollider>().Enabled);
        Assert.Equal(drops ? "Ground" : tag, c.foot.GroundTag);
    }

    [Fact]
    public void AKnockBack_OnAWalkingCharacter_KeepsItsLiftButNotItsSidewaysPush()
    {
        using var world = new CombatWorld();
        CombatWorld.Block("Ground", 0, 0, 40, 1);
        var c = CombatWorld.Fighter("Walker", 0, 0.05f);
        Assert.True(world.StepUntil(() => c.foot.IsGround));
        c.MoveRight();
        world.Host.StepFrames(5);

        c.KnockBack(new Vector3(-600, 600, 0));
        world.Host.StepFrames(2);
        var v = c.GetComponent<RigidBody>().Velocity;
        Assert.True(v.Y > 1, $"lift {v.Y}");
        // The 4 is the walking speed from the fighter's status: it replaces the push of -600.
        Assert.Equal(4f, v.X, 3);
    }
}
