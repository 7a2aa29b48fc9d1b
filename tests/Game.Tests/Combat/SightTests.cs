/*
 * Exercises Sight, a trigger area that keeps the list of characters inside it and the nearest of
 * them. Both tests place a sight at the origin, put motionless fighters in or around it and step
 * the host so that collisions are processed before anything is read. The first covers filtering by
 * tag, choosing the nearest and dropping the dead; the second covers counting a character once
 * when several of its colliders overlap the area.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SightTests
{
    static Sight MakeSight(TargetTags tags)
    {
        var o = new SceneObject("Sight") { Layer = Layers.NameToLayer("Attack") };
        // A 10 by 4 box around the origin reaches from -5 to 5 in x and from -2 to 2 in y, so the
        // fighters placed at -4, 0.5, 1 and 2 start inside.
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(10, 4);
        var sight = o.AddComponent<Sight>();
        sight.targetTags = tags;
        return sight;
    }

    /// <summary>
    /// Zero gravity keeps the fighter at the height where it was placed, so it cannot fall out of
    /// the box between frames.
    /// </summary>
    static Character Floating(string name, float x, string tag = "Monster", Action<SceneObject> more = null)
        => CombatWorld.Fighter(name, x, 0, tag, gravity: 0, more: more);

    [Fact]
    public void TheNearestTargetOfTheWantedKind_IsKeptFromTheNextFrame_AndADeadOneLeavesAtOnce()
    {
        using var world = new CombatWorld();
        var sight = MakeSight(TargetTags.Monster);
        // Closest of the three at 0.5, yet its tag is not wanted, so it must neither be listed nor
        // become the nearest.
        Floating("Champion", 0.5f, "Champion");
        var far = Floating("Far", -4);
        var near = Floating("Near", 2);
        world.Host.StepFrames(2);

        Assert.Equal(new[] { "Far", "Near" }, sight.targets.Select(t => t.id).OrderBy(n => n));
        Assert.Same(near, sight.nearest);

        near.Dead();
        // Checked before any step: death removes the target immediately, whereas the nearest is
        // read again only after the next frame.
        Assert.DoesNotContain(near, sight.targets);
        world.Host.Step();
        Assert.Same(far, sight.nearest);
    }

    [Fact]
    public void ACharacterWithTwoCollidersInside_CountsOnce_AndStaysUntilBothHaveLeft()
    {
        using var world = new CombatWorld();
        var sight = MakeSight(TargetTags.Monster);
        int ins = 0, outs = 0;
        sight.OnDetectIn += _ => ins++;
        sight.OnDetectOut += _ => outs++;
        SceneObject second = null;
        // The second body is built during the fighter's own setup, so both colliders belong to the
        // character from the first frame.
        var c = Floating("Twin", 1, more: root =>
        {
            second = SceneObject.Create("Second Body", root.Transform);
            second.Tag = "Monster";
            second.Layer = Layers.NameToLayer("Hitable Object");
            var box = second.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector2(0.5f, 0.5f);
        });
        world.Host.StepFrames(2);
        Assert.Equal((1, 1, 0), (sight.targets.Count, ins, outs));

        // Moves only the extra collider, to about x = 21, while the main body stays inside; no
        // leave may be raised yet.
        second.Transform.LocalPosition = new Vector3(20, 0, 0);
        world.Host.StepFrames(2);
        Assert.Same(c, sight.nearest);
        Assert.Equal(0, outs);

        // Deactivating the remaining body has to count as leaving, and it is this last exit that
        // raises OnDetectOut.
        c.hitableBody.SceneObject.SetActive(false);
        world.Host.StepFrames(2);
        Assert.Empty(sight.targets);
        Assert.Equal(1, outs);

        // Once gone, dying raises nothing more in the sight.
        c.Dead();
        Assert.Equal(1, outs);
    }
}
