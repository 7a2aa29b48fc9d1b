/*
 * Plays each kind of quest against the events it listens to and checks its tracker and its saved
 * progress. Stage kinds are table driven: Names feeds the theory, which finds the Case, makes the
 * quest inside a fresh QuestStageWorld, plays the attempt and compares three values. Time limit,
 * scene and lobby kinds have tests of their own because they need the clock, quest stage events or
 * purchases. Quests are built from Row, whose default champion is "tm".
 */
using Engine;
using Field;
using Xunit;
using static Game.Tests.QuestKit;

namespace Game.Tests;

public class QuestKindTests
{
    /// <summary>A kind against the events of one attempt: what the tracker and the quest show after it.</summary>
    internal sealed record Case(string name, Func<Quest> make, Action<QuestStageWorld, Quest> play,
        int? checkerCurrent, QuestChecker.State? state, int progress);

    /// <summary>
    /// Must stay above Cases: static field initializers run in textual order, and Cases copies this
    /// delegate, so it would copy null if it came first. It is a function so that each case gets a
    /// quest of its own, made after the world exists.
    /// </summary>
    static readonly Func<Quest> Kill3 = () => new Quest_Kill(Row("kill", "melee, 3", tier: "bronze"));

    /// <summary>
    /// Hands out names alone and looks the case up later. As a property it is evaluated on access,
    /// after Cases has been filled, so its place above that field does no harm.
    /// </summary>
    public static TheoryData<string> Names => new(Cases.Select(c => c.name));

    static readonly Case[] Cases =
    {
        new("kill: other monsters do not count, three melee kills succeed", Kill3, (w, q) =>
            {
                w.Start(Tier.Bronze);
                w.Kill("mage");
                for (int i = 0; i < 3; i++) w.Kill("melee");
            }, 3, QuestChecker.State.Success, 3),
        new("kill: another champion's run shows nothing and counts nothing", Kill3, (w, q) =>
            {
                // The row names "tm" and the run is by "pl", so no tracker is made and the
                // expected checker values are null rather than 0.
                w.Start(Tier.Bronze, "pl");
                w.Kill("melee");
            }, null, null, 0),
        new("kill: a run below the tier limit shows nothing", () => new Quest_Kill(Row("kill", "melee, 3", tier: "silver")), (w, q) =>
            {
                w.Start(Tier.Bronze);
                w.Kill("melee");
            }, null, null, 0),
        new("kill: a complete quest shows its maximum, and its next kill succeeds without more progress", Kill3, (w, q) =>
            {
                // A complete kill quest still gets a tracker, starting at 3 of 3 but Progressing.
                // Success comes with the next kill, while the saved progress stays capped at 3.
                q.progress.Initialize(3);
                w.Start(Tier.Gold);
                Assert.Equal((3, QuestChecker.State.Progressing), (q.checker.current.v, q.checker.state.v));
                w.Kill("melee");
            }, 3, QuestChecker.State.Success, 3),
        new("kill: the tracker starts at the saved progress", Kill3, (w, q) =>
            {
                // One saved kill plus one new kill gives 2 of 3, which is why the state remains
                // Progressing.
                q.progress.Initialize(1);
                w.Start(Tier.Bronze);
                w.Kill("melee");
            }, 2, QuestChecker.State.Progressing, 2),
        new("tier clear: any champion at the tier limit clears it", () => new Quest_TierClear(Row("tier clear", tier: "silver")), (w, q) =>
            {
                // The row still carries the default champion "tm", and the clear by "pl" counts:
                // this kind does not filter by champion.
                w.Start(Tier.Silver, "pl");
                w.End(Tier.Silver, "pl");
            }, 1, QuestChecker.State.Success, 1),
        new("tier clear: a clear below the limit lets go of the clear and changes nothing", () => new Quest_TierClear(Row("tier clear", tier: "silver")), (w, q) =>
            {
                // Unlike the kill kind, a run below the limit does show a tracker, at 0. The later
                // Gold end has no start before it, so it would count only if the first attempt's
                // end handler were still attached.
                w.Start(Tier.Bronze);
                w.End(Tier.Bronze);
                w.End(Tier.Gold);
            }, 0, QuestChecker.State.Progressing, 0),
        new("tier clear: an attempt left without a clear is not completed by a later clear", () => new Quest_TierClear(Row("tier clear", tier: "bronze")), (w, q) =>
            {
                // The first attempt has no end event. The next start must replace it, so that the
                // single clear belongs to the newer tracker.
                w.Start(Tier.Bronze);
                w.Start(Tier.Bronze);
                w.End(Tier.Bronze);
            }, 1, QuestChecker.State.Success, 1),
        new("hit limit: a clear with fewer hits than the limit succeeds", () => new Quest_HitLimit(Row("hit limit", "2", champion: "pl", tier: "bronze")), (w, q) =>
            {
                // The tracker counts hits and the quest counts clears, so the two 1s expected here
                // are different things. One hit is below the limit of 2.
                w.Start(Tier.Bronze);
                Hit(w);
                w.End(Tier.Bronze);
            }, 1, QuestChecker.State.Success, 1),
        new("hit limit: the limit-th hit fails the attempt and its clear counts nothing", () => new Quest_HitLimit(Row("hit limit", "2", tier: "bronze")), (w, q) =>
            {
                // The second hit reaches the limit, 2 of 2, and fails the attempt there and then.
                // The end event that follows must not turn it into progress.
                w.Start(Tier.Bronze);
                Hit(w);
                Hit(w);
                w.End(Tier.Bronze);
            }, 2, QuestChecker.State.Fail, 0),
        new("hit limit: the end handler of an attempt left unfinished is let go at the next start", () => new Quest_HitLimit(Row("hit limit", "2", tier: "silver")), (w, q) =>
            {
                // The first run meets the Silver limit and is dropped; the second is Bronze, below
                // it. The Bronze end must not settle the Silver tracker, which stays Progressing.
                w.Start(Tier.Silver);
                var first = q.checker;
                w.Start(Tier.Bronze);
                w.End(Tier.Bronze);
                Assert.Equal(QuestChecker.State.Progressing, first.state.v);
            }, 0, QuestChecker.State.Progressing, 0),
        new("hit limit: a complete quest shows no tracker", () => new Quest_HitLimit(Row("hit limit", "2", tier: "bronze")), (w, q) =>
            {
                // Differs from the kill kind, where a complete quest still shows a tracker.
                q.progress.Initialize(1);
                w.Start(Tier.Bronze);
            }, null, null, 1),
        new("item: rate 1 drops on every kill of the monster until the tracker is full; pickups count", () => new Quest_Item(Row("item", "melee, jelly, 2, 1", tier: "bronze")), (w, q) =>
            {
                var drops = new List<Action>();
                // Replaces the drop itself, so no item has to be spawned or walked to. The pickup
                // callbacks are kept and called later.
                Quest_Item.dropItem = (id, at, picked) => { Assert.Equal("jelly", id); drops.Add(picked); };
                w.Start(Tier.Bronze);
                w.Kill("melee");
                w.Kill("mage");
                w.Kill("melee");
                w.Kill("melee");
                // Three melee kills drop three items although two are needed, because nothing has
                // been picked up yet and the tracker is not full. The third pickup then leaves the
                // count at 2.
                Assert.Equal(3, drops.Count);
                foreach (var picked in drops) picked();
            }, 2, QuestChecker.State.Success, 2),
        new("item: rate 0 drops nothing", () => new Quest_Item(Row("item", "melee, jelly, 2, 0", tier: "bronze")), (w, q) =>
            {
                int drops = 0;
                Quest_Item.dropItem = (id, at, picked) => drops++;
                // A fixed seed makes the rolls repeatable, so a failure here can be reproduced.
                Rand.Seed(7);
                w.Start(Tier.Bronze);
                for (int i = 0; i < 20; i++) w.Kill("melee");
                Assert.Equal(0, drops);
            }, 0, QuestChecker.State.Progressing, 0),
    };

    /// <summary>
    /// Asserting the result stops a case at a refused hit, instead of letting it fail later on a
    /// wrong count. The two seconds of stage time separate one hit from the next.
    /// </summary>
    static void Hit(QuestStageWorld w)
    {
        Assert.True(w.champion.Hited(new Attack(1, null)));
        w.host.StepSeconds(2);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void StageKinds_FollowTheirAttempt(string name)
    {
        // Single throws on a repeated name, so case names must be unique.
        var c = Cases.Single(x => x.name == name);
        using var w = new QuestStageWorld();
        var quest = c.make();
        c.play(w, quest);
        Assert.Equal(c.checkerCurrent, quest.checker?.current.v);
        Assert.Equal(c.state, quest.checker?.state.v);
        Assert.Equal(c.progress, quest.progress.v);
    }

    [Fact]
    public void TimeLimit_FailsWhenTheWallClockRunsOut_EvenPaused_AndAClearInTimeStopsAndHidesTheCountdown()
    {
        using var w = new QuestStageWorld();
        var quest = new Quest_TimeLimit(Row("time limit", "60", tier: "bronze"));

        w.Start(Tier.Bronze);
        var display = SceneObject.FindFirst<TimeCheckerUI>();
        // Stops game time while the profile's clock moves 61 seconds past a limit of 60. The scale
        // is put back straight after, since it is static and the second attempt needs the stage
        // running.
        Time.TimeScale = 0;
        w.stage.profile.now = w.stage.profile.now.AddSeconds(61);
        w.host.Step();
        Time.TimeScale = 1;
        Assert.Equal(QuestChecker.State.Fail, quest.checker.state.v);
        Assert.False(display.SceneObject.ActiveSelf);
        // The attempt has already failed, so a clear that arrives late adds nothing.
        w.End(Tier.Bronze);
        Assert.Equal(0, quest.progress.v);

        // The next attempt, cleared in time.
        int overs = 0;
        w.Start(Tier.Bronze);
        quest.timeChecker.OnTimeOver += () => overs++;
        var second = quest.timeChecker;
        w.stage.profile.now = w.stage.profile.now.AddSeconds(30);
        w.host.Step();
        w.End(Tier.Bronze);
        // In total 90 seconds have passed, well beyond the limit. Zero calls of OnTimeOver
        // therefore prove that the clear stopped the clock, and the negative remaining time below
        // confirms that it would otherwise have fired.
        w.stage.profile.now = w.stage.profile.now.AddSeconds(60);
        w.host.Step();
        Assert.Equal((QuestChecker.State.Success, 1, 1), (quest.checker.state.v, quest.checker.current.v, quest.progress.v));
        Assert.Equal(0, overs);
        Assert.All(SceneObject.FindAll<TimeCheckerUI>(true), d => Assert.False(d.SceneObject.ActiveSelf));
        Assert.True(second.remainingTime <= TimeSpan.Zero);
    }

    [Fact]
    public void Scene_CountsTheClearOfItsOwnStage_AndARunOfAnotherStageLetsAPendingClearGo()
    {
        using var w = new QuestStageWorld();
        var quest = new Quest_Scene(Row("scene", "stage_tutorial"));

        QuestStageManager.RaiseStartQuestStage("stage_visit_sk");
        Assert.Null(quest.checker);
        QuestStageManager.RaiseStartQuestStage("stage_tutorial");
        // Starting another stage drops the attempt on the quest's own stage, so the clear that
        // follows must leave progress at 0.
        QuestStageManager.RaiseStartQuestStage("stage_visit_sk");
        QuestStageManager.RaiseClearQuestStage("stage_visit_sk");
        Assert.Equal(0, quest.progress.v);

        QuestStageManager.RaiseStartQuestStage("stage_tutorial");
        QuestStageManager.RaiseClearQuestStage("stage_tutorial");
        Assert.Equal((1, QuestChecker.State.Success, 1), (quest.checker.current.v, quest.checker.state.v, quest.progress.v));
    }

    [Fact]
    public void LobbyKinds_FollowPurchases_AndStartFromWhatTheCardAlreadyHas()
    {
        using var p = new ProfileWorld();
        Assert.True(p.Card("pl").Purchase());
        // The card is bought before the quest exists, so the quest has to read it when
        // constructed; waiting for a purchase event would leave it at 0 for good.
        Assert.Equal(1, new Quest_Champion(Row("champion", champion: "pl")).progress.v);
        var sv = new Quest_Champion(Row("champion", champion: "sv"));
        Assert.False(sv.CanClear());
        p.Card("pl").tier.v = Tier.Silver;
        Assert.True(p.Card("sv").Purchase());
        Assert.True(sv.CanClear());

        var damage = p.Card("pl").upgrades["damage"];
        Assert.True(damage.Purchase());
        Assert.True(new Quest_Upgrade(Row("upgrade", "damage, 1", champion: "pl")).CanClear());
        // One of two levels is already owned, so the quest starts at 1 and the next purchase
        // completes it.
        var two = new Quest_Upgrade(Row("upgrade", "damage, 2", champion: "pl"));
        Assert.Equal(1, two.progress.v);
        Assert.True(damage.Purchase());
        Assert.True(two.CanClear());

        // An upgrade name the card does not have is rejected when the quest is constructed, not at
        // a later purchase.
        Assert.Throws<KeyNotFoundException>(() => new Quest_Upgrade(Row("upgrade", "speed, 1", champion: "pl")));
    }
}
