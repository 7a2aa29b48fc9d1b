/*
 * Gives the generic bindable event a concrete serializable type for Vector3 arguments.
 */
using Engine;

namespace Qel;

[System.Serializable]
public class UnityEvent_Vector3 : BindableEvent<System.Numerics.Vector3>
{
}
