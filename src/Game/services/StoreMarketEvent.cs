using System;
using Engine;

/// <summary>
/// The store prompt: when the settings mark it due, the scene that holds it offers to open the game's
/// store page, once, and reports the answer with the sender that made it due.
/// </summary>
public class StoreMarketEvent : Behaviour
{
    public FloatingDialog ui;
    /// <summary>Names the page when none can open.</summary>
    public FloatingMessage message;

    static Action<string, bool> event_Market;

    /// <summary>The player's answer: the sender and true for accept, false for reject.</summary>
    public static event Action<string, bool> Event_Market { add => event_Market += value; remove => Handlers.RemoveOldest(ref event_Market, value); }

    static StoreMarketEvent() => EngineReset.Register(() => event_Market = null);

    [Exposed] public bool floated => ui != null && ui.isFloated;

    protected override void OnStart()
    {
        if (Settings.GetInt(ChampionCard.StoreDueKey, 0) != 1) return;
        Float();
        Settings.SetInt(ChampionCard.StoreDueKey, 0);
    }

    public void Float() => Float(Settings.GetString(ChampionCard.StoreSenderKey, ""));

    public void Float(string sender)
    {
        if (ui == null) return;
        ui.Float(() =>
        {
            OpenStorePage();
            event_Market?.Invoke(sender, true);
        }, () => event_Market?.Invoke(sender, false));
    }

    void OpenStorePage()
    {
        if (StorePage.Open()) return;
        Debug.Log("StoreMarketEvent : 스토어 페이지 " + StorePage.link);
        message?.Float(new TransString("store_page", TransString.Type.Id).AddParam("page", StorePage.link).GetText(), null);
    }
}
