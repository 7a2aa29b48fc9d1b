using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The one profile of the game: the gem purse, the champion cards, the run-time totals, the rewarded-ad
/// timers, the quest, coupon and mini-game parts. Made on first use and kept for the rest of the process; it banks the result
/// of every run and asks its store to write it after every change of the purse, a card or the quests.
/// Champion cards join it in a part of their own, through the hooks at the end of this file.
/// </summary>
public partial class Player : AdvSingletonComponent<Player>
{
    public enum AdState { AVAILABLE = 0, EARLY = 1, NOT_PREPARED = 2 }

    /// <summary>Gems and gold a new profile starts with: 7F000000, not the top of int.</summary>
    public const int StartCredit = 0x7F000000;

    /// <summary>The placement of the gem and gold ads.</summary>
    public const string AdPlacement = "rewardedVideo";

    /// <summary>A profile is made because none is stored.</summary>
    public static event Action OnCreateNewUser;

    /// <summary>Where the profile is kept; none until the save file exists, and then every launch is a first one.</summary>
    public static IProfileStore store { get; set; }

    /// <summary>The device's local wall-clock time: every wait of the profile moves with the device's clock.</summary>
    internal static Func<DateTime> clock = () => DateTime.Now;
    static DateTime now => clock();

    /// <summary>Raised once, after the stored profile was applied or the new one written; cards build their purchase conditions on it.</summary>
    public event Action OnInitializeChampions;

    public string id { get; private set; }
    public Credit gem { get; private set; }
    public float elapsedTime { get; private set; }
    public TimeSpan timePlayed { get; set; }
    public DateTime timeAtSave { get; set; }
    public Player_Quest quest { get; private set; }
    public Player_MiniGame miniGame { get; private set; }
    public DateTime canAdGoldTime { get; set; }
    public DateTime canAdGemTime { get; set; }

    public static int adGemCooltime => PlayerOption.adGemCooltime;
    public static int adGoldCooltime => PlayerOption.adGoldCoomtile;

    bool subscribedToRuns;

    public override void Initialize()
    {
        base.Initialize();
        id = App.DeviceUniqueId;
        Analytics.SetUserId(id);

        gem = Credit.Gem(StartCredit);
        gem.OnUpdate += SaveFile;

        canAdGoldTime = canAdGemTime = now.AddDays(-1);

        CreateChampions();

        CreateCoupon();
        quest = new Player_Quest();
        miniGame = new Player_MiniGame();
        timePlayed = TimeSpan.Zero;
        timeAtSave = now;
        quest.OnUpdate += SaveFile;

        if (!(store != null && store.ExistData() && LoadStored()))
        {
            OnCreateNewUser?.Invoke();
            SaveFile();
        }

        OnInitializeChampions?.Invoke();

        Field.TierStageManager.OnClearTierStage += ClearTierStage;
        Field.TierStageManager.OnEndTierStage += EndTierStage;
        Field.StageManager.OnExitStage += ExitStage;
        subscribedToRuns = true;
    }

    // The game's profile lives to the end of the process; one that is gone (a host's quit in tests) must
    // not bank later runs from the static events.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!subscribedToRuns) return;
        Field.TierStageManager.OnClearTierStage -= ClearTierStage;
        Field.TierStageManager.OnEndTierStage -= EndTierStage;
        Field.StageManager.OnExitStage -= ExitStage;
        subscribedToRuns = false;
    }

    void ClearTierStage(Field.Stage.GenerateOption option, float elapsed) => ClearChampionTier(option.championId, option.tier);

    void EndTierStage(Field.Stage.GenerateOption option, int score) => OnEndTierStage(option.championId, option.tier, score);

    // Gold first, then gems, each saving; the seconds reach the file with the next save.
    void ExitStage(string championId, int gold, int gem, float elapsedTime)
    {
        runsBanked++;
        AcquireGold(championId, gold);
        AcquireGem(gem);
        this.elapsedTime += elapsedTime;
    }

    /// <summary>The sum of the levels of every upgrade of every card.</summary>
    public int level
    {
        get
        {
            int sum = 0;
            SumUpgradeLevels(ref sum);
            return sum;
        }
    }

    /// <summary>The highest tier any card has reached.</summary>
    public Tier GetMaxTier()
    {
        var max = Tier.UnRanked;
        MaxChampionTier(ref max);
        return max;
    }

    /// <summary>Whole minutes of run time, cut down to a multiple of 10.</summary>
    public int GetElapsedTimeAsMinute() => (int)(elapsedTime / 60) / 10 * 10;

    /// <summary>The reward of one gem ad: half the sum of the cards' tier numbers, plus 5.</summary>
    public Credit adGem
    {
        get
        {
            int tiers = 0;
            SumChampionTiers(ref tiers);
            return Credit.Gem(tiers / 2 + 5);
        }
    }

    public TimeSpan remainingAdGoldTime => canAdGoldTime - now;
    public TimeSpan remainingAdGemTime => canAdGemTime - now;

    public AdState CanAdGem() => AdStateOf(remainingAdGemTime);

    /// <summary>The shared gold-ad wait; a card refines it for a champion not owned.</summary>
    public AdState CanAdGold() => AdStateOf(remainingAdGoldTime);

    static AdState AdStateOf(TimeSpan remaining)
    {
        if (!AdManager.CanShow()) return AdState.NOT_PREPARED;
        return remaining.TotalSeconds > 0 ? AdState.EARLY : AdState.AVAILABLE;
    }

    public void AdGem(Action OnSuccess, Action OnFail)
    {
        if (CanAdGem() != AdState.AVAILABLE)
        {
            OnFail?.Invoke();
            return;
        }
        AdManager.Show(AdPlacement, () =>
        {
            gem.Add(adGem);
            canAdGemTime = now.AddMinutes(adGemCooltime);
            OnSuccess?.Invoke();
            SaveFile();
        }, OnFail);
    }

    /// <summary>Called by a card after its gold ad paid: every champion waits again.</summary>
    public void AdGold()
    {
        canAdGoldTime = now.AddMinutes(adGoldCooltime);
        SaveFile();
    }

    public bool HasCredit(Credit credit, string championId) => credit.type switch
    {
        Credit.Type.Gem => gem.value >= credit.value,
        Credit.Type.Gold => ChampionGold(championId).value >= credit.value,
        _ => throw new InvalidOperationException("Type Mismatch " + credit.type),
    };

    public bool SpendGem(int toSpendGem)
    {
        // A negative price would pay the buyer.
        if (gem.value < toSpendGem || toSpendGem < 0)
        {
            Debug.LogError("Spend Error " + gem.value + " - " + toSpendGem);
            return false;
        }
        gem.Spend(toSpendGem);
        SaveFile();
        return true;
    }

    /// <summary>Gold is taken from the card without a floor check: the caller has asked <see cref="HasCredit"/>.</summary>
    public void SpendCredit(Credit credit, string championId)
    {
        switch (credit.type)
        {
            case Credit.Type.Gold: ChampionGold(championId).Spend(credit.value); break;
            case Credit.Type.Gem: SpendGem(credit.value); break;
            default: throw new InvalidOperationException("Type Mismatch " + credit.type);
        }
    }

    public void AcquireGold(string championId, int gold) => ChampionGold(championId).Acquire(gold);

    public void AcquireGold(Credit gold, string championId) => ChampionGold(championId).Add(gold);

    public void AcquireGem(int gem) => this.gem += gem;

    public void AcquireGem(Credit gem) => this.gem.Add(gem);

    /// <summary>Adds run seconds to the total; nothing in the game calls it.</summary>
    public void Elapsed(float elapsedTime) => this.elapsedTime += elapsedTime;

    /// <summary>A whole-run hook nothing in the game calls: the record, the gold, the gems and the time, then a save.</summary>
    public void OnEndGame(string cid, Tier tier, int gold, int gem, int score, float elapsedTime)
    {
        RecordChampionScore(cid, tier, score);
        AcquireGold(cid, gold);
        AcquireGem(gem);
        this.elapsedTime += elapsedTime;
        SaveFile();
    }

    /// <summary>A cleared tier stage: the card keeps the better score, then the profile saves.</summary>
    public void OnEndTierStage(string cid, Tier tier, int score)
    {
        RecordChampionScore(cid, tier, score);
        SaveFile();
    }

    /// <summary>Writes the whole profile now.</summary>
    public void SaveFile() => store?.Save(this);

    // A stored profile that does not apply has been moved aside by the store; only then a new one starts.
    bool LoadStored()
    {
        try { store.Load(this); return true; }
        catch (ProfileSetAsideException e) { Log.Warning(e.Message); return false; }
    }

    public static void Save() => instance.SaveFile();

    /// <summary>
    /// Adds the span since the last save to the time played and starts the next span now; every write does
    /// this. The total stops at the ends of its range instead of failing every later save.
    /// </summary>
    public TimeSpan AdvanceTimePlayed()
    {
        var at = now;
        long total = timePlayed.Ticks, span = (at - timeAtSave).Ticks;
        total = span > 0 && total > long.MaxValue - span ? long.MaxValue : Math.Max(0, total + span);
        timePlayed = TimeSpan.FromTicks(total);
        timeAtSave = at;
        return timePlayed;
    }

    Credit ChampionGold(string championId)
    {
        Credit gold = null;
        FindChampionGold(championId, ref gold);
        return gold ?? throw new KeyNotFoundException("Can't Find Champion Card " + championId);
    }

    // Hooks the champion cards fill in their own part of the profile. Without cards, no champion id is
    // known and every sum is empty.

    /// <summary>Makes one card per champion table row, in table order, each saving the profile on its change.</summary>
    partial void CreateChampions();

    /// <summary>The gold of the card of that id; left none when no card has the id.</summary>
    partial void FindChampionGold(string championId, ref Credit gold);

    partial void SumChampionTiers(ref int sum);

    partial void SumUpgradeLevels(ref int sum);

    partial void MaxChampionTier(ref Tier max);

    /// <summary>The card of the id opens the tier above the cleared one.</summary>
    partial void ClearChampionTier(string championId, Tier tier);

    /// <summary>The card of the id keeps the higher of its high score and the score.</summary>
    partial void RecordChampionScore(string championId, Tier tier, int score);
}
