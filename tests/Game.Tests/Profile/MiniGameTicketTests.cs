/*
 * Covers the mini-game part of a profile: tickets and their timed recharge, high scores, the
 * payment at the end of a game, and loading. Time comes from the static Player.clock, which the
 * constructor ties to the now field before it builds the world, so tests move time by assigning
 * now. Dispose restores the real clock. The recharge is worked out from the stored moment
 * whenGetTicket when UpdateTicketCount is called or the waiting time is read.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class MiniGameTicketTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts again at nine
    /// o'clock.
    /// </summary>
    DateTime now = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Local);
    readonly ProfileWorld w;

    public MiniGameTicketTests()
    {
        // The lambda reads the field at every call, so a later change to now is seen at once.
        Player.clock = () => now;
        w = new ProfileWorld();
    }

    public void Dispose()
    {
        w.Dispose();
        Player.clock = () => DateTime.Now;
    }

    Player_MiniGame M => Player_MiniGame.instance;

    [Fact]
    public void AFreshProfile_HoldsThreeTickets_OneRecordPerTableRow_AndShowsTheWholePeriod()
    {
        Assert.Same(w.Player.miniGame, M);
        Assert.Equal(3, M.ticket.v);
        Assert.True(M.hasMaxTicket);
        Assert.Equal(new[] { "pl" }, M.miniGameInfos.Select(i => i.id));
        Assert.Equal(M.miniGameInfos.Count, FileManager.miniGameRows);
        Assert.True(M.miniGameInfos[0].isActived);
        Assert.Equal("10:00", M.ticketWaitingTime);
    }

    // count, minutes since the stored moment -> count after, minutes from the moment to now, waiting text
    [Theory]
    [InlineData(1, 25, 3, 0, "10:00")]
    [InlineData(1, 15, 2, 5, "05:00")]
    [InlineData(0, 9.5, 0, 9.5, "00:30")]
    [InlineData(0, 10, 0, 10, "00:00")] // the end of a period counts only once it has passed
    [InlineData(2, -30, 2, 0, "10:00")] // a moment after now: the clock was set back
    public void TheRecharge_GivesOneTicketPerWholePeriod_AndRestartsAFullCountNow(int count, double ago, int after, double sinceMoment, string waiting)
    {
        M.ticket.v = count;
        M.whenGetTicket = now.AddMinutes(-ago);
        // Reading the waiting time also applies the recharge, so it has to come before the two
        // checks below. With 1 ticket and 15 minutes gone, one period of ten gives a second
        // ticket, the moment moves on by ten minutes, and five remain. After 25 minutes two
        // periods fill the count, so the moment becomes now.
        Assert.Equal(waiting, M.ticketWaitingTime);
        Assert.Equal(after, M.ticket.v);
        Assert.Equal(now.AddMinutes(-sinceMoment), M.whenGetTicket);
    }

    [Fact]
    public void AFullCount_ShowsTheWholePeriod_EvenOnAClockThatMovesBetweenReadings()
    {
        // The clock gains a tick at every reading. Subtracting two separate readings would give
        // slightly less than ten minutes, which must not show as the waiting time of a full count.
        Player.clock = () => now = now.AddTicks(1);
        Assert.Equal("10:00", M.ticketWaitingTime);
    }

    [Fact]
    public void ASpentTicket_ComesBackOnePeriodAfterTheLastCallThatSawTheCountFull()
    {
        M.UpdateTicketCount();
        now = now.AddMinutes(3);
        // The count is still full at 9:03, so the period restarts there. At 9:12 only nine minutes
        // have passed and the count stays at 2; at 9:13:30 the ticket is back. Counted from 9:00
        // it would have returned by 9:12.
        M.UpdateTicketCount();
        var saves = w.saves;
        Assert.True(M.SpendTicket());
        Assert.Equal(saves + 1, w.saves);
        now = now.AddMinutes(9);
        M.UpdateTicketCount();
        Assert.Equal(2, M.ticket.v);
        now = now.AddMinutes(1.5);
        M.UpdateTicketCount();
        Assert.Equal(3, M.ticket.v);
    }

    [Fact]
    public void SpendingWithNoTicketLeft_IsRefused_AndNothingIsSaved()
    {
        // The clock stands still here, so no recharge can lift the count from 0 before the ticket
        // is asked for.
        M.ticket.v = 0;
        var saves = w.saves;
        using var log = new LogCapture();
        Assert.False(M.SpendTicket());
        Assert.Equal(0, M.ticket.v);
        Assert.Equal(saves, w.saves);
        Assert.Contains("Player hasn't ticket", log.Texts(LogLevel.Error));
    }

    [Fact]
    public void TheEndOfAGame_KeepsTheBetterScore_PaysGemsThenGold_AndSavesThreeTimes()
    {
        M.miniGameInfos[0].highScore = 500;
        var card = w.Card("pl");
        var (gems, gold) = (w.Player.gem.value, card.gold.value);
        var seen = new List<string>();
        w.Player.gem.OnUpdate += () => seen.Add("gem");
        card.gold.OnUpdate += () => seen.Add("gold");
        var saves = w.saves;

        // The arguments after the score are gold and then gems, the reverse of the order in which
        // they are paid.
        M.OnEndMiniGame("pl", 120, 7, 2);
        Assert.Equal(500, M.GetHighScore("pl"));
        Assert.Equal((gems + 2, gold + 7), (w.Player.gem.value, card.gold.value));
        Assert.Equal(new[] { "gem", "gold" }, seen);
        Assert.Equal(saves + 3, w.saves);

        M.OnEndMiniGame("pl", 900, 0, 0);
        Assert.Equal(900, M.GetHighScore("pl"));
    }

    [Fact]
    public void AnUnknownGameId_Fails_BeforeAnythingIsPaid()
    {
        var gems = w.Player.gem.value;
        // The id is resolved before any credit changes, so a wrong one leaves the gems as they
        // were.
        Assert.Throws<InvalidOperationException>(() => M.OnEndMiniGame("zz", 10, 1, 1));
        Assert.Throws<InvalidOperationException>(() => M.GetHighScore("zz"));
        Assert.Equal(gems, w.Player.gem.value);
    }

    /// <summary>
    /// The allowed range runs from 0 to 3: 7 is cut to 3 and -2 raised to 0.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void AStoredCountOutsideTheRange_IsClampedOnLoad(int stored, int loaded)
    {
        var json = M.ToSaveData().AsObject();
        json["ticket"] = stored;
        M.FromSaveData(json);
        Assert.Equal(loaded, M.ticket.v);
    }

    [Fact]
    public void AStoredProfileWithoutTheMiniGamePart_LoadsWithItsDefaults_AndAWarning()
    {
        var json = w.Player.ToSaveData().AsObject();
        json["gem"] = 77;
        json.Remove("mini game");
        // Set after the save data was taken. The 1 that survives the load shows that a missing
        // part leaves the current tickets alone, while the gems from the rest of the data do
        // change.
        M.ticket.v = 1;
        using var log = new LogCapture();
        w.Player.FromSaveData(json);
        Assert.Equal(77, w.Player.gem.value);
        Assert.Equal(1, M.ticket.v);
        Assert.Single(log.Texts(LogLevel.Warning), t => t.Contains("mini game"));

        // Only an absent part is tolerated; one that is present with a ticket count that is not a
        // number makes the load throw.
        json["mini game"] = JsonNode.Parse("{\"ticket\":\"many\"}");
        Assert.ThrowsAny<Exception>(() => w.Player.FromSaveData(json));
    }
}
