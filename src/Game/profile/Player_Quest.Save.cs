using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

/// <summary>The quest part's stored form: the active quests, then the cleared ids.</summary>
public partial class Player_Quest : ISave
{
    // The active quests as stored, kept and written back unchanged until the quest chain restores them,
    // so a load and a save never drop a player's quest progress.
    JsonArray storedMainQuests;

    public string GetIdentifier() => "quest";

    public JsonNode ToSaveData()
    {
        var cleared = new JsonArray();
        foreach (var questId in clearedQuests) cleared.Add(questId);
        return new JsonObject
        {
            ["main quests"] = storedMainQuests is { Count: > 0 } ? storedMainQuests.DeepClone() : null,
            ["cleared quests"] = cleared,
        };
    }

    public void FromSaveData(JsonNode json) => ReadSaveData(Extension_ISave.Normalized(json))();

    /// <summary>Reads the whole form without touching the part and gives back what applies it.</summary>
    internal Action ReadSaveData(JsonNode json)
    {
        if (json is not JsonObject obj) throw new FormatException("The quest entry is not an object");
        JsonArray main = null;
        if (obj.TryGetPropertyValue("main quests", out var mainNode) && mainNode != null)
        {
            main = Extension_ISave.AsArray(mainNode);
            foreach (var element in main)
            {
                Extension_ISave.Required(element, "id").GetValue<string>();
                Extension_ISave.Required(element, "progress").GetValue<int>();
            }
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
            storedMainQuests = (JsonArray)main?.DeepClone();
            if (cleared == null) return;
            clearedQuests.Clear();
            clearedQuests.AddRange(cleared);
        };
    }
}
