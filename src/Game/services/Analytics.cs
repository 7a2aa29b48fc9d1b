using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>
/// The analytics service, kept locally: a user id and custom events by name, with or without parameters,
/// each appended as one JSON line to "logs/analytics.log" in the data dir. A send never reports failure
/// to the game; a write that fails is logged and the event is lost.
/// </summary>
public static class Analytics
{
    public const string LogFile = "analytics.log";

    static string userId;

    // A byte-order mark would open the first line and make it no JSON to a line reader.
    static readonly UTF8Encoding NoMark = new(false);

    public static string LogPath => Path.Combine(App.DataDir, "logs", LogFile);

    public static string UserId => userId;

    public static void SetUserId(string id) => userId = id;

    public static void CustomEvent(string name) => CustomEvent(name, null);

    /// <summary>Parameter values are texts, numbers, bools or enumerations (sent by name).</summary>
    public static void CustomEvent(string name, IDictionary<string, object> parameters)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("Analytics : 이름 없는 이벤트는 보내지 않음");
            return;
        }
        string line;
        try
        {
            line = Line(name, parameters);
        }
        catch (System.Exception e) when (e is System.ArgumentException or System.InvalidOperationException)
        {
            Debug.LogWarning("Analytics : " + name + " 을(를) 적을 수 없음 : " + e.Message);
            return;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(LogPath));
            File.AppendAllText(LogPath, line + "\n", NoMark);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogWarning("Analytics : " + LogPath + " 에 쓸 수 없음 : " + e.Message);
        }
    }

    static string Line(string name, IDictionary<string, object> parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", System.DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
            if (userId != null) w.WriteString("user", userId);
            w.WriteString("event", name);
            if (parameters != null)
            {
                w.WritePropertyName("parameters");
                w.WriteStartObject();
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key ?? "");
                    Value(w, value);
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    static void Value(Utf8JsonWriter w, object value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case System.Enum e: w.WriteStringValue(e.ToString()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            default: w.WriteStringValue(System.Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
        }
    }
}
