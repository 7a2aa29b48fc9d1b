/*
 * Shares an observable int as an asset; Ref_Int can read it.
 */
namespace Qel;

public class Variable_Int : Variable<int>
{
}
