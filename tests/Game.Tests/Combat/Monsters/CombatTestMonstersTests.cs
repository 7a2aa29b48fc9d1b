/*
 * Loads the combat test scene, presses M once for each id of the spawner and checks that the
 * expected monster appears with an hp bar. It then lets the scene run for four seconds, in which a
 * monster must target the champion and hurt it without an exception being logged.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class CombatTestMonstersTests
{
    [Fact]
    public void M_SpawnsTheMonstersInTurn_WithHpBars_AndTheyFightTheChampion()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        // The scene has a run in progress, so it is ended in the finally block even when an
        // assertion fails.
        try
        {
            var champion = SceneObject.Find("Champion").GetComponent<Champion>();
            Assert.Same(champion, Field.StageManager.champion);
            Assert.Equal(Tier.Bronze, Field.Stage.tier);
            var spawner = SceneObject.FindAll<CombatTestMonsters>().Single();
            int bars = SceneObject.FindAll<HPBar>().Length;

            var spawned = new List<string>();
            for (int i = 0; i < spawner.ids.Count; i++)
            {
                // Read before the key press, because the press moves the spawner on to the
                // following id.
                var next = spawner.NextId;
                input.Press(host, Key.M);
                var active = SceneObject.FindAll<Monster>().Select(m => m.id).ToList();
                Assert.Contains(next, active);
                spawned.Add(next);
            }
            Assert.Equal(new[] { "melee", "mage", "siege", "miniraptor", "mothel", "sapling", "nest" }, spawned);
            Assert.Equal(bars + spawned.Count, SceneObject.FindAll<HPBar>().Length);

            host.StepSeconds(4);
            Assert.Contains(SceneObject.FindAll<Monster>(), m => m.target == champion);
            Assert.True(champion.hp < champion.maxHp);
            Assert.Equal(0, Log.ExceptionCount);
        }
        finally { CombatTestRun.End(); }
    }
}
