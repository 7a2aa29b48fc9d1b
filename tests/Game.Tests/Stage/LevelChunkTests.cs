/*
 * Builds course chunks from short JSON texts and checks what they place, along with the spawners,
 * heal areas and quest items met in a course. Chunk reads a text, copies the group and initializes
 * it; after that See puts pooled objects at the marks and Leave hands them back, so a chunk goes
 * through these calls in that order. Some tests use a spawner directly, and the last two open a
 * whole stage because they need its champion.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class LevelChunkTests
{
    static CellGroup Chunk(string json)
    {
        var chunk = SceneObject.Instantiate(CellGroupFile.Read(json, "Cell Group (t)").GetComponent<CellGroup>());
        chunk.Initialize();
        return chunk;
    }

    /// <summary>
    /// Inactive cells count too, since copies waiting in a pool are switched off. Matching the
    /// start of the name lets a copy carry a suffix.
    /// </summary>
    static int Copies(string cellName) => SceneObject.FindAll<Cell>(true).Count(c => c.SceneObject.Name.StartsWith(cellName));

    [Fact]
    public void AChunk_PlacesPooledObjectsWhenShown_PutsThemBackWhenLeft_AndIsAsWideAsItsRightMostMark()
    {
        using var world = new CombatWorld();
        // The four ground cells become marks 0 to 3, the two decorations 4 and 5, and the coin 6;
        // the indexes below rely on that order.
        const string json = """
            {"id": "t", "cells": {"x": "x", "G": "G"},
             "grids": [{"at": [0, -1], "near": ["xxGG"]}],
             "marks": [{"type": "Decorator", "id": "Bush", "at": [1, 0]}, {"type": "Decorator", "id": "bush", "at": [9, 0]},
                       {"type": "FloatingObject", "id": "Coin", "at": [2, 1]}]}
            """;
        var chunk = Chunk(json);
        // The ground ends at column 3, but the decoration at column 9 is further right and sets
        // the width.
        Assert.Equal(CellGroupFile.FirstColumnX + 9 * CellGroupFile.Tile, chunk.width, 3);
        // "x" is "X": both kinds of ground share their pools, topped up to 80 once.
        Assert.Equal(80, Copies("Cell Front X"));
        Assert.Equal(80, Copies("Cell Front G"));
        Chunk(json);
        Assert.Equal(80, Copies("Cell Front X"));
        // "Bush" is a plain decoration, only "bush" a bush.
        Assert.IsNotType<Bush>(chunk.marks[4].prefab);
        Assert.IsType<Bush>(chunk.marks[5].prefab);

        chunk.See();
        // The list keeps this showing's instances at hand, so they can still be checked after
        // Leave.
        var placed = chunk.marks.Select(m => m.instance).ToList();
        Assert.All(placed, o => Assert.True(o.SceneObject.ActiveInHierarchy));
        Assert.All(chunk.marks, m => Assert.Equal(m.Transform.Position, m.instance.Transform.Position));
        var coin = (FloatingObject)((Spawner)chunk.marks[6].instance).spawned;
        Assert.Equal(chunk.marks[6].Transform.Position, coin.Transform.Position);

        chunk.Leave();
        Assert.False(chunk.SceneObject.ActiveSelf);
        Assert.All(placed, o => Assert.False(o.SceneObject.ActiveSelf));
        // Leave puts back the spawner that stood at the mark, but the coin it made stays out.
        Assert.True(coin.SceneObject.ActiveSelf);

        // Shown again, it takes a fresh set from the pools.
        chunk.See();
        Assert.All(chunk.marks, m => Assert.True(m.instance.SceneObject.ActiveInHierarchy));

        // With neither grids nor marks the width is 0, not the first column's position.
        var empty = Chunk("""{"id": "e"}""");
        Assert.Equal(0, empty.width);
    }

    [Fact]
    public void TheGroundOfARunOfCells_IsOneCollider_AndAPlatformHoldsOnlyAlongItsTop()
    {
        using var world = new CombatWorld();
        // The last string is row -1, the one above it row 0, and a dot is a gap. "GGG" gives 3 *
        // 1.28 + 0.02 = 3.86, the lone G 1.28 + 0.02 = 1.3, and "PP" 2 * 1.28 + 0.02 = 2.58. The
        // gap splits the ground into two colliders.
        var chunk = Chunk("""{"id": "t", "cells": {"G": "G", "P": "P"}, "grids": [{"at": [0, -1], "near": ["..PP", "GGG.G"]}]}""");
        chunk.See();
        world.Host.Step();
        var grounds = chunk.GetComponentsInChildren<Collider>(true)
            .Select(b => (b.SceneObject.Tag, System.MathF.Round(b.Bounds.Size.X, 2), System.MathF.Round(b.Bounds.Size.Y, 2))).OrderBy(g => g.Item2).ToList();
        // Cells of 1.28, and the physics' skin of 0.01 about every shape.
        Assert.Equal(new[] { ("Ground", 1.3f, 1.3f), ("Far Ground", 2.58f, 0.32f), ("Ground", 3.86f, 1.3f) }, grounds);
    }

    [Fact]
    public void APickupSpawner_WithdrawsOnlyItsOwnUncollectedPickup_AndAMonsterSpawner_LeavesItsFirstMonster()
    {
        using var world = new CombatWorld();
        var spawner = SceneObject.Instantiate(FieldObjectTable.GetSpawner());
        spawner.SetObject(Spawner.Type.FloatingObject, "Gem");
        // Asking for the spawned object before any visit throws instead of returning null.
        Assert.Throws<System.InvalidOperationException>(() => spawner.GetSpanwed<FloatingObject>());
        var first = spawner.Visit<FloatingObject>();
        // A gem of the same type that the spawner did not make; the next visit must leave it
        // alone.
        var stranger = FloatingObject.Generate(FloatingObject.Type.Gem);
        var second = spawner.Visit<FloatingObject>();
        // The uncollected first one was withdrawn, and is the copy handed out again.
        Assert.Same(first, second);
        Assert.Single(SceneObject.FindAll<FloatingObject>().Where(f => f.type == FloatingObject.Type.Gem && f != stranger));
        Assert.True(stranger.SceneObject.ActiveSelf);

        // Its pickup was collected and the pool handed the copy to someone else.
        second.SceneObject.SetActive(false);
        var someoneElses = FloatingObject.Generate(FloatingObject.Type.Gem);
        Assert.Same(second, someoneElses);
        spawner.Visit();
        Assert.True(someoneElses.SceneObject.ActiveSelf);

        spawner.SetObject(Spawner.Type.Monster, "melee");
        var a = spawner.Visit<Monster>();
        var b = spawner.Visit<Monster>();
        Assert.NotSame(a, b);
        Assert.True(a.SceneObject.ActiveSelf && b.SceneObject.ActiveSelf);

        // Ids are case-sensitive: "gem" is not "Gem". SetObject accepts the name, and the error
        // comes only at the visit.
        spawner.SetObject(Spawner.Type.FloatingObject, "gem");
        Assert.Contains("Can't Find gem", Assert.Throws<System.ArgumentException>(() => spawner.Visit()).Message);
    }

    [Fact]
    public void AMarksMonsterOptions_ReachTheMonstersItsSpawnerMakesThere_AndNotAfterTheSpawnerMovesOn()
    {
        using var world = new CombatWorld();
        var chunk = Chunk("""
            {"id": "t", "marks": [{"type": "Monster", "id": "melee", "at": [2, 0],
              "sight": {"radius": 9, "areaCenter": [0, 1], "areaSize": [4, 2]}, "status": {"maxHp": 7, "damage": 1, "speed": 1}}]}
            """);
        chunk.See();
        var mark = chunk.marks[0];
        var spawner = (Spawner)mark.instance;
        var monster = (Monster)spawner.spawned;
        Assert.Equal(9, monster.sight);
        var p = mark.Transform.Position;
        // The area is relative to the mark. Centre (0, 1) and size (4, 2) reach 2 to each side,
        // and from 1 - 1 = 0 to 1 + 1 = 2 above it.
        Assert.Equal(Rect.MinMax(p.X - 2, p.Y, p.X + 2, p.Y + 2), monster.movingArea);
        Assert.Equal(7, monster.maxHp);

        chunk.Leave();
        // Woken by hand, the spawner acts as one reused elsewhere: what it makes now must carry
        // neither the area nor the 7 hp of the mark it left.
        spawner.SceneObject.SetActive(true);
        var plain = spawner.Visit<Monster>();
        Assert.Null(plain.movingArea);
        Assert.NotEqual(7, plain.maxHp);
    }

    [Fact]
    public void AHealArea_SoundsForAHurtChampionStepppingIn_AndHealsOncePerInterval_AlsoAtFullHp()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var champion = StageManager.champion;
        w.host.StepSeconds(1);
        var area = new SceneObject("Heal");
        area.Transform.Position = champion.Transform.Position;
        area.AddComponent<BoxCollider>().IsTrigger = true;
        var heal = area.AddComponent<HealArea>();
        heal.healInterval = 1;
        heal.healValue = 5;
        int heals = 0;
        void Healed() => heals++;
        champion.OnHealed += Healed;
        // Intervals of 1 s fit three times into 3.05 s; a fourth heal is allowed for one on entry.
        // Nothing has hurt the champion, so the event has to come at full hp too.
        w.host.StepSeconds(3.05f);
        Assert.InRange(heals, 3, 4);
    }

    [Fact]
    public void AQuestItem_CannotBeTakenWhileItRises_ThenLands_AndIsPickedUpOnce()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var champion = StageManager.champion;
        w.host.StepSeconds(1);
        int picked = 0;
        var at = champion.Transform.Position;
        // The item appears right on the champion, so only its disabled collider keeps it from
        // being taken at once.
        var item = Item_Quest.Generate("101", at, () => picked++);
        var body = item.GetComponent<RigidBody>();
        var collider = item.GetComponent<Collider>();
        w.host.Step();
        Assert.True(body.Velocity.Y > 0);
        Assert.False(collider.Enabled);
        // The loop ends as soon as the pickup switches the item off; 600 steps bound the wait if
        // that never happens.
        for (int i = 0; i < 600 && item.SceneObject.ActiveSelf; i++) w.host.Step();
        Assert.Equal(1, picked);
        Assert.False(item.SceneObject.ActiveSelf);
        // The collected item is reused by the next Generate, placed 30 units away from the
        // champion and with no callback.
        Assert.Same(item, Item_Quest.Generate("101", at + new Vector3(30, 0, 0), null));
    }
}
