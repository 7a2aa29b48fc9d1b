/*
 * Lets a table asset serve as an IStatus_Cycle, adding no members itself.
 */
namespace Qel.Battle;

public class Status_Cycle_True : Engine.TableAsset, IStatus_Cycle
{
}
