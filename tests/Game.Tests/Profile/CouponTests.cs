/*
 * Submits coupon codes and checks which result panel opens, what is paid and whether the code is
 * remembered as used. Two of the tests put the small table built by Table() into
 * CouponTable.source after creating their world; the lobby test types into the real input field
 * instead. Codes match in any letter case and are remembered in lower case, in the order they were
 * used. The used list is saved with the player, so a code stays spent after a restart.
 */
using System.Text.Json.Nodes;
using Engine;
using Xunit;

namespace Game.Tests;

public class CouponTests
{
    static CouponTable Table()
    {
        var t = new CouponTable();
        void Row(string id, string reward, bool canUse = true)
        {
            var row = new CouponTable.Coupon { m_id = id, canUse = canUse };
            // A null leaves the reward a Coupon starts out with, which the "plain" case shows to
            // be 10 gems.
            if (reward != null) row.reward = reward;
            t.coupons.Add(row);
        }
        Row("spring", "25 gem");
        Row("plain", null);
        Row("TamGold", "tm 100 Gold");
        Row("pellgold", "pl 50 gold");
        // This row and the next two are valid codes whose rewards cannot be paid: the currency
        // word is in capitals, champion zz has no card, and 99,999,999,999 is beyond int.MaxValue.
        // They end in ERROR_C, pay nothing and are not marked as used.
        Row("caps", "pl 50 GOLD");
        Row("ghost", "zz 10 gold");
        Row("huge", "99999999999 gem");
        Row("old", "5 gem", canUse: false);
        return t;
    }

    /// <summary>
    /// Looks the instance up at every use, so no panel from an earlier world is held on to.
    /// </summary>
    static CouponResultPanel Panel => CouponResultPanel.instance;

    // typed, the panel shown, the fail text or the amount, whether the code is used after it
    [Theory]
    [InlineData("  spring ", "gem", "25", true)]
    [InlineData("SPRING", "gem", "25", true)]
    [InlineData("plain", "gem", "10", true)]
    [InlineData("tamgold", "gold", "100", true)]
    [InlineData("PellGold", "gold", "50", true)]
    [InlineData("caps", "fail", "ERROR_C", false)]
    [InlineData("ghost", "fail", "ERROR_C", false)]
    [InlineData("huge", "fail", "ERROR_C", false)]
    [InlineData("old", "fail", "coupon_expired", false)]
    [InlineData("nothing", "fail", "coupon_not_exist", false)]
    public void ACode_PaysOnce_OrSaysWhyNot(string typed, string panel, string shown, bool used)
    {
        using var w = new PlayerWorld();
        using var logs = new LogCapture();
        CouponTable.source = Table();
        var p = w.player;
        var (gem, tm, pl) = (p.gem.value, p.GetChampion("tm").gold.value, p.GetChampion("pl").gold.value);

        CouponSubmitUI.Submit(typed.Trim());

        Assert.Equal(panel, Panel.shown);
        var text = panel switch { "gem" => Panel.gemText.text, "gold" => Panel.goldText.text, _ => Panel.failText.id };
        Assert.Equal(shown, text);
        // For a failure the expected text is a message id and not a number, so it must not be
        // parsed.
        var paid = panel == "fail" ? 0 : int.Parse(shown);
        Assert.Equal(gem + (panel == "gem" ? paid : 0), p.gem.value);
        Assert.Equal(tm + (typed == "tamgold" ? paid : 0), p.GetChampion("tm").gold.value);
        Assert.Equal(pl + (typed == "PellGold" ? paid : 0), p.GetChampion("pl").gold.value);
        Assert.Equal(used ? new[] { typed.Trim().ToLowerInvariant() } : Array.Empty<string>(), p.coupon.usedCoupons);

        // A second try tells the two outcomes apart: a paid code now reports coupon_used, while a
        // failed one was never recorded and gives its first reason again.
        CouponSubmitUI.Submit(typed.Trim());
        Assert.Equal(used ? "coupon_used" : shown, Panel.failText.id);
    }

    [Fact]
    public void UsedCodes_StayUsedAfterARestart_AndASaveWithoutThemLoadsWithNone()
    {
        JsonNode saved;
        using (var w = new PlayerWorld())
        {
            CouponTable.source = Table();
            CouponSubmitUI.Submit("Spring");
            CouponSubmitUI.Submit("pellgold");
            saved = w.player.ToSaveData();
            Assert.Equal("{\"used\":[\"spring\",\"pellgold\"]}", saved["coupon"]!.ToJsonText());
        }
        using (var w = new PlayerWorld(storedProfile: true))
        {
            CouponTable.source = Table();
            // The loader is set before the player is first read. It receives a clone, so the saved
            // node stays intact for the third world below.
            w.store.onLoad = pl => pl.FromSaveData(saved.DeepClone());
            var gem = w.player.gem.value;
            CouponSubmitUI.Submit("SPRING");
            Assert.Equal("coupon_used", Panel.failText.id);
            Assert.Equal(gem, w.player.gem.value);
        }
        using (var w = new PlayerWorld(storedProfile: true))
        using (var logs = new LogCapture())
        {
            var old = saved.DeepClone();
            // Imitates a profile saved without a coupon part: it loads with an empty list and a
            // warning, and does not fail.
            old.AsObject().Remove("coupon");
            w.store.onLoad = pl => pl.FromSaveData(old);
            Assert.Empty(w.player.coupon.usedCoupons);
            Assert.Contains(logs.Texts(LogLevel.Warning), t => t.Contains("no coupon"));
        }
    }

    [Fact]
    public void TheLobbyField_IgnoresABlankEntry_AndRedeemsATypedCode()
    {
        using var w = new LobbyWorld();
        // The coupon field is looked up only after Settings has been opened by its button and the
        // host has stepped once.
        w.Lobby().SceneObject.Transform.Find("Settings").SceneObject.GetComponent<Button>().onClick.Invoke();
        w.host.Step();
        var submit = SceneObject.FindFirst<CouponSubmitUI>();
        var gem = w.player.gem.value;

        // A blank entry is ignored and the field keeps its three blanks, whereas a redeemed code
        // empties it.
        submit.inputField.Text = "   ";
        submit.Submit();
        Assert.Equal("   ", submit.inputField.Text);
        Assert.Equal("", Panel.shown);

        submit.inputField.Text = " welcome-GEMS ";
        submit.submitButton.onClick.Invoke();
        Assert.Equal("", submit.inputField.Text);
        Assert.Equal("gem", Panel.shown);
        Assert.Equal(gem + 100, w.player.gem.value);
    }
}
