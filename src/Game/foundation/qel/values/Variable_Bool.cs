/*
 * Shares an observable bool as an asset; only flips raise events.
 */
namespace Qel;

public class Variable_Bool : Variable<bool>
{
}
