using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// One champion in the profile: owned or not, the highest tier it may start, its own gold, its upgrades and
/// skins, its high score and best clear times, and what it takes to buy it with gems. Every change of its
/// gold, tier, upgrades, purchase or best times raises <see cref="Product.OnUpdate"/>, on which the profile saves.
/// </summary>
public partial class ChampionCard : Product
{
    public enum AdGoldState { AVAILABLE = 0, EARLY = 1, NOT_PREPARED = 2, NOT_PURCHASED = 3 }

    public readonly ChampionCardData data;
    public readonly Player player;
    public Credit gold { get; }
    /// <summary>The highest tier the champion may start: UnRanked at first, Bronze once bought.</summary>
    public readonly Updatable<Tier> tier = new(Tier.UnRanked);
    public Dictionary<string, Upgrade> upgrades { get; } = new();
    public List<ChampionSkin> skins { get; } = new();
    public List<PurchaseCondition> purchaseConditions { get; private set; } = new();
    public int highScore { get; private set; }
    public bool isPurchased { get; private set; }
    public Credit price { get; }
    public Dictionary<Tier, TimeSpan> bestTime { get; } = new();

    public event Action<Tier> OnUpdateTier;

    public const string StoreSenderKey = "STORE EVENT SENDER";
    public const string StoreDueKey = "GO ANDROID STORE";
    public const string StoreSender = "gold clear";

    static Action<ChampionCard, Tier> event_NewTier;

    /// <summary>A clear opened a tier the card had not reached (for analytics).</summary>
    public static event Action<ChampionCard, Tier> Event_NewTier { add => event_NewTier += value; remove => Handlers.RemoveOldest(ref event_NewTier, value); }

    static ChampionCard() => EngineReset.Register(() => event_NewTier = null);

    public ChampionCard(Player player, ChampionCardData data) : base(data.id)
    {
        this.data = data;
        this.player = player;
        gold = Credit.Gold(Player.StartCredit);
        gold.OnUpdate += ForceUpdate;

        price = Credit.Gem(data.price);
        if (Debug.isDebugBuild)
        {
            Debug.Log("디버그 빌드");
            price = Credit.Gem(0);
        }

        foreach (var upgradeId in UpgradeTable.GetUpgradeIds())
        {
            var upgrade = new Upgrade(this, upgradeId);
            upgrade.OnUpdate += ForceUpdate;
            upgrades[upgradeId] = upgrade;
        }

        foreach (var skinData in ChampionSkinTable.GetChampion(id).skins)
            skins.Add(new ChampionSkin(player, id, skinData));

        player.OnInitializeChampions += InitializePurchaeConditions;
        if (data.isDefaultChampion) isPurchased = true;
        OnPurchased += Purchased;
        tier.OnUpdate += t =>
        {
            OnUpdateTier?.Invoke(t);
            ForceUpdate();
        };
    }

    // Conditions look up other cards, so they wait until every card exists.
    void InitializePurchaeConditions()
    {
        purchaseConditions = data.purchaseConditions.ConvertAll(c => new PurchaseCondition(player, c));
        player.OnInitializeChampions -= InitializePurchaeConditions;
    }

    void Purchased()
    {
        isPurchased = true;
        tier.v = Tier.Bronze;
        player.SpendGem(price);
    }

    public override Credit GetPrice() => price;

    public override bool CanPurchased()
    {
        if (isPurchased) return false;
        // Checked from the cards' current tiers, not from the condition objects.
        foreach (var condition in data.purchaseConditions)
            if (player.GetChampion(condition.championId).tier.v < condition.tier) return false;
        if (!string.IsNullOrEmpty(data.questId) && !player.quest.clearedQuests.Contains(data.questId)) return false;
        return player.CanPurchase(this);
    }

    public string GetIdentifier() => id;

    /// <summary>Bronze can always be started; a higher tier once the card has reached it.</summary>
    public bool CanStart(Tier tier) => tier == Tier.Bronze || this.tier.v >= tier;

    /// <summary>A clear opens the next tier. Challenger is the top: clearing it changes nothing.</summary>
    public void ClearTierStage(Tier cleared)
    {
        if (cleared == Tier.Challenger)
        {
            Debug.LogError("챌린저 클리어");
            return;
        }
        var next = cleared + 1;
        if (tier.v >= next) return;
        tier.v = next;
        // Past Silver the store prompt becomes due, once: a prompt that has floated keeps the key at 0.
        if (next > Tier.Silver)
        {
            Settings.SetString(StoreSenderKey, StoreSender);
            Settings.SetInt(StoreDueKey, Settings.GetInt(StoreDueKey, 1));
        }
        event_NewTier?.Invoke(this, next);
    }

    public void NewRecord(Tier tier, int score) => highScore = Math.Max(highScore, score);

    /// <summary>Keeps the time when it is the tier's first or not slower than the stored one.</summary>
    public bool ReportBestTime(Tier tier, float elapsedTime)
    {
        var time = TimeSpan.FromMilliseconds(Math.Round(elapsedTime * 1000.0));
        if (bestTime.TryGetValue(tier, out var best) && best < time)
        {
            Debug.Log("신기록 아님...");
            Debug.Log("기존 : " + best);
            Debug.Log("신규 : " + time);
            return false;
        }
        bestTime[tier] = time;
        ForceUpdate();
        return true;
    }

    public void AcquireGold(int gold) => this.gold.Acquire(gold);

    public void SpendGold(int gold) => this.gold.Spend(gold);

    public bool CanUpgrade(Upgrade upgrade) => gold.value >= upgrade.priceValue;

    /// <summary>Pays the upgrade's price from this card's gold when it covers it.</summary>
    public bool Upgrade(Upgrade upgrade)
    {
        if (!CanUpgrade(upgrade)) return false;
        SpendGold(upgrade.GetPrice());
        return true;
    }

    /// <summary>The buffs of the owned skins that grant one, in skin order.</summary>
    public List<Buff> GetSkinBuffs()
    {
        var buffs = new List<Buff>();
        foreach (var skin in skins)
            if (skin.hasBuff && skin.isPurchased) buffs.Add(skin.buff);
        return buffs;
    }

    /// <summary>The gold one gold ad pays at the card's tier.</summary>
    public Credit adGold => Credit.Gold(TierTable.GetAdGold(tier.v));

    /// <summary>The profile's gold-ad wait, one for every card.</summary>
    public TimeSpan remainingAdGoldTime => player.remainingAdGoldTime;

    public AdGoldState CanAdGold()
    {
        var state = player.CanAdGold();
        if (state == Player.AdState.NOT_PREPARED) return AdGoldState.NOT_PREPARED;
        if (!isPurchased) return AdGoldState.NOT_PURCHASED;
        return state == Player.AdState.EARLY ? AdGoldState.EARLY : AdGoldState.AVAILABLE;
    }

    /// <summary>Shows a gold ad; the caller has checked <see cref="CanAdGold"/>. A paid ad restarts every card's wait.</summary>
    public void AdGold(Action OnSuccess, Action OnFail)
    {
        AdManager.Show(Player.AdPlacement, () =>
        {
            Debug.Log("OnSuccess");
            gold.Add(adGold);
            player.AdGold();
            OnSuccess?.Invoke();
        }, OnFail);
    }
}
