/*
 * Closes the generic channel over Vector3; raising and subscribing are inherited.
 */
namespace Qel;

public class GameEvent_Vector3 : GameEvent<System.Numerics.Vector3>
{
}
