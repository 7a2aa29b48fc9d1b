using System;
using System.Numerics;

/// <summary>
/// Collect quest items that the quest's champion's kills of one monster drop by chance, in tier stages from
/// the tier limit. The field's quest item pickup installs <see cref="loadItems"/> and <see cref="dropItem"/>;
/// a dropped item calls <see cref="PickItem"/> when the champion picks it up.
/// </summary>
public class Quest_Item : TierStageQuest
{
    /// <summary>Readies the quest item pool for an attempt.</summary>
    public static Action loadItems { get; set; }
    /// <summary>Drops one quest item of an id at a point; the item runs the action when the champion picks it up.</summary>
    public static Action<string, Vector2, Action> dropItem { get; set; }

    static Quest_Item() => EngineReset.Register(() =>
    {
        loadItems = null;
        dropItem = null;
    });

    public readonly string monsterId;
    public readonly string itemId;
    public readonly int itemCount;
    /// <summary>The chance of a drop, 0 to 1.</summary>
    public readonly float itemRate;
    Action pickItem;

    public Quest_Item(QuestTable.QuestData data) : base(data, data[2].ToInt())
    {
        monsterId = data[0];
        itemId = data[1];
        itemCount = max;
        itemRate = data[3].ToFloat();
        Debug.Log(itemId, itemCount, itemRate);
        AddConditionParam("monster id", monsterId);
        AddConditionParam("item id", itemId);
        AddConditionParam("count", itemCount);
    }

    /// <summary>Only a course where its monster roams.</summary>
    public override bool IsAdvancedInTierStage(System.Collections.Generic.IReadOnlyCollection<string> monsterIds) => Roams(monsterIds, monsterId);

    protected override void OnStartTierStage(Field.Stage.GenerateOption option)
    {
        if (!Accepts(option, true)) return;
        StartQuestChecker(progress, itemCount);
        loadItems?.Invoke();
        FollowChampion(kills: true, damage: false);
    }

    protected override void OnKill(IHitableObject victim)
    {
        if (victim.GetId() != monsterId || checker.current.v >= checker.max || Engine.Rand.Value > itemRate) return;
        pickItem ??= PickItem;
        if (dropItem != null) dropItem(itemId, victim.GetPosition(), pickItem);
        else
        {
            // Until the field has a quest item to drop, the item is taken at once so the quest stays playable.
            Debug.LogWarning("No quest item pickup; " + itemId + " is taken at once");
            PickItem();
        }
    }

    /// <summary>A dropped item was picked up; items dropped before the tracker was full count up to the target.</summary>
    public void PickItem()
    {
        CountOne();
    }
}
