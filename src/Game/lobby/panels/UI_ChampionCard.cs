using Engine;

/// <summary>
/// One champion's card in the lobby row: its face (dimmed while not owned), its name and a frame shown
/// while it is the selected one. A press selects it on the lobby panel.
/// </summary>
public class UI_ChampionCard : Behaviour
{
    public Image faceImage;
    public Text nameText;
    public SceneObject selectedFrame;
    public Button button;
    public UI_Player lobby;

    [System.NonSerialized] public ChampionCard champion;

    [Exposed] public string championId => champion?.id;
    [Exposed] public bool isSelected { get; private set; }

    protected override void OnCreate() => button?.onClick.AddListener(() => { if (lobby != null) lobby.SelectChampion(this); });

    public void SetChampion(ChampionCard champion)
    {
        this.champion = champion;
        if (faceImage != null)
            faceImage.sprite = champion.isPurchased
                ? SpriteStorage.GetChampionThumbNail(champion.id)
                : SpriteStorage.GetLockedChampionThumbNail(champion.id);
        if (nameText != null) nameText.text = Translator.GetText(champion.id);
    }

    public void Select(bool flag)
    {
        isSelected = flag;
        if (selectedFrame != null) selectedFrame.SetActive(flag);
    }
}
