using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;

/// <summary>
/// Every player-facing text by id, from the streaming-data files "/Translate/languages.txt" and
/// "/Translate/Translate_" + language + ".txt". Loaded on first use; ids are case-insensitive.
/// A text keeps its backslash escapes as written in the file and loses them when it is read.
/// </summary>
public static class Translator
{
    public const string LanguagesPath = "/Translate/languages.txt";
    public const string FilePrefix = "/Translate/Translate_";
    public const string DefaultLanguage = "English";
    public const string LanguageKey = "Language";

    static bool isInitialized;
    static string _language = "";
    static string[] _languages = System.Array.Empty<string>();
    static Dictionary<string, string> textSet = NewTable();

    // A reference is "{$id}" with optional blanks; it never spans another brace, so two references in one
    // text stay two matches.
    static readonly Regex referencePattern = new(@"\{\$\s*(?<id>[^{}\r\n]*?)\s*\}", RegexOptions.Compiled);
    // Language names build a file path: letters, digits, blanks and a few marks only.
    static readonly Regex languageNamePattern = new(@"^[\p{L}\p{N} _()\-]+$", RegexOptions.Compiled);

    public static string language { get { Initialize(); return _language; } }

    /// <summary>The listed language names in file order (a copy).</summary>
    public static string[] languages { get { Initialize(); return (string[])_languages.Clone(); } }

    /// <summary>The text of the id with its escapes undone; a missing id gives the id itself, null the empty text.</summary>
    public static string GetText(string id)
    {
        Initialize();
        if (id == null) return "";
        if (!textSet.TryGetValue(id, out var text)) return id;
        try
        {
            return Regex.Unescape(text);
        }
        catch (System.ArgumentException e)
        {
            // A malformed escape in one text must not take the screen down with it.
            Debug.LogError("번역 " + id + " 의 이스케이프가 잘못됨 : " + e.Message);
            return text;
        }
    }

    public static bool HasId(string id)
    {
        Initialize();
        return id != null && textSet.ContainsKey(id);
    }

    /// <summary>
    /// Loads a listed language's table. A file that is missing or broken keeps the table in use and logs why.
    /// (The name is spelled so throughout the game.)
    /// </summary>
    public static void SelectLangauge(string language)
    {
        Initialize();
        Load(language);
    }

    /// <summary>A listed language other than the current one: load it and restart at the title scene.</summary>
    public static void SwitchLanguage(string language)
    {
        Initialize();
        if (language == null || !_languages.Contains(language) || language == _language) return;
        if (Load(language)) SceneManager.LoadScene(GameSetup.FirstScene);
    }

    static void Initialize()
    {
        if (isInitialized) return;
        isInitialized = true;
        // The headless host resets the engine between runs, and with it the settings store the language came from.
        EngineReset.Register(Reset);

        _languages = ReadLanguages();
        var chosen = Settings.GetString(LanguageKey, "");
        if (string.IsNullOrEmpty(chosen)) chosen = (App.SystemLanguage ?? "").Replace(" ", "");
        var fallback = FallbackLanguage();
        if (!_languages.Contains(chosen)) chosen = fallback;
        if (chosen == null)
        {
            Debug.LogError("번역 : 언어 목록이 비어 있음; 모든 텍스트가 id로 보임");
            return;
        }
        if (Load(chosen)) return;
        if (fallback != null && fallback != chosen && Load(fallback)) return;
        // Last resort: any listed language that loads beats showing ids.
        foreach (var other in _languages)
            if (other != chosen && other != fallback && Load(other)) return;
    }

    /// <summary>"English" when listed, else the first listed language, else none.</summary>
    static string FallbackLanguage()
    {
        if (_languages.Contains(DefaultLanguage)) return DefaultLanguage;
        return _languages.Length > 0 ? _languages[0] : null;
    }

    static string[] ReadLanguages()
    {
        string text;
        try
        {
            text = StreamingData.ReadAllText(LanguagesPath);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogError("번역 : " + LanguagesPath + " 을(를) 읽을 수 없음 : " + e.Message);
            return System.Array.Empty<string>();
        }
        var names = new List<string>();
        foreach (var name in text.SplitTrim(","))
        {
            if (name.Length == 0) continue;
            if (!languageNamePattern.IsMatch(name))
            {
                Debug.LogError("번역 : 언어 이름 \"" + name + "\" 은(는) 쓸 수 없는 문자를 가짐");
                continue;
            }
            if (!names.Contains(name)) names.Add(name);
        }
        return names.ToArray();
    }

    /// <summary>Reads, checks and resolves the file; the new table is installed only when all of that worked.</summary>
    static bool Load(string language)
    {
        if (language == null || !_languages.Contains(language))
        {
            Debug.LogError("번역 : 목록에 없는 언어 \"" + language + "\" 은(는) 불러오지 않음");
            return false;
        }
        var path = FilePrefix + language + ".txt";
        string text;
        try
        {
            text = StreamingData.ReadAllText(path);
        }
        catch (System.Exception e) when (e is IOException or System.UnauthorizedAccessException)
        {
            Debug.LogError("번역 : " + path + " 을(를) 읽을 수 없음 (" + e.Message + "); " + Describe(_language) + " 유지");
            return false;
        }

        Dictionary<string, string> raw;
        List<string> order;
        try
        {
            Parse(text, out raw, out order);
        }
        // An id with a lone surrogate escape fails only when it is read as a string.
        catch (System.Exception e) when (e is JsonException or InvalidDataException or System.InvalidOperationException)
        {
            Debug.LogError("번역 : " + path + " 이(가) 깨짐 (" + e.Message + "); " + Describe(_language) + " 유지");
            return false;
        }

        textSet = Resolve(raw, order, path);
        _language = language;
        Settings.SetString(LanguageKey, language);
        return true;
    }

    static string Describe(string language) => string.IsNullOrEmpty(language) ? "이전 표 없음" : language + " 표";

    /// <summary>Ids lower-cased in file order, texts exactly as written between the quotes (escapes kept).</summary>
    static void Parse(string text, out Dictionary<string, string> raw, out List<string> order)
    {
        raw = NewTable();
        order = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new InvalidDataException("the file is not a JSON object of groups");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var group = reader.GetString();
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw new InvalidDataException("group \"" + group + "\" is not an object of texts");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var id = reader.GetString().ToLowerInvariant();
                if (!reader.Read() || reader.TokenType != JsonTokenType.String)
                    throw new InvalidDataException("the text of \"" + id + "\" in group \"" + group + "\" is not a string");
                if (raw.ContainsKey(id)) throw new InvalidDataException("id \"" + id + "\" appears twice");
                // The raw span keeps the escapes as written; they are undone once, when the text is read.
                raw.Add(id, Encoding.UTF8.GetString(reader.ValueSpan));
                order.Add(id);
            }
        }
    }

    // Past these a reference chain is an attack or a mistake, not a text: a chain of thousands of links
    // would overflow the stack, and doubled references grow a text past any memory.
    internal const int MaxReferenceDepth = 32;
    internal const int MaxTextLength = 10_000;
    internal const int MaxInsertedTotal = 1 << 20;

    sealed class Frame
    {
        public string id;
        public MatchCollection matches;
        public int next, copied;
        public readonly StringBuilder text = new();
    }

    /// <summary>
    /// Replaces every reference by the text it names, itself resolved first, whatever the order of the ids
    /// in the file. A missing id or a cycle is logged and the reference removed. A text whose chain runs
    /// deeper than <see cref="MaxReferenceDepth"/>, or that grows past <see cref="MaxTextLength"/> (or
    /// the file past <see cref="MaxInsertedTotal"/> inserted characters), is logged and kept as written.
    /// </summary>
    static Dictionary<string, string> Resolve(Dictionary<string, string> raw, List<string> order, string path)
    {
        var resolved = NewTable();
        var visiting = new HashSet<string>(System.StringComparer.OrdinalIgnoreCase);
        var stack = new Stack<Frame>();
        long inserted = 0;
        bool budgetLogged = false;

        void Push(string id)
        {
            visiting.Add(id);
            stack.Push(new Frame { id = id, matches = referencePattern.Matches(raw[id]) });
        }

        void Finish(string text)
        {
            var f = stack.Pop();
            visiting.Remove(f.id);
            resolved[f.id] = text;
        }

        foreach (var root in order)
        {
            if (resolved.ContainsKey(root)) continue;
            Push(root);
            while (stack.Count > 0)
            {
                var f = stack.Peek();
                var source = raw[f.id];
                if (f.next == f.matches.Count)
                {
                    f.text.Append(source, f.copied, source.Length - f.copied);
                    Finish(f.text.ToString());
                    continue;
                }
                var m = f.matches[f.next];
                var target = m.Groups["id"].Value.Trim().ToLowerInvariant();
                string insert;
                if (!raw.ContainsKey(target))
                {
                    Debug.LogError("번역 : " + path + " 의 \"" + f.id + "\" 가 없는 id \"" + target + "\" 를 참조함");
                    insert = "";
                }
                else if (resolved.TryGetValue(target, out var done)) insert = done;
                else if (visiting.Contains(target))
                {
                    Debug.LogError("번역 : " + path + " 의 \"" + f.id + "\" 참조가 순환함 (\"" + target + "\")");
                    insert = "";
                }
                else if (stack.Count >= MaxReferenceDepth)
                {
                    // Every text on the chain is kept as written; the next root starts a fresh chain.
                    Debug.LogError("번역 : " + path + " 의 \"" + root + "\" 참조가 " + MaxReferenceDepth + " 단계보다 깊음; 풀지 않고 둠");
                    while (stack.Count > 0) Finish(raw[stack.Peek().id]);
                    break;
                }
                else
                {
                    Push(target);
                    continue;
                }

                var end = m.Index + m.Length;
                if (f.text.Length + (m.Index - f.copied) + insert.Length + (source.Length - end) > MaxTextLength)
                {
                    Debug.LogError("번역 : " + path + " 의 \"" + f.id + "\" 가 참조로 " + MaxTextLength + " 자를 넘음; 풀지 않고 둠");
                    Finish(source);
                    continue;
                }
                if (inserted + insert.Length > MaxInsertedTotal)
                {
                    if (!budgetLogged)
                        Debug.LogError("번역 : " + path + " 의 참조가 모두 " + MaxInsertedTotal + " 자를 넘음; \"" + f.id + "\" 부터 풀지 않고 둠");
                    budgetLogged = true;
                    Finish(source);
                    continue;
                }
                f.text.Append(source, f.copied, m.Index - f.copied).Append(insert);
                inserted += insert.Length;
                f.copied = end;
                f.next++;
            }
        }
        return resolved;
    }

    static Dictionary<string, string> NewTable() => new(System.StringComparer.OrdinalIgnoreCase);

    /// <summary>Forgets the table and the language list; the next use loads them again.</summary>
    internal static void Reset()
    {
        isInitialized = false;
        _language = "";
        _languages = System.Array.Empty<string>();
        textSet = NewTable();
    }
}
