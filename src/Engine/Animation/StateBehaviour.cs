namespace Engine;

/// <summary>
/// Attached to a state of a controller; each animator gets its own instance. Told when its state is
/// entered and left (also when the animator is disabled while in it), and after each update in it.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state) { }
}

/// <summary>Where a state's playback stands.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, bool loop)
    { Name = name; NormalizedTime = normalizedTime; Length = length; Loop = loop; }

    public string Name { get; }
    /// <summary>Passes played: 0.5 is halfway through the first, 2 the end of the second.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public bool Loop { get; }
    public bool IsName(string name) => Name == name;
}
