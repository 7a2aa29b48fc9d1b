/*
 * Shares an observable vector; a change in one component raises events.
 */
namespace Qel;

public class Variable_Vector3 : Variable<System.Numerics.Vector3>
{
}
