/*
 * Ties an int channel to an int response; the generic base does the subscribing.
 */
namespace Qel;

public class GameEventListener_Int : GameEventListener<int, GameEvent_Int, UnityEvent_Int>
{
}
