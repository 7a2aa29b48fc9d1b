using System;
using Engine;

/// <summary>
/// An older one-line quest status: every frame it asks its state callback (0 in progress, 1 success,
/// -1 failure) and shows the progress text, "quest_success" or "quest_fail". Nothing gives it its callbacks
/// now; until then it shows nothing.
/// </summary>
public class InGameQuestChecker : StaticPrefab<InGameQuestChecker>
{
    public Text text;
    [NonSerialized] public Func<int> stateChecker;
    [NonSerialized] public Func<string> strGetter;

    public void Initialize(Func<int> stateChecker, Func<string> strGetter)
    {
        this.stateChecker = stateChecker;
        this.strGetter = strGetter;
    }

    protected override void OnFrame()
    {
        if (stateChecker == null || text == null) return;
        var state = stateChecker();
        var shown = state switch
        {
            0 => strGetter?.Invoke() ?? "",
            1 => Translator.GetText("quest_success"),
            -1 => Translator.GetText("quest_fail"),
            _ => throw new InvalidOperationException("State : " + state),
        };
        if (shown != text.text) text.text = shown;
    }
}
