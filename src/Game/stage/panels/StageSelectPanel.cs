/*
 * Shows the result of a cleared tier stage and passes the player's choice to the stage driver. The
 * static Float fetches the panel and hands it to _Float, which binds the buttons, starts the time
 * animation and then fills in the headline, tier icons and quest hints from StageManager and
 * FindQuest. Tier and champion are read from StageManager's static state during that call, so they
 * must still describe the cleared run. The scene references are optional: an unset one is skipped.
 * The time and record texts are driven by a single sequence, kept in timing so that it can be
 * killed.
 */
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The panel after a tier stage is cleared below Challenger: the headline, the elapsed time counting up with
/// a new-record mark, the cleared and the next tier, the progress of the champion's current tier-stage quest
/// with a hint of where it can be finished, and the choices retry, next tier and exit, handed to the run
/// driver. It stays up until the scene ends. Its count-up follows the game's time scale.
/// </summary>
public class StageSelectPanel : Behaviour
{
    public const string ResourceName = "Field.UI.StageSelectPanel";
    public const string FloatParameter = "Float";

    public Text clearText;
    public Image currentTierImage, nextTierImage;
    public SceneObject currentQuestPanel, nextQuestPanel, retryQuestPanel;
    public List<Text> questTexts = new();
    /// <summary>Optional: the box around the quest hints, shown with them.</summary>
    public SceneObject questPanel;
    public Animator animator;
    public Button retryButton, nextButton, exitButton;
    public Text elapsedTimeText;
    public Text newRecordText;
    /// <summary>
    /// Lengths in seconds. With these defaults the count starts at 0.5 and ends at 1.0, and the
    /// record mark comes in from 1.3 to 1.4.
    /// </summary>
    public float etDelay = 0.5f;
    public float etAnimatingTime = 0.5f;
    public float etFadingTime = 0.3f;
    public float nrDelay = 0.3f;
    public float nrlargeScale = 1.5f;
    public float nrAnimatingTime = 0.1f;

    /// <summary>
    /// Guards Bind, which both OnCreate and _Float call; binding twice would add each listener
    /// twice and run a choice twice per click.
    /// </summary>
    [System.NonSerialized] bool bound;
    [System.NonSerialized] bool floated;
    [System.NonSerialized] Sequence timing;

    [Exposed("floated")] public bool isFloated => floated;
    [Exposed("headline")] public string shownHeadline => clearText?.text ?? "";
    [Exposed("time")] public string shownTime => elapsedTimeText?.text ?? "";

    public static StageSelectPanel Float(float elapsedTime, bool isNewRecord)
    {
        var self = CacheObjectManager.GetAsStatic<StageSelectPanel>(ResourceName);
        self._Float(elapsedTime, isNewRecord);
        return self;
    }

    protected override void OnCreate() => Bind();

    void Bind()
    {
        if (bound) return;
        bound = true;
        retryButton?.onClick.AddListener(Retry);
        nextButton?.onClick.AddListener(Next);
        exitButton?.onClick.AddListener(Exit);
    }

    public void _Float(float elapsedTime, bool isNewRecord)
    {
        Bind();
        AnimateTime(elapsedTime, isNewRecord);
        var tier = StageManager.tier;
        var quest = FindQuest(StageManager.championId);
        // Bronze has a headline of its own; for the other tiers the lowercased enum name is the
        // translation key of the name put into {tier}.
        if (clearText != null)
            clearText.text = tier == Tier.Bronze
                ? Translator.GetText("can_select_tier")
                : Translator.GetText("clear_tier").Replace("{tier}", Translator.GetText(tier.ToString().ToLowerInvariant()));
        floated = true;
        if (animator.IsAlive()) animator.SetBool(FloatParameter, true);
        if (currentTierImage != null) currentTierImage.sprite = SpriteStorage.GetTierIcon((int)tier);
        if (nextTierImage != null) nextTierImage.sprite = SpriteStorage.GetTierIcon((int)tier + 1);

        bool hasQuest = quest != null;
        questPanel?.SetActive(hasQuest);
        foreach (var text in questTexts) text?.SceneObject.SetActive(hasQuest);
        // The three hints go off before the early return, so a float without a quest can't keep
        // hints from an earlier one.
        currentQuestPanel?.SetActive(false);
        nextQuestPanel?.SetActive(false);
        retryQuestPanel?.SetActive(false);
        if (!hasQuest) return;
        foreach (var text in questTexts)
            if (text != null) text.text = QuestLine(quest);
        // A quest that can already be cleared shows just the retry hint. Otherwise each stage hint
        // depends on whether its tier reaches the quest's limit: one tier below the limit shows
        // only the next-tier hint, while at the limit or above both show.
        bool canClear = quest.CanClear();
        currentQuestPanel?.SetActive(!canClear && tier >= quest.tierLimit);
        nextQuestPanel?.SetActive(!canClear && tier + 1 >= quest.tierLimit);
        retryQuestPanel?.SetActive(canClear);
    }

    /// <summary>The condition, then its progress in brackets: "Clear a Bronze stage(0/1)".</summary>
    public static string QuestLine(Quest quest)
        => quest.condition + "(" + quest.progress.v.ToString(System.Globalization.CultureInfo.InvariantCulture)
           + "/" + quest.max.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    /// <summary>The first started main quest of the champion that a tier stage advances.</summary>
    public static Quest FindQuest(string championId)
    {
        var quests = Player.instance.quest?.mainQuests;
        if (quests == null) return null;
        // List order decides: the first quest that has both this champion id and one of the five
        // types wins. The or-chain is a single type pattern, so the id check applies to all five.
        foreach (var quest in quests)
            if (quest.championId == championId && quest is Quest_TierClear or Quest_Kill or Quest_TimeLimit or Quest_HitLimit or Quest_Item)
                return quest;
        return null;
    }

    void AnimateTime(float elapsedTime, bool isNewRecord)
    {
        // A sequence left from an earlier float would go on writing to the same texts as the new
        // one.
        timing?.Kill();
        var time = elapsedTimeText;
        var record = newRecordText;
        if (time != null)
        {
            time.Fade(0);
            time.text = "00:00";
        }
        if (record != null)
        {
            record.Fade(0);
            record.Transform.LocalScale = new System.Numerics.Vector3(nrlargeScale);
        }
        // Both locals are captured by the tween: shown holds its running value, shownSeconds the
        // last whole second written, so the text is rebuilt only when that second changes.
        float shown = 0;
        int shownSeconds = 0;
        timing = Tweens.Sequence();
        timing.AppendInterval(etDelay);
        timing.Append(Tweens.To(() => shown, v =>
        {
            shown = v;
            // The cast drops the fraction: 83.7 ends on 83 seconds, and a time under one second
            // leaves the initial "00:00".
            int seconds = (int)v;
            if (seconds == shownSeconds || time == null) return;
            shownSeconds = seconds;
            time.text = System.TimeSpan.FromSeconds(seconds).ToStringMS();
        }, elapsedTime, etAnimatingTime));
        // Joined, so the fade-in runs alongside the count instead of after it.
        if (time != null) timing.Join(Tweens.To(() => time.color.a, a => time.Fade(a), 1f, etFadingTime));
        // Without a new record the mark keeps the zero alpha set above. With one it shrinks from
        // nrlargeScale to 1 while fading in.
        if (isNewRecord && record != null)
        {
            timing.AppendInterval(nrDelay);
            timing.Append(record.Transform.ScaleTo(1f, nrAnimatingTime));
            timing.Join(Tweens.To(() => record.color.a, a => record.Fade(a), 1f, nrAnimatingTime));
        }
        timing.SetTarget(this);
    }

    public void Retry() => StageManager.instance?.Retry();

    /// <summary>
    /// The cast gives null under any other kind of driver, and the click then does nothing.
    /// </summary>
    public void Next() => (StageManager.instance as TierStageManager)?.NextStage();

    public void Exit() => StageManager.instance?.Exit();

    /// <summary>
    /// The sequence's callbacks hold this panel's texts, so it must not outlive the panel.
    /// </summary>
    protected override void OnDestroy() => timing?.Kill();
}
