using Engine;

/// <summary>Shows one credit: its amount in a text and, when an image is set, its currency's icon.</summary>
public class CreditText : Behaviour
{
    public Image image;
    public ITextView text;

    Credit credit;
    bool listening;

    public void SetCredit(Credit credit)
    {
        StopListening();
        this.credit = credit;
        UpdateUI();
        Listen();
    }

    public void UpdateUI()
    {
        if (credit == null) return;
        if (image != null) image.Sprite = SpriteStorage.GetCredit(credit.type);
        if (text != null) text.Text = credit.ToString();
    }

    /// <summary>Editor default: the first text among the children.</summary>
    public void Reset() => text = GetComponentInChildren<Text>();

    protected override void OnEnable() => Listen();
    protected override void OnDisable() => StopListening();
    protected override void OnDestroy() => StopListening();

    // At most one handler on the bound credit, so enabling after a bind does not refresh twice and a rebind
    // leaves nothing on the old credit.
    void Listen()
    {
        if (listening || credit == null) return;
        credit.OnUpdate += UpdateUI;
        listening = true;
    }

    void StopListening()
    {
        if (!listening) return;
        credit.OnUpdate -= UpdateUI;
        listening = false;
    }
}
