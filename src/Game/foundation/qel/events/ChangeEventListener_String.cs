/*
 * Fixes the generic change listener to string values; subscribing and forwarding are inherited.
 */
namespace Qel;

public class ChangeEventListener_String : ChangeEventListener<string, UnityEvent_String>
{
}
