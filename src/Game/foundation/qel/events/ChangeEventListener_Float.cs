/*
 * Fixes the generic change listener to float values; subscribing and forwarding are inherited.
 */
namespace Qel;

public class ChangeEventListener_Float : ChangeEventListener<float, UnityEvent_Float>
{
}
