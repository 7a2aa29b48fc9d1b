/*
 * Plays the boss arena of a tier stage: the intro, the boss's death, the coins it throws and the
 * spawner that makes it. Arena opens the stage, shows its last chunk and sets the champion down
 * short of the intro trigger; Walk then moves the champion by position, so entering the trigger is
 * what starts the sequence. From there the tests advance game time and check the camera, the game
 * pad, the champion's lock and the boss at chosen moments. Timings count from the Walk call, which
 * itself uses half a second.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class BossArenaTests
{
    /// <summary>The debug Bronze stage with its arena shown and the champion standing just before the intro trigger.</summary>
    static (CellGroup_Boss arena, BossEvent intro) Arena(StageWorld w)
    {
        w.Open(TierStageManager.SceneName);
        var course = (TierStage)StageManager.stage;
        var arena = (CellGroup_Boss)course.cellGroups[^1].instance;
        // The chunk is shown directly because the champion is about to be placed there without
        // passing the places before it.
        course.See(course.cellGroups.Count - 1);
        var intro = arena.GetComponentInChildren<BossEvent>(true);
        Walk(w, intro.Transform.Position.X - 4);
        return (arena, intro);
    }

    /// <summary>
    /// Places the champion instead of running it there. The velocity is zeroed so that earlier
    /// motion doesn't carry it off the spot, and the half second lets it settle and lets triggers
    /// react.
    /// </summary>
    static void Walk(StageWorld w, float x)
    {
        var champion = StageManager.champion;
        champion.Transform.Position = new Vector3(x, 2, champion.Transform.Position.Z);
        champion.GetComponent<RigidBody>().Velocity = Vector2.Zero;
        w.host.StepSeconds(0.5f);
    }

    [Fact]
    public void TheIntro_ZoomsOnTheBossOnce_ThenFreesTheChampion_AndStartsTheFight()
    {
        using var w = new StageWorld();
        var (arena, intro) = Arena(w);
        var champion = StageManager.champion;
        var camera = Camera.Main;
        // Remembered before the intro, since the camera must return to this size once the zoom is
        // over.
        float size = camera.OrthographicSize;
        int zooms = 0, ends = 0, entered = 0;
        void Zoomed() => zooms++;
        void Ended() => ends++;
        void Entered() => entered++;
        intro.OnZoom += Zoomed;
        intro.OnEndEvent += Ended;
        arena.OnEnterChampion += Entered;
        // The pad is left pressed on purpose: the intro must reset it to Stop as well as hide it,
        // or the champion would keep an order to walk.
        GamePad.instance.PressRight();

        Walk(w, intro.Transform.Position.X);
        Assert.True(intro.isActived);
        Assert.True(champion.isLocked);
        Assert.True(champion.isInvincible);
        Assert.False(GamePad.instance.SceneObject.ActiveSelf);
        Assert.Equal(GamePad.ArrowState.Stop, GamePad.instance.state);
        Assert.True(arena.healArea.ActiveSelf);

        // About 1.2 s after entering, the zoom is complete but the intro is not, so the end event
        // must still be at 0.
        w.host.StepSeconds(0.7f);
        Assert.Equal(1, zooms);
        Assert.Equal(intro.zoomValue, camera.OrthographicSize, 0.01f);
        // The camera rests bossRightMargin to the left of the boss rather than centred on it.
        Assert.Equal(arena.boss.Transform.Position.X - intro.bossRightMargin, camera.Transform.Position.X, 0.05f);
        Assert.Equal("Molgra", SceneObject.FindFirst<BossAppearAnimation>().text.text);
        Assert.Equal(0, ends);

        w.host.StepSeconds(2.2f);
        // The intro's end and the champion's entry into the fight are reported once each, and
        // together they have to come after the zoom.
        Assert.Equal((1, 1), (ends, entered));
        Assert.Equal(size, camera.OrthographicSize, 0.01f);
        Assert.True(GamePad.instance.SceneObject.ActiveSelf);
        Assert.False(champion.isLocked);
        Assert.True(arena.boss.startBattle);
        Assert.True(arena.leftWall.ActiveSelf);
        Assert.False(arena.healArea.ActiveSelf);
        Assert.True(intro.camOption.Enabled);
        Assert.NotNull(camera.GetComponent<CameraRig>().GetCameraTarget(arena.boss.Transform));

        // Out and in again: the intro ran once.
        Walk(w, intro.Transform.Position.X - 3);
        Walk(w, intro.Transform.Position.X);
        // Long enough for a whole second intro, had one started, to raise its events and change
        // the counts.
        w.host.StepSeconds(3.5f);
        Assert.Equal((1, 1), (zooms, ends));
        Assert.Equal(0, Log.ExceptionCount);
    }

    // A key or a finger held on the pad's arrow through the intro walks the champion once it is over.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARightHeldThroughTheIntro_WalksOnAfterIt(bool key)
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        var (arena, intro) = Arena(w);
        var champion = StageManager.champion;
        // The two cases feed the same arrow by different routes: a held key, or a finger resting
        // on the button's place on screen.
        if (key) input.Held.Add(Key.Right);
        else input.Fingers[1] = GamePadTests.At(GamePad.instance.right);
        w.host.Step();
        // The hold must have registered before the intro, or the final check would prove only that
        // a new press works.
        Assert.Equal(GamePad.ArrowState.Right, GamePad.instance.state);

        Walk(w, intro.Transform.Position.X);
        Assert.True(champion.isLocked);
        w.host.StepSeconds(3f);
        Assert.False(champion.isLocked);
        // Nothing is pressed again after the intro, so the pad has to pick the direction up from
        // the input still being held.
        Assert.Equal(GamePad.ArrowState.Right, GamePad.instance.state);
        float x = champion.Transform.Position.X;
        w.host.StepSeconds(0.5f);
        Assert.True(champion.Transform.Position.X > x + 0.5f);
    }

    [Fact]
    public void SpaceDuringTheZoom_EndsTheIntroAtOnce()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        var (arena, intro) = Arena(w);
        Walk(w, intro.Transform.Position.X);
        Assert.True(StageManager.champion.isLocked);
        // Walk has already used the first half second of the intro, so the key arrives while the
        // zoom is running.
        input.Press(w.host, Key.Space);
        Assert.Null(intro.animating);
        Assert.True(GamePad.instance.SceneObject.ActiveSelf);
        Assert.False(StageManager.champion.isLocked);
        Assert.True(arena.boss.startBattle);
        // Skipping must also restore the camera at once, not leave it at the size it had partway
        // through the zoom.
        Assert.Equal(4.5f, Camera.Main.OrthographicSize, 0.01f);
    }

    [Fact]
    public void TheBossDeath_ClearsTheStage_SlowsTime_AndThrowsTheTiersCoinsAndTwoGems()
    {
        using var w = new StageWorld();
        var (arena, intro) = Arena(w);
        Walk(w, intro.Transform.Position.X);
        // Skip ends the intro directly, so the death is tested from a fight that has begun.
        intro.Skip();
        var manager = (TierStageManager)StageManager.instance;
        int Count(FloatingObject.Type type) => SceneObject.FindAll<FloatingObject>().Count(o => o.type == type);
        // Coins and gems may already lie about the stage, so these counts are the baseline and
        // only the difference is checked.
        int coins = Count(FloatingObject.Type.Coin), gems = Count(FloatingObject.Type.Gem);

        arena.boss.Dead();
        Assert.True(manager.isCleared);
        w.host.Step();
        w.host.Step();
        // The product is 0.105, and the tolerance allows roughly 0.095 to 0.115; it is read two
        // frames after the death, near the start of the slowdown.
        Assert.Equal(0.3f * 0.5f * 0.7f, Time.TimeScale, 0.01f);
        w.host.StepSeconds(1.5f);
        Assert.Equal(CoinFountain.GetCount(Tier.Bronze), Count(FloatingObject.Type.Coin) - coins);
        Assert.Equal(2, Count(FloatingObject.Type.Gem) - gems);
        // The slowdown is temporary: time must be back at full speed by now.
        w.host.StepSeconds(4);
        Assert.Equal(1f, Time.TimeScale, 0.01f);
    }

    [Fact]
    public void TheCoinFountain_KeepsToItsRange_AndItsCoinsLandEvenWhenTheTriesRunOut()
    {
        using var w = new StageWorld();
        // The count rises with the tier up to Master; Challenger gets the same 500.
        Assert.Equal(new[] { 15, 30, 50, 150, 300, 500, 500 }, new[] { Tier.Bronze, Tier.Silver, Tier.Gold, Tier.Platinum, Tier.Diamond, Tier.Master, Tier.Challenger }.Select(CoinFountain.GetCount));
        Assert.Empty(CoinFountain.Targets(Vector3.Zero, 0));

        // A box of blocking ground all round: no line gets out, so the 1000 tries run out.
        int layer = Layers.NameToLayer("Blocking Ground");
        // Each wall is 3 long, 0.2 thick and centred 1 from the origin. They overlap at the
        // corners, so the box has no gap: its inner faces lie 0.9 out on each side.
        foreach (var (x, y, wide, high) in new[] { (0f, 1f, 3f, 0.2f), (0f, -1f, 3f, 0.2f), (1f, 0f, 0.2f, 3f), (-1f, 0f, 0.2f, 3f) })
        {
            var o = new SceneObject("Wall") { Layer = layer };
            o.Transform.Position = new Vector3(x, y, 0);
            o.AddComponent<BoxCollider>().Size = new Vector2(wide, high);
        }
        // Lets the new colliders take part in physics before lines are cast against them.
        w.host.Step();
        var targets = CoinFountain.Targets(Vector3.Zero, 500);
        // Running out of tries must not shorten the result: a coin with no clear line still gets a
        // target, and that target still keeps to the range.
        Assert.Equal(500, targets.Length);
        Assert.All(targets, t => Assert.True(MathF.Abs(t.X) <= CoinFountain.Range && MathF.Abs(t.Y) <= CoinFountain.Range && t.Z == 0.5f));
    }

    [Fact]
    public void ABossSpawner_MakesTheTiersBossWhereItStands_AndAnUnknownKindFails()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var point = new SceneObject("Spawner");
        // The type must be set before activation, because that is when the spawner creates its
        // boss.
        point.SetActive(false);
        point.Transform.Position = new Vector3(4, 1, 0);
        var spawner = point.AddComponent<BossSpanwer>();
        spawner.type = BossSpanwer.Type.Boss;
        point.SetActive(true);
        Assert.Equal(StageTable.GetTierStagePattern(Tier.Bronze).bossId, spawner.boss.id);
        Assert.Same(point.Transform, spawner.boss.Transform.Parent);
        Assert.Equal(new Vector3(4, 1, 0), spawner.boss.Transform.Position);

        var bad = new SceneObject("Bad");
        bad.SetActive(false);
        // The enum is given a number the spawner doesn't handle, to reach its failing branch.
        bad.AddComponent<BossSpanwer>().type = (BossSpanwer.Type)5;
        int failures = Log.ExceptionCount;
        bad.SetActive(true);
        // The failure is logged during activation and does not escape from SetActive, so it is
        // measured as one more than the count before.
        Assert.Equal(failures + 1, Log.ExceptionCount);
        Assert.Null(bad.GetComponent<BossSpanwer>().boss);
    }
}
