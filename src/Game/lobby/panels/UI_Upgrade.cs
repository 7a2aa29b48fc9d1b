using System.Globalization;
using Engine;

/// <summary>
/// One row of the selected champion's upgrades: icon, description, level and gauge, the next level's price
/// (the max marker in its place at the top), and a cover naming the tier that unlocks it. It polls its
/// upgrade every frame and writes a widget only when what it shows has changed.
/// </summary>
public class UI_Upgrade : Behaviour
{
    public const string UpgradeSound = "upgrade";

    public Image icon;
    public Text levelText;
    public Text priceText;
    public Slider guage;
    public Button purchaseButton;
    public SceneObject maxImage;
    public Text contentText;
    public SceneObject unlockPanel;
    public Text unlockTierText;

    [System.NonSerialized] public Upgrade upgrade;

    // What the widgets show; a new binding forgets it, so the first poll after it always writes.
    string shownId;
    int shownMaxLevel, shownLevel, shownPrice;
    bool shownCanPurchase, shownIsMax, shownUnlocked;
    Tier shownUnlockTier;
    bool fresh = true;

    [Exposed] public string upgradeId => upgrade?.id;
    [Exposed] public string levelShown => levelText?.text;
    [Exposed] public string priceShown => priceText?.text;
    [Exposed] public bool maxShown => maxImage != null && maxImage.ActiveSelf;
    [Exposed] public bool lockShown => unlockPanel != null && unlockPanel.ActiveSelf;

    protected override void OnCreate() => purchaseButton?.onClick.AddListener(LevelUp);

    /// <summary>The lobby panel is not read; it is the caller the row was made for.</summary>
    public void SetUpgrade(UI_Player player, Upgrade upgrade)
    {
        if (this.upgrade != null) this.upgrade.OnPurchased -= UpdateContent;
        this.upgrade = upgrade;
        fresh = true;
        upgrade.OnPurchased += UpdateContent;
        UpdateContent();
    }

    /// <summary>Writes every widget at once except the price, which follows on the next poll.</summary>
    public void UpdateContent()
    {
        if (contentText != null) contentText.text = upgrade.GetContent();
        if (icon != null) icon.sprite = SpriteStorage.GetUpgradeIcon(upgrade.id);
        if (levelText != null) levelText.text = LevelText(upgrade.level);
        if (guage != null)
        {
            guage.maxValue = upgrade.GetMaxLevel();
            guage.Value = upgrade.level;
        }
        if (purchaseButton != null) purchaseButton.interactable = upgrade.CanPurchased();
        if (unlockPanel != null) unlockPanel.SetActive(!upgrade.IsUnlocked());
        if (unlockTierText != null) unlockTierText.text = UI_ChampionCard.TierName(upgrade.GetUnlockTier());
    }

    static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);

    public void LevelUp()
    {
        if (upgrade != null && upgrade.Purchase()) AudioManager.PlaySound(UpgradeSound);
    }

    protected override void OnFrame()
    {
        if (upgrade == null) return;
        bool all = fresh;
        fresh = false;

        if (all || shownId != upgrade.id)
        {
            shownId = upgrade.id;
            if (icon != null) icon.sprite = SpriteStorage.GetUpgradeIcon(shownId);
        }
        int maxLevel = upgrade.GetMaxLevel();
        if (all || shownMaxLevel != maxLevel)
        {
            shownMaxLevel = maxLevel;
            if (guage != null) guage.maxValue = maxLevel;
        }
        int level = upgrade.level;
        if (all || shownLevel != level)
        {
            shownLevel = level;
            if (levelText != null) levelText.text = LevelText(level);
            if (guage != null) guage.Value = level;
        }
        bool isMax = upgrade.IsMaxLevel();
        // At the top there is no next level to price: the max marker stands in its place.
        int price = isMax ? -1 : upgrade.priceValue;
        if (all || shownPrice != price)
        {
            shownPrice = price;
            if (priceText != null)
            {
                priceText.text = isMax ? "" : price.ToString(CultureInfo.InvariantCulture);
                priceText.SceneObject.SetActive(!isMax);
            }
        }
        bool canPurchase = upgrade.CanPurchased();
        if (all || shownCanPurchase != canPurchase)
        {
            shownCanPurchase = canPurchase;
            if (purchaseButton != null) purchaseButton.interactable = canPurchase;
        }
        if (all || shownIsMax != isMax)
        {
            shownIsMax = isMax;
            if (maxImage != null) maxImage.SetActive(isMax);
        }
        bool unlocked = upgrade.IsUnlocked();
        if (all || shownUnlocked != unlocked)
        {
            shownUnlocked = unlocked;
            if (unlockPanel != null) unlockPanel.SetActive(!unlocked);
        }
        var unlockTier = upgrade.GetUnlockTier();
        if (all || shownUnlockTier != unlockTier)
        {
            shownUnlockTier = unlockTier;
            if (unlockTierText != null) unlockTierText.text = UI_ChampionCard.TierName(unlockTier);
        }
    }

    protected override void OnDestroy()
    {
        if (upgrade != null) upgrade.OnPurchased -= UpdateContent;
    }
}
