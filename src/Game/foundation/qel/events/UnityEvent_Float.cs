/*
 * Gives the generic bindable event a concrete serializable type for float arguments.
 */
using Engine;

namespace Qel;

[System.Serializable]
public class UnityEvent_Float : BindableEvent<float>
{
}
