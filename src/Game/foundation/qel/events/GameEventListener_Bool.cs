/*
 * Ties a bool channel to a bool response; the generic base does the subscribing.
 */
namespace Qel;

public class GameEventListener_Bool : GameEventListener<bool, GameEvent_Bool, UnityEvent_Bool>
{
}
