using System;
using Engine;

/// <summary>The shared accept-or-reject dialog (the panel "DialogUI"), floated by anyone with one call.</summary>
public class DialogUI : FloatingUI
{
    public const string AssetName = "DialogUI";

    public ITextView contentText;
    public Button acceptButton;
    public Button rejectButton;
    [NonSerialized] public Action OnAccept;
    [NonSerialized] public Action OnReject;

    public override void Initialize()
    {
        base.Initialize();
        acceptButton?.onClick.AddListener(() =>
        {
            OnAccept?.Invoke();
            Close();
        });
        rejectButton?.onClick.AddListener(() =>
        {
            OnReject?.Invoke();
            Close();
        });
    }

    /// <summary>Floats the dialog with the text; either button runs its callback, then closes. The back key closes it without either.</summary>
    public static void Float(string content, Action OnAccept, Action OnReject)
    {
        var ui = CacheObjectManager.GetAsStatic<DialogUI>(AssetName);
        if (ui.contentText != null) ui.contentText.Text = content;
        ui.OnAccept = OnAccept;
        ui.OnReject = OnReject;
        ui.Float();
    }
}
