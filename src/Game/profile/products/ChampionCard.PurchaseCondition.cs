using System;

public partial class ChampionCard
{
    /// <summary>One requirement of a card, that a champion has reached a tier, kept up to date for the
    /// purchase panel.</summary>
    public class PurchaseCondition
    {
        public readonly ChampionCardData.PurchaseConditionData data;
        public readonly ChampionCard targetChampion;
        public bool isCleared { get; private set; }
        public event Action OnClear;

        public Tier tier => data.tier;
        public string championId => data.championId;

        public PurchaseCondition(Player player, ChampionCardData.PurchaseConditionData data)
        {
            this.data = data;
            targetChampion = player.GetChampion(data.championId);
            isCleared = targetChampion.tier.v >= data.tier;
            if (!isCleared) targetChampion.OnUpdateTier += CheckClearFlag;
        }

        public void CheckClearFlag(Tier tier)
        {
            isCleared = tier >= data.tier;
            if (isCleared) targetChampion.OnUpdateTier -= CheckClearFlag;
            OnClear?.Invoke();
        }
    }
}
