/*
 * Runs the champion test scene headless on a scripted keyboard and checks that each press of C
 * puts the next champion of the switcher's list in the playing one's place. The script is added
 * before the scene loads, and its frame numbers are what the steps in the test are counted
 * against, so a change to one needs a change to the other.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class CombatTestChampionsTests
{
    [Fact]
    public void C_ReplacesTheChampionInPlace_WithTheNextOneThatHasATemplate_AndTheHudFollowsIt()
    {
        using var host = new HeadlessHost();
        Input.AddSource(InputScript.Parse("5 key down Right\n30 key up Right\n40 key press C\n45 key down Left\n60 key up Left\n70 key press C\n"));
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        var switcher = SceneObject.FindAll<CombatTestChampions>().Single();
        var hud = SceneObject.FindAll<CombatTestHud>().Single();
        var buffs = SceneObject.FindAll<CombatTestBuffs>().Single();
        var pell = SceneObject.Find("Champion").GetComponent<Champion>();
        Assert.Equal("pl", pell.id);
        Assert.Equal(new[] { "pl", "sv" }, switcher.ids.Take(2));
        Assert.Equal("sv", switcher.NextId);

        host.StepFrames(40);
        var at = pell.Transform.Position;
        // Forty frames have run, and this step handles the C press scripted at 40, so the position
        // read just above is where the replacement must stand.
        host.Step();
        Assert.False(pell.IsAlive());
        var suvi = Assert.IsType<Suvi>(switcher.champion);
        Assert.Equal(("Champion", at), (suvi.SceneObject.Name, suvi.Transform.Position));
        Assert.Same(suvi, SceneObject.Find("Champion").GetComponent<Champion>());
        Assert.Equal((suvi, suvi, suvi), (hud.champion, buffs.champion, (Champion)Field.StageManager.champion));
        Assert.NotNull(suvi.GetComponent<TestChampionControl>());
        host.Step();
        Assert.StartsWith("HP 260/260", hud.status.text);

        // Steered as the first one was.
        float x = suvi.Transform.Position.X;
        // Goes from frame 42 to 57, inside the stretch from 45 to 60 in which Left is held.
        host.StepFrames(15);
        Assert.True(suvi.Transform.Position.X < x - 0.5f, $"Suvi at {suvi.Transform.Position.X}");

        // Goes on to frame 72, past the second C press at 70.
        host.StepFrames(15);
        // The next in the list, or back to the first when the list holds only these two.
        Assert.Equal(switcher.ids[2 % switcher.ids.Count], switcher.champion.id);
        Assert.Equal(0, Log.ExceptionCount);
    }
}
