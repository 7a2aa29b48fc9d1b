/*
 * Damages valid JSON thousands of times and checks that the translation and table loaders either
 * refuse a copy or yield values in range. Each test prepares an undamaged text and hands it to
 * Mutations.Check with a callback that writes the damaged bytes to a temporary folder, loads them
 * and asserts on the result. Tables are checked twice: InRange walks the fields of the loaded
 * object by reflection, and a check per table asks for its prices.
 */
using System.Collections;
using System.Reflection;
using Engine;
using Xunit;

namespace Game.Tests;

/// <summary>The loaders over thousands of damaged copies of the shipped files: nothing escapes, and what loads is in range.</summary>
public class LoaderPropertyTests
{
    [Fact]
    public void TranslationFile_DamagedCopies_LoadOrAreRefused_AndEveryTextIsInRange()
    {
        // Three groups of the shipped file and one of what damage turns into faults: surrogate pairs that a
        // flip or a cut splits, escapes, and references that chain and double.
        var shipped = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(StreamingData.Root, "Translate", "Translate_English.txt")))!.AsObject();
        var root = new System.Text.Json.Nodes.JsonObject();
        // A JSON node can have only one parent, so the groups must be cloned before they are added
        // to another object.
        foreach (var group in shipped.Take(3)) root[group.Key] = group.Value!.DeepClone();
        root["hard"] = new System.Text.Json.Nodes.JsonObject
        {
            ["smile_\U0001F600\U0001F601\U0001F602"] = "\U0001F600 {$r1}\n", ["r1"] = "{$r2}{$r2}", ["r2"] = "{$r3}{$r3}", ["r3"] = "{$gold}",
            ["\U0001F603\U0001F604\U0001F605"] = "\t{$smile_\U0001F600\U0001F601\U0001F602}",
        };
        var valid = root.ToJsonString();
        // Taken from the undamaged text, so the lookups below also ask for ids that the damage has
        // removed or renamed.
        var ids = root.SelectMany(g => g.Value!.AsObject().Select(t => t.Key)).ToArray();
        using var t = new TempTranslations("English");
        t.Language("English", valid);
        Translator.SelectLangauge("English");
        var file = Path.Combine(t.Root, "Translate", "Translate_English.txt");

        // r1 holds two r2, each r2 two r3 and each r3 one gold: 2 x 2 = 4 times "Gold". This shows
        // that the undamaged text loads and resolves before any copy is tried.
        Assert.Equal("\U0001F600 GoldGoldGoldGold\n", Translator.GetText("smile_\U0001F600\U0001F601\U0001F602"));
        Mutations.Check(valid, 3000, bytes =>
        {
            File.WriteAllBytes(file, bytes);
            Translator.SelectLangauge("English");
            // The language stays selected even when its file is refused.
            Assert.Equal("English", Translator.language);
            foreach (var id in ids)
                Assert.InRange(Translator.GetText(id).Length, 0, Translator.MaxTextLength);
        });
    }

    [Fact]
    public void Tables_DamagedCopies_LoadOrAreMissing_AndEveryValueIsInRange()
    {
        using var host = new HeadlessHost();
        // Read before TempResources is made: the shipped tables come from here, the damaged copies
        // go to res.Root.
        var shipped = Assets.ResourceRoot;
        using var res = new TempResources();
        using var fresh = new DamagedFileTests.FreshTables();
        // load is a function so that each copy is loaded anew. check holds what the general walk
        // cannot know, such as that a price is not negative.
        foreach (var (name, load, check) in new (string, Func<TableAsset>, Action)[]
        {
            ("UpgradeTable", () => UpgradeTable.instance, CheckUpgradePrices),
            ("ChampionCardTable", () => ChampionCardTable.instance, () => Assert.All(ChampionCardTable.GetDatas(), d => Assert.InRange(d.price, 0, int.MaxValue))),
            ("ChampionSkinTable", () => ChampionSkinTable.instance, CheckSkinPrices),
        })
        {
            // Comments out, so the damage lands in the data.
            var json = DataReader.Parse(File.ReadAllText(Path.Combine(shipped, name + ".json"))).ToJsonString();
            TableAsset table = null;
            Mutations.Check(json, 1000, bytes =>
            {
                // Without destroying the last table and clearing the cache, load() could return
                // the earlier object and the new bytes would go untested.
                SceneObject.DestroyImmediate(table);
                Assets.ClearCache();
                File.WriteAllBytes(Path.Combine(res.Root, name + ".json"), bytes);
                table = load();
                // Null means the copy was refused, which is an allowed outcome with nothing
                // further to check.
                if (table == null) return;
                InRange(table, name);
                check();
            });
            SceneObject.DestroyImmediate(table);
        }
    }

    static void CheckUpgradePrices()
    {
        // Damage can turn the maximum level into a huge number, so at most 10,000 levels are tried
        // for each upgrade. Levels run from 0 to one below the maximum.
        foreach (var id in UpgradeTable.GetUpgradeIds())
            for (int level = 0; level < Math.Min(UpgradeTable.GetUpgradeMaxLevel(id), 10_000); level++)
                Assert.InRange(UpgradeTable.GetUpgradePrice(id, level), 0, int.MaxValue);
    }

    static void CheckSkinPrices()
    {
        // A skin's price is text, so it is parsed as a credit first. Default skins are left out of
        // the check.
        foreach (var champion in ChampionSkinTable.instance.champions)
            foreach (var skin in champion.skins)
                if (!skin.isDefaultSkin) Assert.InRange(Credit.Parse(skin.price).value, 0, int.MaxValue);
    }

    /// <summary>Every number finite, every enum one of its values, no null where a row or a list belongs.</summary>
    static void InRange(object value, string where)
    {
        switch (value)
        {
            case null: return;
            case float f: Assert.True(float.IsFinite(f), where); return;
            case double d: Assert.True(double.IsFinite(d), where); return;
            case Enum e: Assert.True(Enum.IsDefined(e.GetType(), e), where); return;
            // These end the walk. Without this case a string would fall through to the reflection
            // below and have its private fields walked.
            case string or bool or int or long or Color: return;
            case IDictionary dict:
                // InRange itself accepts null, so entries are tested for null before the
                // recursion.
                foreach (DictionaryEntry entry in dict) { InRange(entry.Key, where); Assert.NotNull(entry.Value); InRange(entry.Value, $"{where}.{entry.Key}"); }
                return;
            case IList list:
                for (int i = 0; i < list.Count; i++) { Assert.NotNull(list[i]); InRange(list[i], $"{where}[{i}]"); }
                return;
        }
        // GetFields does not return the private fields of base classes, so each level is visited
        // in turn, and DeclaredOnly keeps a field from being seen twice. The walk stops at
        // TableAsset, whose own fields are not table data. It relies on rows not referring back to
        // their parents, since it keeps no record of visited objects.
        for (var type = value.GetType(); type != null && type != typeof(TableAsset); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var v = field.GetValue(value);
                // A null string or a null nullable value may pass; a field of any other reference
                // type must be set.
                if (v is IList or IDictionary || !field.FieldType.IsValueType && field.FieldType != typeof(string)) Assert.NotNull(v);
                InRange(v, $"{where}.{field.Name}");
            }
    }
}
