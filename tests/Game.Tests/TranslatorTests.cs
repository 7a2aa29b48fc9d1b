/*
 * Checks how Translator picks a language, loads its table and resolves {$id} references inside the
 * texts. TempTranslations points the streaming data at a temporary folder and resets the
 * translator, which then loads on first use. A test must therefore write its files, stored
 * language and system language before it first asks for a text or a language. The shipped files
 * are checked last, against the real folder. LogCapture shows which faults were reported, and how
 * often.
 */
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>A streaming-data folder of its own, with a fresh translator and no stored language.</summary>
sealed class TempTranslations : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this still holds the old root.
    /// </summary>
    readonly string previous = StreamingData.Root;
    public readonly string Root = Path.Combine(Path.GetTempPath(), "sd-" + Guid.NewGuid().ToString("N"));
    public readonly HeadlessHost Host = new();

    public TempTranslations(string languages)
    {
        Directory.CreateDirectory(Path.Combine(Root, "Translate"));
        StreamingData.Root = Root;
        App.SystemLanguageOverride = "English";
        // Drops the table of an earlier test. The list and the language files are written only
        // after this, which works because nothing is loaded until the first use.
        Translator.Reset();
        // With null there is no list file at all.
        if (languages != null) Write("languages.txt", languages);
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(Root, "Translate", file), text);

    public void Language(string name, string json) => Write("Translate_" + name + ".txt", json);

    public void Dispose()
    {
        // The old root is back before the reset, so whatever loads next can't read from the folder
        // deleted below. A folder that can't be deleted is left behind without failing the test.
        StreamingData.Root = previous;
        App.SystemLanguageOverride = null;
        Translator.Reset();
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

public class TranslatorTests
{
    const string English = """{ "a": { "hello": "Hello", "bye": "Bye" } }""";
    const string Korean = """{ "a": { "hello": "안녕", "bye": "잘 가" } }""";

    [Fact]
    public void TextsOfTheTable_ReferencesParametersEscapesAndCase()
    {
        using var t = new TempTranslations("English");
        // Covers a reference to a later entry, one to nowhere and two texts that refer to each
        // other. {n} has no dollar sign, so it is left for the caller's parameters.
        t.Language("English", """
        {
          "names": { "pl": "Pell", "Sv": "Suvi" },
          "texts": {
            "greet": "{$pl} waves",
            "both": "{$pl} and {$sv}",
            "upper": "Hi {$PL}",
            "blanks": "[{$ pl }]",
            "ahead": "{$later}!",
            "later": "({$pl})",
            "missing": "x{$nowhere}y",
            "param": "{$pl} has {n} gold",
            "lines": "one\ntwo\t\"q\" \\ \u0041\/",
            "loop1": "a{$loop2}",
            "loop2": "b{$loop1}"
          }
        }
        """);
        // Set up before the first GetText, since that call loads the table.
        using var log = new LogCapture();
        // Ids match in any case, so "sv" finds "Sv". An unknown id comes back exactly as asked,
        // and null gives an empty text.
        var cases = new (string id, string expected)[]
        {
            ("greet", "Pell waves"),
            ("both", "Pell and Suvi"),
            ("upper", "Hi Pell"),
            ("blanks", "[Pell]"),
            ("ahead", "(Pell)!"),
            ("missing", "xy"),
            ("param", "Pell has {n} gold"),
            ("lines", "one\ntwo\t\"q\" \\ A/"),
            ("GREET", "Pell waves"),
            ("sv", "Suvi"),
            ("no such id", "no such id"),
            ("No Such Id", "No Such Id"),
            (null, ""),
        };
        // Gathers the wrong cases first, so that a failure lists them together.
        var wrong = cases.Select(c => (c.id, c.expected, got: Translator.GetText(c.id)))
                         .Where(c => c.got != c.expected).ToList();
        Assert.Empty(wrong);
        Assert.True(Translator.HasId("Lines"));
        Assert.False(Translator.HasId(null));
        Assert.False(Translator.HasId("nowhere"));
        var errors = log.Texts(LogLevel.Error).ToList();
        Assert.Contains(errors, e => e.Contains("nowhere"));
        Assert.Contains(errors, e => e.Contains("loop"));
        // The two looping texts are reported as one error, the missing reference as the other.
        // Asking for an unknown id logs nothing.
        Assert.Equal(2, errors.Count);
    }

    /// <summary>
    /// In the second row Japanese is stored but not listed, and the result is English although the
    /// system's Korean is listed: the system language counts only when none is stored. The third
    /// row also shows that blanks around the names are trimmed. In the last, English isn't listed,
    /// so the first name is taken.
    /// </summary>
    [Theory]
    [InlineData("English, Korean", "", "Korean", "Korean", "안녕")]
    [InlineData("English, Korean", "Japanese", "Korean", "English", "Hello")]
    [InlineData(" Korean ,English ", "French", "Korean", "English", "Hello")]
    [InlineData("Korean", "English", "English", "Korean", "안녕")]
    public void StartLanguage_StoredElseSystemElseEnglishElseTheFirstListed(string list, string stored, string system, string expected, string hello)
    {
        using var t = new TempTranslations(list);
        t.Language("English", English);
        t.Language("Korean", Korean);
        if (stored != "") Settings.SetString("Language", stored);
        App.SystemLanguageOverride = system;

        Assert.Equal(hello, Translator.GetText("hello"));
        Assert.Equal(expected, Translator.language);
        // The chosen language is stored, also when it replaces one that couldn't be used.
        Assert.Equal(expected, Settings.GetString("Language"));
    }

    /// <summary>
    /// The rows are no file, JSON cut short, a number as text, one id twice in different case
    /// across groups, an array at the root, and half a surrogate pair in an id and in a group name.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ \"a\": { \"hello\": \"안녕\" ")]
    [InlineData("{ \"a\": { \"hello\": 5 } }")]
    [InlineData("{ \"a\": { \"hello\": \"안녕\" }, \"b\": { \"HELLO\": \"x\" } }")]
    [InlineData("[]")]
    [InlineData("{ \"a\": { \"hi\\uD800\": \"x\" } }")]
    [InlineData("{ \"\\uDC00\": { \"hi\": \"x\" } }")]
    public void BrokenOrMissingLanguageFile_KeepsThePreviousTable(string korean)
    {
        using var t = new TempTranslations("English, Korean");
        t.Language("English", English);
        if (korean != null) t.Language("Korean", korean);
        // Loads English first, so that there is a table to keep.
        Assert.Equal("Hello", Translator.GetText("hello"));

        using var log = new LogCapture();
        // A failed switch leaves table, language and stored setting alone, and logs one error
        // naming the file.
        Translator.SelectLangauge("Korean");
        Assert.Equal("Hello", Translator.GetText("hello"));
        Assert.Equal("English", Translator.language);
        Assert.Equal("English", Settings.GetString("Language"));
        Assert.Contains("Translate_Korean.txt", Assert.Single(log.Texts(LogLevel.Error)));
    }

    [Fact]
    public void ReferencesPastTheLimits_AreLoggedAndKeptAsWritten()
    {
        // Writes the pairs as a language file with one group; ToDictionary throws on a repeated
        // id.
        static string File(IEnumerable<(string id, string text)> texts)
            => System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, Dictionary<string, string>>
                { ["g"] = texts.ToDictionary(t => t.id, t => t.text) });

        using var t = new TempTranslations("Chain, Doubled, Wide");
        // Fourteen thousand links, and a short chain that stays within the depth.
        t.Language("Chain", File(Enumerable.Range(0, 14_000).Select(i => ("c" + i, i == 13_999 ? "end" : "{$c" + (i + 1) + "}"))
            .Append(("s0", "<{$s1}>")).Append(("s1", "{$s2}")).Append(("s2", "ok"))));
        // Each level doubles the one below: level 30 would be two billion characters.
        t.Language("Doubled", File(Enumerable.Range(0, 31).Select(i => ("d" + i, i == 0 ? "xx" : "{$d" + (i - 1) + "}{$d" + (i - 1) + "}"))));
        // Each text within its own limit, the whole file past the total.
        var big = new string('x', Translator.MaxTextLength - 10);
        t.Language("Wide", File(Enumerable.Range(0, 200).Select(i => ("w" + i, "{$big}")).Prepend(("big", big))));

        using var log = new LogCapture();
        // English isn't listed here, so the first name is the start language.
        Assert.Equal("Chain", Translator.language);
        Assert.Equal("<ok>", Translator.GetText("s0"));
        // c13998 is one link from the end and resolves. c0 is 13,999 links away, past the depth,
        // so it keeps its text as written and is logged by its id.
        Assert.Equal("end", Translator.GetText("c13998"));
        Assert.Equal("{$c1}", Translator.GetText("c0"));
        Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("\"c0\""));

        Translator.SelectLangauge("Doubled");
        Assert.Equal("Doubled", Translator.language);
        // d0 has 2 characters and each level doubles that, so d12 has 2 to the 13th, 8192. d13
        // would reach 16384 and is refused.
        Assert.Equal(8192, Translator.GetText("d12").Length);
        Assert.Equal("{$d12}{$d12}", Translator.GetText("d13"));
        // d14 is short enough to take in d13's text twice, but the references that come with it
        // are not resolved again.
        Assert.Equal("{$d12}{$d12}{$d12}{$d12}", Translator.GetText("d14"));
        Assert.Contains(log.Texts(LogLevel.Error), e => e.Contains("\"d13\""));

        // Leaves only the errors of the Wide file to be counted.
        log.Messages.Clear();
        Translator.SelectLangauge("Wide");
        var resolved = Enumerable.Range(0, 200).Count(i => Translator.GetText("w" + i) == big);
        // Each resolved text inserts big once, so the number that fit is the total divided by its
        // length, rounded down. They are resolved in file order, which leaves w199 as written, and
        // passing the total is logged once, not per text.
        Assert.Equal(Translator.MaxInsertedTotal / big.Length, resolved);
        Assert.Equal("{$big}", Translator.GetText("w199"));
        Assert.Single(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void BrokenStoredLanguageAtStart_FallsBackToEnglish()
    {
        using var t = new TempTranslations("English, Korean");
        t.Language("English", English);
        t.Language("Korean", "not json");
        // Stored before the first lookup, so the broken file is the first one tried.
        Settings.SetString("Language", "Korean");
        Assert.Equal("Bye", Translator.GetText("bye"));
        Assert.Equal("English", Translator.language);
    }

    [Theory]
    [InlineData("../../secret")]
    [InlineData("Japanese")]
    [InlineData(null)]
    public void OnlyListedLanguagesAreLoaded(string name)
    {
        using var t = new TempTranslations("English, ../../secret, Korean");
        t.Language("English", English);
        using var log = new LogCapture();
        // The name with a path in it is in the list file but is dropped when the list is read, so
        // selecting it is refused like Japanese, which was never listed, and null.
        Assert.DoesNotContain("../../secret", Translator.languages);
        Translator.SelectLangauge(name);
        Assert.Equal("English", Translator.language);
        Assert.Equal("Hello", Translator.GetText("hello"));
    }

    [Fact]
    public void SwitchLanguage_ReloadsTheTitleOnlyForAnotherListedLanguage()
    {
        using var t = new TempTranslations("English, Korean");
        t.Language("English", English);
        t.Language("Korean", Korean);
        int titles = 0;
        // Puts a counter in place of the title scene, so each reload adds one.
        SceneManager.Register(GameSetup.FirstScene, () => titles++);

        // English is already the language and Japanese isn't listed, so neither reloads the title.
        Translator.SwitchLanguage("English");
        Translator.SwitchLanguage("Japanese");
        Assert.Equal(0, titles);
        Translator.SwitchLanguage("Korean");
        Assert.Equal(1, titles);
        Assert.Equal("잘 가", Translator.GetText("bye"));
        Assert.Equal("Korean", Settings.GetString("Language"));
    }

    [Fact]
    public void ShippedFiles_LoadCleanly_AndHoldTheSameIds()
    {
        // Only a host here and no temporary folder, so the files are read from the normal root;
        // the reset drops any table loaded before.
        using var host = new HeadlessHost();
        Translator.Reset();
        using var log = new LogCapture();
        var ids = new Dictionary<string, HashSet<string>>();
        foreach (var language in new[] { "English", "Korean" })
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(StreamingData.ReadAllText(Translator.FilePrefix + language + ".txt"))!.AsObject();
            // Ids are put in lower case because the translator ignores case. Group names are left
            // out, so an id may sit in another group in the other language.
            ids[language] = root.SelectMany(g => g.Value!.AsObject().Select(p => p.Key.ToLowerInvariant())).ToHashSet();
            Translator.SelectLangauge(language);
            Assert.Equal(language, Translator.language);
            // A "{$" left in a text would be a reference that wasn't resolved.
            foreach (var id in ids[language])
                Assert.DoesNotContain("{$", Translator.GetText(id));
        }
        Assert.Equal(new[] { "English", "Korean" }, Translator.languages);
        Assert.Empty(log.Texts(LogLevel.Error));
        // Except shows only what the second set lacks, so both directions are needed.
        Assert.Empty(ids["English"].Except(ids["Korean"]));
        Assert.Empty(ids["Korean"].Except(ids["English"]));
        // Keeps the Korean table from carrying over into later tests.
        Translator.Reset();
    }
}
