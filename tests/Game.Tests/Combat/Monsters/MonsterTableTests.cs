/*
 * Checks the monster and boss tables against the templates they hand out. The first test covers
 * lookup by id, the wording of lookup errors, and how the enemy lists join bosses and monsters.
 * The others cover the id lists rebuilt from the templates, the status rows of each monster
 * template, and the error logged for a template with no pool component. Each test opens its own
 * MonsterWorld before touching the table, but the id lists sit on a shared table instance, so a
 * test that rebuilds them has to put them back.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class MonsterTableTests
{
    static readonly string[] Monsters = { "melee", "mage", "siege", "miniraptor", "mothel", "sapling", "nest" };

    [Fact]
    public void TheTable_FindsEveryMonsterById_AndNamesWhatItCannotFind()
    {
        using var w = new MonsterWorld();
        foreach (var id in Monsters) Assert.Equal(id, MonsterTable.GetMonsterPrefab(id).id);
        // "scarecrow" is refused here although the id list contains it, as the next test shows: a
        // listed id does not guarantee a prefab.
        foreach (var id in new[] { "scarecrow", "nobody", "" })
            Assert.Equal("Don't Exist Monster Prefab : " + id, Assert.Throws<KeyNotFoundException>(() => MonsterTable.GetMonsterPrefab(id)).Message);
        Assert.Equal("Don't Exist Jungle Monster Prefab : nobody", Assert.Throws<KeyNotFoundException>(() => MonsterTable.GetBossPrefab("nobody")).Message);
        Assert.Throws<KeyNotFoundException>(() => Monster.Generate("scarecrow"));

        Assert.Equal(MonsterTable.GetBossIds().Concat(MonsterTable.GetMonsterIds()), MonsterTable.GetEnemyIds());
        Assert.Equal(new[] { "molgra", "blue", "dragon", "bogrel", "raptor", "krellis", "red" }, MonsterTable.GetBossIds());
        // The prefabs come back in ordinal id order, so a new monster id must go into the array
        // above but needs no particular place there.
        Assert.Equal(Monsters.OrderBy(i => i, System.StringComparer.Ordinal), MonsterTable.GetMonsterPrefabs().Select(m => m.id));
        Assert.Equal(MonsterTable.GetMonsterPrefabs().Length + MonsterTable.GetBossPrefabs().Length, MonsterTable.GetEnemys().Count());
    }

    [Fact]
    public void TheStoredIds_AreTheIdsOfTheTemplates()
    {
        using var w = new MonsterWorld();
        // ToList copies both lists before UpdateIds runs; the finally block needs these copies to
        // restore the table.
        var monsters = MonsterTable.GetMonsterIds().ToList();
        var bosses = MonsterTable.GetBossIds().ToList();
        var shippedBosses = MonsterTable.GetBossPrefabs().Select(b => b.id).ToList();
        try
        {
            MonsterTable.UpdateIds();
            Assert.Equal(monsters.OrderBy(i => i), MonsterTable.GetMonsterIds().OrderBy(i => i));
            Assert.Contains("scarecrow", MonsterTable.GetMonsterIds());
            // After the rebuild the boss ids follow the order of the prefabs, while the stored
            // list is only required to contain them.
            Assert.Equal(shippedBosses, MonsterTable.GetBossIds());
            Assert.All(shippedBosses, b => Assert.Contains(b, bosses));
        }
        finally
        {
            MonsterTable.instance.monsterIds = monsters;
            MonsterTable.instance.bossIds = bosses;
        }
    }

    [Fact]
    public void EveryMonsterTemplate_HasARowPerTier_GrowingWithIt_AndACoinCountForEachTier()
    {
        using var w = new MonsterWorld();
        // UnRanked has no status row, so the row count must equal the number of the remaining
        // tiers.
        var tiers = System.Enum.GetValues<Tier>().Where(t => t != Tier.UnRanked).ToList();
        foreach (var m in MonsterTable.GetMonsterPrefabs())
        {
            Assert.True(tiers.Count == m.statuses.Count, m.id);
            // Neighbouring rows may be equal but never drop; row 0 has no predecessor and is only
            // checked for positive health.
            for (int i = 1; i < m.statuses.Count; i++)
            {
                Assert.True(m.statuses[i].maxHp >= m.statuses[i - 1].maxHp, $"{m.id} hp row {i}");
                Assert.True(m.statuses[i].damage >= m.statuses[i - 1].damage, $"{m.id} damage row {i}");
            }
            Assert.True(m.statuses[0].maxHp > 0, m.id);
            if (m.useCoinBomb) Assert.All(tiers, t => Assert.True(m.coinBombCount.ContainsKey(t), $"{m.id} coins at {t}"));
            Assert.NotNull(m.GetComponent<PoolableComponent>());
            Assert.True(m.attackRange <= m.sightRange, m.id);
            Assert.True(m is MonsterNest || m.skillA != null, m.id);
        }
    }

    [Fact]
    public void AMonsterTemplateWithoutItsPoolComponent_FailsAtCreation()
    {
        using var w = new MonsterWorld();
        using var logs = new LogCapture();
        var root = new SceneObject("Bare");
        // The status row is added while the object is inactive, so the minion already has one when
        // SetActive(true) brings it to life and the missing pool component is what gets reported.
        root.SetActive(false);
        root.AddComponent<MeleeMinion>().statuses.Add(new Status { maxHp = 1 });
        root.SetActive(true);
        Assert.Contains(logs.Messages, l => l.Text.Contains("Bare hasn't PoolableComponent"));
    }
}
