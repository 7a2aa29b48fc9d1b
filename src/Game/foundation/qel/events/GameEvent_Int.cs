/*
 * Closes the generic channel over int; raising and subscribing are inherited.
 */
namespace Qel;

public class GameEvent_Int : GameEvent<int>
{
}
