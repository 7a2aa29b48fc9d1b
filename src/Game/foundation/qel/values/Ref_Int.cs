/*
 * Reads an int from its ChangableInt or a shared Variable_Int.
 */
namespace Qel;

[System.Serializable]
public class Ref_Int : Ref<int, Variable_Int, ChangableInt>
{
}
