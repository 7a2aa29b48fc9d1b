/*
 * Shares an observable string; a change of letter case raises events.
 */
namespace Qel;

public class Variable_String : Variable<string>
{
}
