/*
 * Tests the lobby's mini game panel: the tickets and their waiting time, the choice of a game and
 * the start button. The fixture sets up a LaneRunnerWorld without loading the game and puts an
 * empty scene named Lobby in place. Tests change the profile, the settings or the clock first and
 * then call Open, as the panel takes its first state from them.
 */
using Engine;
using MiniGame;
using Xunit;

namespace Game.Tests;

public class LobbyMiniGamePanelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own world, with three
    /// tickets, and Dispose ends it.
    /// </summary>
    readonly LaneRunnerWorld w = new(load: false);

    public LobbyMiniGamePanelTests()
    {
        SceneManager.Register("Lobby", () => { });
        w.Host.Load("Lobby");
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Float shows the panel, and the step lets it update before a test reads it.
    /// </summary>
    LobbyMiniGamePanel Open()
    {
        LobbyMiniGamePanel.Float();
        w.Host.Step();
        return LobbyMiniGamePanel.instance;
    }

    static bool[] Lit(LobbyMiniGamePanel p) => p.tickets.Select(t => t.IsOn).ToArray();

    [Fact]
    public void WithNoTicket_StartIsOffAndNoTicketLit_UntilTheWaitRunsOut_WhileThePanelIsOpen()
    {
        w.Part.ticket.v = 0;
        w.Part.whenGetTicket = w.now;
        var p = Open();
        Assert.True(p.isFloated);
        Assert.False(p.canStart);
        Assert.Equal(new[] { false, false, false }, Lit(p));
        Assert.Equal("(10:00)", p.waitingTime);

        // Ten minutes give one ticket and the second left over counts towards the next, so the
        // wait shows 09:59 and not 10:00.
        w.now = w.now.AddMinutes(10).AddSeconds(1);
        w.Host.Step();
        Assert.True(p.canStart);
        Assert.Equal(new[] { true, false, false }, Lit(p));
        Assert.Equal("(09:59)", p.waitingTime);
    }

    [Fact]
    public void WithAllTickets_ThePanelShowsNoWait_ButATicketGaugeStillDoes()
    {
        var p = Open();
        var gauge = new SceneObject("Gauge");
        var text = gauge.AddComponent<TextStub>();
        var ui = gauge.AddComponent<TicketCountUI>();
        ui.timeText = text;
        w.Host.Step();
        Assert.Equal("", p.waitingTime);
        Assert.Equal("(10:00)", text.Text);
        Assert.Equal(new[] { true, true, true }, Lit(p));
    }

    [Fact]
    public void AGameNotActive_ShowsOffAndCannotBeChosen_ButARememberedChoiceShowsItLocked_AndStartDoesNothing()
    {
        w.Part.miniGameInfos = new List<MiniGameInfo>
        {
            new(new MiniGameData { id = "pl", isActived = true }),
            new(new MiniGameData { id = "sv", isActived = false }),
        };
        // The stored number is an index into miniGameInfos, so 1 is "sv", the game that is not
        // active.
        Settings.SetInt(LobbyMiniGamePanel.SelectedGameKey, 1);
        using var log = new LogCapture();
        var p = Open();
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.Contains("UI/ui_icon_minigame_sv_off"));
        Assert.Equal("sv", p.selectedGame);
        Assert.True(p.lockPanel.ActiveSelf);
        Assert.False(p.thumbnails[1].toggle.interactable);
        Assert.True(p.thumbnails[0].toggle.interactable);
        Assert.Equal("ui_icon_minigame_pl_on", p.thumbnails[0].image.sprite.Name);

        p.StartSelectedGame();
        w.Host.StepSeconds(3);
        Assert.Equal("Lobby", SceneManager.ActiveSceneName);

        // Choosing an active game takes the lock away and stores its index.
        p.thumbnails[0].toggle.IsOn = true;
        Assert.Equal("pl", p.selectedGame);
        Assert.False(p.lockPanel.ActiveSelf);
        Assert.Equal(0, Settings.GetInt(LobbyMiniGamePanel.SelectedGameKey, -1));
    }

    /// <summary>
    /// One index lies past the end of the list and one before its start. Both fall back to index 0,
    /// which is also written to the settings.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void ARememberedChoiceOutsideTheList_ChoosesTheFirstGame(int remembered)
    {
        Settings.SetInt(LobbyMiniGamePanel.SelectedGameKey, remembered);
        Assert.Equal("pl", Open().selectedGame);
        Assert.Equal(0, Settings.GetInt(LobbyMiniGamePanel.SelectedGameKey, -1));
    }

    [Fact]
    public void Start_FadesToTheGamesScene_WhoseFieldSpendsTheTicket()
    {
        var p = Open();
        Assert.Contains("High score 0", ((Text)p.scoreText.text).text);
        p.StartSelectedGame();
        // The button itself spends nothing: the count drops from 3 to 2 only once the game's scene
        // has loaded.
        Assert.Equal(3, w.Part.ticket.v);
        w.Host.StepSeconds(1.5f);
        Assert.Equal("MiniGame_pl", SceneManager.ActiveSceneName);
        Assert.Equal(2, w.Part.ticket.v);
    }
}
