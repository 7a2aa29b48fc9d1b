/*
 * Shows one skin and animates its scale and opacity as its owner, SkinPanel, directs. OnCreate
 * must have run before SetSkin, because Highlight uses canvasGroup unchecked. SetSkin fills the
 * card and puts it in the unfocused state; later calls to Highlight and Fade both end in AlphaTo,
 * where the latest call decides the opacity. Purchase reports back through OnPurchased.
 */
using System;
using Engine;

/// <summary>
/// One skin's card in the carousel: its full picture, and while not owned its price and a buy button. The
/// centred card is raised, shows the skin's name and buff and alone takes input; its neighbours are dimmed.
/// </summary>
public class UI_ChampionSkin : Behaviour
{
    public event Action OnPurchased;

    public FloatingMessage floatingMessage;
    public PurchaseDialog purchaseDialog;
    public Image skinImage;
    public SceneObject pricePanel;
    public CreditText priceText;
    public Text buffText;
    public Button purchaseButton;
    public float nearFade = 0.5f;
    public float focusingTime = 0.2f;
    public float focusingSize = 1.2f;

    [NonSerialized] public ChampionSkin skin;
    [NonSerialized] public RectTransform rectTransform;
    [NonSerialized] public CanvasGroup canvasGroup;
    /// <summary>
    /// The scale being aimed at, set at once by Highlight while the transform may still be growing
    /// or shrinking.
    /// </summary>
    [NonSerialized] public float scale = 1f;

    Tween alphaTween, scaleTween;

    [Exposed] public string skinId => skin?.id;
    [Exposed] public float alpha => canvasGroup != null ? canvasGroup.alpha : 1f;
    [Exposed] public bool highlighted { get; private set; }

    protected override void OnCreate()
    {
        rectTransform = RectTransform.Of(SceneObject);
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        purchaseButton?.onClick.AddListener(Purchase);
    }

    public void SetSkin(ChampionSkin skin)
    {
        this.skin = skin;
        if (skinImage != null) skinImage.sprite = SpriteStorage.GetChampionFullSprite(skin.championId, skin.id);
        if (pricePanel != null) pricePanel.SetActive(!skin.isPurchased);
        if (!skin.isPurchased && priceText != null) priceText.SetCredit(skin.GetPrice());
        Highlight(false, true);
    }

    /// <summary>
    /// True dims the card to nearFade rather than showing it fully; false makes it transparent.
    /// </summary>
    public void Fade(bool flag) => AlphaTo(flag ? nearFade : 0f, focusingTime);

    /// <summary>
    /// Needs a skin when flag is true, since the name is read from it. isInitialize makes only the
    /// scale jump; the opacity is still animated.
    /// </summary>
    public void Highlight(bool flag, bool isInitialize)
    {
        highlighted = flag;
        if (flag)
        {
            if (buffText != null)
                buffText.text = skin.hasBuff ? skin.GetName() + " : " + skin.buff.GetContent() : skin.GetName();
            scale = focusingSize;
        }
        else scale = 1f;
        // Only a highlighted card takes clicks, so the buy button of a dimmed neighbour does not
        // react.
        canvasGroup.interactable = flag;
        canvasGroup.blocksRaycasts = flag;
        scaleTween?.Kill();
        scaleTween = null;
        if (isInitialize) Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1);
        else scaleTween = Transform.ScaleTo(new System.Numerics.Vector3(scale, scale, 1), focusingTime).SetUnscaled();
        AlphaTo(flag ? 1f : nearFade, focusingTime);
    }

    void AlphaTo(float end, float time)
    {
        // Two tweens on one alpha would fight, so the running one is stopped even when the new
        // value is set at once.
        alphaTween?.Kill();
        alphaTween = null;
        if (time <= 0f) { canvasGroup.Alpha = end; return; }
        var group = canvasGroup;
        alphaTween = Tweens.To(() => group.alpha, a => group.Alpha = a, end, time).SetTarget(group).SetUnscaled();
    }

    /// <summary>
    /// Uses the target scale, so SkinPanel can work out the final scroll position before the
    /// animation ends: 100 wide at 1.2 gives 120.
    /// </summary>
    public float GetWidth() => rectTransform.Width * scale;

    public void Purchase()
    {
        if (skin == null) return;
        PurchaseDialog.Offer(skin, purchaseDialog, floatingMessage, () =>
        {
            if (pricePanel != null) pricePanel.SetActive(false);
            // Raised after the price is hidden; SkinPanel answers by centring this card.
            OnPurchased?.Invoke();
        });
    }
}
