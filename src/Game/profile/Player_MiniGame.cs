using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The mini-game part of the profile: the tickets a game costs, one back at the end of each recharge period
/// while some are missing, and one record per mini-game table row with its high score.
/// </summary>
public class Player_MiniGame : ISave
{
    public const int MaxTicket = 3;

    static Player_MiniGame _instance;
    static Player owner;

    static Player_MiniGame() => EngineReset.Register(() => { _instance = null; owner = null; });

    /// <summary>The profile's part, kept from its first use for as long as that profile lives.</summary>
    public static Player_MiniGame instance
    {
        get
        {
            if (_instance == null || !owner.IsAlive())
            {
                owner = Player.instance;
                _instance = owner.miniGame;
            }
            return _instance;
        }
    }

    public int maxTicket => MaxTicket;
    public UpdatableInt ticket { get; } = new(MaxTicket);
    /// <summary>The start of the current recharge period.</summary>
    public DateTime whenGetTicket { get; set; }
    public List<MiniGameInfo> miniGameInfos { get; set; } = new();

    // The waiting text changes once a second; it is formatted only then.
    long shownSeconds = -1;
    string shownWaitingTime = "", shownBracketed = "()";

    public Player_MiniGame()
    {
        whenGetTicket = Player.clock();
        foreach (var row in MiniGame.MiniGameTable.GetDatas()) miniGameInfos.Add(new MiniGameInfo(row));
    }

    public static TimeSpan ticketRecyclePeriod => TimeSpan.FromMinutes(PlayerOption.ticketRecyclePeriod);

    public DateTime timeToGetTicket => whenGetTicket + ticketRecyclePeriod;

    public bool hasMaxTicket => ticket.v == maxTicket;
    public bool hasTicket => ticket.v > 0;

    /// <summary>One ticket back for every whole period passed since <see cref="whenGetTicket"/>; a full count restarts the period now.</summary>
    public void UpdateTicketCount() => UpdateTicketCount(Player.clock());

    void UpdateTicketCount(DateTime now)
    {
        // A moment after now (the clock was set back) would hold the next ticket longer than a period.
        if (whenGetTicket > now) whenGetTicket = now;
        while (ticket.v < maxTicket)
        {
            if (timeToGetTicket >= now) return;
            ticket.v++;
            whenGetTicket += ticketRecyclePeriod;
        }
        whenGetTicket = now;
    }

    /// <summary>"mm:ss" to the next ticket, after catching the recharge up.</summary>
    public string ticketWaitingTime
    {
        get
        {
            // One reading of the clock: a second one would put a just-restarted period a tick under its length.
            var now = Player.clock();
            UpdateTicketCount(now);
            var left = timeToGetTicket - now;
            var seconds = (long)left.TotalSeconds;
            if (seconds != shownSeconds)
            {
                shownSeconds = seconds;
                shownWaitingTime = string.Format("{0:00}:{1:00}", left.Minutes, left.Seconds);
                shownBracketed = "(" + shownWaitingTime + ")";
            }
            return shownWaitingTime;
        }
    }

    /// <summary>"(mm:ss)": <see cref="ticketWaitingTime"/> as the widgets show it, the same text until the seconds change.</summary>
    public string bracketedTicketWaitingTime
    {
        get
        {
            _ = ticketWaitingTime;
            return shownBracketed;
        }
    }

    /// <summary>The one record of that id; none or several throw as a single-element query does.</summary>
    public MiniGameInfo GetMiniGameInfo(string gameId)
    {
        MiniGameInfo found = null;
        foreach (var info in miniGameInfos)
        {
            if (info.id != gameId) continue;
            if (found != null) throw new InvalidOperationException("Sequence contains more than one matching element");
            found = info;
        }
        return found ?? throw new InvalidOperationException("Sequence contains no matching element");
    }

    public int GetHighScore(string gameId) => GetMiniGameInfo(gameId).highScore;

    /// <summary>Takes one ticket and saves; with none left it refuses, so the count never goes below 0.</summary>
    public bool SpendTicket()
    {
        if (!hasTicket)
        {
            Debug.LogError("Player hasn't ticket");
            return false;
        }
        ticket.v--;
        Player.Save();
        return true;
    }

    /// <summary>The end of a game: the high score, the gems, the gold to the card of the game's champion, then a save.</summary>
    public void OnEndMiniGame(string gameId, int score, int gold, int gem)
    {
        GetMiniGameInfo(gameId).NewScore(score);
        var player = Player.instance;
        player.AcquireGem(gem);
        player.AcquireGold(gameId, gold);
        Player.Save();
    }

    public string GetIdentifier() => "mini game";

    public JsonNode ToSaveData() => new JsonObject
    {
        ["ticket"] = ticket.v,
        ["whenGetTicket"] = whenGetTicket.Ticks,
        ["infos"] = miniGameInfos.ToSaveData(),
    };

    public void FromSaveData(JsonNode json) => ReadSaveData(Extension_ISave.Normalized(json))();

    /// <summary>Reads the whole stored part without touching this one and gives back what applies it.</summary>
    internal Action ReadSaveData(JsonNode json)
    {
        if (json is not JsonObject) throw new FormatException("The mini game entry is not an object");
        var stored = Extension_ISave.Required(json, "ticket").GetValue<int>();
        var when = new DateTime(Extension_ISave.Required(json, "whenGetTicket").GetValue<long>(), DateTimeKind.Local);
        var infos = Extension_ISave.AsArray(Extension_ISave.Required(json, "infos"));
        var applyInfos = new List<Action>();
        for (int i = 0; i < infos.Count && i < miniGameInfos.Count; i++)
            applyInfos.Add(miniGameInfos[i].ReadSaveData(infos[i] ?? throw new FormatException("Mini game record " + i + " is null")));

        // An edited or foreign count outside 0..max would never settle: above the max it would grow every period.
        var count = Math.Clamp(stored, 0, maxTicket);
        if (count != stored) Debug.LogWarning("The stored ticket count " + stored + " is out of range; it becomes " + count);
        return () =>
        {
            ticket.v = count;
            whenGetTicket = when;
            foreach (var apply in applyInfos) apply();
        };
    }
}
