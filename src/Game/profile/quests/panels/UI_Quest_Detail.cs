/*
 * Shows one quest at a time and keeps the panel in step with it. Float fills in the fixed parts
 * and subscribes UpdateState to the quest's progress event; UpdateState then redraws what depends
 * on progress, on that first call and on each event. It also picks the one stage button that fits
 * the quest's type and shows either that or the clear button. Starting a stage hands over to
 * WorldMap and closes the enclosing panel, while clearing first asks through the dialog.
 */
using System;
using System.Globalization;
using Engine;

/// <summary>
/// The quest list's detail panel for one quest: its title, story, condition with the progress, state,
/// reward, tier limit and champion, the stage button that serves it (the quest stage, or a tier chooser
/// for the tier-stage kinds) while it is not complete, the clear button once it is, and the speech replay.
/// </summary>
public class UI_Quest_Detail : Behaviour
{
    public FloatingDialog dialog;
    public Image monsterImage, championLimitImage;
    public Text titleText, contentText, conditionText, stateText, tierLimitText;
    public CreditText rewardText;
    public Button clearButton, btn_tierStage, btn_eventStage, replayButton;
    public TierStartButton tierStartButton;
    /// <summary>Shown once quest "101" can be cleared: the pointer to the clear button.</summary>
    public SceneObject rewardTutorial;
    public Color clearableColor = new(0.24f, 0.62f, 0.2f), progressingColor = new(0.42f, 0.36f, 0.3f);
    /// <summary>Condition, progress, target.</summary>
    public string conditionForm = "{0} ({1}/{2})";
    public string tierLimitForm = "{0} ▲";

    [NonSerialized] public Quest quest;
    /// <summary>
    /// Chosen anew by each UpdateState from the quest's type; null for a quest that has no stage
    /// button.
    /// </summary>
    [NonSerialized] public Button startButton;
    /// <summary>
    /// Both OnCreate and Float call Bind, in either order; without this flag each click would run
    /// its handler twice.
    /// </summary>
    [NonSerialized] bool bound;

    [Exposed] public string shownQuest => quest?.id;
    /// <summary>
    /// The null test matters when btn_eventStage is unassigned: a null startButton would equal it
    /// and read as "quest stage".
    /// </summary>
    [Exposed] public string shownStage => startButton == btn_eventStage && startButton != null ? "quest stage" : startButton != null ? "tier stage" : "none";

    protected override void OnCreate() => Bind();

    // The list may show a quest before this panel's first frame.
    void Bind()
    {
        if (bound) return;
        bound = true;
        btn_eventStage?.onClick.AddListener(StartEventStage);
        clearButton?.onClick.AddListener(AskClear);
        replayButton?.onClick.AddListener(Replay);
    }

    public void Float(Quest quest, bool floatScript)
    {
        Bind();
        // Must run before the field is replaced, or the earlier quest would go on redrawing this
        // panel. Floating the same quest again removes and re-adds the handler, so it stays
        // subscribed once.
        if (this.quest != null) this.quest.OnUpdateProgress -= UpdateState;
        this.quest = quest;
        quest.OnUpdateProgress += UpdateState;

        if (titleText != null) titleText.text = quest.title;
        if (contentText != null) contentText.text = quest.content;
        UI_Quest.SetTierLimit(tierLimitText, tierLimitForm, quest.tierLimit);
        if (championLimitImage != null)
        {
            var named = !string.IsNullOrEmpty(quest.championId);
            championLimitImage.SceneObject.SetActive(named);
            if (named) championLimitImage.sprite = SpriteStorage.GetChampionThumbNail(quest.championId);
        }
        rewardText?.SetCredit(quest.reward);
        btn_eventStage?.SceneObject.SetActive(false);
        btn_tierStage?.SceneObject.SetActive(false);
        if (floatScript) ReplaySpeech();
        if (quest.id == "101" && quest.CanClear() && rewardTutorial != null) rewardTutorial.SetActive(true);
        // Comes last because it shows the stage button again after both were hidden above.
        UpdateState();
    }

    public void UpdateState()
    {
        if (quest == null) return;
        var canClear = quest.CanClear();
        // A condition "Kill slimes" at progress 3 of 10 reads "Kill slimes (3/10)".
        if (conditionText != null)
            conditionText.text = string.Format(CultureInfo.InvariantCulture, conditionForm, quest.condition, quest.progress.v, quest.max);
        clearButton?.SceneObject.SetActive(canClear);
        if (stateText != null)
        {
            stateText.text = Translator.GetText(canClear ? "can clear" : "progressing");
            stateText.color = canClear ? clearableColor : progressingColor;
        }

        // The switch assigns a button only for two kinds of quest; without this reset another kind
        // would keep the previous quest's button, and the last line would show it.
        startButton = null;
        btn_eventStage?.SceneObject.SetActive(false);
        btn_tierStage?.SceneObject.SetActive(false);
        switch (quest)
        {
            case Quest_Scene:
                startButton = btn_eventStage;
                break;
            case TierStageQuest:
                startButton = btn_tierStage;
                if (tierStartButton != null)
                {
                    tierStartButton.SetChampionCard(StageChampion(), StartTierStage, quest.tierLimit);
                    tierStartButton.SetTier(quest.tierLimit);
                }
                break;
        }

        // Only kill and item quests carry a monster; for the rest this is null and the image is
        // hidden.
        var monsterId = quest switch { Quest_Kill kill => kill.monsterId, Quest_Item item => item.monsterId, _ => null };
        if (monsterImage != null)
        {
            monsterImage.SceneObject.SetActive(quest is Quest_Kill or Quest_Item);
            if (!string.IsNullOrEmpty(monsterId)) monsterImage.sprite = SpriteStorage.GetMonster(monsterId);
        }
        // Uses the same canClear as the clear button, so the two are never switched on together.
        startButton?.SceneObject.SetActive(!canClear);
    }

    /// <summary>The quest's champion; a quest naming none is played with the lobby's selected champion.</summary>
    ChampionCard StageChampion()
    {
        var player = Player.instance;
        // GetChampion is asked only for a card the player's list holds; a named champion missing
        // from it falls through to the lobby's choice, like a quest that names none.
        if (!string.IsNullOrEmpty(quest.championId) && player.champions.Exists(card => card.id == quest.championId))
            return player.GetChampion(quest.championId);
        var lobby = SceneObject.FindFirst<UI_Player>();
        // With no lobby object, or none selected there, the default champion is used.
        return lobby?.champion ?? player.GetChampion(UI_Player.DefaultChampion);
    }

    public void StartEventStage()
    {
        if (quest == null) return;
        // Without a world map no stage opens, yet the panel still closes.
        WorldMap.instance?.FloatQuestStage(quest.id);
        CloseQuestPanel();
    }

    public void StartTierStage()
    {
        if (quest == null) return;
        // Bronze is the floor: it stands in when there is no chooser, and a chosen tier below it
        // is raised to it.
        var tier = tierStartButton != null ? tierStartButton.tier : Tier.Bronze;
        WorldMap.instance?.FloatTierStage(StageChampion().id, tier < Tier.Bronze ? Tier.Bronze : tier);
        CloseQuestPanel();
    }

    // The nearest floating panel above this one: the quest list's.
    void CloseQuestPanel()
    {
        // The search starts at the parent, so a FloatingUI on this object itself is not the one
        // closed.
        var parent = Transform.Parent;
        var panel = parent?.SceneObject.GetComponentInParent<FloatingUI>();
        panel?.Close();
    }

    void AskClear()
    {
        if (quest == null || dialog == null) return;
        // The answer comes later, when Float may already have switched the panel to another quest;
        // the local keeps the confirmation tied to the quest that was asked about.
        var shown = quest;
        dialog.Float(Translator.GetText("ask_clear_quest"), shown.Clear, null);
    }

    public void Replay()
    {
        if (quest != null) SpeechDialog.FloatScript(quest.scriptId, null, false);
    }

    public void ReplaySpeech()
    {
        if (quest != null) SpeechDialog.FloatScript(quest.scriptId, null, true);
    }

    public void Clear() => quest?.Clear();

    protected override void OnDestroy()
    {
        // The quest's event would otherwise still hold this panel and call UpdateState on it after
        // its destruction.
        if (quest != null) quest.OnUpdateProgress -= UpdateState;
    }
}
