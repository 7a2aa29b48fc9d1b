/*
 * Covers two text services: FontTable, which picks a font by language and id, and TextPool, which
 * shows floating texts from a bounded set of reused objects. Font tests swap their own table into
 * the singleton through FontTableProbe, and passing null there makes it load again on next use.
 * Pool tests describe the effect as JSON, float texts and step the host's clock, then look at
 * which texts are active and how they have changed.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class FontAndTextPoolTests
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "Resources");

    static Font Load(string name) => Assets.Load<Font>(name);

    [Fact]
    public void FontPerLanguage_OwnThenDefaultThenTheLastFallback_LookupsAddEmptyEntries()
    {
        using var t = new TempTranslations("English, Korean");
        t.Language("English", "{}");
        t.Language("Korean", "{}");
        Settings.SetString("Language", "Korean");
        Assets.ResourceRoot = Shipped;
        var regular = Load("Fonts/NanumGothic");
        var bold = Load("Fonts/NanumGothicBold");
        var table = new FontTable { defaultFont = regular };
        table.data["default"] = new Dictionary<string, Font> { ["default"] = regular, ["title"] = regular };
        // Korean lists only "title", so the id "default" has to come from the "default" language,
        // while "title" must prefer Korean's bold over the regular font there.
        table.data["Korean"] = new Dictionary<string, Font> { ["title"] = bold };
        FontTableProbe.Use(table);

        Assert.Same(regular, FontTable.GetFont("default"));
        Assert.Same(bold, FontTable.GetFont("title"));
        // The last fallback is switched to bold so that it can be told apart from the regular font
        // stored under the "default" id.
        table.defaultFont = bold;
        Assert.Same(bold, FontTable.GetFont("nothing"));
        // A lookup changes the table: an id that is not found is added, without a font, to the
        // current language and to "default". Code that loops over these dictionaries must not call
        // GetFont meanwhile.
        Assert.True(table.data["Korean"].ContainsKey("nothing"));
        Assert.True(table.data["default"].ContainsKey("nothing"));
        Assert.Equal(new[] { "default", "English", "Korean" }, table.GetLanguages());

        var o = new SceneObject("label");
        var text = o.AddComponent<Text>();
        text.font = regular;
        var updater = o.AddComponent<FontUpdater>();
        updater.id = "";
        t.Host.Step();
        Assert.Same(regular, text.font);
        updater.id = "title";
        // Setting the id alone is not relied on; the new font is asked for with this call.
        updater.UpdateFont();
        Assert.Same(bold, text.font);
        FontTableProbe.Use(null);
    }

    [Fact]
    public void EditingView_IsWrittenBackToItsLanguageBeforeTheViewSwitches()
    {
        using var t = new TempTranslations("English");
        Assets.ResourceRoot = Shipped;
        var bold = Load("Fonts/NanumGothicBold");
        var table = new FontTable();
        table.ids.Add("default");
        table.language = "English";
        // idToFont is the editing view of the current language, in step with ids, so index 0
        // belongs to "default".
        table.idToFont[0] = bold;
        // Assigning the language first stores the view under the old language and then loads the
        // new one. English therefore receives the bold font, and the Korean slot starts out null.
        // Loading before storing would lose the edit.
        table.language = "Korean";
        Assert.Same(bold, table.data["English"]["default"]);
        Assert.Null(table.idToFont[0]);

        using var log = new LogCapture();
        table.RemoveId("absent");
        Assert.Single(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void ShippedTable_GivesEveryLanguageItsFonts()
    {
        using var host = new HeadlessHost();
        Assets.ResourceRoot = Shipped;
        FontTableProbe.Use(null);
        // Reset here and again at the end, so that a language chosen by an earlier test does not
        // carry over into this one, nor this one's choice into the next.
        Translator.Reset();
        foreach (var language in Translator.languages)
        {
            Translator.SelectLangauge(language);
            Assert.Equal("Fonts/NanumGothic", FontTable.GetFont("default")?.Name);
            Assert.Equal("Fonts/NanumGothicBold", FontTable.GetFont("bold")?.Name);
        }
        Translator.Reset();
    }

    static TextPool Pool(string effectJson, int maxCount = 20)
    {
        var template = SceneObject.CreateTemplate("FloatText");
        template.AddComponent<Text>();
        var o = new SceneObject("pool");
        // Inactive while the fields are set, so the prefab, limits and effect are in place when
        // the pool first wakes up.
        o.SetActive(false);
        var pool = o.AddComponent<TextPool>();
        pool.textPrefab = template.GetComponent<Text>();
        pool.maxCount = maxCount;
        pool.preSpawnCount = 2;
        // Without JSON the pool keeps whatever effect it has by default.
        if (effectJson != null) pool.effect = DataReader.Read<ITextEffect>(DataReader.Parse(effectJson));
        o.SetActive(true);
        return pool;
    }

    static List<Text> Shown(TextPool pool) => pool.GetComponentsInChildren<Text>().Where(x => x.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void MultipleEffect_HidesAfterItsTime_OnGameTime_AndTheHiddenTextIsTakenFirst()
    {
        using var host = new HeadlessHost();
        var pool = Pool("""{ "$type": "TextEffect_Multiple", "during": 1, "effects": [ { "$type": "TextEffect_Alpha", "during": 0.5, "src": 1, "dst": 0 } ] }""");
        pool.Float("Combo 1");
        var first = Shown(pool).Single();
        host.StepSeconds(0.5f);
        pool.Float("Combo 2");
        // "Combo 1" has now run 1.05 s, past its 1 s, and is hidden; its fade had already reached
        // 0 at 0.5 s. "Combo 2" is at 0.55 s and still shown, so "Combo 3" must take the first
        // text again and the count stays 2.
        host.StepSeconds(0.55f);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal(0f, first.Alpha);
        pool.Float("Combo 3");
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Equal("Combo 3", first.text);
        Assert.Equal(2, pool.count);

        // Three seconds go by with game time stopped. The text, due to hide after one, must still
        // be showing.
        Time.TimeScale = 0;
        host.StepSeconds(3f);
        Assert.True(first.SceneObject.ActiveSelf);
    }

    [Fact]
    public void PoolStaysBounded_WithoutAHidingEffect_TakingTheOldestTextAgain()
    {
        using var host = new HeadlessHost();
        var pool = Pool("""{ "$type": "TextEffect_Scale", "during": 0.3, "src": 2, "dst": 1 }""", maxCount: 4);
        pool.Float("0");
        var text = Shown(pool).Single();
        Assert.Equal(new Vector3(2, 2, 2), text.Transform.LocalScale);
        // Half of the 0.3 s effect, so a scale near 1.5 on the way from 2 to 1; the wide range
        // allows for frame steps. After 0.35 s in total it must rest at exactly 1.
        host.StepSeconds(0.15f);
        Assert.InRange(text.Transform.LocalScale.X, 1.2f, 1.8f);
        host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);

        // The scale effect never hides a text, so once the limit of 4 is reached each Float takes
        // over the oldest one. Of the ten texts only the last four remain.
        for (int i = 1; i < 10; i++) pool.Float(i.ToString());
        Assert.Equal(4, pool.count);
        Assert.Equal(new[] { "6", "7", "8", "9" }, Shown(pool).Select(x => x.text).OrderBy(s => s));
        // A text taken again mid-effect starts from its own scale, not the cut-short one.
        host.StepSeconds(0.1f);
        // The reused text is a third of the way through its effect, at a scale of about 1.67.
        // Taking that as its normal size would leave it too large at the end.
        pool.Float("10");
        host.StepSeconds(0.4f);
        Assert.All(Shown(pool), x => Assert.Equal(Vector3.One, x.Transform.LocalScale));
    }

    [Fact]
    public void RandomPosition_NeverMovesLeftOrDown()
    {
        using var host = new HeadlessHost();
        // Offsets run from 0 up to the range, giving X 3 to 4 and Y 4 to 4.5. With only two texts
        // the objects are reused again and again, so offsets that added up would soon leave these
        // bounds.
        var pool = Pool("""{ "$type": "TextEffect_RandomPosition", "range": [1, 0.5] }""", maxCount: 2);
        var at = new Vector3(3, 4, 0);
        for (int i = 0; i < 50; i++)
        {
            pool.Float("x", at);
            foreach (var p in Shown(pool).Select(x => x.Transform.Position))
            {
                Assert.InRange(p.X, 3f, 4f);
                Assert.InRange(p.Y, 4f, 4.5f);
            }
        }
    }
}

/// <summary>Puts a table in place of the loaded one (null: load it again on next use).</summary>
static class FontTableProbe
{
    /// <summary>
    /// Looks the private static field up by its type, so renaming it does no harm, but Single
    /// throws if the base class ever holds none or a second one of type FontTable.
    /// </summary>
    public static void Use(FontTable table)
        => typeof(SingletonScriptableObject<FontTable>)
            .GetFields(System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.NonPublic)
            .Single(f => f.FieldType == typeof(FontTable)).SetValue(null, table);
}
