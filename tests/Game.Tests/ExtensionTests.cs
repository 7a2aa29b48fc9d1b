/*
 * Pins down the small helpers for logging, parsing, random choice, dictionary lookup, text and
 * byte conversion, vectors and colours, plus the component that mirrors the log into text fields.
 * The tests do not depend on one another. Those that change ambient state, the current culture or
 * App.IsDebugBuild, save it first and put it back in a finally block, so that a failed assertion
 * cannot leak it into later tests. Log output is read through a LogCapture opened before the calls
 * under test.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class ExtensionTests
{
    enum Kind { Gold = 1, Gem = 2 }

    [Fact]
    public void Debug_JoinsPartsWithBlanks()
    {
        using var log = new LogCapture();
        Debug.Log("a", 1, "b");
        Debug.Log();
        Debug.Log(7);
        // A null part still takes its place between the separators, which is why the expected text
        // has two blanks in a row.
        Debug.LogWarning("careful", null, "now");
        Debug.LogError("bad");
        Assert.Equal(new[] { "a 1 b", "", "7" }, log.Texts(LogLevel.Info));
        Assert.Equal(new[] { "careful  now" }, log.Texts(LogLevel.Warning));
        Assert.Equal(new[] { "bad" }, log.Texts(LogLevel.Error));
        Assert.Equal("a,,b", new object[] { "a", null, "b" }.SumAsString(","));
        Assert.Equal("", Array.Empty<object>().SumAsString(","));
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ko-KR")]
    [InlineData("fr-FR")]
    public void Numbers_ReadTheSameOnEveryMachine(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            // German uses the comma for decimals and the point for grouping, so parsing with the
            // current culture would turn "1.5" into 15. The helpers must read the point as the
            // decimal sign and the comma as grouping, whatever the culture.
            Assert.Equal(1.5f, "1.5".ToFloat());
            Assert.Equal(-2.5e3f, " -2.5e3 ".ToFloat());
            Assert.Equal(1234.5f, "1,234.5".ToFloat());
            Assert.Equal(-12, " -12 ".ToInt());
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Theory]
    [InlineData("1.5", "1.5 can't parse to int")]
    [InlineData("abc", "abc can't parse to int")]
    [InlineData("", " can't parse to int")]
    public void ToInt_BadInputThrows(string text, string message)
        => Assert.Equal(message, Assert.Throws<FormatException>(() => text.ToInt()).Message);

    [Fact]
    public void ParsingErrors_SayWhatFailed()
    {
        Assert.Equal("x1 can't parse to float", Assert.Throws<FormatException>(() => "x1".ToFloat()).Message);
        Assert.Equal(Kind.Gem, "Gem".ParseEnum<Kind>());
        // Enum names are matched with case: "Gem" parses and "gem" throws.
        Assert.Equal("Can't Find gem", Assert.Throws<ArgumentException>(() => "gem".ParseEnum<Kind>()).Message);
        Assert.Equal("input", Assert.Throws<ArgumentNullException>(() => ((string)null).FirstCharToUpper()).ParamName);
        // Only the start is compared, because ArgumentException adds the parameter name to its
        // message when it is given one.
        Assert.StartsWith("input cannot be empty", Assert.Throws<ArgumentException>(() => "".FirstCharToUpper()).Message);
        Assert.Equal("Tier", "tier".FirstCharToUpper());
    }

    [Fact]
    public void WeightedChoice_FollowsTheDraw_AndAllZeroWeightsThrow()
    {
        var weights = new Dictionary<string, int> { ["a"] = 1, ["b"] = 3 };
        // Arguments are the weights, their sum and the draw. Draw 1 falls within the weight 1 of
        // "a"; draws 2 to 4 fall within the next 3, which belong to "b". Draws therefore start at
        // 1, not 0.
        Assert.Equal(new[] { "a", "b", "b", "b" }, Enumerable.Range(1, 4).Select(r => Extension_Random.PickWeighted(weights, 4, r)));
        var zero = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0 };
        // With a sum of 0 the draw is still 1, as the message shows, and no entry can cover it, so
        // the choice throws instead of returning some key.
        var e = Assert.Throws<InvalidOperationException>(() => zero.Random());
        Assert.Equal("...? Sum = 0, Rand = 1", e.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => new List<int>().Random());
    }

    [Fact]
    public void Get_LogsANullOrMissingKey_AndGivesTheDefault()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var byKind = new Dictionary<Kind, string> { [Kind.Gold] = "coin" };
        Assert.Equal("coin", byKind.Get(Kind.Gold));
        Assert.Null(byKind.Get(Kind.Gem));
        var byObject = new Dictionary<object, int>();
        var gone = new SceneObject("gone");
        // The reference stays non-null after this, but a destroyed object used as a key must be
        // reported just like a null one.
        SceneObject.DestroyImmediate(gone);
        // A plain dictionary lookup would throw on a null key; Get logs it and returns the default
        // of the value type.
        Assert.Equal(0, byObject.Get(null));
        Assert.Equal(0, byObject.Get(gone));
        Assert.Equal(new[] { "딕셔너리에 \"Gem\" 이(가) 존재하지 않음", "Key가 Null임", "Key가 Null임" }, log.Texts(LogLevel.Error));
    }

    [Fact]
    public void ToStringMS_KeepsTheHoursAsMinutes()
    {
        // Hours are folded into the minutes: 1 h 5 min 7 s gives 60 + 5 = 65 minutes. Fractions of
        // a second are cut, not rounded, so 9.7 s reads as 09.
        Assert.Equal("65:07", new TimeSpan(1, 5, 7).ToStringMS());
        Assert.Equal("00:09", TimeSpan.FromSeconds(9.7).ToStringMS());
    }

    [Fact]
    public void ByteForm_StaysAscii_AndCarriesNonAsciiTextThroughJson()
    {
        var profile = new JsonObject { ["name"] = "챔피언 Ünal \\ \"q\" 😀", ["gold"] = 3 }.ToJsonString();
        var bytes = profile.ToByteArray();
        Assert.All(bytes, b => Assert.True(b < 128));
        var back = JsonNode.Parse(bytes.ConvertToString());
        Assert.Equal("챔피언 Ünal \\ \"q\" 😀", back["name"].GetValue<string>());
        Assert.Equal("?", new byte[] { 200 }.ConvertToString());
    }

    [Fact]
    public void Directional_SnapsToSectors()
    {
        void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-5f, actual.ToString());
        // Four sectors are 90 degrees wide and centred on the axes, so the border lies at 45. (1,
        // 0.9) is at about 42 degrees and snaps to +X; (0.9, 1.1) is at about 51 and snaps to +Y.
        // The results have length 1 and lose their Z.
        Near(new Vector3(1, 0, 0), VectorUtility.Directional(new Vector3(1, 0.9f, 0), 4));
        Near(new Vector3(0, 1, 0), VectorUtility.Directional(new Vector3(0.9f, 1.1f, 0), 4));
        Near(new Vector3(-1, 0, 0), VectorUtility.Directional(new Vector3(-3, -0.1f, 5), 4));
        // Zero sectors return the input untouched, and a zero vector stays zero rather than
        // becoming NaN from a division by its length.
        Assert.Equal(new Vector3(2, 3, 4), VectorUtility.Directional(new Vector3(2, 3, 4), 0));
        Assert.Equal(Vector3.Zero, VectorUtility.Directional(Vector3.Zero, 8));
    }

    [Fact]
    public void Colours_AndRandomPoints()
    {
        // Red has hue 0 and blue 240 degrees, so halfway is 120, pure green; mixing the RGB
        // channels would give purple. The alpha is expected to be 1 although the inputs have 0.2
        // and 0.5.
        var mid = Extension_Color.HSBLerp(new Color(1, 0, 0, 0.2f), new Color(0, 0, 1, 0.5f), 0.5f);
        Assert.True(mid.r < 1e-4f && mid.g > 0.999f && mid.b < 1e-4f && mid.a == 1f, mid.ToString());
        Assert.Equal("x", "x".Fill("Green"));
        Assert.Equal("x", "x".Fill(Color.Red));

        // The second vector is the full size: X runs over 2 ± 2 and Y over 3 ± 1, while Z stays at
        // the centre, 5. Fifty draws make a range error likely to show.
        var box = new Bounds(new Vector3(2, 3, 5), new Vector3(4, 2, 8));
        for (int i = 0; i < 50; i++)
        {
            var p = box.Random();
            Assert.InRange(p.X, 0, 4);
            Assert.InRange(p.Y, 2, 4);
            Assert.Equal(5, p.Z);
        }
        var multi = new MultiKeyDictionary<string, int, string>();
        // Reading the missing outer key "a" has to create its inner dictionary, otherwise this
        // nested write would fail.
        multi["a"][1] = "x";
        Assert.True(multi.ContainsKey("a", 1));
        Assert.False(multi.ContainsKey("b", 1));
        Assert.Equal(new[] { " a", "b ", "" }.Select(s => s.Trim()), "a , b ,".SplitTrim(","));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LogCallback_MirrorsTheLog_OnlyInDebugBuilds(bool debugBuild)
    {
        using var host = new HeadlessHost();
        var before = App.IsDebugBuild;
        App.IsDebugBuild = debugBuild;
        try
        {
            var o = new SceneObject("Log");
            // Kept inactive until both text targets are assigned, so that the mirror already has
            // them when it is first enabled.
            o.SetActive(false);
            var mirror = o.AddComponent<LogCallback>();
            var output = o.AddComponent<TextStub>();
            var stack = o.AddComponent<TextStub>();
            mirror.output = output;
            mirror.stack = stack;
            o.SetActive(true);
            Debug.LogError("boom");
            Assert.Equal(debugBuild ? "boom" : "", output.Text);
            Assert.Equal(debugBuild, stack.Text.Length > 0);
            // Disabling must end the mirroring: "later" may not replace the text already shown.
            o.SetActive(false);
            Debug.Log("later");
            Assert.Equal(debugBuild ? "boom" : "", output.Text);
        }
        finally { App.IsDebugBuild = before; }
    }
}
