/*
 * Fixes the generic change listener to bool values; subscribing and forwarding are inherited.
 */
namespace Qel;

public class ChangeEventListener_Bool : ChangeEventListener<bool, UnityEvent_Bool>
{
}
