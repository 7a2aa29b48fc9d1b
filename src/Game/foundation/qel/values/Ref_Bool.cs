/*
 * Reads a bool from its ChangableBool or a shared Variable_Bool.
 */
namespace Qel;

[System.Serializable]
public class Ref_Bool : Ref<bool, Variable_Bool, ChangableBool>
{
}
