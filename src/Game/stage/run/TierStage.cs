namespace Field;

/// <summary>The playfield of a tier stage: the generated course of level chunks.</summary>
public partial class TierStage : Stage
{
}
