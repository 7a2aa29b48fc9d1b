using Engine;

/// <summary>
/// One champion's card in the lobby row: its name, its tier in the tier's colour, the tier's border, its face
/// (locked while not owned) and a frame shown while it is the selected one. A press selects it on the lobby panel.
/// </summary>
public class UI_ChampionCard : Behaviour
{
    /// <summary>The face a card shows before it is bound.</summary>
    public const string PlaceholderId = "who";

    public Text nameText;
    public Text tierText;
    public Image tierBorder;
    public Image thumbNail;
    public SceneObject selected;
    public Button button;
    public UI_Player lobby;

    [System.NonSerialized] public ChampionCard champion;

    [Exposed] public string championId => champion?.id;
    [Exposed] public bool isSelected { get; private set; }
    [Exposed] public string tierShown => tierText?.text;
    [Exposed] public bool faceOwned { get; private set; }

    protected override void OnCreate()
    {
        button?.onClick.AddListener(() => { if (lobby != null) lobby.SelectChampion(this); });
        if (nameText != null) nameText.text = "";
        if (tierText != null) tierText.text = "";
        if (tierBorder != null) tierBorder.sprite = SpriteStorage.GetTierBorder((int)Tier.UnRanked);
        if (thumbNail != null) thumbNail.sprite = SpriteStorage.GetLockedChampionThumbNail(PlaceholderId);
    }

    public void SetChampion(ChampionCard champion)
    {
        Unsubscribe();
        this.champion = champion;
        UpdateAll();
        champion.OnUpdateTier += UpdateTier;
        champion.OnPurchased += UpdateThumbNail;
    }

    public void Select(bool flag)
    {
        isSelected = flag;
        if (selected != null) selected.SetActive(flag);
    }

    public void UpdateAll()
    {
        UpdateName();
        UpdateTier(champion.tier.v);
        UpdateThumbNail();
    }

    public void UpdateName()
    {
        if (nameText != null) nameText.text = champion.GetName();
    }

    public void UpdateTier(Tier tier)
    {
        if (tierText != null)
        {
            tierText.text = TierName(tier);
            tierText.color = TierTable.GetColor(tier);
        }
        if (tierBorder != null) tierBorder.sprite = SpriteStorage.GetTierBorder((int)tier);
    }

    /// <summary>The tier's name in the player's language.</summary>
    public static string TierName(Tier tier) => Translator.GetText(tier.ToString().ToLowerInvariant());

    public void UpdateThumbNail()
    {
        faceOwned = champion.isPurchased;
        if (thumbNail == null) return;
        thumbNail.sprite = champion.isPurchased
            ? SpriteStorage.GetChampionThumbNail(champion.id)
            : SpriteStorage.GetLockedChampionThumbNail(champion.id);
    }

    protected override void OnDestroy() => Unsubscribe();

    // The cards outlive the lobby scene: a handler left on one would keep this widget and run on it.
    void Unsubscribe()
    {
        if (champion == null) return;
        champion.OnUpdateTier -= UpdateTier;
        champion.OnPurchased -= UpdateThumbNail;
    }
}
