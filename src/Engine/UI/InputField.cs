/*
 * Edits one line of text while its object is the event system's selection. Selecting and
 * deselecting drive the focused flag through OnSelect and OnDeselect; OnFrame reads keys only
 * while it is set and changes text and caret through Insert and Edit. OnLateFrame then copies the
 * result to the text component, so editing code never touches the display.
 */
using System.Text;

namespace Engine;

/// <summary>
/// A one-line typed-text field (the coupon entry). A press focuses it and places the caret; typed
/// characters go in at the caret; Backspace, Delete, the arrows, Home and End edit and move (held
/// keys repeat); Ctrl+V pastes the clipboard's first line; Return submits and leaves. Control
/// characters never enter the text. The placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public Text textComponent;
    public Graphic placeholder;
    public string text = "";
    /// <summary>Most characters the text holds; 0 is no limit.</summary>
    public int characterLimit;
    public Color caretColor = new(0.1f, 0.1f, 0.1f, 1f);
    /// <summary>Caret blinks a second.</summary>
    public float caretBlinkRate = 0.85f;
    public BindableEvent<string> onValueChanged = new();
    public BindableEvent<string> onEndEdit = new();
    public BindableEvent<string> onSubmit = new();

    [NonSerialized] bool focused;
    /// <summary>
    /// Counts UTF-16 units, from 0 to text.Length; edits step over a surrogate pair as one
    /// character.
    /// </summary>
    [NonSerialized] int caret;
    [NonSerialized] float blinkFrom;
    [NonSerialized] Key repeatKey;
    [NonSerialized] float repeatAt;

    const float RepeatDelay = 0.45f, RepeatInterval = 0.035f;
    static readonly Key[] EditKeys = { Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End };

    public bool IsFocused => focused;
    public int CaretPosition { get => caret; set => caret = Math.Clamp(value, 0, text.Length); }

    public string Text { get => text; set => SetText(value, true); }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    void SetText(string value, bool notify)
    {
        var clean = Clean(value, int.MaxValue);
        if (characterLimit > 0 && clean.Length > characterLimit) clean = clean[..characterLimit];
        // An unchanged text raises no event, so a listener that writes the same text back does not
        // loop.
        if (clean == text) return;
        text = clean;
        caret = Math.Min(caret, text.Length);
        if (notify) onValueChanged.Invoke(text);
    }

    /// <summary>Keeps the first line of a text, without control characters, at most max units.</summary>
    static string Clean(string s, int max)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var sb = new StringBuilder(Math.Min(s.Length, 256));
        foreach (var c in s)
        {
            if (c == '\n' || c == '\r') break;
            if (char.IsControl(c)) continue;
            // With max 3, "ab" plus an emoji first keeps a, b and the emoji's first half; the
            // check after the loop drops that half and leaves "ab".
            if (sb.Length >= max) break;
            sb.Append(c);
        }
        // A pair cut in half is no character.
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.ToString();
    }

    /// <summary>
    /// Focus goes through the selection, so the previous holder is deselected before OnSelect runs
    /// here.
    /// </summary>
    public void ActivateInputField() => EventSystem.SetSelected(SceneObject);

    /// <summary>
    /// The check keeps this field from clearing a selection that belongs to another object.
    /// </summary>
    public void DeactivateInputField() { if (EventSystem.Selected == SceneObject) EventSystem.SetSelected(null); }

    public void OnSelect()
    {
        // Focused is still false here, so the OnDeselect this causes returns without raising
        // onEndEdit.
        if (!IsInteractable()) { EventSystem.SetSelected(null); return; }
        focused = true;
        caret = text.Length;
        blinkFrom = Time.UnscaledTime;
    }

    public void OnDeselect()
    {
        if (!focused) return;
        focused = false;
        // Otherwise a key still held at the next focus would go on repeating.
        repeatKey = Key.None;
        onEndEdit.Invoke(text);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The event system selects the pressed control before it sends the press, so OnSelect has
        // already put the caret at the end; the pressed point now replaces that.
        if (!focused || !textComponent.IsAlive()) return;
        if (UI.ScreenToLocal(textComponent.RectTransform, e.Position, out var local)) caret = Math.Clamp(textComponent.IndexAt(local), 0, text.Length);
        blinkFrom = Time.UnscaledTime;
    }

    /// <summary>
    /// Empty on purpose: having the handler makes the click search stop at this object instead of
    /// reaching a parent.
    /// </summary>
    public void OnPointerClick(PointerEventData e) { }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnFrame()
    {
        if (!focused) return;
        if (!IsInteractable()) { DeactivateInputField(); return; }
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (ctrl && Input.GetKeyDown(Key.V)) Insert(App.ReadClipboard());
        else if (!ctrl)
        {
            var typed = Input.TypedText;
            for (int i = 0; i < typed.Count; i++)
            {
                var c = typed[i];
                if (char.IsControl(c)) continue;
                // Both halves must go in together, since Clean drops a lone high half. Unpaired
                // halves are skipped.
                if (char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1])) { Insert(new string(new[] { c, typed[i + 1] })); i++; }
                else if (!char.IsSurrogate(c)) Insert(c.ToString());
            }
        }
        // A key acts at once, again after 0.45 s, then every 0.035 s; a newly pressed edit key
        // takes over the repeat.
        foreach (var k in EditKeys) if (Input.GetKeyDown(k)) { Edit(k); repeatKey = k; repeatAt = Time.UnscaledTime + RepeatDelay; }
        if (repeatKey != Key.None)
        {
            if (!Input.GetKey(repeatKey)) repeatKey = Key.None;
            else if (Time.UnscaledTime >= repeatAt) { Edit(repeatKey); repeatAt += RepeatInterval; }
        }
        if (Input.GetKeyDown(Key.Return))
        {
            // Submit comes before the focus is given up, so its listeners run ahead of those of
            // onEndEdit.
            onSubmit.Invoke(text);
            DeactivateInputField();
        }
    }

    void Insert(string s)
    {
        // A limit of 5 with 4 units held leaves room for 1: pasting "xyz" adds "x", while an emoji
        // of two units adds nothing and raises no event.
        var room = characterLimit > 0 ? characterLimit - text.Length : int.MaxValue;
        var add = Clean(s, Math.Max(0, room));
        if (add.Length == 0) return;
        text = text.Insert(caret, add);
        caret += add.Length;
        blinkFrom = Time.UnscaledTime;
        onValueChanged.Invoke(text);
    }

    void Edit(Key k)
    {
        blinkFrom = Time.UnscaledTime;
        switch (k)
        {
            case Key.Backspace when caret > 0:
                // For "a" and an emoji with the caret at 3, n is 2: both halves go and the caret
                // lands at 1.
                int n = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
                text = text.Remove(caret - n, n);
                caret -= n;
                onValueChanged.Invoke(text);
                break;
            case Key.Delete when caret < text.Length:
                int m = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) ? 2 : 1;
                text = text.Remove(caret, m);
                onValueChanged.Invoke(text);
                break;
            case Key.Left when caret > 0:
                caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
                break;
            case Key.Right when caret < text.Length:
                caret += char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1;
                break;
            case Key.Home: caret = 0; break;
            case Key.End: caret = text.Length; break;
        }
    }

    protected override void OnLateFrame()
    {
        if (textComponent.IsAlive())
        {
            textComponent.text = text;
            // At 0.85 blinks a second a cycle lasts about 1.18 s, with the caret shown in the
            // first half. Edits reset blinkFrom, so it shows right after a key. A rate of 0 or
            // less keeps it steady.
            bool blinkOn = caretBlinkRate <= 0 || ((Time.UnscaledTime - blinkFrom) * caretBlinkRate * 2f) % 2f < 1f;
            textComponent.caretIndex = focused && blinkOn ? caret : -1;
            textComponent.caretColor = caretColor;
        }
        if (placeholder.IsAlive()) placeholder.Enabled = text.Length == 0;
    }
}
