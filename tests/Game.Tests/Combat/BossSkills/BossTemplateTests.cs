/*
 * Loads each listed boss template, checks its rows and skills, then lets the generated boss fight
 * a champion for 20 simulated seconds and finally kills it. A handler on every skill records the
 * names used, and a log capture opened before loading makes any warning fail the test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class BossTemplateTests
{
    /// <summary>
    /// Distance and tier are chosen together with the names, which are a minimum: further skills
    /// may be used without failing the row.
    /// </summary>
    public static TheoryData<string, Tier, float, string[]> Bosses => new()
    {
        // id, the run's tier, where the champion stands (the boss is at 0), the skills the fight must show
        { "molgra", Tier.Challenger, -2.2f, new[] { "Stamp", "Shock", "Sweep", "Rings", "Boulder" } },
        { "molgra", Tier.Bronze, -6f, new[] { "Hurl", "Sweep" } },
        { "blue", Tier.Bronze, -6f, new[] { "Swipe", "Tide Row", "Bomb Rain" } },
    };

    [Theory, MemberData(nameof(Bosses))]
    public void ABossTemplate_LoadsWithARowPerTier_AndFightsTheChampionWithItsSkills_WithoutAFault(string id, Tier tier, float championX, string[] used)
    {
        using var world = new CombatWorld();
        using var logs = new LogCapture();
        var template = MonsterTable.GetBossPrefab(id);
        Assert.Equal(id, template.id);
        Assert.Equal(7, template.statuses.Count);
        Assert.All(template.statuses, s => Assert.True(s.maxHp > 0 && s.damage > 0 && s.speed > 0));
        // Compares neighbouring rows, so health must grow strictly with each tier; equal values
        // fail.
        for (int i = 1; i < 7; i++) Assert.True(template.statuses[i].maxHp > template.statuses[i - 1].maxHp);
        switch (template)
        {
            case Molgra m:
                Assert.All(new Skill[] { m.skillA, m.skillALarge, m.skillA3, m.skillA4, m.skillB, m.skillC, m.knockBack }, Assert.NotNull);
                break;
            case Blue b:
                Assert.IsType<Skill_BlueB>(b.skillB);
                Assert.IsType<Skill_BlueC>(b.skillC);
                Assert.NotNull(b.skillA);
                break;
            default: throw new Xunit.Sdk.XunitException(id + " is not of its kind");
        }

        CombatWorld.Block("Floor", 0, 0, 80, 1);
        var champion = Champion.Generate("pl", "normal", default);
        champion.Transform.Position = new Vector3(championX, 0.05f, 0);
        // The run carries the tier, so it is opened before the boss is generated.
        using var run = new TestRun(champion, tier);
        var boss = JungleMonster.Generate(id);
        boss.Transform.Position = new Vector3(0, 0.05f, 0);
        world.Host.Step();
        // Taller than a monster and the champion.
        Assert.InRange(boss.GetComponentInChildren<HitableBody>().GetComponent<BoxCollider>().Size.Y, 2.5f, 4f);
        // Enough health to outlast 20 s of hits, while hp below maxHp still proves that the boss
        // hurt the champion.
        champion.maxHp.v = 10_000_000;
        champion.hp.v = 10_000_000;
        var activated = new List<string>();
        // Subscribed before StartBattle, so an opening skill is recorded as well.
        foreach (var s in boss.GetComponentsInChildren<Skill>()) s.OnActive += () => activated.Add(s.Name);
        boss.StartBattle();

        world.Host.StepSeconds(20);

        Assert.All(used, name => Assert.Contains(name, activated));
        Assert.True(champion.hp < champion.maxHp);
        Assert.Empty(logs.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text));

        // The killing hit: the boss fades and is put away.
        Assert.True(boss.Hited(new Attack(100_000_000, champion)));
        // Gives the fade its time; the warnings are then read again to cover the death too.
        world.Host.StepSeconds(1);
        Assert.False(boss.SceneObject.ActiveSelf);
        Assert.Empty(logs.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text));
    }
}
