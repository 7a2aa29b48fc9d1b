/*
 * Drives the lane runner mini game from the countdown to the result panel, with LaneRunnerWorld
 * supplying the scene, the input and a profile. LaneRunnerTests covers the field: lines placed by
 * Step, touches reported through Interact, pausing, and the ways a run ends. MiniGameResultTests
 * covers the panel shown after a lost run. Most tests call SkipToRun first, because the countdown
 * and the intro must pass before the run is going. Some then call Step or Interact directly, so
 * that distances and touches are exact and do not depend on frame times.
 */
using System.Numerics;
using Engine;
using MiniGame;
using Xunit;
using Kind = MiniGame.Object.Type;

namespace Game.Tests;

/// <summary>
/// A new world holds three tickets and loading the scene spends one, so tests that use the defaults
/// see two left. The missile starts in lane 1, counted from 0 at the top.
/// </summary>
public class LaneRunnerTests
{
    [Fact]
    public void TheScene_SpendsATicket_CountsDown321_ThenLaunchesTheMissile_AndTheArrowsChangeLanesFromTheIntroOn()
    {
        using var w = new LaneRunnerWorld();
        var f = w.Field;
        var ui = f.ui;
        Assert.Equal(2, w.Part.ticket.v);
        Assert.True(f.isPlaying);

        var counts = new List<string>();
        // Three rounds of 0.98 seconds plus the frames of the presses stay just inside each number
        // of the countdown. Up is pressed in each round and the lane stays 1, which shows that the
        // arrows do nothing yet.
        for (int i = 0; i < 3; i++)
        {
            counts.Add(ui.countdown);
            w.Input.Press(w.Host, Key.Up);
            Assert.Equal(1, f.missilePosition);
            w.Host.StepSeconds(0.98f);
        }
        Assert.Equal(new[] { "3", "2", "1" }, counts);
        // This passes the three-second mark: the intro begins, but the missile is not shown yet.
        w.Host.StepSeconds(0.1f);
        Assert.True(f.isStarted);
        Assert.False(f.missile.ActiveSelf);

        w.Input.Press(w.Host, Key.Up);
        Assert.Equal(0, f.missilePosition);
        Assert.Equal(f.lines[0].Position.Y, f.missile.Transform.Position.Y);
        // Already in lane 0, so another Up stays there. The five Down calls below are stopped in
        // the same way at the last lane.
        w.Input.Press(w.Host, Key.Up);
        Assert.Equal(0, f.missilePosition);

        w.Host.StepSeconds(0.6f);
        Assert.True(f.missile.ActiveSelf);
        for (int i = 0; i < 5; i++) ui.Down();
        Assert.Equal(f.lines.Count - 1, f.missilePosition);
        Assert.Equal(f.lines[^1].Position.Y, f.missile.Transform.Position.Y);
    }

    [Fact]
    public void ALine_IsPlacedOncePerFrameAtMost_TheRestCarriesOver_AndWhatPassesTheRemovalLineGoesAway()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        Rand.Seed(7);
        var before = f.lineCount;
        var figure = f.pl;
        Assert.Contains(figure.Transform, f.scrolling);

        float travelled = 0;
        // Step adds the distance to travelled and, when that is beyond lineInterval, places one
        // line and takes one interval off. Here 2.5 intervals place a line and leave 1.5. The next
        // call, with no movement, places another and leaves 0.5, and the third places nothing.
        f.Step(f.lineInterval * 2.5f, ref travelled);
        Assert.Equal(before + 1, f.lineCount);
        Assert.Equal(f.lineInterval * 1.5f, travelled, 3);
        f.Step(0, ref travelled);
        Assert.Equal(before + 2, f.lineCount);
        f.Step(0, ref travelled);
        Assert.Equal(before + 2, f.lineCount);

        // Exactly the interval is not yet beyond it.
        travelled = 0;
        f.Step(f.lineInterval, ref travelled);
        Assert.Equal(before + 2, f.lineCount);

        // Two lines of four lanes make 8 objects. The list is copied now because the long step
        // below changes f.scrolling and can place a new line, which must not be checked with the
        // old ones.
        var placed = f.scrolling.Where(t => t != figure.Transform).ToList();
        Assert.Equal(4 * 2, placed.Count);
        // A distance of 30 carries the figure and both lines past the removal line in one step.
        f.Step(30, ref travelled);
        Assert.False(figure.ActiveSelf);
        Assert.DoesNotContain(figure.Transform, f.scrolling);
        Assert.All(placed, t => Assert.False(t.SceneObject.ActiveSelf));
    }

    // weights -> every line has at least this many lanes that are not walls, and lanes that stay empty
    public static TheoryData<Dictionary<Kind, int>, bool> Weights => new()
    {
        { new() { [Kind.Wall] = 1000, [Kind.Gem] = 1 }, false },
        { new() { [Kind.Wall] = 5 }, true },
    };

    /// <summary>
    /// With walls at 1000 to 1, nearly all draws give a wall, so the single other object found in
    /// each line comes from the rule that a line may not be closed. With walls as the only kind
    /// there is nothing to put in that lane, so it stays empty: 3 objects instead of 4, and
    /// CheckSceneData logs one error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Weights))]
    public void ALineOfWallsOnly_NeverComes_AndWeightsOfWallsOnlyLeaveOneLaneEmpty(Dictionary<Kind, int> weights, bool wallsOnly)
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        using var log = new LogCapture();
        f.spawnRate = weights;
        f.CheckSceneData();
        Assert.Equal(wallsOnly ? 1 : 0, log.Texts(LogLevel.Error).Count());
        Rand.Seed(3);
        for (int line = 0; line < 40; line++)
        {
            var start = f.scrolling.Count;
            // Starting at a full interval, the tiny step goes just beyond it, so each round places
            // exactly one line. The total movement is only 0.04, and new objects are added at the
            // end of f.scrolling, so Skip(start) returns just the new line.
            float travelled = f.lineInterval;
            f.Step(0.001f, ref travelled);
            var kinds = f.scrolling.Skip(start).Select(t => t.SceneObject.GetComponent<MiniGame.Object>().type).ToList();
            Assert.Equal(wallsOnly ? 3 : 4, kinds.Count);
            if (!wallsOnly) Assert.Single(kinds, k => k != Kind.Wall);
        }
    }

    /// <summary>
    /// With a weight sum of zero no kind can be drawn. CheckSceneData reports it once, and the run
    /// then goes on for five seconds with no line and no exception.
    /// </summary>
    [Fact]
    public void WeightsThatAreAllZero_PlaceNoLine_WithoutFailing()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        using var log = new LogCapture();
        f.spawnRate = new() { [Kind.Monster] = 0, [Kind.Wall] = 0 };
        f.CheckSceneData();
        Assert.Single(log.Texts(LogLevel.Error));
        var lines = f.lineCount;
        w.Host.StepSeconds(5);
        Assert.Equal(lines, f.lineCount);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Touches_ScoreByTheSpeed_BreakTheComboOnWalls_AndBankGoldAndGems()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        var combos = new List<int>();
        var kinds = new List<Kind>();
        f.OnCombo += (c, _) => combos.Add(c);
        f.OnInteract += kinds.Add;

        // A monster scores ten times the speed, and the fraction is lost: 55.5 and 60 add up to
        // 115. The combo does not multiply the score.
        f.speed = 5.55f;
        f.Interact(w.Template(Kind.Monster));
        f.speed = 6f;
        f.Interact(w.Template(Kind.Monster));
        Assert.Equal((115, 2), (f.score.v, f.combo));
        f.Interact(w.Template(Kind.Wall));
        f.Interact(w.Template(Kind.Gold));
        f.Interact(w.Template(Kind.Gem));
        // The wall costs one heart and sets the combo to 0. Gold adds goldRate, a gem adds 1, and
        // neither changes the score.
        Assert.Equal((115, 0, f.maxHp - 1, f.goldRate, 1), (f.score.v, f.combo, f.hp.v, f.gold.v, f.gem.v));
        f.Interact(w.Template(Kind.Monster));
        // OnCombo is raised for monsters only. The wall resets the combo without raising it, so
        // the list reads 1, 2, 1 with no 0 in between.
        Assert.Equal(new[] { 1, 2, 1 }, combos);
        Assert.Equal(new[] { Kind.Monster, Kind.Monster, Kind.Wall, Kind.Gold, Kind.Gem, Kind.Monster }, kinds);
    }

    [Fact]
    public void TheMissileTouchingAnObject_TakesItAway_WithItsEffect()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        float travelled = f.lineInterval;
        Rand.Seed(1);
        f.Step(0.001f, ref travelled);
        // The newest line is at the end of the list, one object per lane from the top. Counting
        // back lines.Count minus missilePosition finds the object in the missile's lane: with 4
        // lanes and lane 1 that is the third from the end.
        var placed = f.scrolling[^(f.lines.Count - f.missilePosition)];
        var kind = placed.SceneObject.GetComponent<MiniGame.Object>().type;
        var seen = new List<Kind>();
        f.OnInteract += seen.Add;
        // Brought right up to the missile, it is touched at the next physics step.
        placed.Position = f.missile.Transform.Position;
        w.Host.StepFrames(3);
        Assert.Equal(new List<Kind> { kind }, seen);
        Assert.False(placed.SceneObject.ActiveSelf);
        Assert.DoesNotContain(placed, f.scrolling);
    }

    [Fact]
    public void TheLastHeart_EndsTheRunAtOnce_BanksOnce_AndAnExitAfterwardsOnlyLeaves()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        var card = w.Profile.Card("pl");
        var (gold, gems) = (card.gold.value, w.Profile.Player.gem.value);
        f.Interact(w.Template(Kind.Gold));
        f.Interact(w.Template(Kind.Gem));
        f.Interact(w.Template(Kind.Monster));
        // One wall per heart. The checks that follow come before any host step, so the run must
        // end inside the last Interact call and not in a later frame.
        for (int i = 0; i < f.maxHp; i++) f.Interact(w.Template(Kind.Wall));

        Assert.True(f.isFinished);
        Assert.True(w.Panel.isFloated);
        Assert.False(f.missile.ActiveSelf);
        Assert.Equal(f.score.v, w.Part.GetHighScore("pl"));
        Assert.Equal((gold + 1, gems + 1), (card.gold.value, w.Profile.Player.gem.value));

        // Both the line count and the positions are kept, to show that nothing is placed and
        // nothing moves once the run is over.
        var lines = f.lineCount;
        var at = f.scrolling.Select(t => t.Position).ToList();
        w.Host.StepSeconds(3);
        Assert.Equal(lines, f.lineCount);
        Assert.Equal(at, f.scrolling.Select(t => t.Position).ToList());

        // The winnings were banked when the last heart went, so the amounts must not rise again
        // here. Only the change to the lobby is left, which the 2.5 seconds allow for.
        f.Exit();
        Assert.Equal((gold + 1, gems + 1), (card.gold.value, w.Profile.Player.gem.value));
        w.Host.StepSeconds(2.5f);
        Assert.Equal(1, w.lobbyLoads);
    }

    [Fact]
    public void AnExitDuringTheRun_BanksWhatWasWon_KeepsTheScoreAsACandidate_AndTheTicketStaysSpent()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        var card = w.Profile.Card("pl");
        var gold = card.gold.value;
        f.speed = 5;
        f.Interact(w.Template(Kind.Monster));
        f.Interact(w.Template(Kind.Gold));
        // Leaving through the UI banks at once, before a frame is stepped. One monster at speed 5
        // gives the 50 points, which become the high score of a new profile.
        f.ui.Exit();
        Assert.Equal((gold + 1, 50, 2), (card.gold.value, w.Part.GetHighScore("pl"), w.Part.ticket.v));
        w.Host.StepSeconds(2.5f);
        Assert.Equal(1, w.lobbyLoads);
    }

    [Fact]
    public void Pause_StopsTheField_ButNotTheLaneChanges()
    {
        using var w = new LaneRunnerWorld();
        w.SkipToRun();
        var f = w.Field;
        f.ui.Pause();
        // One step lets the pause take hold before the position is read. Objects move towards
        // smaller X, so after Resume the value must be lower.
        w.Host.Step();
        var x = f.scrolling[0].Position.X;
        w.Host.StepSeconds(2);
        Assert.Equal(x, f.scrolling[0].Position.X);
        Assert.True(f.ui.isPaused);
        w.Input.Press(w.Host, Key.Down);
        Assert.Equal(2, f.missilePosition);
        f.ui.Resume();
        w.Host.StepSeconds(0.5f);
        Assert.True(f.scrolling[0].Position.X < x);
    }

    [Fact]
    public void NoTicket_StartsNothing_AndTheExitReportsZeros()
    {
        // The scene is not loaded by the constructor, so that the high score can be set and the
        // log capture opened before the field looks for a ticket.
        using var w = new LaneRunnerWorld(tickets: 0, load: false);
        w.Part.miniGameInfos[0].highScore = 40;
        var saves = w.Profile.saves;
        using var log = new LogCapture();
        w.Load();
        var f = w.Field;
        Assert.Contains("Player hasn't ticket", log.Texts(LogLevel.Error));
        Assert.False(f.isPlaying);
        Assert.Equal(saves, w.Profile.saves);
        // Longer than the countdown and the intro together, so a game that had started would show
        // here.
        w.Host.StepSeconds(6);
        Assert.False(f.isStarted);
        Assert.Equal(0, f.lineCount);

        // A score of 0 does not replace the stored 40, and the ticket count does not go below
        // zero.
        f.Exit();
        Assert.Equal(40, w.Part.GetHighScore("pl"));
        Assert.Equal(0, w.Part.ticket.v);
    }
}

public class MiniGameResultTests
{
    /// <summary>
    /// Uses up all hearts with walls, which ends the run and floats the panel. Call it when the run
    /// is going.
    /// </summary>
    static void Lose(LaneRunnerWorld w)
    {
        var f = w.Field;
        for (int i = 0; i < f.maxHp; i++) f.Interact(w.Template(Kind.Wall));
    }

    [Fact]
    public void WithATicketLeft_RetryReloadsTheScene_WhoseGameSpendsIt_AndThenRetryIsOff()
    {
        // Loading spends the first of the two tickets, so one is left and Retry is on. The
        // reloaded scene spends the last one, and after the second loss Retry is off.
        using var w = new LaneRunnerWorld(tickets: 2);
        w.SkipToRun();
        Lose(w);
        Assert.True(w.Panel.canRetry);
        var first = w.Field;

        w.Panel.retryButton.onClick.Invoke();
        w.Host.Step();
        Assert.False(first.IsAlive());
        Assert.Equal(0, w.Part.ticket.v);
        Assert.True(w.Field.isPlaying);
        w.SkipToRun();
        Lose(w);
        Assert.True(w.Panel.isFloated);
        Assert.False(w.Panel.canRetry);
    }

    [Fact]
    public void TheReadOuts_CountUpOneAfterAnother_ThenTheTicketGaugeFills()
    {
        using var w = new LaneRunnerWorld();
        // Higher than the 300 points made below, so the score and the high score end on different
        // numbers.
        w.Part.miniGameInfos[0].highScore = 900;
        w.SkipToRun();
        var f = w.Field;
        f.speed = 10;
        for (int i = 0; i < 3; i++) f.Interact(w.Template(Kind.Monster));
        for (int i = 0; i < 4; i++) f.Interact(w.Template(Kind.Gold));
        f.Interact(w.Template(Kind.Gem));
        f.Interact(w.Template(Kind.Gem));
        Lose(w);

        var p = w.Panel;
        string Texts() => string.Join(" ", p.goldText.Text, p.gemText.Text, p.scoreText.Text, p.highScoreText.Text);
        Assert.Equal("0 0 0 0", Texts());
        // The counts run on unscaled time: a paused game does not hold them.
        TimeManager.AddTimeScale(0f, this);
        // One read-out takes tweeningTime to count and then waits tweeningInterval before the
        // next. The extra 0.02 below puts each check just after a count has ended, inside that
        // wait.
        var step = p.tweeningTime + p.tweeningInterval;
        w.Host.StepSeconds(p.tweeiningPreDelay + p.tweeningTime + 0.02f);
        Assert.Equal("4 0 0 0", Texts());
        w.Host.StepSeconds(step);
        Assert.Equal("4 2 0 0", Texts());
        w.Host.StepSeconds(step * 2);
        Assert.Equal("4 2 300 900", Texts());
        Assert.Equal(0, p.ticketBar.value);
        // The gauge starts after one more interval and has filled to the ticket count about a
        // second later.
        w.Host.StepSeconds(p.tweeningInterval + 1.05f);
        Assert.Equal(w.Part.ticket.v, p.ticketBar.value);
    }
}
