using System;
using Engine;

/// <summary>
/// An older in-stage panel that follows one quest: its titles turn to the clear colour, the long and short
/// progress lines count up, and the quest's completion plays "clear" and shows the clear panel once.
/// Nothing sets it up now; the tracker panel took its place.
/// </summary>
public class InGameQuestPanel : StaticPrefab<InGameQuestPanel>
{
    public Color originColor = Color.White, clearColor = new(1f, 0.88f, 0.4f);
    public Text[] titles = Array.Empty<Text>();
    public Text maxText, minText;
    public FloatingDialog dialog;
    public SceneObject clearPanel;

    [NonSerialized] public Quest quest;
    [NonSerialized] public string condition;
    [NonSerialized] public bool canClear;

    public void SetQuest(Quest quest)
    {
        canClear = quest.CanClear();
        if (canClear) SceneObject.SetActive(false);
        if (this.quest != null) this.quest.OnUpdateProgress -= UpdateText;
        this.quest = quest;
        quest.OnUpdateProgress += UpdateText;
        condition = quest.condition;
        UpdateText();
    }

    public void UpdateText()
    {
        if (quest == null) return;
        var complete = quest.CanClear();
        foreach (var title in titles)
            if (title != null) title.color = complete ? clearColor : originColor;
        if (complete)
        {
            if (!canClear)
            {
                canClear = true;
                AudioManager.PlaySound("clear");
                clearPanel?.SetActive(true);
            }
            var success = Translator.GetText("quest_success");
            SetText(maxText, success);
            SetText(minText, success);
            return;
        }
        AudioManager.PlaySound("quest_each");
        var shortLine = string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1})", quest.progress.v, quest.max).Fill("white");
        SetText(minText, shortLine);
        SetText(maxText, " " + condition + " " + shortLine);
    }

    static void SetText(Text text, string value)
    {
        if (text != null) text.text = value;
    }

    /// <summary>The leave button: asks, then banks the run and returns to the lobby.</summary>
    public void Exit() => dialog?.Float(() => Field.StageManager.instance?.Exit(), null);

    protected override void OnDestroy()
    {
        if (quest != null) quest.OnUpdateProgress -= UpdateText;
    }
}
