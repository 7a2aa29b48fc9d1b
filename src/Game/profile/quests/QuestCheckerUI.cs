using System;
using System.Collections.Generic;
using Engine;

/// <summary>
/// The stage panel that shows the newest quest tracker of the scene: its title and its condition with the
/// live count, then the success or failure of the attempt with its sound. One per stage scene, made from
/// the resource "QuestCheckerUI" when a tracker starts; hooked to every new tracker from start-up on.
/// </summary>
public class QuestCheckerUI : AdvStaticComponent<QuestCheckerUI>
{
    public ITextView titleText;
    public SceneObject successText, failText;
    /// <summary>Its text takes "condition", "current" and "max".</summary>
    public TransText conditionText;
    public AudioClip successSound, failSound;
    public SceneObject clearPanel;
    /// <summary>The leave-stage confirmation.</summary>
    public FloatingDialog dialog;
    public Button exitButton, dialogAcceptButton, dialogRejectButton;

    [NonSerialized] readonly List<QuestChecker> checkers = new();
    [NonSerialized] QuestChecker shown;
    [NonSerialized] int shownCurrent;
    [NonSerialized] Action<QuestChecker.State> onState;

    static bool hooked;

    /// <summary>What the panel shows, for a state dump.</summary>
    [Exposed] public string title => shown?.title;
    [Exposed] public string condition => conditionText?.text?.Text;
    [Exposed] public int current => shown?.current.v ?? 0;
    [Exposed] public int max => shown?.max ?? 0;
    [Exposed] public string state => shown?.state.v.ToString();

    static QuestCheckerUI() => EngineReset.Register(() => hooked = false);

    /// <summary>The start hook: every tracker started from now on is shown in its scene's panel.</summary>
    public static void _Initialize()
    {
        if (hooked) return;
        hooked = true;
        Quest.OnStartQuestChecker += _CheckStart;
    }

    public static void _CheckStart(QuestChecker checker) => instance.CheckStart(checker);

    public override void Initialize()
    {
        base.Initialize();
        onState ??= OnState;
        exitButton?.onClick.AddListener(Exit);
        if (dialog != null)
        {
            dialogAcceptButton?.onClick.AddListener(dialog.Accept);
            dialogRejectButton?.onClick.AddListener(dialog.Reject);
        }
    }

    /// <summary>Shows the tracker in place of the one shown before; the state of every tracker of the scene stays heard.</summary>
    public void CheckStart(QuestChecker checker)
    {
        SceneObject.SetActive(true);
        if (titleText != null) titleText.Text = checker.title;
        if (clearPanel != null) clearPanel.SetActive(false);
        onState ??= OnState;
        checker.state.OnUpdate += onState;
        checkers.Add(checker);
        shown = checker;
        shownCurrent = checker.current.v;
        if (conditionText != null)
        {
            // A fresh text for each tracker: a text takes each parameter once, and the newest tracker is shown.
            conditionText.ts = new TransString(conditionText.id, TransString.Type.Id)
                .AddParam<object>("condition", checker.condition)
                .AddParam("current", (Func<object>)CurrentText)
                .AddParam<object>("max", checker.max);
        }
        ShowState(checker.state.v);
    }

    object CurrentText() => shown?.current.v ?? 0;

    void OnState(QuestChecker.State state)
    {
        switch (state)
        {
            case QuestChecker.State.Success:
                if (clearPanel != null) clearPanel.SetActive(true);
                if (successSound != null) AudioManager.PlaySound(successSound);
                break;
            case QuestChecker.State.Fail:
                if (failSound != null) AudioManager.PlaySound(failSound);
                break;
        }
        ShowState(state);
    }

    void ShowState(QuestChecker.State state)
    {
        if (conditionText != null) conditionText.SceneObject.SetActive(state == QuestChecker.State.Progressing);
        if (successText != null) successText.SetActive(state == QuestChecker.State.Success);
        if (failText != null) failText.SetActive(state == QuestChecker.State.Fail);
    }

    // The line follows the live count; rebuilt only when the count moved.
    protected override void OnFrame()
    {
        if (shown == null || conditionText == null || shown.current.v == shownCurrent) return;
        shownCurrent = shown.current.v;
        conditionText.ForceUpdate();
    }

    /// <summary>The leave button: asks first, then the run driver banks the run and returns to the lobby.</summary>
    public void Exit()
    {
        if (dialog == null) return;
        dialog.Float(ExitStage, null);
    }

    static void ExitStage()
    {
        var manager = Field.StageManager.instance;
        if (manager != null) manager.Exit();
    }

    protected override void OnDestroy()
    {
        if (onState != null)
            foreach (var checker in checkers) checker.state.OnUpdate -= onState;
        checkers.Clear();
        shown = null;
    }
}
