/*
 * Feeds damaged JSON to the table and template loaders and checks that they fail in a controlled
 * way. A document that cannot be read as a whole yields null and a single error naming the file
 * and the field, while a readable table with bad prices loses just the offending rows. Each test
 * writes its files into temporary resources before the first read, because a loaded table stays in
 * its static instance. The table tests use FreshTables to clear those instances before and after.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class DamagedFileTests
{
    /// <summary>Drops the loaded product tables at both ends, so the test reads its own files and later tests the shipped ones.</summary>
    internal sealed class FreshTables : IDisposable
    {
        /// <summary>
        /// Creation and disposal do the same clearing. Create it before the first read of a table
        /// in the test, or an instance loaded earlier would be used in place of the written file.
        /// </summary>
        public FreshTables() => Dispose();

        public void Dispose()
        {
            SceneObject.DestroyImmediate(UpgradeTable.instance);
            SceneObject.DestroyImmediate(ChampionCardTable.instance);
            SceneObject.DestroyImmediate(ChampionSkinTable.instance);
        }
    }

    /// <summary>
    /// Each case pairs a document with the text its error must contain, usually the path to the
    /// value, such as upgradePrices[0].price. They cover repeated keys (also when only the case
    /// differs), nulls, values of the wrong kind, unpaired surrogates, a tier of 99, and unusable
    /// or mismatched $type names. 1e39 is valid JSON but exceeds the float range, which ends near
    /// 3.4e38.
    /// </summary>
    public static TheoryData<string, string> DamagedTables => new()
    {
        { """{"$type":"UpgradeTable","mainUpgradeValueStep":1,"mainUpgradeValueStep":2}""", "mainUpgradeValueStep" },
        { """{"$type":"UpgradeTable","upgradePrices":[{"price":1,"Price":2}]}""", "upgradePrices[0].Price" },
        { """{"$type":"UpgradeTable","upgradeDatas":[null]}""", "upgradeDatas[0]" },
        { """{"$type":"UpgradeTable","upgradePrices":null}""", "upgradePrices" },
        { """{"$type":"UpgradeTable","upgradePrices":[{"price":{}}]}""", "upgradePrices[0].price" },
        { """{"$type":"UpgradeTable","upgradeDatas":[{"id":"\uD800"}]}""", "upgradeDatas[0].id" },
        { """{"$type":"UpgradeTable","upgradeDatas":[{"\uDC00":1}]}""", "upgradeDatas[0]" },
        { """{"$type":"UpgradeTable","mainUpgradeValueStep":1e39}""", "mainUpgradeValueStep" },
        { """{"$type":"UpgradeTable","mainUpgradeValueStep":"NaN"}""", "mainUpgradeValueStep" },
        { """{"$type":"UpgradeTable","upgradeDatas":[{"unlockTier":99}]}""", "upgradeDatas[0].unlockTier" },
        { """{"$type":"Upgrade,Table[]"}""", "$type" },
        { """{"$type":{"a":1}}""", "$type" },
        { """{"$type":"TierTable"}""", "TierTable" },
    };

    [Theory, MemberData(nameof(DamagedTables))]
    public void DamagedTable_IsMissing_WithOneErrorNamingTheFileAndTheField(string json, string field)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        using var fresh = new FreshTables();
        res.Write("UpgradeTable.json", json);
        using var log = new LogCapture();
        // The second read must also give null without logging again: Assert.Single below fails if
        // the failed load is reported twice.
        Assert.Null(UpgradeTable.instance);
        Assert.Null(UpgradeTable.instance);
        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("UpgradeTable.json", error);
        Assert.Contains(field, error);
    }

    /// <summary>
    /// The same idea for object templates, where the path can lead into components and children.
    /// Besides malformed values, the cases include references that parse but do not fit: one names
    /// a component the hpText field cannot hold, another points to an object that does not exist in
    /// the template.
    /// </summary>
    public static TheoryData<string, string> DamagedTemplates => new()
    {
        { """{"name":"a","name":"b"}""", "name" },
        { """{"position":[0,null]}""", "position" },
        { """{"position":[0,1e39]}""", "position" },
        { """{"components":[null]}""", "components[0]" },
        { """{"components":{}}""", "components" },
        { """{"children":[null]}""", "children[0]" },
        { """{"components":[{"$type":"Im[age"}]}""", "$type" },
        { """{"components":[{"$type":{}}]}""", "$type" },
        { """{"components":[{"$type":"Behaviour"}]}""", "$type" },
        { """{"components":[{"$type":"HPBar","hpText":{"$ref":"","$component":"Te xt"}}]}""", "$component" },
        { """{"components":[{"$type":"HPBar","hpText":{"$ref":"","$component":"HPBar"}}]}""", "hpText" },
        { """{"components":[{"$type":"HPBar","hpText":{"$ref":"nowhere"}}]}""", "hpText" },
        { """{"components":[{"$type":"Image","sprite":{}}]}""", "sprite" },
        { """{"components":[{"$type":"Image","color":[1,null,1]}]}""", "color" },
        { """{"name":"\uDC00"}""", "name" },
        { """{"active":"x"}""", "active" },
    };

    [Theory, MemberData(nameof(DamagedTemplates))]
    public void DamagedTemplate_IsMissing_WithOneErrorNamingTheFileAndTheField(string json, string field)
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        res.Write("Prefabs/Broken.prefab.json", json);
        using var log = new LogCapture();
        // As with the tables, the repeated load has to stay silent, so a broken template requested
        // often does not flood the log.
        Assert.Null(Assets.LoadTemplate("Prefabs/Broken"));
        Assert.Null(Assets.LoadTemplate("Prefabs/Broken"));
        var error = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("Broken.prefab.json", error);
        Assert.Contains(field, error);
    }

    [Fact]
    public void PricesBelowZeroOrPastTheIntegerRange_RefuseTheirRowAtLoad()
    {
        using var host = new HeadlessHost();
        using var res = new TempResources();
        using var fresh = new FreshTables();
        // Two price rows go: one for its price of -5, one for its dstLevel of -1. Of the upgrades,
        // "wraps" goes because 2147483000 + 1000 already passes 2147483647, "negative" for its
        // initial price, and "falls" for its negative step, even though 50 less ten steps stays
        // above zero.
        res.Write("UpgradeTable.json", """
            { "$type": "UpgradeTable",
              "upgradePrices": [ { "dstLevel": 10, "price": 200 }, { "dstLevel": 20, "price": -5 }, { "dstLevel": -1, "price": 5 } ],
              "upgradeDatas": [ { "id": "hp", "isMainUpgrade": true },
                { "id": "wraps", "maxLevel": 10, "initialPrice": 2147483000, "priceStep": 1000 },
                { "id": "negative", "maxLevel": 10, "initialPrice": -1 },
                { "id": "falls", "maxLevel": 10, "initialPrice": 50, "priceStep": -1 },
                { "id": "ok", "maxLevel": 10, "initialPrice": 100, "priceStep": 10 } ] }
            """);
        // A price of 0 is accepted; only the negative one costs its row.
        res.Write("ChampionCardTable.json", """{ "$type": "ChampionCardTable", "datas": [ { "id": "pl", "price": 0 }, { "id": "sv", "price": -300 } ] }""");
        // "normal" has no price but is kept as the default skin, while "none" lacks both and is
        // refused. "blanks" fails because of the two spaces between amount and currency, and
        // "wraps" because 3000000000 does not fit an int.
        res.Write("ChampionSkinTable.json", """
            { "$type": "ChampionSkinTable", "champions": [ { "championId": "pl", "skins": [
                { "skinId": "normal", "isDefaultSkin": true }, { "skinId": "wraps", "price": "3000000000 gold" },
                { "skinId": "negative", "price": "-5 gem" }, { "skinId": "blanks", "price": "5  gold" }, { "skinId": "none" },
                { "skinId": "ok", "price": "150 gem" } ] } ] }
            """);
        using var log = new LogCapture();

        Assert.Equal(new[] { 10 }, UpgradeTable.instance.upgradePrices.Select(p => p.dstLevel));
        Assert.Equal(new[] { "hp", "ok" }, UpgradeTable.GetUpgradeIds());
        Assert.Equal(new[] { "pl" }, ChampionCardTable.GetChampionIds());
        Assert.Equal(new[] { "normal", "ok" }, ChampionSkinTable.GetSkinDatas("pl").Select(s => s.skinId));
        var refused = log.Texts(LogLevel.Error).Where(e => e.EndsWith("row refused")).ToList();
        // Two price rows, three upgrades, one card and four skins make ten, each reported once.
        Assert.Equal(10, refused.Count);
        // The index in the message is the row's position in the file, and the rejected text is
        // quoted, so the row can be found and corrected.
        Assert.Contains(refused, e => e.StartsWith("ChampionSkinTable.champions[0].skins[1]") && e.Contains("3000000000 gold"));
    }
}
