/*
 * Checks two skills that carry their owner: Skill_Dash moves it to a destination in a set time and
 * stops at walls, while Skill_KL_Dash charges ahead until a wall, a target or its maximum distance
 * ends it. Dasher and Charger build an owner at (0, 5) with the skill on a child object, and Wall
 * lays the obstacles. The theories choose an obstacle by name, start the skill through ActiveSkill
 * and judge where the owner stands once OnAfterDelay has fired.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class DashTests
{
    /// <summary>
    /// Takes the edges and turns them into centre and size: (3, 7, 0, 10) becomes a 4 by 10 box
    /// centred at (5, 5).
    /// </summary>
    static BoxCollider Wall(float minX, float maxX, float minY, float maxY)
    {
        var o = new SceneObject("Wall") { Layer = Layers.NameToLayer("Blocking Ground") };
        o.Transform.Position = new Vector3((minX + maxX) / 2, (minY + maxY) / 2, 0);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(maxX - minX, maxY - minY);
        return b;
    }

    /// <summary>An owner standing at (0, 5) without gravity (its centre at (0, 6)) with a dash toward
    /// <paramref name="destination"/> (the centre's goal) over half a second.</summary>
    static (Character owner, Skill_Dash dash) Dasher(Vector2 destination)
    {
        Skill_Dash dash = null;
        var owner = CombatWorld.Fighter("Dasher", 0, 5, "Monster", gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Dash", root.Transform);
            o.Transform.LocalPosition = new Vector3(0, 1, 0);
            // Created without a parent so that the goal stays where it is while the owner moves
            // towards it.
            var dst = SceneObject.Create("Dst", null);
            dst.Transform.Position = new Vector3(destination, 0);
            dash = o.AddComponent<Skill_Dash>();
            dash.status = new Skill.Status { guage = 1, hasMaxDelay = true };
            dash.dst = dst.Transform;
            dash.during = 0.5f;
            dash.isInvinsible = true;
        });
        return (owner, dash);
    }

    /// <summary>
    /// The name selects the wall in the test, and the vector is the position GetPosition should
    /// report at the end of the dash.
    /// </summary>
    public static TheoryData<string, Vector2> Walls => new()
    {
        { "open air", new Vector2(6, 6) },
        { "wall ahead", new Vector2(3, 6) },            // the feet stop where they meet it
        { "wall at the feet", new Vector2(2, 7) },      // one up and one right of the blocked point
        { "inside a wall", new Vector2(0, 6) },         // every retry blocked: it stays
    };

    [Theory, MemberData(nameof(Walls))]
    public void ADash_ArrivesOnTime_StoppingItsFeetAtAWall(string where, Vector2 expected)
    {
        using var world = new CombatWorld();
        // "open air" matches no case, so no wall is built for it.
        switch (where)
        {
            case "wall ahead": Wall(3, 7, 0, 10); break;
            // The goal (1, 6) puts the feet at (1, 5), below the wall's top at 5.5 and between its
            // sides. One up and one right puts them at (2, 6), which is clear.
            case "wall at the feet": Wall(0.5f, 1.5f, 0, 5.5f); break;
            case "inside a wall": Wall(-1, 100, 0, 100); break;
        }
        var (owner, dash) = Dasher(where == "wall at the feet" ? new Vector2(1, 6) : new Vector2(6, 6));
        Vector2? endedAt = null;
        double start = Time.GameTimeDouble, endedTime = 0;
        // Position and time are taken in the callback itself, because the owner may stand
        // elsewhere by the time the stepping loop returns.
        dash.OnAfterDelay += () => { endedAt = owner.GetPosition(); endedTime = Time.GameTimeDouble; };

        Assert.True(owner.ActiveSkill(dash, null));
        Assert.True(owner.isInvincible);
        Assert.True(world.StepUntil(() => endedAt != null, 2));

        // The dash lasts 0.5 s, and the extra 0.05 s allows for about three frames.
        Assert.InRange(endedTime - start, 0.5, 0.55);
        Assert.InRange(Vector2.Distance(expected, endedAt.Value), 0, 1e-3f);
        // Whatever tilt the dash gave the owner is undone, and its foot, needed for walking, is
        // enabled again.
        Assert.Equal(Vector3.Zero, owner.Transform.EulerAngles);
        Assert.True(owner.foot.Enabled);
        world.Host.StepSeconds(0.3f);
        Assert.False(owner.isInvincible); // 0.2 s after the dash
        Assert.False(owner.isAttacking);
    }

    [Fact]
    public void ADashToTheLeft_IsTiltedOnTheWay_AndEndsFacingLeft()
    {
        using var world = new CombatWorld();
        var (owner, dash) = Dasher(new Vector2(-4, 10));
        Assert.True(owner.ActiveSkill(dash, null));
        // At 0.2 of 0.5 s the dash is still under way, and the owner must already be turned to the
        // left.
        world.Host.StepSeconds(0.2f);
        var tilt = owner.Transform.EulerAngles;
        Assert.Equal(180, tilt.Y, 2);
        world.Host.StepSeconds(0.5f);
        // After the dash only the half turn about Y may remain; the tilt of the climb is gone.
        Assert.Equal(new Vector3(0, 180, 0), owner.Transform.EulerAngles);
        Assert.True(owner.Transform.IsMirrored);
    }

    /// <summary>A charging owner at (0, 5) whose 1-by-1 hit box sits 0.5 ahead of its centre.</summary>
    static (Character owner, Skill_KL_Dash dash) Charger(float maxDistance)
    {
        Skill_KL_Dash dash = null;
        var owner = CombatWorld.Fighter("Charger", 0, 5, "Monster", gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Dash", root.Transform);
            o.Layer = Layers.NameToLayer("Attack");
            o.Transform.LocalPosition = new Vector3(0.5f, 1, 0);
            var box = o.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = Vector2.One;
            // Here the goal is a child one unit ahead of the hit box, so it moves with the owner
            // and gives a direction rather than a fixed place to stop.
            var dst = SceneObject.Create("Dst", o.Transform);
            dst.Transform.LocalPosition = new Vector3(1, 0, 0);
            dash = o.AddComponent<Skill_KL_Dash>();
            dash.status = new Skill.Status { guage = 1, damage = 5, hasMaxDelay = true };
            dash.targetTags = TargetTags.Champion | TargetTags.Ground;
            dash.dst = dst.Transform;
            dash.dashSpeed = 12;
            dash.stunTime = 0.5f;
            dash.maxDistance = maxDistance;
        });
        return (owner, dash);
    }

    public static TheoryData<string, float, float> Charges => new()
    {
        // what lies ahead, root x where it ends, damage the champion takes
        { "nothing", 6, 0 },          // the distance ends it
        { "wall", 3, 0 },             // the hit box stops at the wall's face (x 4), less its skin
        { "champion", -1, 5 },        // hit once; ends where it met it
    };

    [Theory, MemberData(nameof(Charges))]
    public void AChargeThatMeetsNoTarget_EndsAtAWallOrAfterItsDistance(string ahead, float endX, float damage)
    {
        using var world = new CombatWorld();
        var (owner, dash) = Charger(maxDistance: 6);
        Character champion = null;
        // This wall is given no "Ground" tag, so it ends the charge without a stun, unlike the
        // tagged wall in the next test.
        if (ahead == "wall") Wall(4, 5, 0, 20);
        if (ahead == "champion") champion = CombatWorld.Fighter("Champion", 3, 5, "Champion", maxHp: 100, gravity: 0);
        int stuns = 0, ended = 0;
        dash.OnStun += on => { if (on) stuns++; };
        dash.OnAfterDelay += () => ended++;

        Assert.True(owner.ActiveSkill(dash, null));
        // A distance of 6 at speed 12 takes 0.5 s, so each charge is over well before 2 s.
        world.Host.StepSeconds(2f);

        Assert.Equal((1, 0, false), (ended, stuns, dash.isDashing));
        Assert.False(owner.isAttacking);
        // A negative endX marks the case without an exact stopping point, which is held to a range
        // instead. For the wall, the hit box's front is 0.5 + 0.5 = 1 ahead of the root, so a face
        // at 4 stops the root at 3.
        if (endX >= 0) Assert.InRange(owner.Transform.Position.X, endX - 0.02f, endX + 0.001f);
        else Assert.InRange(owner.Transform.Position.X, 1.5f, 2.5f);
        if (champion != null) Assert.Equal(damage, champion.maxHp - champion.hp);
    }

    [Fact]
    public void AChargeIntoGroundOfItsKinds_Stuns()
    {
        using var world = new CombatWorld();
        // A maximum distance of 20 lies far beyond the wall, so the wall is what ends this charge.
        var (owner, dash) = Charger(maxDistance: 20);
        var wall = Wall(4, 5, 0, 20);
        wall.Tag = "Ground";
        var stun = new List<bool>();
        dash.OnStun += stun.Add;

        Assert.True(owner.ActiveSkill(dash, null));
        // The 3 units to the wall take about 0.25 s, so at 0.5 s the stun of 0.5 s is under way
        // and the owner is still held. At 1.1 s it is over.
        world.Host.StepSeconds(0.5f);
        Assert.Equal(new[] { true }, stun);
        Assert.True(owner.isAttacking);
        world.Host.StepSeconds(0.6f);
        // The stun event comes as a pair, true when it starts and false when it ends, each once.
        Assert.Equal(new[] { true, false }, stun);
        Assert.False(owner.isAttacking);
        Assert.InRange(owner.Transform.Position.X, 2.98f, 3.001f);
    }
}
