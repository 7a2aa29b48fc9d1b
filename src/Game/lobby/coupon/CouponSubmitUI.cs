using Engine;

/// <summary>The coupon entry: a typed code, submitted by the button or Return, is redeemed once.</summary>
public class CouponSubmitUI : Behaviour
{
#if DEBUG
    /// <summary>Fills the profile for testing; only development builds know it.</summary>
    public const string DevelopmentCode = "QuxQuxQux";
#endif

    public InputField inputField;
    public Button submitButton;

    protected override void OnCreate()
    {
        submitButton?.onClick.AddListener(Submit);
        inputField?.onSubmit.AddListener(_ => Submit());
    }

    /// <summary>A blank entry does nothing and stays as typed.</summary>
    public void Submit()
    {
        if (inputField == null) return;
        var coupon = inputField.Text.Trim();
        if (coupon.Length == 0) return;
        inputField.Text = "";
        Submit(coupon);
    }

    public static void Submit(string coupon)
    {
#if DEBUG
        if (coupon == DevelopmentCode && (Debug.isDebugBuild || App.IsEditor))
        {
            FillForTesting();
            return;
        }
#endif
        var part = Player_Coupon.instance;
        switch (part.CanUseCoupon(coupon))
        {
            case Player_Coupon.CouponUseResult.Used: CouponResultPanel.Fail("coupon_used"); return;
            case Player_Coupon.CouponUseResult.NotExist: CouponResultPanel.Fail("coupon_not_exist"); return;
            case Player_Coupon.CouponUseResult.Expired: CouponResultPanel.Fail("coupon_expired"); return;
        }
        var result = part.UseCoupon(coupon);
        switch (result.type)
        {
            case Player_Coupon.CouponResult.Type.Gold: CouponResultPanel.AcquireGold((string)result["ch"], (int)result["gold"]); break;
            case Player_Coupon.CouponResult.Type.Gem: CouponResultPanel.AcquireGem((int)result["gem"]); break;
            default: CouponResultPanel.Fail("ERROR_C"); break;
        }
    }

#if DEBUG
    static void FillForTesting()
    {
        var player = Player.instance;
        player.AcquireGem(1000);
        foreach (var card in player.champions)
        {
            card.Purchase();
            card.AcquireGold(10000);
            card.tier.v = Tier.Challenger;
        }
    }
#endif
}
