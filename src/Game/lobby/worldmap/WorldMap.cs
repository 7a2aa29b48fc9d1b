/*
 * Offers the champion's tier stages and quest stages as buttons and starts runs from them.
 * InitializeStage pairs each usable button with a StageCondition, whose delegates are asked afresh
 * each time, so a stage's state follows the player's progress. The tier delegates read the shared
 * champion and skinId when called, which is why FloatStage sets both before UpdateUI redraws the
 * buttons. Presses and the Float methods for a tier or a quest meet in SelectStage, which selects
 * a stage first and starts it when it is already the selected one.
 */
using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The lobby's map from which every run starts: for one champion, a button a tier stage, each playable,
/// locked or hidden. A first tap selects a stage (it grows, shows its start caption and scrolls to the
/// middle); a second tap on the selected stage, 0.2 s later or more, starts it. The map plays its own
/// music while it is open.
/// </summary>
public class WorldMap : StaticComponent<WorldMap>
{
    /// <summary>
    /// The champion's id is appended, so each champion remembers the tier last pressed, stored as
    /// the enum's int.
    /// </summary>
    public const string WorldTierKey = "WORLD_TIER_";
    public const string StageSkinKey = "stage_skin_";
    public const string DefaultSkin = "normal";
    /// <summary>
    /// Counted from the last accepted selection, and it holds back a change to another stage as
    /// well as a start.
    /// </summary>
    public const float SelectInterval = 0.2f;
    public const float FocusSeconds = 0.3f;
    public const float MusicFade = 1.5f;

    /// <summary>What a stage button shows and does.</summary>
    public sealed class StageCondition
    {
        public enum Stage { Playable = 0, Locked = 1, Hide = 2 }

        /// <summary>
        /// Called on every redraw and press rather than stored as results, so a quest taken or
        /// finished shows at the next UpdateUI.
        /// </summary>
        public Func<bool> HasQuest;
        public Func<Stage> GetState;
        public Func<Quest> GetQuest;
        public Action Start;
    }

    public Tier miniGameTierLimit = Tier.Gold;
    public Button miniGameButton;
    public Image championImage;
    public FloatingUI panel;
    /// <summary>The map panel's own rectangle, the width a stage is centred in.</summary>
    public RectTransform viewport;
    public RectTransform content;
    /// <summary>
    /// Entries with a null button are skipped wherever this is walked, so a tier can be left
    /// without a button.
    /// </summary>
    public Dictionary<Tier, UIElements> tierStages = new();
    /// <summary>Authored quest stages by stage id; they come with the quest stages.</summary>
    public Dictionary<string, UIElements> questStages = new();
    public Dictionary<string, Sprite> mapSprites = new();
    public float selectScale = 1.1f;
    public float scalingTime = 0.5f;
    public AudioClip bgm, selectSound, enterSound;
    public Button closeButton;
    public UI_QuestList questPanel;

    [NonSerialized] public ChampionCard champion;
    [NonSerialized] public string skinId = DefaultSkin;
    /// <summary>
    /// The music that was playing when the map opened, played again when it closes.
    /// </summary>
    [NonSerialized] AudioClip originBgm;
    [NonSerialized] public UIElements selected;
    /// <summary>
    /// Filled by InitializeStage alone; a button that is missing here can be selected but not
    /// started.
    /// </summary>
    [NonSerialized] public Dictionary<UIElements, StageCondition> stages = new();
    [NonSerialized] public string selectedChampion;
    /// <summary>
    /// The running scroll, kept so that the next Focus can stop it.
    /// </summary>
    [NonSerialized] Tween focusing;
    /// <summary>
    /// Negative infinity makes the time since the last selection infinite, so the first tap is
    /// never held back by SelectInterval.
    /// </summary>
    [NonSerialized] public float selectedTime = float.NegativeInfinity;

    // The monsters of a tier's course decide which kill and item quests it advances; none are known here.
    static readonly string[] noMonsters = Array.Empty<string>();

    [Exposed] public string selectedStage => selected != null ? selected.Name : null;
    [Exposed] public bool isFloated => panel != null && panel.isFloated;

    public override void Initialize()
    {
        // Has to come before UpdateUI, which only walks the conditions built here.
        InitializeStage();
        UpdateUI();
        if (panel != null)
        {
            panel.OnFloat += () =>
            {
                // Read before the map's own music starts; the other way round, closing would bring
                // back the map's music instead of the earlier one.
                originBgm = AudioManager.bgm;
                AudioManager.PlayMusic(bgm, MusicFade);
            };
            panel.OnClose += () => AudioManager.PlayMusic(originBgm, MusicFade);
        }
        closeButton?.onClick.AddListener(() => panel?.Close());
        if (miniGameButton != null)
        {
            // Decided once, here: a tier reached later shows the button only when the map is
            // initialized again.
            miniGameButton.SceneObject.SetActive(Player.instance.GetMaxTier() >= miniGameTierLimit);
            miniGameButton.onClick.AddListener(MiniGame.LobbyMiniGamePanel.Float);
        }
    }

    public void FloatTierStage(string championId) => FloatTierStage(championId, StoredSkin(championId));

    public void FloatTierStage(string championId, string skinId)
        => FloatTierStage(championId, skinId, (Tier)Settings.GetInt(WorldTierKey + championId, (int)Tier.Bronze));

    public void FloatTierStage(string championId, Tier tier) => FloatTierStage(championId, StoredSkin(championId), tier);

    public void FloatTierStage(string championId, string skinId, Tier tier)
    {
        // Comes before the state check below, because TierState reads the champion set here, and
        // its deselecting makes SelectStage treat the button as a first tap.
        FloatStage(championId, skinId);
        // A stored tier without a button (UnRanked) selects nothing.
        if (!tierStages.TryGetValue(tier, out var button) || button == null)
        {
            Debug.LogError("WorldMap : 티어 버튼이 없음 " + tier);
            return;
        }
        // A press stores a locked tier too, so the state is asked first; if the tier is not
        // playable, the map opens with nothing selected.
        if (stages.TryGetValue(button, out var condition) && condition.GetState() == StageCondition.Stage.Playable) SelectStage(button);
    }

    /// <summary>Opens the map on the quest's quest stage, for the quest's champion.</summary>
    public void FloatQuestStage(string questId)
    {
        // Throws when the quest has no row or several, before anything on the map has changed.
        var row = WorldMapTable.GetQuestStageData(questId);
        var championId = string.IsNullOrEmpty(row.championId) ? UI_Player.DefaultChampion : row.championId;
        FloatStage(championId, StoredSkin(championId));
        if (questStages.TryGetValue(row.stageId, out var button) && button != null) SelectStage(button);
        else Debug.LogError("WorldMap : 퀘스트 스테이지 버튼이 없음 " + row.stageId);
    }

    /// <summary>A quest without a tier limit plays Bronze: UnRanked has no monster status; one naming no champion plays the default one.</summary>
    public static Field.Stage.GenerateOption QuestStageOption(WorldMapTable.QuestStageData row)
    {
        // Each read of questData looks the row up in the quest table again, so one result is kept
        // for the fields below.
        var data = row.questData;
        return new Field.Stage.GenerateOption
        {
            tier = data.tierLimit < Tier.Bronze ? Tier.Bronze : data.tierLimit,
            championId = string.IsNullOrEmpty(data.champion) ? UI_Player.DefaultChampion : data.champion,
            championSkin = DefaultSkin,
        };
    }

    static string StoredSkin(string championId) => Settings.GetString(StageSkinKey + championId, DefaultSkin);

    public void FloatStage(string championId, string skinId)
    {
        selectedChampion = championId;
        SetChampionImage(championId);
        champion = Player.instance.GetChampion(championId);
        // Without this, opening the map on the stage selected last time would count as the second
        // tap and start the run at once.
        DeselectStage();
        this.skinId = skinId;
        UpdateUI();
        panel?.Float();
    }

    public void SetChampionImage(string championId)
    {
        if (championImage != null) championImage.sprite = SpriteStorage.GetSpeechSprite(championId);
    }

    public void InitializeStage()
    {
        stages = new Dictionary<UIElements, StageCondition>();
        var player = Player.instance;
        // UpdateUI runs right after this method and TierState needs a champion, so the default one
        // stands in until FloatStage names another.
        champion = player.GetChampion(UI_Player.DefaultChampion);

        foreach (var (tier, button) in tierStages)
        {
            if (button == null) continue;
            var t = tier;
            // The tier is fixed for each button, while champion and skinId are read when the run
            // starts, so the same condition serves whichever champion the map is open for.
            var condition = new StageCondition
            {
                GetState = () => TierState(t),
                GetQuest = () => TierQuest(t),
                Start = () => Field.TierStageManager.StartTierStage(
                    new Field.Stage.GenerateOption { tier = t, championId = champion.id, championSkin = skinId }, false),
            };
            condition.HasQuest = () => condition.GetQuest() != null;
            stages[button] = condition;
        }

        foreach (var row in WorldMapTable.GetQuestStageDatas())
        {
            // A row without a button is logged and skipped, and the remaining rows are still set
            // up.
            if (!questStages.TryGetValue(row.stageId, out var button) || button == null)
            {
                Debug.LogError("Can't Find " + row.stageId);
                continue;
            }
            var r = row;
            var condition = new StageCondition { GetQuest = () => player.quest.FindActive(r.questId) };
            condition.HasQuest = () => condition.GetQuest() != null;
            // A quest stage is either playable or hidden, never locked: it appears while its quest
            // is active.
            condition.GetState = () => condition.HasQuest() ? StageCondition.Stage.Playable : StageCondition.Stage.Hide;
            condition.Start = () => Field.QuestStageManager.StartQuestStage(r.stageId, QuestStageOption(r));
            stages[button] = condition;
        }

        foreach (var (button, condition) in stages)
        {
            var badge = button.Get<Button>("btn_quest");
            var c = condition;
            badge?.onClick.AddListener(() =>
            {
                // The quest is looked up at the press, as it may have ended since the badge was
                // last drawn.
                if (!c.HasQuest() || questPanel == null) return;
                questPanel.Float();
                questPanel.Select(c.GetQuest());
            });
        }

        foreach (var (tier, button) in tierStages)
        {
            if (button == null) continue;
            // Throws unless the tier has exactly one row, so each tier button placed on the map
            // needs its row in the table; otherwise setup stops here, before the quest stages get
            // their press handlers.
            var row = WorldMapTable.GetTierStageData(tier);
            var tierText = button.Get<Text>("txt_tier");
            if (tierText != null) tierText.text = tier.ToString().ToUpperInvariant();
            var mapText = button.Get<Text>("txt_map");
            // Reuses the label's TransText and adds one only where there is none, so the name is
            // set by translation id and not as plain text.
            if (mapText != null) (mapText.GetComponent<TransText>() ?? mapText.SceneObject.AddComponent<TransText>()).SetId(row.mapId);
            var tierImage = button.Get<Image>("img_tier");
            if (tierImage != null) tierImage.sprite = SpriteStorage.GetTierIcon((int)tier);
            var mapImage = button.Get<Image>("img_map");
            if (mapImage != null) mapImage.sprite = mapSprites.Get(row.mapId);
            var bossImage = button.Get<Image>("img_boss");
            if (bossImage != null) bossImage.sprite = SpriteStorage.GetMonster(row.bossId);
            button.Get<Text>("txt_start")?.SceneObject.SetActive(false);
            var t = tier;
            var b = button;
            Trigger(button).AddListener(PointerEventType.PointerDown, _ =>
            {
                // Stored before the selection and whatever the stage's state, under the champion
                // shown at the moment of the press.
                Settings.SetInt(WorldTierKey + champion.id, (int)t);
                SelectStage(b);
            });
        }

        // Walks all placed buttons, with or without a table row; one without a row has no
        // condition, and SelectStage refuses its second tap.
        foreach (var (_, button) in questStages)
        {
            if (button == null) continue;
            var b = button;
            Trigger(button).AddListener(PointerEventType.PointerDown, _ => SelectStage(b));
        }
    }

    static EventTrigger Trigger(UIElements button)
        => button.eventTrigger ?? button.GetComponent<EventTrigger>() ?? button.SceneObject.AddComponent<EventTrigger>();

    StageCondition.Stage TierState(Tier tier)
    {
        var player = Player.instance;
        // Bronze can always be started: a new profile's champions are still UnRanked, and Bronze taken as
        // one rung above them would lock every stage.
        var max = player.GetMaxTier();
        // For example, UnRanked is raised to Bronze: Bronze goes on to the checks below, the next
        // tier shows as locked, and those above it are hidden.
        if (max < Tier.Bronze) max = Tier.Bronze;
        if (max < tier) return tier == max + 1 ? StageCondition.Stage.Locked : StageCondition.Stage.Hide;
        // From here on the player's best tier reaches this one, but the chosen champion must be
        // able to start it too.
        if (!champion.CanStart(tier)) return StageCondition.Stage.Locked;
        // While this main quest is in the list no tier stage is playable, whichever champion is
        // chosen.
        foreach (var quest in player.quest.mainQuests)
            if (quest.id == "102") return StageCondition.Stage.Locked;
        return StageCondition.Stage.Playable;
    }

    Quest TierQuest(Tier tier)
    {
        // The first match in list order wins, so that order decides which quest the badge opens.
        foreach (var quest in Player.instance.quest.mainQuests)
            if (quest.championId == champion.id && quest.tierLimit <= tier && quest.IsAdvancedInTierStage(noMonsters)) return quest;
        return null;
    }

    /// <summary>
    /// Must run again after the champion changes, since tier states and tier quests depend on it.
    /// </summary>
    public void UpdateUI()
    {
        foreach (var (button, condition) in stages)
        {
            var state = condition.GetState();
            button.SceneObject.SetActive(state != StageCondition.Stage.Hide);
            button.Get<Image>("pn_lock")?.SceneObject.SetActive(state == StageCondition.Stage.Locked);
            button.Get<Button>("btn_quest")?.SceneObject.SetActive(condition.HasQuest());
        }
    }

    public void SelectStage(UIElements button)
    {
        // A start is on its way: the fader takes one change at a time.
        if (SceneManager.IsLoading) return;
        // With a selection at 10.0 s, a tap at 10.1 s is ignored on any stage, and one at 10.25 s
        // is taken.
        if (Time.GameTime - selectedTime < SelectInterval) return;
        if (button == selected)
        {
            var condition = stages.Get(button);
            // The state is asked again at the second tap, as selecting a stage does not require it
            // to be playable.
            if (condition == null || condition.GetState() != StageCondition.Stage.Playable)
            {
                Debug.Log("시작할 수 없음");
                return;
            }
            if (enterSound != null) AudioManager.PlaySound(enterSound);
            condition.Start();
            return;
        }
        if (selectSound != null) AudioManager.PlaySound(selectSound);
        selectedTime = Time.GameTime;
        // Runs while selected still names the old stage, because that is the one it shrinks and
        // whose caption it hides.
        DeselectStage();
        selected = button;
        button.Transform.ScaleTo(selectScale, scalingTime).SetTarget(button);
        button.Get<Text>("txt_start")?.SceneObject.SetActive(true);
        Focus(button);
    }

    public void DeselectStage()
    {
        if (selected == null) return;
        var old = selected;
        old.Get<Text>("txt_start")?.SceneObject.SetActive(false);
        old.Transform.ScaleTo(1f, scalingTime).SetTarget(old);
        selected = null;
    }

    /// <summary>Scrolls the content so that the stage stands in the middle of the map panel.</summary>
    public void Focus(UIElements button)
    {
        if (content == null) return;
        var w = viewport != null ? viewport.Width : Graphics.DesignWidth;
        var sw = RectTransform.Of(button.SceneObject).Width;
        var sx = button.Transform.Position.X;
        var p = content.Transform.Position;
        // The formula takes this as the stage's left edge, in the same space as the content's
        // position. With w 1000, sw 200, sx 900 and the content at -200, the target is -200 + (500
        // - 100 - 900) = -700, which moves the stage's left edge to 400 and its middle to 500.
        var target = p.X + (w * 0.5f - sw * 0.5f - sx);
        // Stops a scroll still under way, so that two tweens do not pull the content to different
        // places.
        focusing?.Kill(false);
        focusing = content.Transform.MoveXTo(target, FocusDuration(p.X, target)).SetTarget(content);
    }

    /// <summary>0.3 s; a move past x = 0 takes 0.3 s over its share before 0. With no share before 0 (the
    /// content already at 0 or more) that would never end, so it takes 0.3 s too.</summary>
    public static float FocusDuration(float from, float target)
    {
        if (target <= 0) return FocusSeconds;
        // From -200 to 100 the share before 0 is 200 / 300, about 0.67, so the move takes 0.3 /
        // 0.67 = 0.45 s. From 50 to 100 the share is -1, clamped to 0, which gives 0.3 s. Equal
        // ends are handled apart to avoid dividing by zero.
        var fraction = target == from ? 0f : Math.Clamp((0 - from) / (target - from), 0f, 1f);
        return fraction <= 0 ? FocusSeconds : FocusSeconds / fraction;
    }
}
