/*
 * Closes the generic channel over string; raising and subscribing are inherited.
 */
namespace Qel;

public class GameEvent_String : GameEvent<string>
{
}
