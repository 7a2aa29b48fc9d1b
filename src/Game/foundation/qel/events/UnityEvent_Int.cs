/*
 * Gives the generic bindable event a concrete serializable type for int arguments.
 */
using Engine;

namespace Qel;

[System.Serializable]
public class UnityEvent_Int : BindableEvent<int>
{
}
