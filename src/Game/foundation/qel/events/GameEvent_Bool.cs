/*
 * Closes the generic channel over bool; raising and subscribing are inherited.
 */
namespace Qel;

public class GameEvent_Bool : GameEvent<bool>
{
}
