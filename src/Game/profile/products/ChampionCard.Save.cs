/*
 * Turns a champion card into JSON and back. Loading runs in two steps: ReadSaveData parses and
 * checks the fields into locals, throwing on a form it can't accept, and the action it returns
 * writes them to the card. FromSaveData normalizes the JSON and runs both at once. Upgrades are
 * matched by key, skins by position and best times by tier name, so renaming a tier or reordering
 * the skins changes what an existing save means.
 */
using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;

/// <summary>A card's stored form: tier, purchase, gold, upgrades, skins, high score and best times.</summary>
public partial class ChampionCard : ISave
{
    public JsonNode ToSaveData()
    {
        var json = new JsonObject
        {
            ["tier"] = (int)tier.v,
            ["isPurchased"] = isPurchased,
        };
        json.AddISave(gold);
        // Must follow AddISave: the indexer replaces a value already under this key, so the plain
        // number is what ends up stored.
        json["gold"] = gold.value;
        json["upgrades"] = upgrades.ToSaveData();
        json["skins"] = skins.ToSaveData();
        json["high score"] = highScore;
        // Stays null for a card with no times; the key is still written, and the reader takes null
        // as nothing to restore.
        JsonObject best = null;
        foreach (var pair in bestTime)
            (best ??= new JsonObject()).Add(pair.Key.ToString(), pair.Value.ToSaveData());
        json["best time"] = best;
        return json;
    }

    public void FromSaveData(JsonNode json) => ReadSaveData(Extension_ISave.Normalized(json))();

    /// <summary>
    /// Reads the whole stored form without touching the card and gives back what applies it, so a form that
    /// fails halfway leaves the card as it was. Applying raises no change: a load is not a change to save.
    /// </summary>
    internal Action ReadSaveData(JsonNode json)
    {
        if (json is not JsonObject) throw new FormatException("The stored card " + id + " is not a JSON object");
        var storedTier = Extension_ISave.Required(json, "tier").GetValue<int>();
        // The cast accepts any int, so the check is what rejects values such as -1 or 8; only 0 to
        // 7 name a tier.
        if (!Enum.IsDefined((Tier)storedTier)) throw new FormatException("Unknown tier " + storedTier + " of card " + id);
        var purchased = Extension_ISave.Required(json, "isPurchased").GetValue<bool>();
        var storedGold = (int)Extension_ISave.Clamped(json.Entry(gold).GetValue<int>(), 0, int.MaxValue, "gold of card " + id);

        var levels = new List<(Upgrade upgrade, int level)>();
        try
        {
            if (upgrades.Count == 0) throw new InvalidOperationException("map.count == 0");
            var stored = Extension_ISave.Required(json, "upgrades") as JsonObject
                ?? throw new FormatException("\"upgrades\" of card " + id + " is not an object");
            // Walks the card's own upgrades, so a stored key the card doesn't have is ignored.
            foreach (var pair in upgrades)
            {
                if (stored.TryGetPropertyValue(pair.Key, out var level) && level != null)
                    levels.Add((pair.Value, (int)Extension_ISave.Clamped(level.GetValue<int>(), 0, pair.Value.GetMaxLevel(), "level of upgrade " + pair.Key + " of card " + id)));
                else Debug.LogWarning("No stored level for upgrade " + pair.Key + " of card " + id + "; it keeps its level");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }

        var owned = new List<bool>();
        var storedSkins = Extension_ISave.AsArray(Extension_ISave.Required(json, "skins"));
        // Stops at the shorter list: with 3 stored flags and 5 skins, the last two skins keep
        // their state, and surplus flags are dropped.
        for (int i = 0; i < storedSkins.Count && i < skins.Count; i++)
            owned.Add((storedSkins[i] ?? throw new FormatException("Skin " + i + " of card " + id + " is null")).GetValue<bool>());

        var storedHighScore = (int)Extension_ISave.Clamped(Extension_ISave.Required(json, "high score").GetValue<int>(), 0, int.MaxValue, "high score of card " + id);

        var times = new List<(Tier tier, TimeSpan time)>();
        if (json is JsonObject obj && obj.TryGetPropertyValue("best time", out var best) && best != null)
        {
            var bestObj = best as JsonObject ?? throw new FormatException("\"best time\" of card " + id + " is not an object");
            foreach (var pair in bestObj)
            {
                // Names only: a number or a word that is no tier counts as UnRanked.
                var t = pair.Key.Length > 0 && !char.IsDigit(pair.Key, 0) && Enum.TryParse<Tier>(pair.Key, out var parsed) && Enum.IsDefined(parsed) ? parsed : Tier.UnRanked;
                var value = pair.Value ?? throw new FormatException("Best time " + pair.Key + " of card " + id + " is null");
                times.Add((t, TimeSpan.FromTicks(Extension_ISave.Clamped(TimeSpan.Zero.FromSaveData(value).Ticks, 0, long.MaxValue, "best time " + pair.Key + " of card " + id))));
            }
        }

        return () =>
        {
            // Set through Initialize rather than v, since the constructor ties the tier's OnUpdate
            // to ForceUpdate.
            tier.Initialize((Tier)storedTier);
            isPurchased = purchased;
            gold.FromSaveData(JsonValue.Create(storedGold));
            foreach (var (upgrade, level) in levels) upgrade.FromSaveData(JsonValue.Create(level));
            for (int i = 0; i < owned.Count; i++) skins[i].FromSaveData(JsonValue.Create(owned[i]));
            highScore = storedHighScore;
            // Merges into the existing times: a tier absent from the save keeps its time, and when
            // several unknown names became UnRanked the last one wins.
            foreach (var (t, time) in times) bestTime[t] = time;
        };
    }
}
