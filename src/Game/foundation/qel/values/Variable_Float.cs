/*
 * Shares an observable float as an asset; Ref_Float can read it.
 */
namespace Qel;

public class Variable_Float : Variable<float>
{
}
