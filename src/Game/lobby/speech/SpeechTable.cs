using System.Collections.Generic;
using Engine;

/// <summary>Where each speaker of a script stands, by script id; scripts without a row have no positions.</summary>
public class SpeechTable : SingletonScriptableObject<SpeechTable>
{
    public const string ScriptPrefix = "script_";

    public class PositionKV
    {
        public string id;
        public Dictionary<string, SpeechScript.Position> positions = new();
    }

    public List<PositionKV> positions = new();

    /// <summary>The script's translation text parsed anew (nothing is cached), with its row's positions.</summary>
    public static SpeechScript GetSpeechScript(string scriptId)
    {
        var script = SpeechScript.Parse(Translator.GetText((ScriptPrefix + (scriptId ?? "")).ToLowerInvariant()));
        var table = instance;
        script.positions = table != null ? table.GetPositions(scriptId) : new Dictionary<string, SpeechScript.Position>();
        return script;
    }

    /// <summary>The row's positions; a script without a row gets an empty one, kept in memory.</summary>
    public Dictionary<string, SpeechScript.Position> GetPositions(string id)
    {
        foreach (var row in positions)
            if (row != null && row.id == id) return row.positions ??= new();
        var added = new PositionKV { id = id };
        positions.Add(added);
        return added.positions;
    }
}
