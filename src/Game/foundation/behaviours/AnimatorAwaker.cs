using System.Collections;
using Engine;

/// <summary>Sets a bool, a trigger and a float on its animator once the animator runs, after each creation.</summary>
public class AnimatorAwaker : Behaviour
{
    public Animator _animator;
    public bool useBool;
    public string boolName;
    public bool boolValue;
    public bool useTrigger;
    public string triggerName;
    public bool useFloat;
    public string floatName;
    public float floatValue;

    Animator animator => _animator.IsAlive() ? _animator : _animator = GetComponent<Animator>();

    protected override void OnCreate() => StartRoutine(Awake());

    IEnumerator Awake()
    {
        while (animator == null || !animator.IsActiveAndEnabled) yield return null;
        if (useBool) animator.SetBool(boolName, boolValue);
        if (useTrigger) animator.SetTrigger(triggerName);
        if (useFloat) animator.SetFloat(floatName, floatValue);
    }
}
