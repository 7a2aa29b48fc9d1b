using Field;

/// <summary>
/// A quest that follows tier-stage attempts: it hears every attempt's start and, when it waits for one, the
/// clear of that attempt. The clear handler of an attempt that ended otherwise (a game over, an exit) is let
/// go at the next start, before that start's tests, so only the attempt being played can complete it.
/// </summary>
public abstract class TierStageQuest : Quest
{
    bool waitsForEnd;
    Champion followed;

    protected TierStageQuest(QuestTable.QuestData data, int maxProgress) : base(data, maxProgress)
        => TierStageManager.OnStartTierStage += StartTierStage;

    void StartTierStage(Stage.GenerateOption option)
    {
        ReleaseAttempt();
        OnStartTierStage(option);
    }

    public override bool IsAdvancedInTierStage(System.Collections.Generic.IReadOnlyCollection<string> monsterIds) => true;

    protected abstract void OnStartTierStage(Stage.GenerateOption option);

    protected virtual void OnEndTierStage(Stage.GenerateOption option, int score) { }

    protected virtual void OnKill(IHitableObject victim) { }

    protected virtual void OnDamaged() { }

    /// <summary>This attempt's clear will be heard.</summary>
    protected void WaitForEnd()
    {
        if (waitsForEnd) return;
        TierStageManager.OnEndTierStage += OnEndTierStage;
        waitsForEnd = true;
    }

    protected void ReleaseEnd()
    {
        if (!waitsForEnd) return;
        TierStageManager.OnEndTierStage -= OnEndTierStage;
        waitsForEnd = false;
    }

    /// <summary>The attempt champion's kills and damage reach <see cref="OnKill"/> and <see cref="OnDamaged"/>.</summary>
    protected void FollowChampion(bool kills, bool damage)
    {
        followed = StageManager.champion;
        if (followed == null) return;
        if (kills) followed.OnKill += OnKill;
        if (damage) followed.OnDamaged += OnDamaged;
    }

    void ReleaseAttempt()
    {
        ReleaseEnd();
        if (followed == null) return;
        followed.OnKill -= OnKill;
        followed.OnDamaged -= OnDamaged;
        followed = null;
    }

    protected static bool Roams(System.Collections.Generic.IReadOnlyCollection<string> monsterIds, string monsterId)
    {
        foreach (var id in monsterIds)
            if (id == monsterId) return true;
        return false;
    }

    /// <summary>One more on the tracker (a success when it is full), then a step of the quest.</summary>
    protected void CountOne()
    {
        checker.AddProgress();
        if (checker.current.v == checker.max) checker.state.v = QuestChecker.State.Success;
        AddProgress();
    }

    /// <summary>Whether an attempt with this option counts: its tier reaches the limit and, when asked, it plays the quest's champion.</summary>
    protected bool Accepts(Stage.GenerateOption option, bool sameChampion)
        => option.tier >= tierLimit && (!sameChampion || option.championId == championId);

    protected override void Release()
    {
        TierStageManager.OnStartTierStage -= StartTierStage;
        ReleaseAttempt();
    }
}
