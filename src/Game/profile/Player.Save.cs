using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Engine;

/// <summary>The profile's stored form (the local save's and, as ASCII bytes, the cloud save's).</summary>
public partial class Player : ISave
{
    public Player_Coupon coupon { get; private set; }

    void CreateCoupon() => coupon = new Player_Coupon(this);

    /// <summary>The profile is the root of the stored form, never an entry of another object.</summary>
    public string GetIdentifier() => throw new NotImplementedException();

    /// <summary>The whole profile; writing it also counts the play time up to now.</summary>
    public JsonNode ToSaveData()
    {
        var json = new JsonObject
        {
            ["champion"] = champions.ToSaveData(),
            ["id"] = id,
            ["elapsed time"] = Extension_ISave.FloatToSaveData(elapsedTime),
            ["can ad gold time"] = canAdGoldTime.ToPackedSaveData(),
            ["can ad gem time"] = canAdGemTime.ToPackedSaveData(),
            ["level"] = level,
        };
        json.AddISave(miniGame);
        json.AddISave(quest);
        json.AddISave(gem);
        json.AddISave(coupon);
        json["time played"] = AdvanceTimePlayed().ToSaveData();
        return json;
    }

    /// <summary>
    /// Applies a stored profile. The whole form is read first and applied only when all of it read, so a
    /// broken form throws and leaves the profile as it was. "id" and "level" are not read; unknown keys are ignored.
    /// Impossible amounts, scores, times and levels are brought into range, each with a warning.
    /// </summary>
    public void FromSaveData(JsonNode json)
    {
        if (json is not JsonObject) throw new FormatException("The stored profile is not a JSON object");
        json = Extension_ISave.Normalized(json);
        var storedElapsed = ElapsedInRange(Extension_ISave.FloatFromSaveData(Extension_ISave.Required(json, "elapsed time")));

        var cards = Extension_ISave.AsArray(Extension_ISave.Required(json, "champion"));
        var applyCards = new List<Action>();
        for (int i = 0; i < cards.Count && i < champions.Count; i++)
            applyCards.Add(champions[i].ReadSaveData(cards[i] ?? throw new FormatException("Champion card " + i + " is null")));

        var adGold = Extension_ISave.PackedFromSaveData(Extension_ISave.Required(json, "can ad gold time"));
        var adGem = Extension_ISave.PackedFromSaveData(Extension_ISave.Required(json, "can ad gem time"));
        TimeSpan? played = json.AsObject().TryGetPropertyValue("time played", out var playedNode) && playedNode != null
            ? TimeSpan.FromTicks(Extension_ISave.Clamped(TimeSpan.Zero.FromSaveData(playedNode).Ticks, 0, long.MaxValue, "time played"))
            : null;
        var applyQuest = quest.ReadSaveData(json.Entry(quest));
        var storedGem = (int)Extension_ISave.Clamped(json.Entry(gem).GetValue<int>(), 0, int.MaxValue, "gem");
        var applyMiniGame = ReadMiniGame(json);
        var applyCoupon = ReadCoupon(json);

        elapsedTime = storedElapsed;
        foreach (var apply in applyCards) apply();
        canAdGoldTime = adGold;
        canAdGemTime = adGem;
        if (played.HasValue) timePlayed = played.Value;
        applyQuest();
        gem.FromSaveData(JsonValue.Create(storedGem));
        applyMiniGame();
        applyCoupon();
    }

    // Saves written before the coupon part was read lack it; they load with no used code.
    Action ReadCoupon(JsonNode json)
    {
        if (json.AsObject().TryGetPropertyValue(coupon.GetIdentifier(), out var stored) && stored != null)
            return coupon.ReadSaveData(stored);
        Log.Warning("The stored profile has no " + coupon.GetIdentifier() + "; it loads with no used coupon");
        return () => { };
    }

    // Saves written before the mini-game part existed lack it; they keep their progress and start it fresh.
    Action ReadMiniGame(JsonNode json)
    {
        if (json.AsObject().TryGetPropertyValue(miniGame.GetIdentifier(), out var stored) && stored != null)
            return miniGame.ReadSaveData(stored);
        Log.Warning("The stored profile has no " + miniGame.GetIdentifier() + "; it starts with its defaults");
        return () => { };
    }

    static float ElapsedInRange(float seconds)
    {
        if (seconds >= 0 && float.IsFinite(seconds)) return seconds;
        var clamped = float.IsPositiveInfinity(seconds) ? float.MaxValue : 0f;
        Debug.LogWarning("The stored elapsed time " + seconds + " is out of range; it loads as " + clamped);
        return clamped;
    }

    /// <summary>
    /// The cloud form: the ASCII bytes of the profile's text. Non-ASCII text goes as \uXXXX escapes rather
    /// than "?", which would lose it for good.
    /// </summary>
    public byte[] ToByteSaveData() => ToSaveData().ToJsonText().ToByteArray();

    /// <summary>Applies a cloud form; bytes that are not a profile throw and leave the profile as it was.</summary>
    public void FromByteSaveData(byte[] data) => FromSaveData(ParseBytes(data));

    /// <summary>The stored "level" of a cloud form, 0 when it has none.</summary>
    public static int GetSavedLevel(byte[] data)
    {
        var json = ParseBytes(data);
        return json is JsonObject obj && obj.TryGetPropertyValue("level", out var level) && level != null ? level.GetValue<int>() : 0;
    }

    /// <summary>The record for the cloud-save client: the total before this write, the bytes carry the newer total.</summary>
    public Player_SavedGameMetaData GetSavedGameMetaData()
    {
        var total = timePlayed;
        var at = now;
        return new Player_SavedGameMetaData
        {
            data = ToByteSaveData(),
            TotalTimePlayed = total,
            LastModifiedTimestamp = at,
        };
    }

    static JsonNode ParseBytes(byte[] data)
    {
        if (data == null || data.Length == 0) throw new FormatException("The cloud save is empty");
        return Extension_ISave.ParseJsonText(data.ConvertToString()) ?? throw new FormatException("The cloud save is JSON null");
    }
}
