/*
 * Closes the generic channel over float; raising and subscribing are inherited.
 */
namespace Qel;

public class GameEvent_Float : GameEvent<float>
{
}
