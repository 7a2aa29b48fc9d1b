/*
 * Sets the size and starting fill of a Cycle_Guage, which copies them once in OnCreate.
 */
namespace Qel.Battle;

public class Status_Cycle_Guage : Engine.TableAsset, IStatus_Cycle
{
    /// <summary>
    /// Keep above 0: otherwise progress stays 0 and the act stays locked after its first play.
    /// </summary>
    public float maxGuage;
    public bool filled;
}
