/*
 * Edits a stored profile's JSON tree in place, one version step per call. FileManager.ConvertData
 * runs the steps in ascending order, so a later case can build on what an earlier one wrote: a
 * save from version 4 passes through cases 4 to 9 to reach 10. A required entry that is missing
 * throws, which ends the conversion.
 */
using System;
using System.Text.Json.Nodes;

/// <summary>The steps that bring a profile stored by an older version up to the next one.</summary>
public static class SaveConversion
{
    /// <summary>
    /// legacyQuest is a function so that the separately stored quest entry is read only when step 5
    /// runs.
    /// </summary>
    public readonly record struct Context(DateTime now, string deviceId, string bonusDeviceId, int miniGameRows, Func<JsonNode> legacyQuest);

    /// <summary>Applies the step from version <paramref name="from"/>; versions without one change nothing.</summary>
    public static void Step(int from, JsonObject data, Context c)
    {
        switch (from)
        {
            case 1:
                foreach (var card in data["champion"].AsArray()) card.AsObject()["high score"] = 0;
                break;
            case 2:
                data["id"] = c.deviceId;
                break;
            case 3:
                data["elapsed time"] = 0;
                break;
            case 4:
                data["can ad gold time"] = c.now.ToPackedSaveData();
                data["can ad gem time"] = c.now.ToPackedSaveData();
                break;
            case 5:
                // A legacy entry with quest id 105 and currentProgress 3 becomes the single main
                // quest {"id":"105","progress":3}; the id turns from number to text.
                var legacy = c.legacyQuest();
                data["quest"] = new JsonObject
                {
                    ["main quests"] = new JsonArray(Quest(Extension_ISave.Required(legacy, "quest id").GetValue<int>().ToString(System.Globalization.CultureInfo.InvariantCulture),
                        Extension_ISave.Required(Extension_ISave.Required(legacy, "save data"), "currentProgress").GetValue<int>())),
                    ["cleared quests"] = new JsonArray(),
                };
                break;
            case 6:
                var infos = new JsonArray();
                for (int i = 0; i < c.miniGameRows; i++) infos.Add(new JsonObject { ["highScore"] = 0 });
                data["mini game"] = new JsonObject { ["ticket"] = 3, ["whenGetTicket"] = c.now.Ticks, ["infos"] = infos };
                break;
            case 7:
                var cards = data["champion"].AsArray();
                // A missing third card or tier makes the comparison false, so nothing is filled
                // in.
                if (cards.Count >= 3 && cards[2]?["tier"]?.GetValue<int>() >= 1 && MainQuests(data) == null) FillStartQuests(data);
                break;
            case 8:
                // Matches only a first entry stored as bare text; the id and progress objects that
                // step 5 writes are not a JsonValue and pass untouched.
                if (MainQuests(data) is JsonArray { Count: > 0 } main && main[0] is JsonValue first
                    && first.TryGetValue<string>(out var text) && text == "401402403404")
                    Quests(data)["main quests"] = StartList();
                break;
            case 9:
                // Catches the saves that step 7 left without main quests because its tier
                // condition failed.
                if (MainQuests(data) == null) FillStartQuests(data);
                data["coupon"] = new JsonObject { ["used"] = new JsonArray() };
                if (!string.IsNullOrEmpty(c.bonusDeviceId) && data["id"]?.GetValue<string>() == c.bonusDeviceId)
                    data["gem"] = data["gem"].GetValue<int>() + 1000;
                break;
        }
    }

    static JsonObject Quests(JsonObject data) => Extension_ISave.Required(data, "quest").AsObject();
    /// <summary>
    /// Null when the list is absent, but a missing "quest" object throws.
    /// </summary>
    static JsonNode MainQuests(JsonObject data) => Quests(data)["main quests"];

    static JsonObject Quest(string id, int progress) => new() { ["id"] = id, ["progress"] = progress };

    /// <summary>
    /// Builds new nodes on each call, since a JsonNode can have only one parent.
    /// </summary>
    static JsonArray StartList() => new(Quest("401", 0), Quest("402", 0), Quest("403", 0), Quest("404", 0));

    static void FillStartQuests(JsonObject data)
    {
        var quests = Quests(data);
        quests["main quests"] = StartList();
        if (quests["cleared quests"] is not JsonArray cleared) quests["cleared quests"] = cleared = new JsonArray();
        // Each pair is a first id and a count: (101, 12) adds "101" to "112", (201, 19) "201" to
        // "219" and (301, 35) "301" to "335", after whatever the list already holds.
        foreach (var (first, count) in new[] { (101, 12), (201, 19), (301, 35) })
            for (int i = 0; i < count; i++) cleared.Add((first + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
