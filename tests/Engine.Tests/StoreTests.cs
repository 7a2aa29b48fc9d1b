/*
 * Checks the settings store, the random helper, and the loading of tables, templates and bundles
 * from JSON against real files in a headless host's data folder. Settings and asset roots are
 * static, so each test that uses them starts a host first and then writes its own files. The
 * settings tests change values, call Unload, and read again, which proves what reached the disk
 * and not just memory. The asset tests write JSON under a resource root, load it by name, and
 * inspect the objects or the copies made from them.
 */
using Engine;
using Xunit;

namespace Engine.Tests;

public class StoreTests
{
    [Fact]
    public void Settings_RoundTripThroughTheFile()
    {
        using var host = new HeadlessHost();
        Settings.SetInt("Vibrate", 1);
        Settings.SetFloat("Music Volume", 0.3f);
        Settings.SetString("Language", "Korean");
        // Deleting a key that was never set must neither throw nor disturb the stored ones.
        Settings.DeleteKey("Missing");
        // From here the reads are answered by the file, because Unload drops what is in memory.
        Settings.Unload();
        Assert.Equal(1, Settings.GetInt("Vibrate"));
        Assert.Equal(0.3f, Settings.GetFloat("Music Volume"));
        Assert.Equal("Korean", Settings.GetString("Language"));
        Assert.Equal(7, Settings.GetInt("Nothing", 7));
        Assert.False(Settings.HasKey("Nothing"));
        // A deletion has to be saved like any other change, or the key would return after the next
        // Unload.
        Settings.DeleteKey("Vibrate");
        Settings.Unload();
        Assert.False(Settings.HasKey("Vibrate"));
        Assert.False(File.Exists(Settings.FilePath + ".tmp"));
    }

    [Fact]
    public void Settings_BrokenFile_IsKeptAsideAndReplacedByDefaults()
    {
        using var host = new HeadlessHost();
        // Both closing braces are missing, so the text is not valid JSON even though the language
        // can be made out.
        File.WriteAllText(Settings.FilePath, "{ \"Language\": {\"s\": \"Korean\" ");
        var errors = new List<string>();
        void OnLog(LogMessage m) { if (m.Level == LogLevel.Error) errors.Add(m.Text); }
        // The log event is static, so the handler is taken off again in the finally block;
        // otherwise it would outlive this test.
        Log.MessageReceived += OnLog;
        try
        {
            // This first read triggers the load. The fallback comes back because nothing is
            // salvaged from a file that does not parse.
            Assert.Equal("English", Settings.GetString("Language", "English"));
        }
        finally { Log.MessageReceived -= OnLog; }
        Assert.Single(errors);
        Assert.True(File.Exists(Settings.FilePath + ".broken-1"));
        Settings.SetString("Language", "English");
        Settings.Unload();
        Assert.Equal("English", Settings.GetString("Language"));
    }

    // A whole file that does not parse is moved aside; a refused entry leaves the rest loaded and a copy
    // of the file as it was. Either way the next change writes a file that reads back cleanly.
    [Theory]
    [InlineData("""{"Language":{"s":"Korean"},"Language":{"s":"Korean"}}""", false)]
    [InlineData("""{"Language":{"s":"Korean"},"Music Volume":{"f":1e39}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Music Volume":{"f":-1e309}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Vibrate":{"i":1.5}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Vibrate":{"i":99999999999}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Vibrate":{"s":3}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Vibrate":5}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"Name":{"s":"\ud800"}}""", true)]
    [InlineData("""{"Language":{"s":"Korean"},"\ud800":{"i":1}}""", false)]
    public void Settings_DamagedFile_IsKept_AndWhatCanBeReadLoads(string text, bool keepsTheRest)
    {
        // The rows cover a duplicate key, 1e39 (float ends near 3.4e38), -1e309 (beyond double
        // too), a fraction and 99999999999 for an int (which ends at 2147483647), wrong JSON
        // types, and half a surrogate pair. The half pair costs one entry when it is a value but
        // the whole file when it is a key.
        using var host = new HeadlessHost();
        File.WriteAllText(Settings.FilePath, text);
        using var log = new LogCapture();
        Assert.Equal(keepsTheRest ? "Korean" : "English", Settings.GetString("Language", "English"));
        // The fallbacks differ from what a zeroed entry would give, so a refused value that
        // slipped in as 0 would fail here.
        Assert.Equal(0.5f, Settings.GetFloat("Music Volume", 0.5f));
        Assert.Equal(1, Settings.GetInt("Vibrate", 1));
        Assert.Contains(log.Errors, e => e.Contains("is kept as settings.json.broken-1"));
        Assert.Equal(text, File.ReadAllText(Settings.FilePath + ".broken-1"));

        // This save replaces the damaged file, while the copy checked above holds the old text.
        Settings.SetInt("Vibrate", 0);
        Settings.Unload();
        Assert.Equal(0, Settings.GetInt("Vibrate"));
        Assert.Equal(keepsTheRest ? "Korean" : "English", Settings.GetString("Language", "English"));
        // Still the one error from the first load: reading the rewritten file logged nothing more.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Settings_ANonFiniteFloat_IsRefused_AndLaterChangesStillSave()
    {
        using var host = new HeadlessHost();
        Settings.SetFloat("Music Volume", 0.25f);
        using var log = new LogCapture();
        // A refused set logs one error and leaves the store as it was: the old 0.25 stays, and a
        // key that did not exist is not created.
        Settings.SetFloat("Music Volume", float.PositiveInfinity);
        Settings.SetFloat("Sound Volume", float.NaN);
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(0.25f, Settings.GetFloat("Music Volume"));
        Assert.False(Settings.HasKey("Sound Volume"));
        // The same key takes a finite value afterwards, and the reload shows that the refusals did
        // not block saving.
        Settings.SetFloat("Sound Volume", 0.75f);
        Settings.Unload();
        Assert.Equal(0.75f, Settings.GetFloat("Sound Volume"));
    }

    // A directory on an aside name is passed over; with no name free the only copy is left and never overwritten.
    [Fact]
    public void Settings_AsideNamesTaken_AreSkipped_AndWithNoneFree_TheFileIsNeverOverwritten()
    {
        using var host = new HeadlessHost();
        const string broken = "{\"Language\":";
        File.WriteAllText(Settings.FilePath, broken);
        // A directory makes the first aside name unusable, so the copy has to go to number 2.
        Directory.CreateDirectory(Settings.FilePath + ".broken-1");
        using var log = new LogCapture();
        // Only the load this read causes matters; its result is ignored.
        Settings.GetString("Language");
        Assert.Equal(broken, File.ReadAllText(Settings.FilePath + ".broken-2"));
        Assert.Contains("is kept as settings.json.broken-2", log.Errors.Single());

        // Name 1 is a directory and name 2 holds the first copy, so filling 3 up to MaxNames
        // leaves no name free.
        for (int n = 3; n <= BrokenFile.MaxNames; n++) Directory.CreateDirectory(Settings.FilePath + ".broken-" + n);
        File.WriteAllText(Settings.FilePath, broken);
        Settings.Unload();
        // The set has to load the broken file first. As it cannot be put aside, the new value must
        // not be written over it.
        Settings.SetString("Language", "Korean");
        Assert.Equal(broken, File.ReadAllText(Settings.FilePath));
        Assert.DoesNotContain("is kept as", log.Errors.Last());
        Assert.Contains("not saved", log.Errors.Last());
    }

    /// <summary>
    /// Seeding again with the same number must repeat the sequence. The integer range leaves out
    /// its upper bound, so (0, 3) gives 0 to 2, and an empty range such as (4, 4) gives its lower
    /// bound instead of throwing.
    /// </summary>
    [Fact]
    public void Rand_RangesAndSeed()
    {
        Rand.Seed(5);
        var a = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 3)).ToArray();
        Rand.Seed(5);
        var b = Enumerable.Range(0, 50).Select(_ => Rand.Range(0, 3)).ToArray();
        Assert.Equal(a, b);
        Assert.All(a, v => Assert.InRange(v, 0, 2));
        Assert.Equal(4, Rand.Range(4, 4));
        for (int i = 0; i < 200; i++) Assert.InRange(Rand.Range(1f, 1.03f), 1f, 1.03f);
    }

    /// <summary>
    /// Fields are filled from JSON properties of the same name, and OnLoaded records that the
    /// loader called it.
    /// </summary>
    public sealed class SampleTable : TableAsset
    {
        public enum Kind { Damage, Hp }
        public List<Row> rows;
        public Dictionary<string, int> prices;
        public Color tint;
        public bool loaded;
        protected internal override void OnLoaded() => loaded = true;
    }

    public sealed class Row { public string id; public SampleTable.Kind kind; public float value; public System.Numerics.Vector2 offset; public Shape shape; }
    /// <summary>
    /// Being abstract, this can't be created from the field's type alone; the "$type" in the JSON
    /// picks the subclass.
    /// </summary>
    public abstract class Shape { }
    public sealed class Circle : Shape { public float radius; }

    [Fact]
    public void Tables_ReadFromJsonByName_MissingOrMalformedGiveNothing()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(root);
        Assets.ResourceRoot = root;
        // The comment and the comma after the last property are deliberate: both must be accepted.
        File.WriteAllText(Path.Combine(root, "SampleTable.json"), """
            { // comments are allowed
              "rows": [ { "id": "a", "kind": "Hp", "value": 1.5, "offset": [1, 2], "shape": { "$type": "Circle", "radius": 2 } } ],
              "prices": { "hp": 100 },
              "tint": "#FF000080",
            }
            """);
        // A number where a list is expected makes the whole table fail to load.
        File.WriteAllText(Path.Combine(root, "Broken.json"), """{ "rows": 5 }""");
        var t = Assets.Load<SampleTable>("SampleTable");
        Assert.True(t.loaded);
        Assert.Equal(SampleTable.Kind.Hp, t.rows[0].kind);
        // A vector is written as an array, so [1, 2] puts 2 in Y.
        Assert.Equal(2f, t.rows[0].offset.Y);
        Assert.Equal(2f, Assert.IsType<Circle>(t.rows[0].shape).radius);
        Assert.Equal(100, t.prices["hp"]);
        // The last two hex digits are alpha: 80 is 128, and 128 / 255 is 0.502, equal to 0.5 at
        // two decimals.
        Assert.Equal(0.5f, t.tint.a, 2);
        // A second load by the same name returns the object already loaded, so callers share one
        // instance.
        Assert.Same(t, Assets.Load<SampleTable>("SampleTable"));
        Assert.Null(Assets.Load<SampleTable>("Nope"));
        Assert.Null(Assets.Load<SampleTable>("Broken"));
        // A name that climbs out of the resource root gives null, as a missing one does.
        Assert.Null(Assets.Load<SampleTable>("../outside"));
    }
}

public class TemplateTests
{
    /// <summary>
    /// The label has a starting value that the JSON leaves out, which shows whether loading keeps
    /// defaults.
    /// </summary>
    public sealed class Holder : Behaviour { public int hp; public Transform arm; public Holder self; public string label = "none"; }
    public sealed class Rack : Behaviour { public List<Holder> holders; public Dictionary<string, Transform> byName; public List<int> counts; }

    [Fact]
    public void ListItemsAndDictionaryValues_MayPointIntoTheTree_AndCopiesPointIntoTheCopy()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(root);
        Assets.ResourceRoot = root;
        // The two holder references differ on purpose: one names the component, the other leaves
        // it to the list's item type. An empty "$ref" means the object carrying the component.
        File.WriteAllText(Path.Combine(root, "Rack.prefab.json"), """
            { "name": "Rack",
              "components": [ { "$type": "TemplateTests.Rack", "counts": [1, 2],
                "holders": [ { "$ref": "A", "$component": "TemplateTests.Holder" }, { "$ref": "B" } ],
                "byName": { "a": { "$ref": "A" }, "root": { "$ref": "" } } } ],
              "children": [ { "name": "A", "components": [ { "$type": "TemplateTests.Holder", "hp": 1 } ] },
                            { "name": "B", "components": [ { "$type": "TemplateTests.Holder", "hp": 2 } ] } ] }
            """);
        var copy = SceneObject.Instantiate(Assets.LoadTemplate("Rack"));
        var rack = copy.GetComponent<Rack>();
        Assert.Equal(new[] { 1, 2 }, rack.holders.Select(h => h.hp));
        // The parent check tells the copy's children from the template's, which would carry the
        // same hp values.
        Assert.All(rack.holders, h => Assert.Same(copy, h.SceneObject.Transform.Parent.SceneObject));
        Assert.Equal(new[] { "a", "root" }, rack.byName.Keys);
        Assert.Same(copy.Transform.Find("A"), rack.byName["a"]);
        Assert.Same(copy.Transform, rack.byName["root"]);
        Assert.Equal(new[] { 1, 2 }, rack.counts);
    }

    [Fact]
    public void DataTemplate_BuildsTreeWithInnerReferences_AndBundlesServeNamedTemplates()
    {
        using var host = new HeadlessHost();
        var root = Path.Combine(host.DataDir, "res");
        Directory.CreateDirectory(Path.Combine(root, "Prefabs"));
        Assets.ResourceRoot = root;
        // The same text serves as a resource and later as a bundle entry.
        var json = """
            { "name": "Hero", "tag": "Champion", "position": [1, 2, 0],
              "components": [ { "$type": "TemplateTests.Holder", "hp": 5, "arm": { "$ref": "Body/Arm" }, "self": { "$ref": "" } } ],
              "children": [ { "name": "Body", "children": [ { "name": "Arm", "active": false } ] } ] }
            """;
        File.WriteAllText(Path.Combine(root, "Prefabs", "Hero.prefab.json"), json);
        var t = Assets.LoadTemplate("Prefabs/Hero");
        Assert.True(t.IsTemplate);
        var copy = SceneObject.Instantiate(t);
        var h = copy.GetComponent<Holder>();
        Assert.Equal(5, h.hp);
        Assert.Equal("none", h.label);
        // The path is followed from the copy's root, and it finds the arm although that object is
        // inactive.
        Assert.Same(copy.Transform.Find("Body/Arm"), h.arm);
        Assert.Same(h, h.self);
        Assert.False(h.arm.SceneObject.ActiveInHierarchy);
        Assert.Equal("Champion", copy.Tag);
        Assert.Equal(2f, copy.Transform.Position.Y);
        Assert.Equal("Hero(Clone)", copy.Name);

        StreamingData.Root = Path.Combine(host.DataDir, "stream");
        Directory.CreateDirectory(Path.Combine(StreamingData.Root, "AssetBundles", "field"));
        File.WriteAllText(Path.Combine(StreamingData.Root, "AssetBundles", "field", "Cell Group (101).prefab.json"), json);
        var bundle = AssetBundle.Load("field");
        // The listed name is the file name without ".prefab.json"; blanks and brackets stay.
        Assert.Equal(new[] { "Cell Group (101)" }, bundle.GetAllNames());
        Assert.NotNull(bundle.LoadTemplate("Cell Group (101)"));
        Assert.Null(bundle.LoadTemplate("../x"));
        Assert.Null(AssetBundle.Load("missing"));
        // Reading outside the streaming root throws, whereas the bundle lookup above answers a
        // climbing name with null.
        Assert.Throws<UnauthorizedAccessException>(() => StreamingData.ReadAllText("../secret.txt"));
    }
}
