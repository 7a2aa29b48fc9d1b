/*
 * Holds a cool time and its filled flag as table data, with no logic of its own.
 */
namespace Qel.Battle;

public class Status_Cycle_Cooltime : Engine.TableAsset, IStatus_Cycle
{
    public float cooltime;
    public bool filled;
}
