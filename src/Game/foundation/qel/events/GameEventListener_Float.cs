/*
 * Ties a float channel to a float response; the generic base does the subscribing.
 */
namespace Qel;

public class GameEventListener_Float : GameEventListener<float, GameEvent_Float, UnityEvent_Float>
{
}
