/*
 * Shares an observable float under a type separate from Variable_Float.
 */
namespace Qel;

public class Variable_Range : Variable<float>
{
}
