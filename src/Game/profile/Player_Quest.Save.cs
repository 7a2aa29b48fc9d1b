using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

/// <summary>The quest part's stored form: the active quests, then the cleared ids.</summary>
public partial class Player_Quest : ISave
{
    // Stored active quests this game can't make (an id the table lacks, a row that fails): kept as read and
    // written back after the live ones, so a table change never costs a player a quest or the whole profile.
    readonly List<JsonNode> keptMainQuests = new();

    public string GetIdentifier() => "quest";

    public JsonNode ToSaveData()
    {
        JsonArray main = null;
        if (mainQuests.Count + keptMainQuests.Count > 0)
        {
            main = new JsonArray();
            foreach (var quest in mainQuests) main.Add(quest.ToSaveData());
            foreach (var kept in keptMainQuests) main.Add(kept.DeepClone());
        }
        var cleared = new JsonArray();
        foreach (var questId in clearedQuests) cleared.Add(questId);
        return new JsonObject
        {
            ["main quests"] = main,
            ["cleared quests"] = cleared,
        };
    }

    public void FromSaveData(JsonNode json) => ReadSaveData(Extension_ISave.Normalized(json))();

    /// <summary>Reads the whole form without touching the part and gives back what applies it.</summary>
    internal Action ReadSaveData(JsonNode json)
    {
        if (json is not JsonObject obj) throw new FormatException("The quest entry is not an object");
        if (!obj.TryGetPropertyValue("main quests", out var mainNode)) throw new NullReferenceException("JSON is Null main quests");
        var entries = new List<(string id, JsonNode entry)>();
        if (mainNode != null)
            foreach (var element in Extension_ISave.AsArray(mainNode))
            {
                var id = Extension_ISave.Required(element, "id").GetValue<string>();
                Extension_ISave.Required(element, "progress").GetValue<int>();
                entries.Add((id, element));
            }
        // The key must be there; a null value leaves the cleared ids as they are.
        if (!obj.TryGetPropertyValue("cleared quests", out var clearedNode)) throw new NullReferenceException("JSON is Null cleared quests");
        List<string> cleared = null;
        if (clearedNode != null)
        {
            cleared = new List<string>();
            foreach (var element in Extension_ISave.AsArray(clearedNode))
                cleared.Add((element ?? throw new FormatException("A cleared quest id is null")).GetValue<string>());
        }

        return () =>
        {
            DiscardAll();
            var seen = new HashSet<string>();
            foreach (var (id, entry) in entries)
            {
                if (!seen.Add(id)) continue;
                Restore(id, entry);
            }
            if (cleared == null) return;
            clearedQuests.Clear();
            clearedQuests.AddRange(cleared);
        };
    }

    void Restore(string id, JsonNode entry)
    {
        if (!QuestTable.TryGetQuestData(id, out _))
        {
            Keep(entry, "Can't Find Quest " + id);
            return;
        }
        Quest quest;
        try { quest = StartQuest(id); }
        catch (Exception e) when (e is KeyNotFoundException or FormatException or IndexOutOfRangeException or InvalidOperationException)
        {
            Keep(entry, "Can't Start Quest " + id + " : " + e.Message);
            return;
        }
        quest.FromSaveData(entry);
    }

    void Keep(JsonNode entry, string why)
    {
        Debug.LogError(why + "; its stored entry is kept as it is");
        keptMainQuests.Add(entry.DeepClone());
    }

    // The quests of the part before a load stop reacting to stage and product events.
    void DiscardAll()
    {
        foreach (var quest in mainQuests)
        {
            quest.OnUpdateProgress -= update;
            quest.Discard();
        }
        mainQuests.Clear();
        keptMainQuests.Clear();
    }
}
