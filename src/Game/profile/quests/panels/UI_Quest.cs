using System;
using System.Globalization;
using Engine;

/// <summary>
/// One row of the lobby's quest list: the quest's title, its condition with the progress, its tier limit and
/// reward, and a border saying whether it can be cleared. When its quest is cleared it plays the clear banner
/// and the quest's speech script. Rows are pooled: a row follows only the quest it shows now.
/// </summary>
public class UI_Quest : Behaviour
{
    public Text titleText, conditionText, tierLimitText;
    public CreditText rewardText;
    public Image isStartedBorder, canClearBorder;
    public UI_Quest_Detail detailPanel;
    /// <summary>Shown after quest "101"'s clear speech: the pointer to the next stage.</summary>
    public SceneObject stagetutorial;
    /// <summary>Champion name, condition, progress, target.</summary>
    public string conditionForm = "{0} {1} ({2}/{3})";
    public string tierLimitForm = "{0} ▲";
    public Button button;

    [NonSerialized] public Quest quest;

    protected override void OnCreate() => button?.onClick.AddListener(OnClick);

    /// <summary>Shows the quest, moving the row's progress and clear reactions from the quest it showed before.</summary>
    public void SetQuest(Quest quest)
    {
        Release();
        this.quest = quest;
        quest.OnUpdateProgress += UpdateState;
        quest.OnClear += PlayScript;

        if (titleText != null) titleText.text = quest.title;
        if (conditionText != null) conditionText.text = quest.condition;
        rewardText?.SetCredit(quest.reward);
        SetTierLimit(tierLimitText, tierLimitForm, quest.tierLimit);
        if (isStartedBorder != null) isStartedBorder.SceneObject.SetActive(false);
        if (canClearBorder != null) canClearBorder.SceneObject.SetActive(false);
        UpdateState();
    }

    /// <summary>The tier-limit line: hidden without a limit, else the form with the tier's name in its colour.</summary>
    internal static void SetTierLimit(Text text, string form, Tier tierLimit)
    {
        if (text == null) return;
        var limited = tierLimit != Tier.UnRanked;
        text.SceneObject.SetActive(limited);
        if (!limited) return;
        var name = Translator.GetText(tierLimit.ToString().ToLowerInvariant());
        text.text = string.Format(CultureInfo.InvariantCulture, form, name.Fill(TierTable.GetColor(tierLimit)));
        text.color = TierTable.GetColor(tierLimit);
    }

    public void UpdateState()
    {
        if (quest == null) return;
        var champion = string.IsNullOrEmpty(quest.championId) ? "" : Translator.GetText(quest.championId);
        if (conditionText != null)
            conditionText.text = string.Format(CultureInfo.InvariantCulture, conditionForm, champion, quest.condition, quest.progress.v, quest.max).Trim();
        var canClear = quest.CanClear();
        if (isStartedBorder != null) isStartedBorder.SceneObject.SetActive(!canClear);
        if (canClearBorder != null) canClearBorder.SceneObject.SetActive(canClear);
    }

    /// <summary>The row's quest was cleared: the banner, then its speech; "101"'s speech ends on the stage pointer.</summary>
    public void PlayScript()
    {
        if (quest == null) return;
        var banner = ClearAnimation.Float();
        // The stage's banner sits under the lobby's panels; here it must stand over the quest list.
        var own = GetComponentInParent<Canvas>();
        var canvas = banner.GetComponent<Canvas>();
        if (own != null && canvas != null && canvas.sortingOrder <= own.sortingOrder) canvas.sortingOrder = own.sortingOrder + 1;
        Action end = null;
        if (quest.id == "101" && stagetutorial != null)
        {
            var pointer = stagetutorial;
            end = () => { if (pointer.IsAlive()) pointer.SetActive(true); };
        }
        SpeechDialog.FloatScript(quest.scriptId, end, false);
    }

    public void OnClick()
    {
        if (quest != null) detailPanel?.Float(quest, true);
    }

    /// <summary>Back to the pool: a hidden row follows no quest, so it never plays another quest's clear.</summary>
    public void Hide()
    {
        Release();
        SceneObject.SetActive(false);
    }

    void Release()
    {
        if (quest == null) return;
        quest.OnUpdateProgress -= UpdateState;
        quest.OnClear -= PlayScript;
        quest = null;
    }

    protected override void OnDestroy() => Release();
}
