/*
 * Fixes the generic change listener to int values; subscribing and forwarding are inherited.
 */
namespace Qel;

public class ChangeEventListener_Int : ChangeEventListener<int, UnityEvent_Int>
{
}
