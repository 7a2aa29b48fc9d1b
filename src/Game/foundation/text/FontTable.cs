using System.Collections.Generic;
using Engine;

/// <summary>
/// Fonts by id and language; the language "default" holds the fonts of languages that have none of their
/// own, and <see cref="defaultFont"/> is the last fallback. Lookups add empty entries as they go.
/// </summary>
public class FontTable : SingletonScriptableObject<FontTable>
{
    public const string DefaultKey = "default";

    public Font defaultFont;
    public Dictionary<string, Dictionary<string, Font>> data = new();
    public string language_ = DefaultKey;
    public List<string> ids = new();
    /// <summary>The editing view of <see cref="data"/> for <see cref="language"/>, parallel to <see cref="ids"/>; not stored.</summary>
    [System.NonSerialized] public List<Font> idToFont = new();

    /// <summary>The font of the id in the current language, else under "default", else the default font.</summary>
    public static Font GetFont(string id)
    {
        var table = instance;
        if (table == null) return null;
        return table.GetFont(Translator.language, id) ?? table.GetFont(DefaultKey, id) ?? table.defaultFont;
    }

    public Font GetFont(string language, string id)
    {
        if (language == null || id == null) return null;
        data ??= new Dictionary<string, Dictionary<string, Font>>();
        if (!data.TryGetValue(language, out var fonts)) data[language] = fonts = new Dictionary<string, Font>();
        if (!fonts.TryGetValue(id, out var font)) fonts[id] = font = null;
        return font;
    }

    /// <summary>Switching the view first writes the edits made for the old language back.</summary>
    public string language
    {
        get => language_;
        set
        {
            if (idToFont.Count > 0) ForceSave();
            language_ = value;
            idToFont = new List<Font>(ids.Count);
            foreach (var id in ids) idToFont.Add(GetFont(value, id));
        }
    }

    public static List<string> GetIds() => instance?.ids ?? new List<string>();

    public IEnumerable<string> GetLanguages()
    {
        yield return DefaultKey;
        foreach (var name in Translator.languages) yield return name;
    }

    public void AddId()
    {
        ids.Add("");
        idToFont.Add(null);
    }

    public void RemoveId(string id)
    {
        var index = ids.IndexOf(id);
        if (index < 0)
        {
            Debug.LogError("FontTable : " + id + " 이(가) 목록에 없음");
            return;
        }
        if (index < idToFont.Count) idToFont.RemoveAt(index);
        ids.RemoveAt(index);
    }

    public void ForceSave()
    {
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] == null) continue;
            GetFont(language_, ids[i]);
            data[language_][ids[i]] = i < idToFont.Count ? idToFont[i] : null;
        }
    }

    /// <summary>Prepares a new table for the one listed language.</summary>
    public override void Initialize()
    {
        AddId();
        ids[0] = DefaultKey;
        var languages = Translator.languages;
        if (languages.Length > 1) Debug.LogError("FontTable : 언어가 여러 개임 (" + languages.SumAsString(", ") + ")");
        else if (languages.Length == 1) language = languages[0];
        ForceSave();
    }

    public override void Update() => language = language;
}
