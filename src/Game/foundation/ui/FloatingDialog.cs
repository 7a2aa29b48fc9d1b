using System;
using Engine;

/// <summary>A floating panel with a title, a message, and accept and reject callbacks; the back key rejects it.</summary>
public class FloatingDialog : FloatingUI
{
    public ITextView titleText;
    public ITextView contextText;
    /// <summary>Optional buttons wired to <see cref="Accept"/> and <see cref="Reject"/>.</summary>
    public Button acceptButton, rejectButton;
    [NonSerialized] public Action OnAccept;
    [NonSerialized] public Action OnReject;

    public FloatingDialog() => useBackButtonClose = true;

    public override void Initialize()
    {
        base.Initialize();
        acceptButton?.onClick.AddListener(Accept);
        rejectButton?.onClick.AddListener(Reject);
    }

    public virtual void Float(string title, string message, Action OnAccept, Action OnReject)
    {
        if (titleText != null) titleText.Text = title;
        Float(message, OnAccept, OnReject);
    }

    public virtual void Float(string message, Action OnAccept, Action OnReject)
    {
        if (contextText != null) contextText.Text = message;
        Float(OnAccept, OnReject);
    }

    public virtual void Float(Action OnAccept, Action OnReject)
    {
        this.OnAccept = OnAccept;
        this.OnReject = OnReject;
        base.Float();
        if (useBackButtonClose)
        {
            InputManager.TryRemoveBackButtonEvent(Close);
            // Floated again while shown: still one Reject on the stack.
            InputManager.TryRemoveBackButtonEvent(Reject);
            InputManager.AddBackButtonEvent(Reject);
        }
    }

    public void Accept()
    {
        OnAccept?.Invoke();
        Close();
    }

    public void Reject()
    {
        OnReject?.Invoke();
        Close();
    }

    /// <summary>However it is closed (a button, a script, the back key), the dialog's Reject leaves the stack with it.</summary>
    public override void Close()
    {
        if (App.IsPlaying && useBackButtonClose) InputManager.TryRemoveBackButtonEvent(Reject);
        base.Close();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The stack outlives the scene: a Reject left on it would run on a dead dialog and eat a press.
        if (useBackButtonClose) InputManager.TryRemoveBackButtonEvent(Reject);
    }
}
