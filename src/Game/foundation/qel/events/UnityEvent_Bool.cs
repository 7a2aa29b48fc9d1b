/*
 * Gives the generic bindable event a concrete serializable type for bool arguments.
 */
using Engine;

namespace Qel;

[System.Serializable]
public class UnityEvent_Bool : BindableEvent<bool>
{
}
