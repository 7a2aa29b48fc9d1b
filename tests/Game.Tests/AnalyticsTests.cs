/*
 * Sends events through Analytics under a headless host and reads back the log file left in the
 * host's data folder. One test checks that each event becomes one JSON line with its name,
 * optional user and typed parameters; the other blocks the log path and expects warnings instead
 * of exceptions. The user id is static, so the first test clears it before and after use.
 */
using System.Text.Json;
using Engine;
using Xunit;

namespace Game.Tests;

public class AnalyticsTests
{
    [Fact]
    public void Events_AreAppendedToTheDataDirsLog_WithTheUserAndTheirParameters()
    {
        using var host = new HeadlessHost();
        Analytics.SetUserId(null);
        Analytics.CustomEvent("READ_PERMISSION");
        Analytics.SetUserId("device-1");
        // The line breaks and quotes must be escaped in the file: a raw newline would split this
        // event and break the count of two lines below.
        Analytics.CustomEvent("stage_arrive", new Dictionary<string, object>
        {
            ["champion"] = "pl", ["tier"] = Tier.Gold, ["play time"] = 20, ["flag"] = true, ["odd\n\"name\""] = "a\nb",
        });
        Analytics.SetUserId(null);

        Assert.StartsWith(host.DataDir, Analytics.LogPath);
        Assert.Equal((byte)'{', File.ReadAllBytes(Analytics.LogPath)[0]); // no byte-order mark before the first line
        var lines = File.ReadAllLines(Analytics.LogPath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        Assert.Equal("READ_PERMISSION", first.RootElement.GetProperty("event").GetString());
        // Without a user id the property is left out altogether, not written as null.
        Assert.False(first.RootElement.TryGetProperty("user", out _));
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("device-1", second.RootElement.GetProperty("user").GetString());
        var p = second.RootElement.GetProperty("parameters");
        Assert.Equal(("pl", "Gold", 20, true, "a\nb"), (p.GetProperty("champion").GetString(), p.GetProperty("tier").GetString(),
            p.GetProperty("play time").GetInt32(), p.GetProperty("flag").GetBoolean(), p.GetProperty("odd\n\"name\"").GetString()));
    }

    [Fact]
    public void ASendThatCantBeWritten_IsLoggedAndNeverReachesTheGame()
    {
        using var host = new HeadlessHost();
        Directory.CreateDirectory(Analytics.LogPath); // a folder where the log should be
        using var logs = new LogCapture();
        Analytics.CustomEvent("new user");
        Analytics.CustomEvent("");
        // Both calls return normally and each leaves one warning, the one with an empty event name
        // included.
        Assert.Equal(2, logs.Texts(LogLevel.Warning).Count(t => t.StartsWith("Analytics")));
    }
}
