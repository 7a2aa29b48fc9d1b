/*
 * Offers the revive panel on death; when Float returns false, GameOver follows.
 */
namespace Field;

public abstract partial class StageManager
{
    partial void OfferRevive(ref bool offered) => offered = ResurrectionPanel.Float();
}
