/*
 * Ties the quest's progress to a champion's upgrade: it starts at the level already reached, then
 * advances through the upgrade's update event until Release detaches it.
 */
using System.Collections.Generic;

/// <summary>Raise one upgrade of the quest's champion to a level; the progress is the upgrade's level.</summary>
public class Quest_Upgrade : Quest
{
    public readonly string upgradeId;
    public readonly int upgradeLevel;
    public readonly Upgrade upgrade;

    public Quest_Upgrade(QuestTable.QuestData data) : base(data, data[1].ToInt())
    {
        upgradeId = data[0];
        upgradeLevel = max;
        AddConditionParam("upgrade id", upgradeId);
        AddConditionParam("level", upgradeLevel);
        // Throws before the handler is attached, so an unknown upgrade id leaves no subscription
        // behind.
        if (!GetChampion().upgrades.TryGetValue(upgradeId, out upgrade))
            throw new KeyNotFoundException("Can't Find Upgrade " + upgradeId + " of " + championId);
        upgrade.OnUpdate += AddProgress;
        progress.Initialize(upgrade.level);
    }

    protected override void Release() => upgrade.OnUpdate -= AddProgress;
}
