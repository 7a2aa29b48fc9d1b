using Engine;

/// <summary>The tickets held, lit on a gauge, and the wait for the next one in brackets, wherever a scene places it.</summary>
public class TicketCountUI : Behaviour
{
    public ITextView timeText;
    public ToggleGuageBar progressBar;

    [System.NonSerialized] Player_MiniGame player;
    [System.NonSerialized] string shownWaiting;

    [Exposed] public string shown => timeText?.Text;

    protected override void OnCreate()
    {
        player = Player_MiniGame.instance;
        if (progressBar == null) return;
        progressBar.Initialize(player.maxTicket, player.ticket.v);
        player.ticket.OnUpdate += progressBar.SetValue;
    }

    protected override void OnFrame()
    {
        if (timeText == null) return;
        // The same text until the seconds change: written only then.
        var waiting = player.bracketedTicketWaitingTime;
        if (ReferenceEquals(waiting, shownWaiting)) return;
        shownWaiting = waiting;
        timeText.Text = waiting;
    }

    protected override void OnDestroy()
    {
        if (player != null && progressBar != null) player.ticket.OnUpdate -= progressBar.SetValue;
    }
}
