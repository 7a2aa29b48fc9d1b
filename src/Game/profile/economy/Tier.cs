/// <summary>The tier ladder: a card's reached tier, a stage's tier, and the row of the tier tables (tier - 1).</summary>
public enum Tier
{
    UnRanked = 0,
    Bronze = 1,
    Silver = 2,
    Gold = 3,
    Platinum = 4,
    Diamond = 5,
    Master = 6,
    Challenger = 7,
}
