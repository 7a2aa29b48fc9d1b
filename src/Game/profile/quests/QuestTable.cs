using System;
using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

/// <summary>
/// Every quest of the game, authored as one JSON text: an array of rows, each eight strings (id, next ids,
/// champion, kind, value, reward, lowest tier, prerequisite ids). The text is parsed once after the table
/// loads; a row whose value does not fit its kind is logged and kept, and its quest fails when it is made.
/// </summary>
public partial class QuestTable : SingletonScriptableObject<QuestTable>
{
    /// <summary>The rows as one JSON text (in the table file, the array itself).</summary>
    public string dataText;

    [NonSerialized] public List<QuestData> datas = new();

    static Dictionary<string, Regex> validRegex;

    static readonly (string type, string pattern)[] patterns =
    {
        ("scene", @"^.+\s*$"),
        ("kill", @"^.+,\s*\d+\s*$"),
        ("time limit", @"^\d+\s*$"),
        ("hit limit", @"^\d+\s*$"),
        ("tier clear", @"^\s*$"),
        ("champion", @"^\s*$"),
        ("item", @"^.+,\s*.+,\s*\d+,\s*(\d|\.)+\s*$"),
        ("last", @"^\s*$"),
        ("upgrade", @"^.+,\s*\d+\s*$"),
        ("clear", @"^\s*$"),
    };

    static readonly List<QuestData> none = new();

    // A broken text keeps the rows read before the fault: most of the chain still plays, and the fault is told.
    public override void Update()
    {
        try { UpdateDataText(); }
        catch (Exception e) when (e is FormatException or JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Debug.LogError("QuestTable : " + e.Message);
        }
    }

    public override void Initialize() => UpdateDataText();

    /// <summary>Parses <see cref="dataText"/> into <see cref="datas"/>; a malformed row throws and ends the parse there.</summary>
    public void UpdateDataText()
    {
        datas = new List<QuestData>();
        var rows = JsonNode.Parse(dataText ?? "null") as JsonArray ?? throw new FormatException("The quest rows are not a JSON array");
        for (int i = 0; i < rows.Count; i++)
        {
            var data = QuestData.FromRow(i, rows[i]);
            if (!CheckValid(data))
                Debug.Log("Invalid Data".Fill("Red") + " " + data.type.Fill("White") + ", " + data.id.Fill("White") + ", " + data.value.Fill("Yellow"));
            datas.Add(data);
        }
    }

    /// <summary>Whether the row's value fits its kind; a kind without a pattern throws.</summary>
    public static bool CheckValid(QuestData data)
    {
        if (validRegex == null)
        {
            validRegex = new Dictionary<string, Regex>();
            foreach (var (type, pattern) in patterns) validRegex[type] = new Regex(pattern);
        }
        if (!validRegex.TryGetValue(data.type, out var regex)) throw new KeyNotFoundException("Can't Find " + data.type);
        return regex.IsMatch(data.value);
    }

    public static List<QuestData> GetQuestDatas() => instance?.datas ?? none;

    /// <summary>The first row of the id, compared exactly; none throws "Can't Find Quest " plus the id.</summary>
    public static QuestData GetQuestData(string id)
    {
        if (TryGetQuestData(id, out var data)) return data;
        throw new KeyNotFoundException("Can't Find Quest " + id);
    }

    public static bool TryGetQuestData(string id, out QuestData data)
    {
        foreach (var row in GetQuestDatas())
            if (row.id == id)
            {
                data = row;
                return true;
            }
        data = null;
        return false;
    }

    public static List<string> GetQuestIds() => GetQuestDatas().ConvertAll(d => d.id);
}
