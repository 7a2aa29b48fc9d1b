using System.Collections.Generic;
using Engine;

/// <summary>
/// Sends game events on to analytics: a new player, quest-stage starts and clears, cleared quests, a
/// champion reaching a new tier and the store prompt's answer. It only listens. It must exist before the
/// profile is first made, or "new user" is never heard.
/// </summary>
public class AnalyticsLogger : SingletonComponent<AnalyticsLogger>
{
    /// <summary>Makes the logger when there is none; the game does it before anything can make the profile.</summary>
    public static void Generate()
    {
        if (SceneObject.FindFirst<AnalyticsLogger>() == null) new SceneObject(nameof(AnalyticsLogger)).AddComponent<AnalyticsLogger>();
    }

    bool subscribed;

    public override void Initialize()
    {
        base.Initialize();
        if (subscribed) return;
        subscribed = true;
        Player.OnCreateNewUser += NewUser;
        Field.QuestStageManager.OnStartQuestStage += StartQuestStage;
        Field.QuestStageManager.OnClearQuestStage += ClearQuestStage;
        Player_Quest.Event_ClearQuest += ClearQuest;
        ChampionCard.Event_NewTier += NewTier;
        StoreMarketEvent.Event_Market += Market;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!subscribed) return;
        subscribed = false;
        Player.OnCreateNewUser -= NewUser;
        Field.QuestStageManager.OnStartQuestStage -= StartQuestStage;
        Field.QuestStageManager.OnClearQuestStage -= ClearQuestStage;
        Player_Quest.Event_ClearQuest -= ClearQuest;
        ChampionCard.Event_NewTier -= NewTier;
        StoreMarketEvent.Event_Market -= Market;
    }

    static void NewUser() => Analytics.CustomEvent("new user");

    static void StartQuestStage(string id) => Analytics.CustomEvent("quest_stage.start", new Dictionary<string, object> { ["id"] = id });

    static void ClearQuestStage(string id) => Analytics.CustomEvent("quest_stage.clear", new Dictionary<string, object> { ["id"] = id });

    static void ClearQuest(Quest quest) => Analytics.CustomEvent("quest_clear", new Dictionary<string, object> { ["id"] = quest.id });

    static void NewTier(ChampionCard card, Tier tier)
    {
        var parameters = new Dictionary<string, object>
        {
            ["champion"] = card.id,
            ["tier"] = tier,
            ["play time"] = card.player.GetElapsedTimeAsMinute(),
            ["damage"] = card.upgrades["damage"].level,
            ["hp"] = card.upgrades["hp"].level,
            ["cooltime"] = card.upgrades["cooltime"].level,
        };
        Analytics.CustomEvent("stage_arrive", parameters);
    }

    static void Market(string sender, bool flag) => Analytics.CustomEvent("market_" + sender, new Dictionary<string, object> { ["flag"] = flag });
}
