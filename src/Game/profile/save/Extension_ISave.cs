using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

/// <summary>Writes and reads stored pieces, maps and lists of pieces, durations and date-times, and the compact JSON text.</summary>
public static class Extension_ISave
{
    // Compact; ids and coupon texts are kept as they are (a quote or backslash is still escaped).
    static readonly JsonSerializerOptions textOptions = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJsonText(this JsonNode json) => json == null ? "null" : json.ToJsonString(textOptions);

    /// <summary>Parses stored text; text that is not JSON, or that repeats a key, throws a <see cref="JsonException"/>.</summary>
    public static JsonNode ParseJsonText(string text) => JsonNode.Parse(text, null, parseOptions);

    static readonly JsonDocumentOptions parseOptions = new() { AllowDuplicateProperties = false };

    /// <summary>
    /// A stored value brought into its range, with a warning naming the field when it was out of it;
    /// a value in range is left as it is.
    /// </summary>
    public static long Clamped(long value, long min, long max, string field)
    {
        var clamped = Math.Clamp(value, min, max);
        if (clamped != value) Debug.LogWarning("The stored " + field + " " + value + " is out of range; it loads as " + clamped);
        return clamped;
    }

    /// <summary>
    /// The tree as parsed from its text: a tree built in memory holds typed values (an int where a 64-bit
    /// number is read), which read back only as their own type.
    /// </summary>
    public static JsonNode Normalized(JsonNode json) => json == null ? null : ParseJsonText(json.ToJsonText());

    /// <summary>Appends the piece under its identifier; an entry of the same name is not looked for.</summary>
    public static void AddISave(this JsonObject json, ISave save) => json.Add(save.GetIdentifier(), save.ToSaveData());

    /// <summary>The entry named by the piece's identifier; missing or null throws "JSON is Null " plus the identifier.</summary>
    public static JsonNode Entry(this JsonNode json, ISave save) => Required(json, save.GetIdentifier());

    public static void Assigned(this ISave save, JsonNode json) => save.FromSaveData(json.Entry(save));

    /// <summary>The entry of that key; a missing or null one throws "JSON is Null " plus the key.</summary>
    public static JsonNode Required(JsonNode json, string key)
    {
        var entry = json is JsonObject obj && obj.TryGetPropertyValue(key, out var v) ? v : null;
        return entry ?? throw new NullReferenceException("JSON is Null " + key);
    }

    public static JsonNode ToSaveData<T>(this IDictionary<string, T> map) where T : ISave
    {
        if (map.Count == 0) return null;
        var json = new JsonObject();
        foreach (var pair in map) json.Add(pair.Key, pair.Value.ToSaveData());
        return json;
    }

    /// <summary>
    /// Every piece of the map restores from the entry of its key; extra entries are ignored. A piece with no
    /// entry (one added to a table after the save was written) keeps its value, with a warning.
    /// </summary>
    public static void RecoveryFromSaveData<T>(this IDictionary<string, T> map, JsonNode json) where T : ISave
    {
        try
        {
            if (map.Count == 0) throw new InvalidOperationException("map.count == 0");
            var obj = json as JsonObject ?? throw new FormatException("Not a JSON object: " + json.ToJsonText());
            foreach (var pair in map)
            {
                if (obj.TryGetPropertyValue(pair.Key, out var entry) && entry != null) pair.Value.FromSaveData(entry);
                else Debug.LogWarning("No stored entry for " + pair.Key + "; it keeps its value");
            }
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            throw;
        }
    }

    public static JsonArray ToSaveData<T>(this IEnumerable<T> list) where T : ISave
    {
        var array = new JsonArray();
        foreach (var piece in list) array.Add(piece.ToSaveData());
        return array;
    }

    /// <summary>
    /// The piece at each index restores from the element at that index; pieces past the array keep their
    /// values, and elements past the pieces (a row dropped from a table) are ignored.
    /// </summary>
    public static void RecoveryFromSaveData<T>(this IReadOnlyList<T> list, JsonNode json) where T : ISave
    {
        var array = AsArray(json);
        for (int i = 0; i < array.Count && i < list.Count; i++) list[i].FromSaveData(array[i]);
    }

    public static JsonArray AsArray(JsonNode json) => json as JsonArray ?? throw new FormatException("Not a JSON array: " + json.ToJsonText());

    public static JsonNode ToSaveData(this TimeSpan duration) => JsonValue.Create(duration.Ticks);

    public static TimeSpan FromSaveData(this TimeSpan _, JsonNode json) => TimeSpan.FromTicks(json.GetValue<long>());

    /// <summary>The packed form: top bit marks a local time, the low bits hold the UTC instant.</summary>
    public static JsonNode ToPackedSaveData(this DateTime localTime) => JsonValue.Create(DateTime.SpecifyKind(localTime, DateTimeKind.Local).ToBinary());

    public static DateTime PackedFromSaveData(JsonNode json) => DateTime.FromBinary(json.GetValue<long>());

    /// <summary>At most 7 significant digits; the non-finite values as quoted words.</summary>
    public static JsonNode FloatToSaveData(float value)
    {
        if (float.IsNaN(value)) return JsonValue.Create("NaN");
        if (float.IsPositiveInfinity(value)) return JsonValue.Create("INFINITY");
        if (float.IsNegativeInfinity(value)) return JsonValue.Create("NEGINFINITY");
        return JsonNode.Parse(value.ToString("G7", CultureInfo.InvariantCulture));
    }

    public static float FloatFromSaveData(JsonNode json)
    {
        if (json is JsonValue v && v.GetValueKind() == JsonValueKind.String)
            return v.GetValue<string>() switch
            {
                "NaN" => float.NaN,
                "INFINITY" => float.PositiveInfinity,
                "NEGINFINITY" => float.NegativeInfinity,
                var other => throw new FormatException("Not a number: " + other),
            };
        return json.GetValue<float>();
    }
}
