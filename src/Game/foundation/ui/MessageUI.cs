/*
 * Fills one shared panel with a text and an optional callback, then floats it; the accept button
 * runs the callback before closing.
 */
using System;
using Engine;

/// <summary>The shared message box with one accept button (the panel "MessageUI").</summary>
public class MessageUI : FloatingUI
{
    public const string AssetName = "MessageUI";

    public ITextView contentText;
    public Button acceptButton;
    [NonSerialized] public Action OnAccept;

    public override void Initialize()
    {
        base.Initialize();
        acceptButton?.onClick.AddListener(() =>
        {
            OnAccept?.Invoke();
            Close();
        });
    }

    public static void Float(string content) => Float(content, null);

    public static void Float(string content, Action OnAccept)
    {
        var ui = CacheObjectManager.GetAsStatic<MessageUI>(AssetName);
        if (ui.contentText != null) ui.contentText.Text = content;
        // Assigned even when null, so a callback left from an earlier message can't run for this
        // one.
        ui.OnAccept = OnAccept;
        ui.Float();
    }
}
