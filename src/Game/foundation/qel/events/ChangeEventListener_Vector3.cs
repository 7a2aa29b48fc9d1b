/*
 * Fixes the generic change listener to Vector3 values; subscribing and forwarding are inherited.
 */
namespace Qel;

public class ChangeEventListener_Vector3 : ChangeEventListener<System.Numerics.Vector3, UnityEvent_Vector3>
{
}
