using Engine;

/// <summary>What a submitted coupon did: the gold panel with the champion's portrait, the gem panel, or the reason it failed.</summary>
public class CouponResultPanel : AdvStaticComponent<CouponResultPanel>
{
    public FloatingUI goldPanel, gemPanel, failPanel;
    public Image chImage;
    public Text goldText, gemText;
    public TransText failText;

    /// <summary>Which panel shows ("gold", "gem", "fail" or none), for the state dump.</summary>
    [Exposed]
    public string shown => Floated(goldPanel) ? "gold" : Floated(gemPanel) ? "gem" : Floated(failPanel) ? "fail" : "";

    static bool Floated(FloatingUI panel) => panel != null && panel.isFloated;

    public static void Fail(string id)
    {
        var p = instance;
        p.failText?.SetId(id);
        p.failPanel?.Float();
    }

    public static void AcquireGold(string championId, int gold)
    {
        var p = instance;
        if (p.chImage != null) p.chImage.Sprite = SpriteStorage.GetSpeechSprite(championId);
        p.goldText?.SetInt(gold);
        p.goldPanel?.Float();
    }

    public static void AcquireGem(int gem)
    {
        var p = instance;
        p.gemText?.SetInt(gem);
        p.gemPanel?.Float();
    }
}
