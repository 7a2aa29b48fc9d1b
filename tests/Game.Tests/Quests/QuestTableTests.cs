/*
 * Checks the quest table from row text to playable quests. Parsed turns small JSON tables, arrays
 * of eight string cells a row, into a fresh QuestTable, so the parsing tests see their own rows
 * and nothing else. The pattern test skips parsing and builds single rows with QuestKit.Row. The
 * last test goes through the static accessors to the table the game itself loads, and keeps a
 * ProfileWorld open while it generates a quest from each row.
 */
using System.Text.Json;
using Engine;
using Xunit;

namespace Game.Tests;

public class QuestTableTests
{
    /// <summary>
    /// Stores the text before parsing it. A parse error leaves through this helper, which is why
    /// the tests can wrap the call itself in an assertion.
    /// </summary>
    static QuestTable Parsed(string rows)
    {
        var table = new QuestTable { dataText = rows };
        table.UpdateDataText();
        return table;
    }

    [Fact]
    public void RowCells_AreSplitTrimmedAndLowerCased_IdsExact_TiersInAnyCase()
    {
        // Cell order is id, next ids, champion, type, value, reward, tier, previous ids. The rows
        // mix letter case, stray blanks, empty cells and a repeated id to show how each cell is
        // normalised.
        var t = Parsed("""
            [["101", "102 , 103", "PL", "Kill", "Melee, 10", "10 Gem", "Gold", ""],
             [" 102", "", "", "tier clear", " ", "5 gem", "gold", "101,103"],
             ["103", "", "", "last", "", "5 gem", "Wood", ""],
             ["101", "", "", "last", "", "5 gem", "", ""]]
            """);
        var (a, b, c, d) = (t.datas[0], t.datas[1], t.datas[2], t.datas[3]);
        Assert.Equal(("101", "pl", "kill", "melee, 10", "10 gem"), (a.id, a.champion, a.type, a.value, a.reward));
        Assert.Equal(new[] { "102", "103" }, a.nids);
        // The row's indexer reaches the comma-separated parts of the value: "Melee, 10" gives
        // "melee" and "10", and an index past the last part throws.
        Assert.Equal(("melee", "10"), (a[0], a[1]));
        Assert.Throws<IndexOutOfRangeException>(() => a[2]);
        // Case does not matter for a tier, and both an unknown name ("Wood") and an empty cell
        // fall back to UnRanked.
        Assert.Equal((Tier.Gold, Tier.Gold, Tier.UnRanked, Tier.UnRanked), (a.tierLimit, b.tierLimit, c.tierLimit, d.tierLimit));
        // Empty id lists differ: previous ids become null, next ids an empty array. Code that
        // joins the two needs a null check for pids.
        Assert.Null(a.pids);
        Assert.Equal(new[] { "101", "103" }, b.pids);
        Assert.Empty(b.nids);
        Assert.Equal(" 102", b.id);
        // Rows 0 and 3 share the id 101, yet both stay: index is the position in the text, not a
        // count of distinct ids.
        Assert.Equal(new[] { 0, 1, 2, 3 }, t.datas.Select(r => r.index));
    }

    [Theory]
    [InlineData("scene", "any stage", true)]
    [InlineData("scene", "", false)]
    [InlineData("tier clear", "  ", true)]
    [InlineData("tier clear", "x", false)]
    [InlineData("kill", "melee, 10", true)]
    [InlineData("kill", "melee", false)]
    [InlineData("item", "mage, crystal, 3, 0.25", true)]
    [InlineData("item", "mage, crystal, 3, 1/4", false)]
    [InlineData("time limit", "90", true)]
    [InlineData("hit limit", "three", false)]
    [InlineData("upgrade", "damage, 2", true)]
    public void Values_AreCheckedAgainstTheirKindsPattern(string type, string value, bool valid)
        => Assert.Equal(valid, QuestTable.CheckValid(QuestKit.Row(type, value)));

    [Fact]
    public void AnInvalidValue_IsLoggedAndKept_WhileAMalformedRowOrUnknownKind_EndsTheParse()
    {
        using var logs = new LogCapture();
        var t = Parsed("""[["1", "", "", "item", "mage, crystal, 3, 1/4", "5 gem", "", ""]]""");
        Assert.Single(t.datas);
        // The bad fraction "1/4" costs only a log line; the row itself stays in datas, as the line
        // above shows.
        Assert.Contains(logs.Texts(LogLevel.Info), m => m == "Invalid Data item, 1, mage, crystal, 3, 1/4");

        // Seven cells instead of eight, then a number where a string belongs: both count as a
        // malformed row.
        Assert.Throws<FormatException>(() => Parsed("""[["1", "", "", "last", "", "5 gem", ""]]"""));
        Assert.Throws<FormatException>(() => Parsed("""[["1", "", "", "last", "", 5, "", ""]]"""));
        Assert.Throws<KeyNotFoundException>(() => Parsed("""[["1", "", "", "dance", "", "5 gem", "", ""]]"""));
        // ThrowsAny accepts subclasses, and the JSON reader throws one of JsonException for broken
        // text. Throws would insist on the exact type.
        Assert.ThrowsAny<JsonException>(() => Parsed("[["));
    }

    [Fact]
    public void TheShippedTable_HoldsAValidRowForEveryQuest_ItsChainsEndInLast_AndEveryTextIsThere()
    {
        using var w = new ProfileWorld();
        var rows = QuestTable.GetQuestDatas();
        var ids = QuestTable.GetQuestIds();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        foreach (var id in new[] { "101", "401", "402", "403", "404" }) Assert.Contains(id, ids);
        foreach (var row in rows)
        {
            Assert.True(QuestTable.CheckValid(row), row.id);
            // Links in both directions must lead to rows that exist, or following a chain would
            // end in a failed lookup.
            Assert.All(row.nids.Concat(row.pids ?? Array.Empty<string>()), n => Assert.Contains(n, ids));
            var quest = Quest.Generate(row.id);
            Assert.NotNull(quest.reward);
            // Gold belongs to a champion's card while gems belong to the player, so a gold reward
            // without a champion has nowhere to go.
            if (quest.reward.type == Credit.Type.Gold) Assert.NotNull(quest.GetChampion());
            foreach (var text in new[] { "quest_title_" + row.id, "quest_content_" + row.id, "script_" + quest.scriptId, "quest_condition_" + row.type })
                Assert.True(Translator.HasId(text), text);
            // Monster, item and stage ids show as names.
            foreach (var (name, value) in quest.conditionParamIds)
                if (name is "monster id" or "item id" or "scene id") Assert.True(Translator.HasId((string)value), row.id + " " + value);
            // A brace left in the text means that a placeholder of the condition got no value.
            Assert.DoesNotContain("{", quest.condition);
            quest.Discard();
        }
        foreach (var start in new[] { "101", "401", "402", "403", "404" })
        {
            var id = start;
            // Follows the first next id only. A chain without a repeat takes fewer steps than
            // there are rows, so reaching rows.Count proves a loop and stops the test from
            // hanging.
            for (int guard = 0; QuestTable.GetQuestData(id).type != "last"; guard++)
            {
                Assert.True(guard < rows.Count, "the chain from " + start + " loops");
                id = QuestTable.GetQuestData(id).nids[0];
            }
        }
        foreach (var row in rows.Where(r => r.type == "item"))
            Assert.NotSame(SpriteStorage.GetDefaultSprite(), SpriteStorage.GetQuestItem(row[1]));
    }
}
