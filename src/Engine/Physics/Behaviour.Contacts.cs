using System.Reflection;

namespace Engine;

/// <summary>
/// Contact calls. After each physics step the colliders that began, went on or stopped touching are told,
/// in this order: collision enter, stay, exit, then trigger enter, stay, exit; within each kind pairs go in
/// the order their colliders were made. Each call goes to the enabled behaviours on the collider's object
/// and on its parents up to the object of the rigid body it belongs to, with the other collider. A trigger
/// pair is a pair of colliders of which at least one is a trigger; it is told at most once a step.
/// Stay is not told in the step of the enter. A collider that is disabled, deactivated or destroyed while
/// touching ends its pairs with an exit at the next step.
/// </summary>
public abstract partial class Behaviour
{
    protected virtual void OnCollisionEnter(Collider other) { }
    protected virtual void OnCollisionStay(Collider other) { }
    protected virtual void OnCollisionExit(Collider other) { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    internal void CallContact(ContactCall call, Collider other)
    {
        switch (call)
        {
            case ContactCall.CollisionEnter: OnCollisionEnter(other); break;
            case ContactCall.CollisionStay: OnCollisionStay(other); break;
            case ContactCall.CollisionExit: OnCollisionExit(other); break;
            case ContactCall.TriggerEnter: OnTriggerEnter(other); break;
            case ContactCall.TriggerStay: OnTriggerStay(other); break;
            default: OnTriggerExit(other); break;
        }
    }

    static readonly Dictionary<Type, int> contactListeners = new();
    static readonly string[] contactNames =
        { "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit", "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit" };

    internal const int TriggerCalls = 0b111000;

    /// <summary>
    /// The tags of the colliders this behaviour's trigger calls act on; null (the default) is every tag.
    /// A trigger pair whose listeners on both sides want none of the other side's tag is not kept, so it
    /// costs no overlap test and no call; a pair the other side wants is still told to both sides. Asked
    /// every physics step while the behaviour's colliders are in the world: give back the same list while
    /// the wanted tags stay the same, and a new one when they change.
    /// </summary>
    protected virtual IReadOnlyList<string> TriggerTags => null;

    [NonSerialized] IReadOnlyList<string> seenTriggerTags;
    [NonSerialized] ulong seenTriggerMask = TagBits.All;

    internal ulong TriggerTagMask()
    {
        var tags = TriggerTags;
        if (tags == null) return TagBits.All;
        if (!ReferenceEquals(tags, seenTriggerTags))
        {
            seenTriggerTags = tags;
            seenTriggerMask = TagBits.Mask(tags);
        }
        return seenTriggerMask;
    }

    int contactCalls = -1; // a bit a ContactCall, for the calls the class overrides; -1 not looked up yet

    /// <summary>The contact calls the behaviour's class overrides, a bit each (the others are skipped cheaply).</summary>
    internal int ContactCalls => contactCalls >= 0 ? contactCalls : contactCalls = CallsOf(GetType());

    internal bool Hears(ContactCall call) => (ContactCalls & 1 << (int)call) != 0;

    static int CallsOf(Type t)
    {
        if (contactListeners.TryGetValue(t, out var calls)) return calls;
        calls = 0;
        for (int i = 0; i < contactNames.Length; i++)
        {
            var m = t.GetMethod(contactNames[i], BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, new[] { typeof(Collider) }, null);
            if (m != null && m.DeclaringType != typeof(Behaviour)) calls |= 1 << i;
        }
        return contactListeners[t] = calls;
    }

    internal enum ContactCall { CollisionEnter, CollisionStay, CollisionExit, TriggerEnter, TriggerStay, TriggerExit }
}
