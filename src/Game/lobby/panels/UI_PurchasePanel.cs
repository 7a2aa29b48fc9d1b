/*
 * Fills the panel for the champion that UI_Player hands to SetChampion and sells it through
 * PurchaseDialog.Offer. Each SetChampion call throws away the old condition entries and builds new
 * ones from the prefab, and each entry then follows its own condition. The button calls Purchase,
 * which hides the panel once the purchase has gone through.
 */
using System.Collections.Generic;
using Engine;

/// <summary>
/// Sells a champion not yet owned: its name, full picture, price and one entry a purchase condition. Buying
/// asks first; a bought champion hides the panel.
/// </summary>
public class UI_PurchasePanel : Behaviour
{
    public FloatingMessage floatingMessage;
    public PurchaseDialog purchaseDialog;
    public Text championName;
    public Image championImage;
    public CreditText priceText;
    public Transform conditionHolder;
    public UI_ChampionPurchaseCondition conditionPrefab;
    public SceneObject purchaseConditionPanel;
    public Button purchaseButton;

    [System.NonSerialized] public ChampionCard champion;
    [System.NonSerialized] public List<UI_ChampionPurchaseCondition> conditions = new();

    [Exposed] public string championId => champion?.id;

    protected override void OnCreate()
    {
        // The prefab serves only as a template: it stays hidden, and each copy is switched on in
        // SetChampion.
        if (conditionPrefab != null) conditionPrefab.SceneObject.SetActive(false);
        purchaseButton?.onClick.AddListener(Purchase);
    }

    public void SetChampion(ChampionCard champion)
    {
        this.champion = champion;
        if (championName != null) championName.text = champion.GetName();
        if (championImage != null) championImage.sprite = SpriteStorage.GetChampionFullSprite(champion.id, "normal");

        // Destroying an entry also ends its subscription, through the entry's OnDestroy. The list
        // is cleared afterwards so that it holds only the new champion's entries.
        foreach (var entry in conditions)
            if (entry.IsAlive()) SceneObject.Destroy(entry.SceneObject);
        conditions.Clear();
        if (conditionPrefab != null && conditionHolder != null)
            foreach (var condition in champion.purchaseConditions)
            {
                var entry = SceneObject.Instantiate(conditionPrefab, conditionHolder);
                entry.SceneObject.Name = UI_ChampionPurchaseCondition.NameOf(condition);
                entry.SceneObject.SetActive(true);
                entry.SetCondition(condition);
                conditions.Add(entry);
            }

        // A champion with nothing to wait for shows no empty list.
        if (purchaseConditionPanel != null) purchaseConditionPanel.SetActive(conditions.Count > 0);
        if (priceText != null) priceText.SetCredit(champion.GetPrice());
    }

    public void Purchase()
    {
        // Offer decides between the dialog and the refusal message; a refused or failed purchase
        // never runs the callback, so the panel stays up.
        if (champion != null) PurchaseDialog.Offer(champion, purchaseDialog, floatingMessage, () => SceneObject.SetActive(false));
    }
}
