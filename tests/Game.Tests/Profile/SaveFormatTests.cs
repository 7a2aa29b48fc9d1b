/*
 * Exercises how a player profile is written to JSON text and to ASCII bytes, and how both are read
 * back. Each test builds a ProfileWorld under a clock frozen in the now field, usually loads it
 * with distinctive values through Fill, then saves, edits or damages the form and loads it again.
 * The expected results cover round trips, the exact stored layout, forms with missing fields,
 * forms that must be refused whole, and values pulled into range. Played time comes from the
 * clock, so when a test moves now relative to a save matters to the totals it checks.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Xunit;

namespace Game.Tests;

public class SaveFormatTests : IDisposable
{
    readonly ProfileWorld w;
    /// <summary>
    /// The clock lambda reads this field on each call, so assigning to it moves the profile's time;
    /// nothing else does during a test.
    /// </summary>
    DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);

    public SaveFormatTests()
    {
        // The clock is set before the world is built because the new profile stamps whenGetTicket
        // from it, and a later test expects exactly now.Ticks there.
        Player.clock = () => now;
        w = new ProfileWorld();
    }

    public void Dispose()
    {
        w.Dispose();
        // Player.clock is static and outlives this instance, so it must be put back or later tests
        // would keep running on this test's frozen time.
        Player.clock = () => DateTime.Now;
    }

    Player P => w.Player;

    static JsonObject Parse(string text) => JsonNode.Parse(text)!.AsObject();

    // Cards, upgrades, skins, gold, gems, best times, ad times and a Korean quest id.
    void Fill()
    {
        // Times below are relative to 9:00: the gem ad is due at 9:30 and the ticket was taken at
        // 8:56. The last line moves the clock to 9:05, so the next save counts 5 minutes played,
        // and checks made afterwards see the same moments as now + 25 and now - 9 minutes.
        P.gem.value = 1234;
        P.Elapsed(61.25f);
        var sv = w.Card("sv");
        sv.gold.value = 777;
        sv.tier.Initialize(Tier.Gold);
        var upgradeId = sv.upgrades.Keys.First();
        sv.upgrades[upgradeId].FromSaveData(JsonValue.Create(3));
        sv.skins.Last().FromSaveData(JsonValue.Create(true));
        // Silver is reported before Bronze on purpose: the round trip expects the keys back in
        // this order, not in ladder order.
        sv.ReportBestTime(Tier.Silver, 12.5f);
        sv.ReportBestTime(Tier.Bronze, 40f);
        sv.NewRecord(Tier.Gold, 9001);
        P.canAdGemTime = now.AddMinutes(30);
        P.quest.clearedQuests.Add("첫 번째 퀘스트");
        P.miniGame.ticket.v = 1;
        P.miniGame.whenGetTicket = now.AddMinutes(-4);
        P.miniGame.miniGameInfos[0].highScore = 321;
        now = now.AddMinutes(5);
    }

    // Every value the form carries, back to a new profile's state.
    void Reset()
    {
        // NewProfileText has to be captured before Fill runs, otherwise this would load the filled
        // state or fail on a null text.
        P.gem.value = 1;
        P.FromSaveData(Parse(NewProfileText));
        // A stored null best time leaves the card's times as they are.
        w.Card("sv").bestTime.Clear();
    }

    /// <summary>
    /// Set by the round-trip test before it fills the profile, and read only by Reset; other tests
    /// leave it null and must not call Reset.
    /// </summary>
    string NewProfileText;

    [Fact]
    public void TheProfile_RoundTrips_ThroughJsonAndThroughTheByteForm_KoreanTextIncluded()
    {
        NewProfileText = P.ToSaveData().ToJsonText();
        Fill();
        // Taken once as the reference for both loads. The clock stands still from here on, so
        // saving again adds no played time and the texts can be compared exactly.
        var json = P.ToSaveData().ToJsonText();
        var bytes = P.ToByteSaveData();
        // Below 128 means pure ASCII, while the JSON text checked next keeps the Korean characters
        // as they are; only the byte form escapes them.
        Assert.All(bytes, b => Assert.True(b < 128));
        Assert.Contains("첫 번째 퀘스트", json);

        foreach (var apply in new Action[] { () => P.FromSaveData(Parse(json)), () => P.FromByteSaveData(bytes) })
        {
            Reset();
            // Shows that the reset really took effect; without it, a load that did nothing would
            // still pass the checks after apply.
            Assert.Equal(0, w.Card("sv").highScore);
            apply();
            Assert.Equal(json, P.ToSaveData().ToJsonText());
            var sv = w.Card("sv");
            Assert.Equal(1234, P.gem.value);
            Assert.Equal(777, sv.gold.value);
            Assert.Equal(Tier.Gold, sv.tier.v);
            Assert.Equal(3, sv.upgrades.Values.First().level);
            Assert.True(sv.skins.Last().isPurchased);
            Assert.Equal(9001, sv.highScore);
            Assert.Equal(new[] { Tier.Silver, Tier.Bronze }, sv.bestTime.Keys);
            Assert.Equal(TimeSpan.FromSeconds(12.5), sv.bestTime[Tier.Silver]);
            Assert.Equal(now.AddMinutes(25), P.canAdGemTime);
            Assert.Equal(61.25f, P.elapsedTime);
            Assert.Equal(TimeSpan.FromMinutes(5), P.timePlayed);
            Assert.Equal(new[] { "첫 번째 퀘스트" }, P.quest.clearedQuests);
            Assert.Equal((1, now.AddMinutes(-9), 321), (P.miniGame.ticket.v, P.miniGame.whenGetTicket, P.miniGame.GetHighScore("pl")));
        }
        // Reads the level straight from the bytes, without loading them into a profile.
        Assert.Equal(P.level, Player.GetSavedLevel(bytes));
    }

    [Fact]
    public void TheByteForm_EscapesNonAscii_InsteadOfWritingQuestionMarks()
    {
        P.quest.clearedQuests.Add("한글");
        var text = Encoding.ASCII.GetString(P.ToByteSaveData());
        // The two characters are U+D55C and U+AE00. ASCII encoding turns any character it can't
        // hold into a question mark, so escaping has to happen before the text becomes bytes, and
        // the absence of "?" confirms it.
        Assert.Contains("\\ud55c\\uae00", text);
        Assert.DoesNotContain("?", text);
    }

    [Fact]
    public void AQuoteOrBackslashInAStoredText_IsEscaped_AndReadsBack()
    {
        // The stored text is the five characters a"b\c; left unescaped, the quote would end the
        // JSON string early and the backslash would start an escape.
        P.quest.clearedQuests.Add("a\"b\\c");
        var bytes = P.ToByteSaveData();
        P.quest.clearedQuests.Clear();
        P.FromByteSaveData(bytes);
        Assert.Equal(new[] { "a\"b\\c" }, P.quest.clearedQuests);
    }

    [Fact]
    public void TheTextOfANewProfile_IsCompact_InTheStoredOrder_WithNullsForWhatIsEmpty()
    {
        var text = P.ToSaveData().ToJsonText();
        Assert.StartsWith("{\"champion\":[{\"tier\":0,\"isPurchased\":", text);
        Assert.Contains("\"best time\":null}", text);
        Assert.Contains("\"quest\":{\"main quests\":[{\"id\":\"101\",\"progress\":0}],\"cleared quests\":[]}", text);
        // whenGetTicket is stored as the plain ticks of the local time, unlike the packed form
        // tested below, which converts to UTC.
        Assert.Contains("\"mini game\":{\"ticket\":3,\"whenGetTicket\":" + now.Ticks + ",\"infos\":[{\"highScore\":0}]}", text);
        Assert.DoesNotContain("\n", text);
        Assert.DoesNotContain(": ", text);
        Assert.DoesNotContain(", ", text);
        var keys = Parse(text).Select(p => p.Key);
        // Sequence equality also compares order, so moving, adding or renaming a top-level key
        // fails here. The card's keys are pinned the same way below.
        Assert.Equal(new[] { "champion", "id", "elapsed time", "can ad gold time", "can ad gem time", "level", "mini game", "quest", "gem", "coupon", "time played" }, keys);
        Assert.Contains("\"coupon\":{\"used\":null}", text);
        Assert.Contains("\"mini game\":{\"ticket\":3,\"whenGetTicket\":" + now.Ticks + ",", text);
        var card = Parse(text)["champion"]![0]!.AsObject().Select(p => p.Key);
        Assert.Equal(new[] { "tier", "isPurchased", "gold", "upgrades", "skins", "high score", "best time" }, card);
    }

    [Fact]
    public void ALocalDateTime_IsStoredAsItsUtcTicks_WithTheTopBitSet()
    {
        var local = new DateTime(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
        var packed = local.ToPackedSaveData().GetValue<long>();
        // As a signed long, a value with its top bit set is negative. The mask (1L << 62) - 1
        // keeps the low 62 bits, which hold the UTC ticks, and drops the two above them.
        Assert.True(packed < 0);
        Assert.Equal(local.ToUniversalTime().Ticks, packed & ((1L << 62) - 1));
        // DateTime equality compares ticks and ignores Kind, so this holds only if the UTC ticks
        // were converted back to local time.
        Assert.Equal(local, Extension_ISave.PackedFromSaveData(JsonValue.Create(packed)));
    }

    [Theory]
    [InlineData(61.25f, "61.25")]
    [InlineData(1f / 3f, "0.3333333")]
    [InlineData(float.PositiveInfinity, "\"INFINITY\"")]
    [InlineData(float.NegativeInfinity, "\"NEGINFINITY\"")]
    [InlineData(float.NaN, "\"NaN\"")]
    public void Floats_HaveAtMostSevenDigits_AndWordsForTheNonFinite(float value, string text)
    {
        var node = Extension_ISave.FloatToSaveData(value);
        Assert.Equal(text, node.ToJsonText());
        var back = Extension_ISave.FloatFromSaveData(JsonNode.Parse(text));
        // The expected value is parsed from the text, not taken from the input, because seven
        // digits can lose precision: 0.3333333 reads back as a float slightly below 1f / 3f. The
        // two infinity words are first mapped to the spellings float.Parse accepts.
        Assert.Equal(float.Parse(text.Trim('"') switch { "INFINITY" => "Infinity", "NEGINFINITY" => "-Infinity", var t => t }, System.Globalization.CultureInfo.InvariantCulture), back);
    }

    [Fact]
    public void MissingOptionalAndUnknownFields_Load_AndLeaveWhatTheyDoNotName()
    {
        Fill();
        var json = Parse(P.ToSaveData().ToJsonText());
        json.Remove("time played");
        json.Remove("level");
        json["something new"] = 5;
        // Index 1 is the sv card and index 4, removed below, is dv; the checks at the end depend
        // on that order of champions.
        var card = json["champion"]![1]!.AsObject();
        card["upgrades"]!.AsObject()["no such upgrade"] = 9;
        var firstUpgrade = w.Card("sv").upgrades.Keys.First();
        card["upgrades"]!.AsObject().Remove(firstUpgrade);
        // "Wooden" is the stored key that loads as Tier.UnRanked, and the number is in ticks,
        // hence TimeSpan.FromTicks(5) below.
        card["best time"]!.AsObject()["Wooden"] = 5;
        ((JsonArray)json["champion"]!).RemoveAt(4);

        var before = P.timePlayed;
        // These values are set after the form was taken, so they differ from what it held: the
        // upgrade was saved at 3 and is now 2. Finding 55 and 2 after the load shows that entries
        // absent from the form were not touched.
        w.Card("dv").gold.value = 55;
        w.Card("sv").upgrades[firstUpgrade].FromSaveData(JsonValue.Create(2));
        using var log = new LogCapture();
        P.FromSaveData(json);
        Assert.Equal(before, P.timePlayed);
        Assert.Equal(55, w.Card("dv").gold.value);
        Assert.Equal(2, w.Card("sv").upgrades[firstUpgrade].level);
        Assert.Equal(TimeSpan.FromTicks(5), w.Card("sv").bestTime[Tier.UnRanked]);
        // The upgrade missing from the form is logged exactly once; the missing level simply reads
        // as 0 from the bytes.
        Assert.Equal(1, log.Count(t => t.Contains(firstUpgrade)));
        Assert.Equal(0, Player.GetSavedLevel(Encoding.ASCII.GetBytes(json.ToJsonText())));
    }

    /// <summary>
    /// The second string is a small edit language: "remove:key" drops a top-level key,
    /// "card:key=json" overwrites a field of the first card, "lastcard:key=json" one of the last,
    /// and anything else is used as the whole text.
    /// </summary>
    public static TheoryData<string, string> BrokenForms => new()
    {
        { "not json", "{\"champion\":[" },
        { "not an object", "[1,2]" },
        { "no gem", "remove:gem" },
        { "no quest", "remove:quest" },
        { "no elapsed time", "remove:elapsed time" },
        { "a card's gold is text", "card:gold=\"lots\"" },
        { "a card's tier is unknown", "card:tier=99" },
        { "a skin is a number", "card:skins=[1]" },
        { "the last card is broken", "lastcard:high score=null" },
    };

    [Theory]
    [MemberData(nameof(BrokenForms))]
    public void AMalformedForm_Throws_AndLeavesTheProfileAsItWas(string _, string form)
    {
        // Works in two steps: derive the broken text from a good save, then change the live
        // profile so that any part of the form being applied would show up in the final
        // comparison.
        Fill();
        var good = P.ToSaveData().ToJsonText();
        var json = Parse(good);
        string text = form;
        if (form.StartsWith("remove:")) { json.Remove(form["remove:".Length..]); text = json.ToJsonText(); }
        else if (form.StartsWith("card:") || form.StartsWith("lastcard:"))
        {
            var cards = (JsonArray)json["champion"]!;
            var card = cards[form.StartsWith("card:") ? 0 : cards.Count - 1]!.AsObject();
            // Splits at the first equals sign only, so card:gold="lots" gives the key gold and the
            // JSON text "lots" with its quotes, which then parses as a string. The text null
            // parses to a null node, leaving the key present without a value.
            var edit = form[(form.IndexOf(':') + 1)..].Split('=', 2);
            card[edit[0]] = JsonNode.Parse(edit[1]);
            text = json.ToJsonText();
        }
        // Every value differs from the good form, so a half-applied load shows.
        P.gem.value = 42;
        w.Card("pl").gold.value = 43;
        w.Card("sv").gold.value = 44;
        P.quest.clearedQuests.Clear();
        // The clock doesn't move after this, so the second save can differ only if one of the two
        // failed loads changed something. The broken last card matters most: all cards before it
        // are valid and must still not be applied.
        var before = P.ToSaveData().ToJsonText();

        using var log = new LogCapture();
        Assert.ThrowsAny<Exception>(() => P.FromSaveData(Extension_ISave.ParseJsonText(text)));
        Assert.ThrowsAny<Exception>(() => P.FromByteSaveData(Encoding.ASCII.GetBytes(text)));
        Assert.Equal(before, P.ToSaveData().ToJsonText());
    }

    [Fact]
    public void AMissingPart_FailsWithItsIdentifier()
    {
        var json = Parse(P.ToSaveData().ToJsonText());
        // A key holding null and a key that is absent give the same message, with the innermost
        // missing key as its identifier, whether it sits at the top or inside a card.
        json["quest"] = null;
        var e = Assert.ThrowsAny<Exception>(() => P.FromSaveData(json));
        Assert.Equal("JSON is Null quest", e.Message);
        json = Parse(P.ToSaveData().ToJsonText());
        json["champion"]![0]!.AsObject().Remove("gold");
        e = Assert.ThrowsAny<Exception>(() => P.FromSaveData(json));
        Assert.Equal("JSON is Null gold", e.Message);
    }

    // Parts the game does not read yet go back to the file as they were stored.
    [Theory]
    [InlineData("quest", "main quests", "[{\"id\":\"q1\",\"progress\":3}]")]
    public void StoredPartsNotReadYet_AreWrittenBackUnchanged(string part, string key, string stored)
    {
        // Goes through load and save twice, so the part must survive being read from its own
        // output, not just from the edited form. The match is on exact text, including the order
        // of keys inside each entry.
        var json = Parse(P.ToSaveData().ToJsonText());
        (part == null ? json : json[part]!.AsObject())[key] = JsonNode.Parse(stored);
        P.FromSaveData(json);
        var text = P.ToSaveData().ToJsonText();
        Assert.Contains("\"" + key + "\":" + stored, text);
        P.FromSaveData(Parse(text));
        Assert.Contains("\"" + key + "\":" + stored, P.ToSaveData().ToJsonText());
    }

    // Impossible stored values come into range, each with one warning naming it; the rest loads as stored.
    [Theory]
    [InlineData("gem", "-5", "gem")]
    [InlineData("time played", "-100", "time played")]
    [InlineData("elapsed time", "-3.5", "elapsed time")]
    [InlineData("elapsed time", "\"NaN\"", "elapsed time")]
    [InlineData("card:gold", "-1", "gold of card sv")]
    [InlineData("card:high score", "-7", "high score of card sv")]
    [InlineData("card:best time", "{\"Bronze\":-10}", "best time Bronze of card sv")]
    [InlineData("card:upgrade", "9999", "of card sv")]
    [InlineData("card:upgrade", "-2", "of card sv")]
    public void ImpossibleStoredValues_AreClamped_WithOneWarningNamingTheField(string field, string value, string named)
    {
        Fill();
        var json = Parse(P.ToSaveData().ToJsonText());
        var card = json["champion"]!.AsArray().Select(c => c!.AsObject()).ElementAt(CardIndex("sv"));
        var upgradeId = w.Card("sv").upgrades.Keys.First();
        switch (field)
        {
            // An upgrade level sits one level deeper than the other card fields, under the
            // upgrade's id, so it needs its own case; for the rest, "card:gold" becomes the key
            // gold by cutting five characters.
            case "card:upgrade": card["upgrades"]![upgradeId] = JsonNode.Parse(value); break;
            case var f when f.StartsWith("card:"): card[f[5..]] = JsonNode.Parse(value); break;
            default: json[field] = JsonNode.Parse(value); break;
        }
        using var log = new LogCapture();
        P.FromSaveData(json);
        Assert.Equal(1, log.Count(t => t.StartsWith("The stored ") && t.Contains("out of range")));
        Assert.Contains(named, log.Texts(Engine.LogLevel.Warning).Single());

        var sv = w.Card("sv");
        // Each line expects the clamped value only for the field under test and Fill's value
        // otherwise, which shows that one bad number doesn't disturb its neighbours.
        Assert.Equal(field == "gem" ? 0 : 1234, P.gem.value);
        Assert.Equal(field == "card:gold" ? 0 : 777, sv.gold.value);
        Assert.Equal(field == "card:high score" ? 0 : 9001, sv.highScore);
        Assert.Equal(field == "time played" ? TimeSpan.Zero : TimeSpan.FromMinutes(5), P.timePlayed);
        Assert.Equal(field == "elapsed time" ? 0f : 61.25f, P.elapsedTime);
        Assert.Equal(field == "card:best time" ? TimeSpan.Zero : TimeSpan.FromSeconds(40), sv.bestTime[Tier.Bronze]);
        var level = sv.upgrades[upgradeId];
        // Both ends of the range are covered: 9999 comes down to the upgrade's maximum and -2 goes
        // up to 0. The next line then asks for a price at the clamped level, unless it is the
        // maximum, where there is nothing left to buy.
        Assert.Equal(field != "card:upgrade" ? 3 : value == "-2" ? 0 : level.GetMaxLevel(), level.level);
        Assert.True(level.IsMaxLevel() || level.GetPrice().value >= 0);
    }

    int CardIndex(string id) => P.champions.FindIndex(c => c.id == id);

    [Fact]
    public void TheCloudRecord_CarriesTheTotalBeforeThisWrite_AndBytesWithTheNewerTotal()
    {
        P.ToSaveData();
        now = now.AddMinutes(10);
        // Read after the clock has moved but before the next save: played time grows only when a
        // save is made, so this is still the old total. The record reports it, while its bytes
        // already include the extra 10 minutes, in ticks.
        var before = P.timePlayed;
        var record = P.GetSavedGameMetaData();
        Assert.Equal(before, record.TotalTimePlayed);
        Assert.Equal(now, record.LastModifiedTimestamp);
        var stored = JsonNode.Parse(Encoding.ASCII.GetString(record.data))!["time played"]!.GetValue<long>();
        Assert.Equal((before + TimeSpan.FromMinutes(10)).Ticks, stored);
    }

    [Fact]
    public void ACardWithNoUpgrades_FailsWithTheEmptyMapError_Logged()
    {
        // The map to be filled is what is empty here; the error must be thrown and also logged, at
        // either the Error or the Exception level.
        var map = new Dictionary<string, Upgrade>();
        using var log = new LogCapture();
        var e = Assert.Throws<InvalidOperationException>(() => map.RecoveryFromSaveData(new JsonObject()));
        Assert.Equal("map.count == 0", e.Message);
        Assert.NotEmpty(log.Texts(Engine.LogLevel.Error).Concat(log.Texts(Engine.LogLevel.Exception)));
    }
}
