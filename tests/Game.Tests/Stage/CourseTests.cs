/*
 * Covers how a tier course is assembled, laid out, shown and read from chunk files. The first
 * tests call TierStage.Assemble on small patterns and look only at the order of chunks. Run starts
 * a real seeded stage, through which Put moves the champion place by place to check visits,
 * visibility and distance. The rest check the shipped tables and chunk files, the errors for
 * damaged ones, and a walk across the chunks laid end to end. Seeding Rand before assembly makes
 * the draws repeatable.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class CourseTests
{
    /// <summary>
    /// Builds a pattern with fixed boss, jungle and music names, so a test varies only the length,
    /// the jungle flag and the ids to draw from.
    /// </summary>
    static TierStagePattern Pattern(int length, bool jungle, params string[] ids) => new()
    {
        bossId = "molgra", hasJungle = jungle, jungleId = "raptor", length = length, middleIds = ids,
        bossBgm = "BGM_boss", jungleBgm = "jungle",
    };

    /// <summary>
    /// The middles come as two halves of length / 2, rounded down. Length 7 gives 3 + 3, so with
    /// start and boss there are 8 places, or 9 with a jungle; length 6 gives the same 9. Length 1
    /// leaves no middles, only start, jungle and boss.
    /// </summary>
    [Theory]
    [InlineData(7, false, 8)]
    [InlineData(7, true, 9)]
    [InlineData(6, true, 9)]
    [InlineData(1, true, 3)]
    [InlineData(0, false, 2)]
    public void TheCourse_IsTheStart_HalfTheMiddles_TheJungle_TheOtherHalf_AndTheBoss(int length, bool jungle, int places)
    {
        using var world = new CombatWorld();
        Rand.Seed(3);
        var list = TierStage.Assemble(Pattern(length, jungle, "m01", "m02", "m03"));
        Assert.Equal(places, list.Count);
        Assert.IsType<CellGroup_Start>(list[0]);
        Assert.IsType<CellGroup_Boss>(list[^1]);
        int half = length >= 2 ? length / 2 : 0;
        for (int i = 1; i < list.Count - 1; i++)
        {
            // The jungle follows the start and the first half: for length 7 half is 3, so it
            // stands at index 4.
            bool isJungle = jungle && i == half + 1;
            Assert.Equal(isJungle, list[i] is CellGroup_Jungle);
            if (!isJungle) Assert.Contains(list[i].id, new[] { "m01", "m02", "m03" });
        }
    }

    [Fact]
    public void ADrawnMiddle_NeverHasTheIdOfEitherOfTheTwoChunksBeforeIt_AndEveryIdComesUp()
    {
        using var world = new CombatWorld();
        var seen = new HashSet<string>();
        for (int seed = 0; seed < 60; seed++)
        {
            Rand.Seed(seed);
            // Three ids is the smallest set that works: with the two preceding ids barred, one is
            // always left to draw.
            var list = TierStage.Assemble(Pattern(6, false, "m01", "m02", "m03"));
            for (int i = 1; i < list.Count - 1; i++)
            {
                Assert.NotEqual(list[i - 1].id, list[i].id);
                // The first middle has only the start before it, so there is no second neighbour
                // to compare.
                if (i >= 2) Assert.NotEqual(list[i - 2].id, list[i].id);
                seen.Add(list[i].id);
            }
        }
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// Starts a tier stage with a fixed champion and returns its course. The seed is set just
    /// before the start so that the same chunks are drawn each run, and the stage is read only
    /// after the fade has finished.
    /// </summary>
    static TierStage Run(StageWorld w, Tier tier, int seed)
    {
        Rand.Seed(seed);
        Assert.True(TierStageManager.StartTierStage(new Stage.GenerateOption { tier = tier, championId = "pl", championSkin = "normal" }, false));
        w.AfterFade();
        return Assert.IsType<TierStage>(StageManager.stage);
    }

    /// <summary>
    /// Moves the champion straight to x and runs two frames, so that the course can notice the new
    /// position and update its chunks.
    /// </summary>
    static void Put(HeadlessHost host, Champion champion, float x)
    {
        champion.Transform.Position = new Vector3(x, 1, 0);
        host.StepFrames(2);
    }

    [Fact]
    public void TheChampionPassingEachPlace_VisitsIt_ShowsTheChunksAboutIt_AndHidesTheRest()
    {
        using var w = new StageWorld();
        var course = Run(w, Tier.Master, 11);
        var places = course.cellGroups;
        // Thirteen places are the start, five middles, the jungle at index 6, five more middles
        // and the boss.
        Assert.Equal(13, places.Count);
        Assert.IsType<CellGroup_Jungle>(places[6].instance);
        // One chunk object per template, at every place that template was drawn for.
        var byId = places.GroupBy(p => p.instance.id).ToList();
        foreach (var group in byId) Assert.Single(group.Select(p => p.instance).Distinct());
        // A place begins where the one before it ends, by that chunk's width, plus a fixed
        // interval.
        for (int i = 1; i < places.Count; i++)
            Assert.Equal(places[i - 1].position + places[i - 1].instance.width + TierStage.INTERVAL, places[i].position, 3);

        var champion = StageManager.champion;
        var jungle = AdvScrollingBackground.Load(Field.BackgroundHandler.Jungle_1);
        float end = places[^1].position;
        for (int p = 1; p < places.Count; p++)
        {
            Put(w.host, champion, places[p].position);
            // Standing exactly on a place's position doesn't count as a visit; the champion has to
            // be past it, as the 0.1 step below shows.
            Assert.Equal(p - 1, course.visited);
            Put(w.host, champion, places[p].position + 0.1f);
            Assert.Equal(p, course.visited);
            // Distance is the share of the way to the arena's position, limited to 0 to 1, so the
            // last place gives 1 rather than slightly more.
            Assert.Equal(System.Math.Clamp((places[p].position + 0.1f) / end, 0, 1), course.distance, 2);

            // Built by instance, since one chunk object can serve several places. The start always
            // stays shown. At place 6 the set adds 5, 6 and 7; at the last place, 12, it adds 10,
            // 11 and 12.
            var shown = new HashSet<CellGroup> { places[0].instance };
            // Reaching the arena shows nothing further, so the chunk before the last two stays.
            int from = p == places.Count - 1 ? p - 2 : p - 1;
            for (int q = System.Math.Max(1, from); q <= p + 1 && q < places.Count; q++) shown.Add(places[q].instance);
            foreach (var place in places)
                Assert.True(shown.Contains(place.instance) == place.instance.SceneObject.ActiveSelf, "place " + p + ": " + place.instance.id);
            // A shared chunk object has to be moved to the place it is needed for next, so being
            // active is not enough: the current and the next place must hold theirs at the right
            // x.
            foreach (var q in new[] { p, p + 1 })
                if (q < places.Count) Assert.Equal(places[q].position, places[q].instance.Transform.Position.X, 3);
            // The second set of backdrops comes when the place after the middle one is shown.
            Assert.True((p + 1 >= places.Count / 2 + 1) == jungle.SceneObject.ActiveSelf, "place " + p);
        }

        // The arena reached, the distance stops.
        float last = course.distance;
        // Going all the way back must not undo progress: the visited place and the distance keep
        // their values.
        Put(w.host, champion, 0);
        Assert.Equal(places.Count - 1, course.visited);
        Assert.Equal(last, course.distance);

        int clears = 0;
        void Cleared() => clears++;
        StageManager.OnClearStage += Cleared;
        var arena = Assert.IsType<CellGroup_Boss>(places[^1].instance);
        Assert.True(arena.boss.SceneObject.ActiveSelf);
        arena.Clear();
        Assert.Equal(1, clears);
    }

    [Fact]
    public void EveryTier_HasAPattern_WhoseChunksAllLoad_AndEveryChunkStartsAndEndsOnTheGroundLine()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        for (var tier = Tier.Bronze; tier <= Tier.Challenger; tier++)
        {
            var pattern = StageTable.GetTierStagePattern(tier);
            Assert.NotNull(pattern);
            Assert.NotNull(pattern.skin);
            // Fewer than three different middles could leave nothing to draw once the two
            // preceding ids are barred.
            Assert.True(pattern.DistinctMiddleCount() >= 3, tier.ToString());
        }
        Assert.Empty(log.Errors);

        var ids = new[] { "start", "m01", "m02", "m03", "m04", "m05", "m06", "m07", "m08", "jungle", "boss" };
        foreach (var id in ids)
        {
            var template = StageTable.GetTierStageCellGroup(id);
            Assert.NotNull(template);
            Assert.Equal(id, template.id);
            var chunk = SceneObject.Instantiate(template);
            // Initialize must run before the marks and the width are read from the copy.
            chunk.Initialize();
            var front = chunk.marks.Where(m => m.type == FieldObjectMark.Type.Cell_Front && m.id == "G").ToList();
            float groundY = -0.5f * CellGroupFile.Tile;
            // The first column meets the chunk before, the last one (the chunk's width) the chunk after.
            Assert.Contains(front, m => Near(m, CellGroupFile.FirstColumnX, groundY));
            Assert.Contains(front, m => Near(m, chunk.width, groundY));
        }
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Compares local positions, so the chunk's own place in the world doesn't matter, and allows
    /// 0.01 for rounding.
    /// </summary>
    static bool Near(FieldObjectMark m, float x, float y)
        => System.MathF.Abs(m.Transform.LocalPosition.X - x) < 0.01f && System.MathF.Abs(m.Transform.LocalPosition.Y - y) < 0.01f;

    /// <summary>
    /// Each case pairs a damaged text with the words the error must contain, so whoever edits chunk
    /// files learns which file is wrong and what is wrong in it.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "Cell Group (t)")]
    [InlineData("{\"id\": \"t\", \"grids\": [{\"at\": [0, 0], \"near\": [\"Q\"]}]}", "no cell for 'Q'")]
    [InlineData("{\"id\": \"t\", \"cells\": {\"Q\": \"NOPE\"}, \"grids\": [{\"near\": [\"Q\"]}]}", "no cell NOPE")]
    [InlineData("{\"kind\": \"Middle\"}", "no id")]
    [InlineData("{\"id\": \"t\", \"kind\": \"Sideways\"}", "kind")]
    [InlineData("{\"id\": \"t\", \"marks\": [{\"type\": \"None\", \"id\": \"a\"}]}", "no kind")]
    public void ADamagedChunkFile_IsAnErrorNamingTheFileAndTheFault(string text, string part)
    {
        using var world = new CombatWorld();
        var e = Assert.Throws<DataException>(() => CellGroupFile.Read(text, "Cell Group (t)"));
        Assert.Contains("Cell Group (t)", e.Message);
        Assert.Contains(part, e.Message);
    }

    [Fact]
    public void AMissingChunk_IsLoggedAndGivesNone_AndAPatternThatCannotAlwaysBeLaidOut_IsRefused()
    {
        using var world = new CombatWorld();
        using var log = new LogCapture();
        Assert.Null(StageTable.GetTierStageCellGroup("nothing"));
        Assert.Contains("Can't Find Cell Group (nothing)", log.Errors);

        var table = new StageTable();
        // Four entries but only two different ids: repeats don't count towards the three needed.
        table.tierStagePatterns[Tier.Bronze] = Pattern(4, false, "m01", "m02", "m01", "m02");
        table.tierStagePatterns[Tier.Silver] = Pattern(4, false, "m01", "m02", "nothing");
        table.tierStagePatterns[Tier.Gold] = Pattern(4, false, "m01", "m02", "m03");
        // Accepted with a single id, because length 1 draws no middles.
        table.tierStagePatterns[Tier.Platinum] = Pattern(1, true, "m01");
        // Update does the checking: it removes the patterns it refuses and logs why, so only Gold
        // and Platinum remain.
        table.Update();
        Assert.Equal(new[] { Tier.Gold, Tier.Platinum }, table.tierStagePatterns.Keys.OrderBy(t => t));
        Assert.Contains(log.Errors, e => e.Contains("Bronze") && e.Contains("at least 3 different middle ids"));
        Assert.Contains(log.Errors, e => e.Contains("Silver") && e.Contains("nothing"));
    }

    [Fact]
    public void AChampion_CrossesEveryChunk_LaidEndToEnd_FromTheStartToTheArena()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        // High above the stage's own course, which goes on showing its chunks as the champion passes.
        const float y = 50;

        var ids = new[] { "start", "m01", "m02", "m03", "m04", "m05", "m06", "m07", "m08", "jungle", "boss" };
        float x = 0;
        foreach (var id in ids)
        {
            var chunk = SceneObject.Instantiate(StageTable.GetTierStageCellGroup(id));
            chunk.Initialize();
            chunk.Transform.Position = new Vector3(x, y, 0);
            chunk.See();
            // The next chunk starts after this one's width and the interval, the same spacing a
            // real course uses.
            x += chunk.width + TierStage.INTERVAL;
        }
        // x has moved past the last chunk, so taking off the interval gives the arena's right end,
        // and the goal lies 10 short of it.
        float arena = x - TierStage.INTERVAL - 10;
        var champion = StageManager.champion;
        champion.Transform.Position = new Vector3(3, y + 1, 0);
        new SceneObject("Walker").AddComponent<CourseWalker>();
        // Steps one second at a time until the champion arrives or drops more than 1 below the
        // course line, with a limit of 240 seconds so that a stuck champion ends the test.
        for (int s = 0; s < 240 && champion.Transform.Position.X < arena && champion.Transform.Position.Y > y - 1; s++) w.host.StepSeconds(1);
        // The fall is checked first, so the message tells a hole in the ground from a wall or step
        // that stopped the champion, and gives the x where it happened.
        Assert.True(champion.Transform.Position.Y > y - 1, "fell at " + champion.Transform.Position.X);
        Assert.True(champion.Transform.Position.X >= arena, "stopped at " + champion.Transform.Position.X);
    }
}
