/*
 * Runs quest stages from start to finish and checks the order of their events, what gets banked,
 * and the course of the tutorial and the defence stage. StageWorld supplies the host; a test
 * either opens the quest scene directly, which starts the tutorial, or asks for a stage by id and
 * waits out the fade. Recorder listens to the static stage events and must exist before the stage
 * starts, or it misses the first one. Progress then comes from stepping the host, killing
 * characters or skipping speech, with time scale showing when a lesson or a defeat holds the game.
 */
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class QuestStageRunTests
{
    /// <summary>The quest-stage events and the banking, in the order they came.</summary>
    sealed class Recorder : IDisposable
    {
        public readonly List<string> events = new();

        /// <summary>
        /// Subscribes to static events, so it hears any stage that runs from now on, and its list
        /// keeps them in the order they were raised.
        /// </summary>
        public Recorder()
        {
            QuestStageManager.OnStartQuestStage += Start;
            QuestStageManager.OnClearQuestStage += Clear;
            QuestStageManager.OnEndQuestStage += End;
            StageManager.OnExitStage += Exit;
        }

        void Start(string id) => events.Add("start " + id);
        void Clear(string id) => events.Add("clear " + id);
        void End(string id) => events.Add("end " + id);
        /// <summary>
        /// Keeps only gold and gems; champion and play time are left out so that expected lists can
        /// be written as plain strings.
        /// </summary>
        void Exit(string champion, int gold, int gem, float seconds) => events.Add("bank " + gold + " " + gem);

        public void Dispose() { }
    }

    /// <summary>
    /// Makes a new option on each read, so no two starts share an instance.
    /// </summary>
    static Stage.GenerateOption Pell => new() { tier = Tier.Bronze, championId = "pl", championSkin = "normal" };

    /// <summary>
    /// The damage is far above the hit points of the characters here, so one hit is enough and the
    /// death is handled within the call.
    /// </summary>
    static void Kill(Character c) => c.Hited(new Attack(1_000_000, null));

    /// <summary>
    /// StartQuestStage only begins the change of scene. The stage can be read after the fade, and
    /// the type check stops a test early if another stage came up.
    /// </summary>
    static QuestStage_Visit_Sk StartDefence(StageWorld w)
    {
        Assert.True(QuestStageManager.StartQuestStage("stage_visit_sk", Pell));
        w.AfterFade();
        return Assert.IsType<QuestStage_Visit_Sk>(StageManager.stage);
    }

    [Fact]
    public void AClear_RaisesEachEventOnce_BanksOnce_AndReachesTheLobbyThreeSecondsLater()
    {
        using var w = new StageWorld();
        var r = new Recorder();
        w.Open(QuestStageManager.SceneName);
        // Added before the clear, so that the banked amounts can be told from an empty run.
        StageManager.gold.Add(7);
        StageManager.gem.Add(2);

        StageManager.stage.Clear();
        Assert.Equal(new[] { "start stage_tutorial", "clear stage_tutorial" }, r.events);
        // At 2.8 s the three-second wait is still running, so neither banking nor the end has
        // happened.
        w.host.StepSeconds(2.8f);
        Assert.Equal(2, r.events.Count);
        // Brings the total to 5.3 s, which covers the rest of the wait and the loading of the next
        // scene.
        w.host.StepSeconds(2.5f);
        Assert.Equal(new[] { "start stage_tutorial", "clear stage_tutorial", "bank 7 2", "end stage_tutorial" }, r.events);
        Assert.Equal(SceneLoader.STORE_SCENE, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AGameOver_StartsTheStageAgain_AndARetryBanksWhatTheRunFoundFirst()
    {
        using var w = new StageWorld();
        var r = new Recorder();
        w.Open(QuestStageManager.SceneName);
        StageManager.instance.GameOver();
        // No step was needed: the game over banks, ends and starts again within one call. Nothing
        // was found, hence "bank 0 0".
        Assert.Equal(new[] { "start stage_tutorial", "bank 0 0", "end stage_tutorial", "start stage_tutorial" }, r.events);
        // Its retry and exit are the way on.
        Assert.True(SceneObject.FindFirst<PausePanel>().isPaused);

        // Emptied so that the second list holds the new run and its retry alone.
        r.events.Clear();
        Assert.True(QuestStageManager.StartQuestStage("stage_tutorial", Pell));
        w.AfterFade();
        StageManager.gold.Add(4);
        StageManager.instance.Retry();
        w.AfterFade();
        Assert.Equal(new[] { "start stage_tutorial", "bank 4 0", "end stage_tutorial", "start stage_tutorial" }, r.events);
        // The 4 gold was banked before the restart, and the new run begins from zero.
        Assert.Equal(0, StageManager.gold.v);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AStageIdWithoutARow_IsRefusedAndLogged()
    {
        using var w = new StageWorld();
        using var logs = new LogCapture();
        Assert.False(QuestStageManager.StartQuestStage("stage_nowhere", Pell));
        // The refusal comes before any scene change, so nothing is loading.
        Assert.False(SceneManager.IsLoading);
        Assert.Contains("Can't Find Quest Stage stage_nowhere", logs.Errors);
        Assert.True(QuestStageManager.useDebug);
    }

    [Fact]
    public void TheTutorial_BringsTheBossAfterTheLastPracticeMonster_InAnyOrder_AndItsDeathClearsTheStage()
    {
        using var w = new StageWorld();
        var r = new Recorder();
        w.Open(QuestStageManager.SceneName);
        // The opening speech and the spawners' monsters are read only after this step.
        w.host.Step();
        var stage = Assert.IsType<QuestStage_Tutorial>(StageManager.stage);
        Assert.Equal("stage_tutorial_move", SpeechDialog.instance.scriptId);
        // Collected into an array before the first kill, so the references stay usable while the
        // spawners' state changes.
        var monsters = stage.monsterMarks.Select(m => ((Spawner)m.instance).GetSpanwed<Monster>()).ToArray();
        Assert.Equal(3, monsters.Length);

        // The order 2, 0, 1 leaves the middle monster for last, so the boss must depend on how
        // many are dead and not on which one died.
        foreach (var i in new[] { 2, 0 })
        {
            Kill(monsters[i]);
            Assert.Null(stage.boss);
        }
        Kill(monsters[1]);
        Assert.NotNull(stage.boss);
        // IsAlive comes first, so a pad that is gone is never asked for its scene object.
        Assert.False(GamePad.instance.IsAlive() && GamePad.instance.SceneObject.ActiveSelf);

        // The lesson waits for the zoom, then stops the game under its speech.
        w.host.StepSeconds(2f);
        Assert.Equal("stage_tutorial_skill", SpeechDialog.instance.scriptId);
        Assert.Equal(0, Time.TimeScale);
        SpeechDialog.instance.Skip();
        // Skipping ends the speech, but the time scale returns to 1 only on the next step.
        w.host.Step();
        Assert.Equal(1, Time.TimeScale);

        Kill(stage.boss);
        Assert.Contains("clear stage_tutorial", r.events);
        Assert.Equal(0, Log.ExceptionCount);
    }

    /// <summary>
    /// The last row is a beacon without a lesson: it must leave the dialog without a script and the
    /// game running.
    /// </summary>
    [Theory]
    [InlineData("jump", "stage_tutorial_jump1")]
    [InlineData("double jump", "stage_tutorial_jump2")]
    [InlineData("climb", "stage_tutorial_climb")]
    [InlineData("other", null)]
    public void TheTutorialsBeacons_PauseTheGameUnderTheirLesson_UntilItEnds(string beacon, string script)
    {
        using var w = new StageWorld();
        w.Open(QuestStageManager.SceneName);
        w.host.Step();
        // The opening speech has to end first, or its script and pause would be mistaken for the
        // beacon's.
        SpeechDialog.instance.Skip();
        StageManager.stage.OnBeaconEvent(beacon);
        w.host.Step();
        Assert.Equal(script, SpeechDialog.instance.scriptId);
        Assert.Equal(script == null ? 1 : 0, Time.TimeScale);
        if (script == null) return;
        SpeechDialog.instance.Skip();
        w.host.Step();
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>
    /// Draws exactly 0 each time, the one value that tells "not above the rate" from "below the
    /// rate" when the rate is 0.
    /// </summary>
    sealed class ZeroDraws : Random
    {
        public override float NextSingle() => 0f;
    }

    [Fact]
    public void ASpawnPass_SpawnsEachSpawnerWhoseDrawIsNotAboveTheRate()
    {
        using var w = new StageWorld();
        var stage = StartDefence(w);
        Assert.Equal(4, stage.spanwers.Length);
        // A fixed seed makes the draws repeatable.
        stage.random = new Random(7);

        stage.genRate = 1;
        Assert.Equal(4, stage.SpawnPass("melee"));
        stage.genRate = 0;
        // With ordinary draws above 0, a rate of 0 spawns nothing; the zero draws below equal the
        // rate, and all four spawners act.
        Assert.Equal(0, stage.SpawnPass("melee"));
        stage.random = new ZeroDraws();
        Assert.Equal(4, stage.SpawnPass("melee"));

        stage.random = new Random(11);
        stage.genRate = 0.75f;
        var total = 0;
        for (int i = 0; i < 40; i++) total += stage.SpawnPass("melee");
        // Four spawners at 0.75 give 3 per pass on average, and 40 passes should bring the mean
        // within 0.5 of that.
        Assert.InRange(total / 40f, 2.5f, 3.5f);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void AWaveOfNoPasses_OnlyWaits_ThenTheBossComesAtTheAllyAndTheChampion()
    {
        using var w = new StageWorld();
        var stage = StartDefence(w);
        // Swapped in during the stage's opening wait, before the waves are read. The interval of 9
        // s must not be waited for, since the wave has no passes: the boss is due within 6.1 s.
        stage.waveDatas = new List<QuestStage_Visit_Sk.WaveData> { new() { monsterId = "melee", count = 0, interval = 9 } };
        stage.waveInterval = 4;
        // The stage's first 2 s began during the fade.
        w.host.StepSeconds(3.9f);
        Assert.Equal(0, stage.monstersSpawned);
        Assert.Null(stage.boss);
        w.host.StepSeconds(2.2f);
        Assert.NotNull(stage.boss);
        Assert.Same(StageManager.champion, stage.boss.target);
        // The champion is the boss's current target, and the ally is on its list as well.
        Assert.Contains(stage.sk, stage.boss.targets);
    }

    [Fact]
    public void TheAllysFall_StopsTheWaves_SlowsTheGame_AndTypesTheLineEvenWhilePaused_AndALaterBossDeathClearsNothing()
    {
        using var w = new StageWorld();
        var r = new Recorder();
        var stage = StartDefence(w);
        w.host.StepSeconds(3f);
        // Taken before the fall, to compare with the count a minute later.
        var spawned = stage.monstersSpawned;

        Kill(stage.sk);
        w.host.Step();
        Assert.True(stage.allyFallen);
        // The running wave sequence is dropped, so no later pass or boss can come from it.
        Assert.Null(stage.staging);
        Assert.Equal(QuestStage_Visit_Sk.FailTimeScale, Time.TimeScale, 3);
        Assert.True(stage.gameOverPanel.isFloated);
        Assert.Equal(0, stage.buttonPanel.Alpha);

        // Adds a zero time scale under this test as its key; the same key takes it away again
        // below.
        TimeManager.AddTimeScale(0f, this);
        // Covers the delay, two fades and the typing, with 0.5 s to spare. The line still gets
        // typed at time scale 0, so this sequence does not run on scaled time.
        w.host.StepSeconds(stage.gameOverDelay + 2 * QuestStage_Visit_Sk.FadeSeconds + stage.textDuring + 0.5f);
        Assert.Equal("SageKoro is very disappointed in you...", stage.skText.text);
        Assert.Equal(1, stage.buttonPanel.Alpha);
        TimeManager.RemoveTimeScale(this);

        // A full minute in which the stopped waves must bring neither a monster nor the boss, and
        // no clear may be raised.
        w.host.StepSeconds(60f);
        Assert.Equal(spawned, stage.monstersSpawned);
        Assert.Null(stage.boss);
        Assert.DoesNotContain(r.events, e => e.StartsWith("clear", StringComparison.Ordinal));
        Assert.Equal(0, Log.ExceptionCount);
    }
}
