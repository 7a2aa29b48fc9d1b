/*
 * Ties a Vector3 channel to a Vector3 response; the generic base does the subscribing.
 */
namespace Qel;

public class GameEventListener_Vector3 : GameEventListener<System.Numerics.Vector3, GameEvent_Vector3, UnityEvent_Vector3>
{
}
