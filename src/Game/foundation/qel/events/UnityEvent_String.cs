/*
 * Gives the generic bindable event a concrete serializable type for string arguments.
 */
using Engine;

namespace Qel;

[System.Serializable]
public class UnityEvent_String : BindableEvent<string>
{
}
