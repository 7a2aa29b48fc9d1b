/*
 * Runs the combat test scene headless, from scene load through stepped frames, and checks the
 * outcome on the champion, the dummies and their health bars. One test plays a parsed key script
 * into the input; the other gives no keys and waits for the cannon dummy's ball to be switched
 * off. Both register the game before loading the scene, and both end by requiring that no
 * exception was logged.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class CombatTestSceneTests
{
    [Fact]
    public void TheChampion_WalksToTheDummies_StrikesChargesAndReleasesSkillB_TheyShowItOnTheirBars()
    {
        using var host = new HeadlessHost();
        Input.AddSource(InputScript.Parse("5 key down Right\n66 key up Right\n70 key down X\n200 key up X\n210 key down X\n250 key up X\n"));
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        var champion = SceneObject.Find("Champion").GetComponent<Champion>();
        var dummy = SceneObject.Find("Dummy A").GetComponent<Character>();
        var bars = SceneObject.FindAll<HPBar>();
        Assert.Equal(4, bars.Length); // three dummies and the cannon dummy
        int skillB = 0;
        champion.OnSkillB += () => skillB++;

        host.StepFrames(120);
        Assert.True(champion.Transform.Position.X > 0, $"champion at {champion.Transform.Position}");
        // From 240 health the upper bound of 220 demands at least 20 damage, and the lower bound
        // of 1 demands a survivor.
        Assert.InRange((int)dummy.hp, 1, 240 - 20);
        var bar = bars.Single(b => b.Target == dummy);
        Assert.Equal($"{(int)dummy.hp}/240", bar.hpText.text);

        host.StepFrames(150);
        Assert.Equal(1, skillB);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void TheCannonDummy_ShootsAtTheChampion_AndItsBallBurstsOnIt()
    {
        using var host = new HeadlessHost();
        Rand.Seed(7); // the cannon's spread is random: a wide shot can miss within the frames given
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        var champion = SceneObject.Find("Champion").GetComponent<Champion>();
        int bursts = 0;

        for (int i = 0; i < 150 && bursts == 0; i++)
        {
            host.Step();
            // Inactive balls are searched too, because a burst is recognised by its ball being
            // switched off.
            foreach (var ball in SceneObject.FindAll<Bullet>(includeInactive: true))
                if (ball.owner?.Name == "Cannon Dummy" && !ball.SceneObject.ActiveSelf) bursts++;
        }

        Assert.True(bursts > 0);
        Assert.True(champion.hp < champion.maxHp);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
