/*
 * Shows one purchase condition and keeps its check mark current. UI_PurchasePanel makes an entry
 * and calls SetCondition, which draws the face and border and subscribes to the condition only
 * while it is unmet. When the condition reports itself cleared, the entry drops the subscription
 * and shows the check.
 */
using Engine;

/// <summary>One requirement on the purchase panel: a champion's face in the border of the tier it must reach, checked once met.</summary>
public class UI_ChampionPurchaseCondition : Behaviour
{
    public Image championImage;
    public Image tierBorder;
    public SceneObject check;

    [System.NonSerialized] public ChampionCard.PurchaseCondition condition;
    bool listening;

    [Exposed] public bool isChecked => check != null && check.ActiveSelf;

    /// <summary>The entry's object name, such as "pl(Silver)".</summary>
    public static string NameOf(ChampionCard.PurchaseCondition condition) => condition.championId + "(" + condition.tier + ")";

    public void SetCondition(ChampionCard.PurchaseCondition condition)
    {
        // Must run before the field changes, since StopListening unsubscribes from whatever
        // condition the field holds.
        StopListening();
        this.condition = condition;
        SceneObject.Name = NameOf(condition);
        if (championImage != null) championImage.sprite = SpriteStorage.GetChampionThumbNail(condition.championId);
        if (tierBorder != null) tierBorder.sprite = SpriteStorage.GetTierBorder((int)condition.tier);
        if (check != null) check.SetActive(condition.isCleared);
        if (!condition.isCleared)
        {
            condition.OnClear += OnClear;
            listening = true;
        }
    }

    public void OnClear()
    {
        // A call while the condition is still unmet changes nothing, and the entry goes on
        // listening.
        if (!condition.isCleared) return;
        StopListening();
        if (check != null) check.SetActive(true);
    }

    protected override void OnDestroy() => StopListening();

    void StopListening()
    {
        if (!listening) return;
        condition.OnClear -= OnClear;
        listening = false;
    }
}
