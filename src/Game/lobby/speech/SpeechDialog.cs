using System;
using System.Collections;
using Engine;

/// <summary>
/// Plays a speech script in one box: the speaker's portrait on the left, the speaker's name and the line
/// typed in a character at a time. The first tap on a line being typed completes it; a tap on a complete
/// line goes on. Timed on real time, so a paused game still talks.
/// </summary>
public class SpeechDialog : AdvStaticComponent<SpeechDialog>
{
    public const string NextSound = "ui_dialog_4";
    public const float ClosingWait = 0.3f;
    // A typed line meets its last character on time despite float sums of frame steps.
    const float TypingSlack = 1e-4f;

    public float textInterval = 0.07f;
    public Image left, right;
    public SceneObject speechPanel;
    public ITextView nameText, speechText;
    public Button skipButton;
    public Image touchArea;
    public SpeechScript script;
    public Routine playing;
    public Action OnEnd;
    public bool next;
    /// <summary>The id of the script playing, when it was floated by id.</summary>
    [NonSerialized] public string scriptId;

    [Exposed("script")] string shownScript => playing != null ? scriptId : null;

    public Speech[] speechs => script?.speechs ?? Array.Empty<Speech>();
    public System.Collections.Generic.Dictionary<string, SpeechScript.Position> positions => script?.positions;

    public static SpeechDialog FloatScript(string scriptId, Action OnEnd, bool skipable)
    {
        var dialog = instance;
        dialog.Float(SpeechTable.GetSpeechScript(scriptId), OnEnd, skipable);
        dialog.scriptId = scriptId;
        return dialog;
    }

    // Made or found hidden, with its tap and skip wired once.
    public override void Initialize()
    {
        skipButton?.onClick.AddListener(Skip);
        if (touchArea.IsAlive())
        {
            var trigger = touchArea.SceneObject.GetComponent<EventTrigger>() ?? touchArea.SceneObject.AddComponent<EventTrigger>();
            trigger.AddListener(PointerEventType.PointerClick, _ => Next());
            touchArea.raycastTarget = false;
        }
        if (speechPanel.IsAlive()) speechPanel.SetActive(false);
        SceneObject.SetActive(false);
    }

    /// <summary>Replaces any script still playing; the replaced script's end callback is not run.</summary>
    public void Float(SpeechScript script, Action OnEnd, bool skipable)
    {
        SceneObject.SetActive(true);
        if (playing != null) StopRoutine(playing);
        playing = null;
        this.script = script ?? new SpeechScript();
        scriptId = null;
        this.OnEnd = OnEnd;
        if (skipButton.IsAlive()) skipButton.SceneObject.SetActive(skipable);
        if (touchArea.IsAlive()) touchArea.raycastTarget = true;
        if (speechPanel.IsAlive()) speechPanel.SetActive(true);
        playing = StartRoutine(Play());
    }

    public void Next() => next = true;

    public void Skip()
    {
        if (playing != null) StopRoutine(playing);
        playing = null;
        SpeechEnd();
    }

    public void SpeechEnd()
    {
        // Hidden and forgotten before the callback runs: a callback that floats the next script must not
        // have that script shut down by the rest of this one's ending.
        var end = OnEnd;
        OnEnd = null;
        playing = null;
        scriptId = null;
        if (speechPanel.IsAlive()) speechPanel.SetActive(false);
        if (touchArea.IsAlive()) touchArea.raycastTarget = false;
        SceneObject.SetActive(false);
        end?.Invoke();
    }

    IEnumerator Play()
    {
        foreach (var speech in speechs)
        {
            SetText(nameText, speech.isNarration ? "" : Translator.GetText(speech.nameId));
            // Every speaker stands on the left; the table's positions are kept but not consulted.
            if (right.IsAlive()) right.SceneObject.SetActive(false);
            if (left.IsAlive())
            {
                left.SceneObject.SetActive(!speech.isNarration);
                if (!speech.isNarration) left.sprite = SpriteStorage.GetSpeechSprite(speech.id);
            }

            var line = speech.text;
            SetText(speechText, "");
            var shown = 0;
            var elapsed = 0f;
            while (shown < line.Length && !next)
            {
                yield return null;
                elapsed += Time.UnscaledDeltaTime;
                var due = textInterval > 0 ? (int)Math.Min(line.Length, Math.Floor((elapsed + TypingSlack) / textInterval)) : line.Length;
                if (due != shown)
                {
                    shown = due;
                    SetText(speechText, line.Substring(0, shown));
                }
            }
            // A tap while typing completes the line; one already pending on an empty line goes on.
            if (next && shown < line.Length)
            {
                next = false;
                SetText(speechText, line);
            }

            while (!next) yield return null;
            next = false;
            AudioManager.PlaySound(NextSound);
        }
        yield return new WaitUnscaledSeconds(ClosingWait);
        SpeechEnd();
    }

    static void SetText(ITextView view, string text)
    {
        if (view != null) view.Text = text;
    }
}
