/*
 * Pins down Credit, the amount behind gold and gems, and CreditText, the widget that displays one.
 * A Credit is changed in place and raises OnUpdate on each change, which keeps the widget's label
 * current; loading from save data changes the amount silently. Arithmetic stops at the ends of int
 * but not at zero. Parse has three outcomes: a credit, null with a log entry, or an exception.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class CreditTests
{
    /// <summary>
    /// Returns a function and not a number, because the count has to be read after later changes; a
    /// plain int would stay at 0.
    /// </summary>
    static (Credit credit, Func<int> raised) Watched(Credit credit)
    {
        int n = 0;
        credit.OnUpdate += () => n++;
        return (credit, () => n);
    }

    [Fact]
    public void Addition_ChangesTheSameObject_AndReportsOnce()
    {
        var (gem, raised) = Watched(Credit.Gem(5));
        var same = gem;
        // The operator hands back the object it was given, so other holders of the reference see 8
        // too and their handlers stay attached.
        gem += 3;
        Assert.Same(same, gem);
        Assert.Equal(8, gem.value);
        Assert.Equal(1, raised());
    }

    [Fact]
    public void EveryChange_IsReported_EvenOfNothing_ButARestoreIsSilent()
    {
        var (gold, raised) = Watched(Credit.Gold(10));
        // None of these three calls alters the 10, yet each one reports, so a handler cannot
        // assume that the amount differs.
        gold.Acquire(0);
        gold.Spend(0);
        gold.value = 10;
        Assert.Equal(3, raised());
        gold.FromSaveData(JsonValue.Create(40));
        Assert.Equal(40, gold.value);
        Assert.Equal(3, raised());
    }

    [Fact]
    public void Spend_HasNoFloor_SoCallersCheckFirst()
    {
        var gold = Credit.Gold(5);
        // 5 - 8 is kept as -3, with no exception and no stop at zero.
        gold.Spend(8);
        Assert.Equal(-3, gold.value);
        Assert.Equal("-3", gold.ToString());
    }

    /// <summary>
    /// In the first case the sum is 0x80000000, or 2,147,483,648, one more than int.MaxValue; plain
    /// int addition would turn it into int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0x7F000000, 0x01000000, int.MaxValue)] // the start amount plus a large reward
    [InlineData(int.MaxValue, 1, int.MaxValue)]
    [InlineData(-5, int.MinValue, int.MinValue)]
    public void Acquire_StopsAtTheEndsOfInt_InsteadOfWrapping(int start, int add, int expected)
    {
        var (gem, raised) = Watched(Credit.Gem(start));
        gem.Acquire(add);
        Assert.Equal(expected, gem.value);
        Assert.Equal(1, raised());
    }

    [Fact]
    public void Spend_StopsAtTheEndsOfInt_InsteadOfWrapping()
    {
        // One above the lowest int, minus 2, would pass the end by one.
        var gold = Credit.Gold(int.MinValue + 1);
        gold.Spend(2);
        Assert.Equal(int.MinValue, gold.value);
        gold.value = 0;
        // The negation of int.MinValue is 2,147,483,648, which does not fit in an int, so the
        // result has to be limited after the subtraction and not by negating first.
        gold.Spend(int.MinValue); // spending a negative amount adds it
        Assert.Equal(int.MaxValue, gold.value);
    }

    [Fact]
    public void Add_OfAnotherType_Throws_NamingThisTypeFirst_AndChangesNothing()
    {
        var (gem, raised) = Watched(Credit.Gem(5));
        // The types are compared before anything is touched, so the amount stays 5 and no update
        // is raised.
        var e = Assert.Throws<InvalidOperationException>(() => gem.Add(Credit.Gold(3)));
        Assert.Equal("TypeMisMatch Gem, Gold", e.Message);
        Assert.Equal(5, gem.value);
        Assert.Equal(0, raised());
        gem.Add(Credit.Gem(2));
        Assert.Equal(7, gem.value);
        Assert.Equal(1, raised());
    }

    [Fact]
    public void SavedForm_IsTheBareAmount_UnderTheTypeNameInLowerCase()
    {
        Assert.Equal("gold", Credit.Gold(1250).GetIdentifier());
        Assert.Equal("gem", Credit.Gem(1).GetIdentifier());
        Assert.Equal("none", new Credit(Credit.Type.None, 1).GetIdentifier());
        // The saved value does not say which currency it is; the lower-case identifier has to
        // serve as its key.
        Assert.Equal("1250", Credit.Gold(1250).ToSaveData().ToJsonString());
    }

    /// <summary>
    /// Blanks around the text are dropped, and the word may start with a capital or a small letter.
    /// </summary>
    [Theory]
    [InlineData("20 Gem", Credit.Type.Gem, 20)]
    [InlineData("  300 gold ", Credit.Type.Gold, 300)]
    [InlineData("7 gem", Credit.Type.Gem, 7)]
    [InlineData("15 Gold", Credit.Type.Gold, 15)]
    public void Parse_ReadsANumberABlankAndTheWord(string text, Credit.Type type, int value)
    {
        var credit = Credit.Parse(text);
        Assert.Equal(type, credit.type);
        Assert.Equal(value, credit.value);
    }

    /// <summary>
    /// "gem 20" has no blank and word after its number and "20gem" lacks the blank, so neither
    /// contains the form. The result is null, which callers have to handle.
    /// </summary>
    [Theory]
    [InlineData("gem 20")]
    [InlineData("20gem")]
    [InlineData("")]
    [InlineData(null)]
    public void Parse_WithoutTheForm_LogsAndGivesNone(string text)
    {
        using var log = new LogCapture();
        Assert.Null(Credit.Parse(text));
        Assert.Equal(1, log.Count("Can't Parse " + text));
    }

    /// <summary>
    /// Both texts get past the check for the form but fail once cut at the blanks. "price 20 gem"
    /// contains "20 gem", but its first piece is "price"; the two blanks in "20  gem" leave an
    /// empty piece where the word should be.
    /// </summary>
    [Theory]
    [InlineData("price 20 gem", "price can't parse to int")]
    [InlineData("20  gem", "The currency word \"\" of \"20  gem\" is not gold or gem")]
    public void Parse_WithTheFormButAnotherLayout_ThrowsAClearError(string text, string message)
    {
        var e = Assert.ThrowsAny<Exception>(() => Credit.Parse(text));
        Assert.Equal(message, e.Message);
    }
}

public class CreditTextTests
{
    [Fact]
    public void Shows_TheBoundCredit_AndForgetsTheOneBefore()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("credit");
        var label = o.AddComponent<TextStub>();
        var widget = o.AddComponent<CreditText>();
        widget.text = label;
        var a = Credit.Gold(10);
        var b = Credit.Gem(3);

        widget.SetCredit(a);
        Assert.Equal("10", label.Text);
        a.Acquire(5);
        Assert.Equal("15", label.Text);

        // Binding b has to detach the widget from a. Otherwise the 100 added to a below would
        // overwrite the 3 on the label.
        widget.SetCredit(b);
        Assert.Equal("3", label.Text);
        a.Acquire(100);
        Assert.Equal("3", label.Text);
        b.Acquire(1);
        Assert.Equal("4", label.Text);
    }

    [Fact]
    public void ListensOnlyWhileEnabled()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("credit");
        var label = o.AddComponent<TextStub>();
        var widget = o.AddComponent<CreditText>();
        widget.text = label;
        var gem = Credit.Gem(1);
        widget.SetCredit(gem);
        int refreshes = 0;
        gem.OnUpdate += () => refreshes++;

        // While the object is inactive the amount goes to 2 but the label stays at "1". The next
        // change after reactivation brings it to "3".
        o.SetActive(false);
        gem.Acquire(1);
        Assert.Equal("1", label.Text);
        o.SetActive(true);
        gem.Acquire(1);
        Assert.Equal("3", label.Text);
        // The test's own handler saw both changes, so the label stood still because the widget was
        // not listening, not because the credit was silent.
        Assert.Equal(2, refreshes);
    }
}
