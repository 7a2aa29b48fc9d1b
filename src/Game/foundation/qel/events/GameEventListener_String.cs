/*
 * Ties a string channel to a string response; the generic base does the subscribing.
 */
namespace Qel;

public class GameEventListener_String : GameEventListener<string, GameEvent_String, UnityEvent_String>
{
}
