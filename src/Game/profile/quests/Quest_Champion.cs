/// <summary>Own the quest's champion: complete from the start when it is owned, else at its purchase.</summary>
public class Quest_Champion : Quest
{
    readonly ChampionCard card;

    public Quest_Champion(QuestTable.QuestData data) : base(data, 1)
    {
        AddConditionParam("champion id", championId);
        card = GetChampion();
        if (card.isPurchased) progress.Initialize(1);
        card.OnPurchased += AddProgress;
    }

    protected override void Release() => card.OnPurchased -= AddProgress;
}
