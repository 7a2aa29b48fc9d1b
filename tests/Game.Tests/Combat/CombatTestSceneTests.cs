using Engine;
using Xunit;

namespace Game.Tests;

public class CombatTestSceneTests
{
    [Fact]
    public void TheFighter_WalksToTheDummiesAndStrikes_TheyShowItOnTheirBars()
    {
        using var host = new HeadlessHost();
        Input.AddSource(InputScript.Parse("5 key down Right\n66 key up Right\n70 key press X\n92 key press X\n"));
        GameSetup.Register();
        host.Load(GameSetup.StartScene);
        var fighter = SceneObject.Find("Test Fighter").GetComponent<Character>();
        var dummy = SceneObject.Find("Dummy A").GetComponent<Character>();
        var bars = SceneObject.FindAll<HPBar>();
        Assert.Equal(3, bars.Length);

        host.StepFrames(100);
        Assert.True(fighter.Transform.Position.X > 0, $"fighter at {fighter.Transform.Position}");
        Assert.InRange((int)dummy.hp, 1, 240 - 48);
        var bar = bars.Single(b => b.Target == dummy);
        Assert.Equal($"{(int)dummy.hp}/240", bar.hpText.text);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
