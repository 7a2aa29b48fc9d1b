using System;
using Engine;

/// <summary>A floating panel with a message and an accept callback; the back key closes it without accepting.</summary>
public class FloatingMessage : FloatingUI
{
    public ITextView contextText;
    /// <summary>Optional button wired to <see cref="Accept"/>.</summary>
    public Button acceptButton;
    [NonSerialized] public Action OnAccept;

    public FloatingMessage() => useBackButtonClose = true;

    public override void Initialize()
    {
        base.Initialize();
        acceptButton?.onClick.AddListener(Accept);
    }

    /// <summary>The message text stays as it was.</summary>
    public void Float(Action OnAccept)
    {
        this.OnAccept = OnAccept;
        base.Float();
    }

    public void Float(string message, Action OnAccept)
    {
        if (contextText != null) contextText.Text = message;
        this.OnAccept = OnAccept;
        base.Float();
    }

    public void Accept()
    {
        OnAccept?.Invoke();
        Close();
    }
}
