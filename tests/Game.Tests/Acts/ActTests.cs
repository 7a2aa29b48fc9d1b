/*
 * Checks how acts play, end, complete and cancel, and how locks on an act and on its player decide
 * whether an act can play. Each test opens a CombatWorld, makes a player through ActKit and adds
 * acts to it. Probe acts write their hooks and events into a journal list, so the order of its
 * entries is the order of the calls. Time is moved by stepping world.Host, so whatever is asserted
 * straight after a call happened inside that call.
 */
using Engine;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class ActTests
{
    /// <summary>
    /// Play runs the whole sequence before it returns. The journal has no Complete_ or OnComplete,
    /// because ending and completing are separate stages and only the ending comes with Play.
    /// </summary>
    [Fact]
    public void AnActWithoutDelay_PlaysAndEndsWithinPlay_HoldingNoLock()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var journal = new List<string>();
        var act = ActKit.Add<ProbeAct>(player, "A", existDelay: false).Watch(journal);

        act.Play();

        // OnPlay is raised before the act's own Play_ runs, while OnEnd is raised after End_;
        // listeners can rely on that order.
        Assert.Equal(new[] { "A.OnPlay", "A.Play_", "A.End_", "A.OnEnd" }, journal);
        Assert.False(act.playing);
        Assert.Empty(act.locks);
        Assert.Empty(player.locks);
        Assert.True(act.CanPlay());
    }

    [Fact]
    public void ADelayedAct_LocksItselfAndItsPlayer_UntilItEnds()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var journal = new List<string>();
        var first = ActKit.Add<ProbeAct>(player, "First").Watch(journal);
        var blocked = ActKit.Add<ProbeAct>(player, "Blocked").Watch(journal);
        var ignoring = ActKit.Add<ProbeAct>(player, "Ignoring").Watch(journal);
        // delayIgnores names holders whose lock on the player does not stop this act, so Ignoring
        // can play under First's lock while Blocked, without such an entry, cannot.
        ignoring.delayIgnores.Add(first);

        first.Play();
        Assert.True(first.playing);
        Assert.False(first.CanPlay());           // its own lock
        Assert.Contains(first, player.playingActs);
        Assert.False(blocked.CanPlay());
        blocked.Play();
        Assert.DoesNotContain("Blocked.OnPlay", journal);
        Assert.True(ignoring.CanPlay());

        first.Complete();                        // no after-delay: ends and completes at once
        Assert.Equal(new[] { "First.OnPlay", "First.Play_", "First.End_", "First.OnEnd", "First.Complete_", "First.OnComplete" }, journal);
        Assert.False(first.playing);
        Assert.Empty(player.locks);
        Assert.True(blocked.CanPlay());
    }

    [Fact]
    public void AnActThatCancelsThePlayer_CancelsTheActItIgnores_AndPlays()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var journal = new List<string>();
        var first = ActKit.Add<ProbeAct>(player, "First").Watch(journal);
        var second = ActKit.Add<ProbeAct>(player, "Second").Watch(journal);
        // The ignore gets Second past First's lock, and cancleActPlayer makes its Play cancel what
        // the player is running. First ends and cancels before Second.OnPlay, so the two do not
        // overlap.
        second.delayIgnores.Add(first);
        second.cancleActPlayer = true;

        first.Play();
        journal.Clear();
        second.Play();

        Assert.Equal(new[] { "First.End_", "First.OnEnd", "First.Cancle_", "First.OnCancle", "Second.OnPlay", "Second.Play_" }, journal);
        Assert.False(first.playing);
        Assert.True(second.playing);
        Assert.Equal(new Behaviour[] { second }, player.playingActs);
    }

    [Fact]
    public void Completion_WaitsTheAfterDelayStillLocked_ThenEndsAndCompletes()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var journal = new List<string>();
        var act = ActKit.Add<ProbeAct>(player, "A").Watch(journal);
        // Complete now starts a 0.5 s wait instead of ending the act. After 0.45 s the act and
        // player are still held; the further 0.1 s makes 0.55 s, past the delay.
        act.afterDelay.value = 0.5f;

        act.Play();
        world.Host.Step();
        act.Complete();
        journal.Clear();
        world.Host.StepSeconds(0.45f);
        Assert.True(act.playing);
        Assert.True(player.isPlaying);
        Assert.Empty(journal);

        world.Host.StepSeconds(0.1f);
        Assert.Equal(new[] { "A.End_", "A.OnEnd", "A.Complete_", "A.OnComplete" }, journal);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void CancellingDuringTheAfterDelay_EndsAndCancels_AndNeverCompletes()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var journal = new List<string>();
        var act = ActKit.Add<ProbeAct>(player, "A").Watch(journal);
        act.afterDelay.value = 0.5f;

        act.Play();
        act.Complete();
        // 0.2 s lies inside the 0.5 s after-delay and the later 1 s runs past it, so a wait that
        // survived the cancel would show up as A.Complete_.
        world.Host.StepSeconds(0.2f);
        journal.Clear();
        act.Cancle();
        act.Cancle();                            // not playing any more: nothing
        world.Host.StepSeconds(1f);

        Assert.Equal(new[] { "A.End_", "A.OnEnd", "A.Cancle_", "A.OnCancle" }, journal);
        Assert.Empty(player.locks);
    }

    [Fact]
    public void ThePlayersIsPlaying_FollowsTheFirstLockAndTheLastUnlock_RaisingOncePerChange()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var raised = new List<bool>();
        player.OnUpdateIsPlaying.AddListener(raised.Add);
        var a = ActKit.Add<ProbeAct>(player, "A");
        var b = ActKit.Add<ProbeAct>(player, "B");

        // Locks behave as a set of holders: A locks twice, yet one Unlock(a) releases it. The
        // holders go A, AB, AB, B, none, and only the first and last steps raise the event.
        player.Lock(a);
        player.Lock(b);
        player.Lock(a);
        Assert.True(player.isPlaying);
        player.Unlock(a);
        Assert.True(player.isPlaying);
        player.Unlock(b);

        Assert.Equal(new[] { true, false }, raised);
        Assert.False(player.isPlaying);
    }

    public static TheoryData<string[], string[], bool> Ignores => new()
    {
        // lock holders, ignores, can play
        { new string[0], new string[0], true },
        { new[] { "A" }, new string[0], false },
        { new[] { "A" }, new[] { "A" }, true },
        { new[] { "A", "B" }, new[] { "A" }, false },
        { new[] { "A", "B" }, new[] { "B", "A", "C" }, true },
        { new[] { "A" }, new[] { "A", "A" }, false },  // an ignore listed twice counts twice
    };

    [Theory, MemberData(nameof(Ignores))]
    public void ThePlayer_CanPlayWhenEveryLockHolderIsIgnored(string[] holders, string[] ignores, bool canPlay)
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var acts = new Dictionary<string, ProbeAct>();
        foreach (var n in new[] { "A", "B", "C" }) acts[n] = ActKit.Add<ProbeAct>(player, n);
        foreach (var h in holders) player.Lock(acts[h]);

        Assert.Equal(canPlay, player.CanPlay(ignores.Select(i => (Behaviour)acts[i])));
        // WhyCantPlay lists the holders that no ignore names: A and B against A leaves B, a count
        // of 1. It is compared apart from CanPlay, since the row ignoring A twice expects false
        // there but a count of 0 here.
        Assert.Equal(holders.Except(ignores).Count(), player.WhyCantPlay(ignores.Select(i => (Behaviour)acts[i])).Count);
    }

    [Fact]
    public void APlayerThatRefusesAnAct_WarnsCantPlay_AndDoesNotRegisterIt()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var holder = ActKit.Add<ProbeAct>(player, "Holder");
        var other = ActKit.Add<ProbeAct>(player, "Other");
        player.Lock(holder);
        using var logs = new LogCapture();

        player.Play(other);

        Assert.Single(logs.Texts(LogLevel.Warning), t => t.StartsWith("Can't Play"));
        Assert.DoesNotContain(other, player.playingActs);
        Assert.DoesNotContain(other, player.locks);
        Assert.Throws<NotImplementedException>(() => player.id);
    }

    [Fact]
    public void EnablingAnAct_ClearsItsLocks_ButNotItsPlaying()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var act = ActKit.Add<ProbeAct>(player, "A");
        // A lock's holder is a behaviour used as a key. Here the player holds the act, and Play is
        // refused until Unlock names the same holder.
        act.Lock(player);
        act.Play();
        Assert.False(act.playing);

        act.Unlock(player);
        act.Play();
        // Switching the object off and on runs the act's enabling again. The lock the delayed act
        // took on itself at Play is gone afterwards, but playing stays true, so the two do not
        // change together.
        act.SceneObject.SetActive(false);
        act.SceneObject.SetActive(true);

        Assert.Empty(act.locks);
        Assert.True(act.playing);
    }

    [Fact]
    public void AWait_CompletesAfterItsTime_AndWithoutDelayEndsTwice()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        // Without delay the first end comes inside Play. After 0.5 s the wait completes, and
        // completing ends it again: 2 ends for 1 completion, so OnEnd listeners must bear a second
        // call.
        var wait = ActKit.Add<Act_Wait>(player, "Wait", existDelay: false);
        wait.waitTime = 0.5f;
        int ends = 0, completes = 0;
        wait.OnEnd.AddListener(() => ends++);
        wait.OnComplete.AddListener(() => completes++);

        wait.Play();
        Assert.Equal(1, ends);
        world.Host.StepSeconds(0.45f);
        Assert.Equal(0, completes);
        world.Host.StepSeconds(0.1f);

        Assert.Equal(2, ends);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void ACancelledWait_NeverCompletes()
    {
        using var world = new CombatWorld();
        var player = ActKit.Player();
        var wait = ActKit.Add<Act_Wait>(player, "Wait");
        wait.waitTime = 0.5f;
        int completes = 0;
        wait.OnComplete.AddListener(() => completes++);

        wait.Play();
        // The cancel comes at 0.2 s and the test runs on to 1.2 s, well past the waitTime of 0.5
        // s.
        world.Host.StepSeconds(0.2f);
        wait.Cancle();
        world.Host.StepSeconds(1f);

        Assert.Equal(0, completes);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void ASkillAct_HandsTheActivationsAttackToItsAct_AndPlaysIt()
    {
        using var world = new CombatWorld();
        Skill_Act skill = null;
        ProbeAct act = null;
        // The callback adds the skill under the fighter's root, and the two locals carry the
        // components out for the assertions. The probe sits on the object named Skill, hence the
        // prefix of its journal entries.
        var owner = CombatWorld.Fighter("Owner", 0, 0, "Champion", gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Skill", root.Transform);
            act = o.AddComponent<ProbeAct>();
            skill = o.AddComponent<Skill_Act>();
            skill.status = new Skill.Status { guage = 1, damage = 2 };
            skill.act = act;
        });
        owner.damage = 15;
        var journal = new List<string>();
        act.Watch(journal);

        Assert.True(owner.ActiveSkill(skill, null));
        world.Host.Step();

        Assert.Contains("Skill.Play_", journal);
        // 30 is the skill's damage of 2 times the owner's damage of 15.
        Assert.Equal(30, act.attack.damage);
        Assert.Same(owner, act.attack.owner);
    }
}
