/*
 * Checks the old platform sets and the converter that turns them into chunk files. Sets are loaded
 * by name and then visited, cleared or entered directly, with their extents, spawns, drops and
 * camera changes read off the scene. The converter makes a copy of a set, puts marks in place of
 * its pieces and writes the copy as a CellGroupFile, which can be read back into a chunk. It is
 * one shared instance whose failure count adds up, so the count is set to zero before a conversion
 * is judged by it.
 */
using System.Numerics;
using Engine;
using Field;
using Legacy;
using Xunit;

namespace Game.Tests;

public class LegacySetTests
{
    static PlatformSet Set(string name) => LegacyFieldConverter.LoadSet(name);

    /// <summary>
    /// Convert builds the copy in the scene, and ToFile then reads the file's content from that
    /// copy and the set. The count is zeroed in between loading and converting, so what the caller
    /// finds in failures belongs to this set alone.
    /// </summary>
    static CellGroupFile Converted(string name, out SceneObject copy, out PlatformSet set)
    {
        set = Set(name);
        LegacyFieldConverter.instance.failures = 0;
        copy = LegacyFieldConverter.instance.Convert(set);
        return LegacyFieldConverter.ToFile(copy, set);
    }

    [Fact]
    public void ASet_TakesItsExtentFromItsGround_AndSpawnsOncePerVisitUntilLeft()
    {
        using var world = new CombatWorld();
        var set = Set("Platform Set 1");
        // The ground runs from the first column's left edge to the last one's right edge, three rows deep.
        Assert.Equal(CellGroupFile.FirstColumnX - CellGroupFile.Tile / 2, set.left, 3);
        // FirstColumnX is the middle of column 0, so the left edge lies half a tile before it. The
        // right edge, 21.5 tiles after it, closes column 21, which makes 22 columns.
        Assert.Equal(CellGroupFile.FirstColumnX + 21.5f * CellGroupFile.Tile, set.right, 3);
        Assert.Equal(CellGroupFile.Tile, set.top, 3);
        Assert.Equal(-3 * CellGroupFile.Tile, set.bottom, 3);
        Assert.Equal(set.right - set.left, set.width);
        Assert.Equal(3, set.monsterSpawners.Count);
        Assert.Equal(4, set.itemSpawners.Count);
        // The id is what remains without the prefix and the clone suffix; a name that lacks the
        // prefix comes back whole.
        Assert.Equal("1", PlatformSet.GetId("Platform Set 1(Clone)"));
        Assert.Equal("Odd", PlatformSet.GetId("Odd"));

        int Monsters() => set.GetComponentsInChildren<Monster>().Length;
        // Visits count once until Leave: the first makes 3 monsters, the second none. After Leave
        // the next visit makes 3 more, and as the first 3 are not removed the total is 6.
        set.Visit();
        Assert.Equal(3, Monsters());
        set.Visit();
        Assert.Equal(3, Monsters());
        set.Leave();
        Assert.False(set.SceneObject.ActiveSelf);
        set.Visit();
        Assert.True(set.isVisited);
        // Coins drop at the default rate 1; the monsters come again.
        Assert.True(set.itemSpawners[0].isGenerated);
        Assert.Equal(6, Monsters());
    }

    [Fact]
    public void TheBossSetsClear_SpeedsBackUpThroughTheTimeManager_ToOneAfterThreeSeconds()
    {
        using var world = new CombatWorld();
        // The cast yields null when the loaded set is of another kind, and the test then stops at
        // the subscription below.
        var set = Set("Platform Set 2") as BossPlatformSet;
        int clears = 0;
        set.OnClear += () => clears++;
        set.Clear();
        // The time scale is sampled after 60, 180 and 240 frames: well slowed, still below 1, then
        // exactly 1.
        world.Host.StepFrames(60);
        Assert.Equal(1, clears);
        Assert.InRange(Time.TimeScale, 0.05f, 0.5f);
        Assert.Equal(2, SceneObject.FindAll<Legacy.Gem>(false).Count());
        world.Host.StepFrames(120);
        Assert.True(Time.TimeScale < 1);
        world.Host.StepFrames(60);
        Assert.Equal(1f, Time.TimeScale);
        // The slowdown's entry must be gone from the manager, not merely left there with a scale
        // of 1.
        Assert.Equal(0, TimeManager.instance.count);
    }

    [Fact]
    public void TheJungleSetsClear_DropsAGemAndAPotionJustLeftOfAndBelowTheBoss_RaisedByThree()
    {
        using var world = new CombatWorld();
        // The drop spot may differ from one clear to the next, so several rounds are checked
        // against the permitted places.
        for (int round = 0; round < 8; round++)
        {
            var set = (JunglePlatformSet)Set("Platform Set 3");
            int clears = 0;
            set.OnClear += () => clears++;
            set.Clear();
            Assert.Equal(1, clears);
            // Every set stands at the origin, so every drop so far is checked against it.
            Assert.Equal(round + 1, SceneObject.FindAll<Legacy.Potion>(false).Count());
            foreach (var item in SceneObject.FindAll<Legacy.Gem>(false).Concat<Item>(SceneObject.FindAll<Legacy.Potion>(false)))
            {
                var d = item.Transform.Position - set.Transform.Position;
                // Across, the offset is -1 or 0. Upward it is also -1 or 0, then raised by 3,
                // which gives 2 or 3.
                Assert.Contains(d.X, new[] { -1f, 0f });
                Assert.Contains(d.Y, new[] { 2f, 3f });
            }
        }
    }

    [Fact]
    public void TheJungleSet_LiftsTheCameraIntoItsArenaOnEntry_AndBringsItBackToTheCourseOnLeaving()
    {
        using var w = new StageWorld();
        Assert.True(TierStageManager.StartTierStage(new Stage.GenerateOption { tier = Tier.Bronze, championId = "tm", championSkin = "normal" }, false));
        w.AfterFade();
        var set = (JunglePlatformSet)Set("Platform Set 3");
        // The new set gets a frame before the camera's height is read as the base for the lift.
        w.host.StepFrames(1);
        var camera = Camera.Main;
        var rig = camera.GetComponent<CameraRig>();
        float y = camera.Transform.Position.Y;

        // Entry acts within the call: the camera rises by camPosY, the follow offset drops from
        // the course's 3 to 0, and the arena's bounds come on. No step runs between the calls and
        // their checks, so nothing may be put off to a later frame.
        set.Enter(StageManager.champion);
        Assert.Equal(6f, camera.OrthographicSize);
        Assert.Equal(y + set.camPosY, camera.Transform.Position.Y, 2);
        Assert.Equal(0f, rig.CameraTargets[0].TargetOffset.X);
        Assert.True(set.GetComponent<CameraBounds>() is { Enabled: true });

        set.Leave(StageManager.champion);
        Assert.Equal(6f, camera.OrthographicSize);
        Assert.Equal(0f, camera.Transform.Position.Y, 2);
        Assert.Equal(3f, rig.CameraTargets[0].TargetOffset.X);
        // The pattern accepts bounds that were switched off as well as bounds that were removed.
        Assert.False(set.GetComponent<CameraBounds>() is { Enabled: true });
    }

    [Fact]
    public void ASet_IsVisibleOnceWhenACameraComesToSeeItsFirstPiece_AndAgainAfterLosingThemAll()
    {
        using var world = new CombatWorld();
        var root = new SceneObject("Platform Set 9");
        // The root stays inactive until the pieces, the set and the handler are in place, so no
        // event can come before the counter listens.
        root.SetActive(false);
        for (int i = 0; i < 2; i++)
        {
            var piece = SceneObject.Create("Piece " + i, root.Transform).AddComponent<SpriteRenderer>();
            piece.Sprite = new Sprite(new Texture(4, 4), new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
            // The pieces stand side by side at 200 and 201, far from the camera's first place at
            // -200. When the camera arrives both come into view, yet the event must be raised only
            // once.
            piece.Transform.Position = new Vector3(200 + i, 0, 0);
        }
        var set = root.AddComponent<PlatformSet>();
        int shown = 0;
        set.OnVisible += () => shown++;
        root.SetActive(true);
        var cam = new SceneObject("Far Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-200, 0, -10);

        world.Host.StepFrames(1);
        Assert.Equal(0, shown);
        cam.Transform.Position = new Vector3(200, 0, -10);
        world.Host.StepFrames(1);
        Assert.Equal(1, shown);
        // Both pieces have to leave the view for a frame, since only losing all of them readies
        // the event for the next sighting.
        cam.Transform.Position = new Vector3(-200, 0, -10);
        world.Host.StepFrames(1);
        cam.Transform.Position = new Vector3(200.5f, 0, -10);
        world.Host.StepFrames(1);
        Assert.Equal(2, shown);
    }

    [Fact]
    public void AMonsterSpawnerWithoutARecord_LogsAndMakesNothing()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        // The spawner gets no spawn data, so there is nothing to choose from: it must log and
        // return null without throwing.
        var spawner = new SceneObject("Empty Spawner").AddComponent<MonsterSpawner>();
        Assert.Null(spawner.Visit());
        Assert.Contains(log.Errors, e => e.Contains("No monster"));
        Assert.Null(spawner.GetMonsterName());
    }

    [Fact]
    public void APotion_HealsTheWholePartOfItsShareOfTheMaxHp()
    {
        using var world = new CombatWorld();
        var c = ComboAndMagnetTests.StandingChampion(world);
        // A maximum of 109 makes the share a fraction, 32.7. Rounding it up would end at 34 hp
        // instead of 33.
        c.maxHp.v = 109;
        c.hp.v = 1;
        new SceneObject("Potion").AddComponent<Potion>().Active(c);
        Assert.Equal(33, (int)c.hp); // 1 + 0.3 of 109 = 32.7, cut to 32
    }

    [Fact]
    public void TheConverter_WritesChunksOfTheThreeKinds_WithTheSetsPiecesAsMarks()
    {
        using var world = new CombatWorld();
        var plain = Converted("Platform Set 1", out var copy, out var set);
        Assert.Equal("Cell Group (1)", copy.Name);
        Assert.True(copy.ActiveSelf);
        // The set is switched off and the copy stands active in its place, without the PlatformSet
        // component, so only one of the two is live.
        Assert.False(set.SceneObject.ActiveSelf);
        Assert.Null(copy.GetComponent<PlatformSet>());
        Assert.Equal(0, LegacyFieldConverter.instance.failures);
        Assert.Equal(("1", CellGroupFile.Kind.Middle), (plain.id, plain.kind));
        // Near pieces sort at 1 and far ones at -1, so whatever sorts at 0 is drawn between them.
        Assert.Equal(1, copy.Transform.Find("Nears").SceneObject.GetComponent<SortingGroup>().SortingOrder);
        Assert.Equal(-1, copy.Transform.Find("Fars").SceneObject.GetComponent<SortingGroup>().SortingOrder);

        // Near ground 10 and 13 are "x"; a far 13 keeps its id from the table.
        var grid = plain.grids[0];
        // Rows are listed from the top down while grid.at names the lowest row, so the index is
        // flipped. With at.Y = -3 and 4 rows, row -3 gives -3 + 4 - 1 + 3 = 3, the last string,
        // and row 0 gives 0, the first. The character found there is a key into cells, which holds
        // the cell's id.
        string Cell(string[] rows, int col, int row) => plain.cells[rows[(int)(grid.at.Y + rows.Length - 1 - row)][col - (int)grid.at.X].ToString()];
        Assert.Equal("x", Cell(grid.near, 4, -3));
        Assert.Equal("x", Cell(grid.near, 5, -3));
        Assert.Equal("G", Cell(grid.near, 0, -1));
        Assert.Equal("S", Cell(grid.near, 15, 0));
        Assert.Equal("X", Cell(grid.far, 13, 0));
        Assert.Equal("RC", Cell(grid.far, 6, 0));

        // Marks are joined in file order, so the one comparison covers type, id, place and order
        // alike.
        string Marks(CellGroupFile f) => string.Join(" ", f.marks.Select(m => $"{m.type}:{m.id}@{m.at.X},{m.at.Y}"));
        // Named spawners convert through the table, a plain one keeps its monster; trees and stones drop to the ground.
        Assert.Equal("Monster:melee@7,0 Monster:mage@16,1 Monster:siege@19,0 FloatingObject:Coin@3,0.5 FloatingObject:Coin@4,0.5 " +
            "FloatingObject:Coin@5,0.5 FloatingObject:Potion@12,2 Decorator:tree@2,0 Decorator:stone@9,0 Decorator:glass@14,0 " +
            "Decorator:bush@18,0 Decorator:tree@20,0", Marks(plain));
        // Inactive children are searched too: the old bush and random sprite components must be
        // gone, not hidden.
        Assert.Empty(copy.GetComponentsInChildren<Legacy.Bush>(true));
        Assert.Empty(copy.GetComponentsInChildren<RandomSprite>(true));

        var boss = Converted("Platform Set 2", out var bossCopy, out _);
        Assert.Equal(("Cell Group (2)", CellGroupFile.Kind.Boss), (bossCopy.Name, boss.kind));
        Assert.IsType<CellGroup_Boss>(bossCopy.GetComponent<CellGroup>());
        Assert.Equal(new Vector2(22, 0), boss.boss);
        Assert.Equal(2, boss.leftWall);
        Assert.Equal(new Vector2(12, 0), boss.bossEvent.at);
        Assert.Equal(new Vector2(1, 6), boss.bossEvent.size);

        var jungle = Converted("Platform Set 3", out var jungleCopy, out _);
        Assert.IsType<CellGroup_Jungle>(jungleCopy.GetComponent<CellGroup>());
        // Both portal places are optional in a chunk file, and reading Value fails if the
        // conversion left either out.
        Assert.Equal((new Vector2(12, 0), new Vector2(21, 15), 19.2f), (jungle.goJungle.Value, jungle.goStage.Value, jungle.camPosY));

        // What is written reads back into a chunk that stands in a course.
        foreach (var f in new[] { plain, boss, jungle })
        {
            // The written text is read into a group, copied, initialized and shown, the same order
            // a course chunk needs. Fifteen tiles is a lower bound that holds for all three kinds.
            var chunk = SceneObject.Instantiate(CellGroupFile.Read(f.Write(), "Cell Group (" + f.id + ")").GetComponent<CellGroup>());
            chunk.Initialize();
            chunk.See();
            Assert.True(chunk.width > 15 * CellGroupFile.Tile);
        }
    }

    [Fact]
    public void TheConverter_KeepsWhatItCannotConvert_AndGoesOn()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        var root = new SceneObject("Platform Set 9");
        root.SetActive(false);
        var set = root.AddComponent<PlatformSet>();
        var nears = new SceneObject("Nears");
        nears.Transform.SetParent(root.Transform, false);
        void Piece(string name)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(nears.Transform, false);
            o.AddComponent<SpriteRenderer>();
        }
        // One number with no cell, one name that ends in no number, and one good piece.
        Piece("oj_sr_ground_99");
        Piece("oj_sr_ground_a");
        Piece("oj_sr_ground_1");
        void Spawner(string name, params string[] monsters)
        {
            var o = new SceneObject(name);
            o.Transform.SetParent(root.Transform, false);
            o.AddComponent<MonsterSpawner>().spawnDatas = monsters.Select(m => new MonsterSpawner.SpawnData { monsterName = m }).ToList();
        }
        // Three ways for a spawner to fail: a name the table does not know, although its monster
        // is known, two monsters to choose from, and no monster at all.
        Spawner("Monster Spawner(nobody)(Clone)", "melee");
        Spawner("Two", "melee", "mage");
        Spawner("None");
        root.SetActive(true);
        Assert.True(LegacyFieldConverter.IsValid(set));

        var converter = LegacyFieldConverter.instance;
        converter.failures = 0;
        var copy = converter.Convert(set);
        // Two pieces and three spawners fail, which makes 5; each failure is counted and the
        // conversion carries on to the next item.
        Assert.Equal(5, converter.failures);
        Assert.Contains("Don't Match oj_sr_ground_a", log.Errors);
        Assert.Contains(log.Errors, e => e.StartsWith("Can't Find cell 99"));
        Assert.Contains("Can't Find Monster Spawner(nobody)(Clone), melee, nobody", log.Errors);
        Assert.Contains("Match Error None : ", log.Errors);
        // The pieces stay; the one good piece is a mark.
        Assert.NotNull(copy.Transform.Find("Nears/oj_sr_ground_99"));
        Assert.NotNull(copy.Transform.Find("Two"));
        Assert.Single(copy.GetComponentsInChildren<FieldObjectMark>(), m => m.type == FieldObjectMark.Type.Cell_Front);

        // A far ground piece placed under Nears contradicts its parent, and that makes the set
        // invalid, while the unconvertible names above did not.
        var far = new SceneObject("oj_sr_ground_far_1");
        far.Transform.SetParent(nears.Transform, false);
        Assert.False(LegacyFieldConverter.IsValid(set));
    }

    /// <summary>
    /// The id becomes part of a file name, so an empty id or one with dots or slashes yields null,
    /// as does a name without the prefix. Hyphens and underscores pass, as in "my-set_2".
    /// </summary>
    [Theory]
    [InlineData("Platform Set 1", "1")]
    [InlineData("Platform Set my-set_2", "my-set_2")]
    [InlineData("Platform Set ", null)]
    [InlineData("Platform Set ../x", null)]
    [InlineData("Platform Set a/b", null)]
    [InlineData("Cell Group (1)", null)]
    public void ASetName_IsAFileNameOnlyWhenItsIdIsPlain(string name, string id) => Assert.Equal(id, LegacyFieldConverter.IdOf(name));

    [Fact]
    public void TheCommands_WriteInsideTheFolder_AndFailOnAnyFault()
    {
        using var world = new CombatWorld();
        var dir = System.IO.Path.Combine(world.Host.DataDir, "out");
        Assert.Equal(0, LegacyFieldConverter.ConvertSets(new[] { "Platform Set 1" }, dir));
        Assert.True(System.IO.File.Exists(System.IO.Path.Combine(dir, "Cell Group (1).json")));
        // One bad name turns the result from 0 to 1 but does not stop the run: the set after it is
        // still written, and nothing is written for the bad one.
        Assert.Equal(1, LegacyFieldConverter.ConvertSets(new[] { "Platform Set ../1", "Platform Set 3" }, dir));
        // The names are sorted because a directory listing has no guaranteed order.
        Assert.Equal(new[] { "Cell Group (1).json", "Cell Group (3).json" }, System.IO.Directory.GetFiles(dir).Select(System.IO.Path.GetFileName).Order());
        Assert.Equal(0, LegacyFieldConverter.InvalidatedCheck());
    }
}
