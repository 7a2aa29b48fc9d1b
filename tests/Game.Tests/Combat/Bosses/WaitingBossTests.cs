/*
 * Checks that a boss standing idle before StartBattle changes nothing visible. The test records
 * the local pose of every descendant and the set of active root objects, lets five seconds pass
 * with a champion close by, and compares. It then starts the battle and checks that the battle
 * objects are switched on and that, for red alone, the laser turns.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class WaitingBossTests
{
    /// <summary>
    /// As a record struct it compares by value, so the slightest change in any component makes two
    /// poses differ.
    /// </summary>
    readonly record struct Pose(bool active, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>
    /// Walks the hierarchy depth first, inactive children included. The root passed in gets no
    /// entry, so the boss itself may settle on the floor.
    /// </summary>
    static void Poses(Transform t, Dictionary<Transform, Pose> into)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            into[c] = new Pose(c.SceneObject.ActiveSelf, c.LocalPosition, c.LocalRotation, c.LocalScale);
            Poses(c, into);
        }
    }

    static HashSet<SceneObject> ActiveRoots()
        => SceneManager.ActiveScene.GetRootObjects().Where(o => o.ActiveSelf).ToHashSet();

    [Theory]
    [InlineData("molgra")]
    [InlineData("blue")]
    [InlineData("dragon")]
    [InlineData("bogrel")]
    [InlineData("raptor")]
    [InlineData("krellis")]
    [InlineData("red")]
    public void ABossWaitingForItsBattle_MovesNoBeamAndShowsNoBulletWarningOrSpark(string id)
    {
        using var world = new BossWorld(Tier.Challenger);
        using var logs = new LogCapture();
        CombatWorld.Block("Floor", 0, 0, 60, 2);
        // In reach of every skill, beams included: anything that runs by itself has something to act on.
        CombatWorld.Fighter("Champion", -2.5f, 0.05f, tag: "Champion", maxHp: 1000);
        var boss = JungleMonster.Generate(id);
        boss.Transform.Position = new Vector3(0, 0.05f, 0);
        // Lets one frame pass before the baseline, so that changes made in the first frame are not
        // counted.
        world.Host.Step();
        var before = new Dictionary<Transform, Pose>();
        Poses(boss.Transform, before);
        var roots = ActiveRoots();

        world.Host.StepSeconds(5);

        var after = new Dictionary<Transform, Pose>();
        Poses(boss.Transform, after);
        // A child that disappeared counts as changed, just like one that moved, turned, scaled or
        // switched its active state.
        Assert.Empty(before.Where(p => !after.TryGetValue(p.Key, out var now) || now != p.Value).Select(p => p.Key.GetPath()));
        Assert.Empty(ActiveRoots().Except(roots).Select(o => o.Name));
        Assert.All(SceneObject.FindAll<ParticleSystem>(), p => Assert.Equal(0, p.ParticleCount));

        // The battle switches on what waited: Red's beams turn from then on.
        boss.StartBattle();
        world.Host.StepSeconds(1);
        Assert.All(boss.battleObjects, o => Assert.True(o.ActiveInHierarchy));
        var laser = boss.GetComponentInChildren<Skill_Red_Laser>();
        Assert.Equal(id == "red", laser != null);
        // The old rotation can be looked up even if the laser was inactive while waiting, because
        // Poses records inactive children too.
        if (laser != null) Assert.NotEqual(before[laser.Transform].rotation, laser.Transform.LocalRotation);
        Assert.Empty(logs.Texts(LogLevel.Error));
    }
}
