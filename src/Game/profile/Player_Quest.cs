using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The quest part of the profile: the active ("main") quests in the order they started, the ids of the
/// cleared ones in clear order, and the chain that starts the next quests when one is cleared.
/// </summary>
public partial class Player_Quest
{
    public const int START_QUEST_ID = 101;

    public List<Quest> mainQuests { get; } = new();
    /// <summary>Cleared quest ids, in clear order; nothing removes one.</summary>
    public List<string> clearedQuests { get; } = new();

    Action onUpdate;
    Action<Quest> onNewQuest;
    static Action<Quest> event_ClearQuest;

    /// <summary>The quest list changed or a quest made progress; the profile saves.</summary>
    public event Action OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }
    /// <summary>A quest started.</summary>
    public event Action<Quest> OnNewQuest { add => onNewQuest += value; remove => Handlers.RemoveOldest(ref onNewQuest, value); }
    /// <summary>A quest was cleared (for analytics).</summary>
    public static event Action<Quest> Event_ClearQuest { add => event_ClearQuest += value; remove => Handlers.RemoveOldest(ref event_ClearQuest, value); }

    static Player_Quest() => EngineReset.Register(() => event_ClearQuest = null);

    readonly Action update;
    readonly Action startQuestTutorial = () => StoreTutorial.TryStartTutorial(StoreTutorial.QUEST);

    public Player_Quest()
    {
        update = Update;
        var first = START_QUEST_ID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A quest table that can't make the first quest leaves the profile without one rather than without a profile.
        try { StartQuest(first); }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or IndexOutOfRangeException or InvalidOperationException)
        {
            Debug.LogError("Can't Start Quest " + first + " : " + e.Message);
        }
    }

    public void Update() => onUpdate?.Invoke();

    /// <summary>Starts the quest of the id; an id already active or cleared is refused (it would be paid twice).</summary>
    public Quest NewQuest(string id)
    {
        if (FindActive(id) != null || clearedQuests.Contains(id))
        {
            Debug.LogWarning("Quest " + id + " is already " + (FindActive(id) != null ? "active" : "cleared"));
            return null;
        }
        return StartQuest(id);
    }

    public Quest FindActive(string id)
    {
        foreach (var quest in mainQuests)
            if (quest.id == id) return quest;
        return null;
    }

    Quest StartQuest(string id)
    {
        var quest = Quest.Generate(id);
        mainQuests.Add(quest);
        quest.OnClear += () =>
        {
            Debug.Log("Clear Quest " + quest.id.Fill("White"));
            OnClearQuest(quest);
        };
        quest.OnUpdateProgress += update;
        if (id == "101") quest.OnUpdateProgress += startQuestTutorial;
        if (id == "103") StoreTutorial.TryStartTutorial(StoreTutorial.UPGRADE);
        onNewQuest?.Invoke(quest);
        return quest;
    }

    /// <summary>The chain step of a cleared quest: the list changes, each next quest whose prerequisites are all cleared starts, then the profile saves.</summary>
    public void OnClearQuest(Quest quest)
    {
        event_ClearQuest?.Invoke(quest);
        AudioManager.PlaySound("skin_purchased");
        quest.OnUpdateProgress -= update;
        mainQuests.Remove(quest);
        clearedQuests.Add(quest.id);
        foreach (var nid in quest.nids)
        {
            if (!QuestTable.TryGetQuestData(nid, out var data))
            {
                Debug.LogError("Can't Find Quest " + nid);
                continue;
            }
            if (!PrerequisitesCleared(data)) continue;
            // One next quest that can't be made must not keep the others or the save from happening.
            try { NewQuest(nid); }
            catch (Exception e) { Debug.LogException(e); }
        }
        Update();
    }

    bool PrerequisitesCleared(QuestTable.QuestData data)
    {
        if (data.pids == null) return true;
        foreach (var pid in data.pids)
            if (!clearedQuests.Contains(pid)) return false;
        return true;
    }
}
