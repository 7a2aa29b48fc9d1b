using System.Collections;
using Engine;

/// <summary>
/// Turns a character's state changes into its animation state machine's parameters and triggers
/// (bools "Move" and "Jump", trigger "Dead"), flashes its sprites when it is hit and makes them half
/// transparent while it is invincible. Sits on the character's visual object, beside the state machine.
/// </summary>
public class CharacterAnimator : Behaviour
{
    const float FlashTime = 0.15f;

    [System.NonSerialized] protected Animator animator;
    [System.NonSerialized] protected SpriteRenderer[] srs = System.Array.Empty<SpriteRenderer>();
    [System.NonSerialized] protected Material[] mats = System.Array.Empty<Material>();

    public Animator StateMachine => animator;

    /// <summary>Takes the state machine, every active sprite renderer below and each one's own material.</summary>
    protected override void OnCreate()
    {
        animator = GetComponent<Animator>();
        srs = GetComponentsInChildren<SpriteRenderer>();
        mats = new Material[srs.Length];
        for (int i = 0; i < srs.Length; i++) mats[i] = srs[i].Material;
    }

    /// <summary>A pooled character put away mid-flash or mid-dash comes back with its normal look.</summary>
    protected override void OnEnable()
    {
        RestoreMaterials();
        Enable();
    }

    /// <summary>Sets the trigger when the current state is one of <paramref name="validStates"/> (any state
    /// when none are given). False on an inactive object or in another state.</summary>
    public bool Try(string trigger, params string[] validStates)
    {
        if (!SceneObject.ActiveInHierarchy || animator == null) return false;
        if (validStates == null || validStates.Length == 0)
        {
            animator.SetTrigger(trigger);
            return true;
        }
        if (System.Array.IndexOf(validStates, animator.CurrentStateName) < 0) return false;
        animator.SetTrigger(trigger);
        return true;
    }

    /// <summary>Shows every sprite again, fully opaque.</summary>
    public void Enable()
    {
        foreach (var sr in srs)
        {
            sr.Enabled = true;
            sr.Fade(1f);
        }
    }

    /// <summary>Hides every sprite (dashes).</summary>
    public void Disable()
    {
        foreach (var sr in srs) sr.Enabled = false;
    }

    public virtual void Attack() { }

    public virtual void Invinsible(bool flag)
    {
        foreach (var sr in srs) sr.Fade(flag ? 0.5f : 1f);
    }

    public virtual void Hited()
    {
        if (SceneObject.ActiveInHierarchy) StartRoutine(Flash());
    }

    // Overlapping flashes: the first to end brings the materials back.
    IEnumerator Flash()
    {
        var flash = MonsterTable.GetFlashMaterial();
        foreach (var sr in srs) sr.Material = flash;
        yield return new WaitSeconds(FlashTime);
        RestoreMaterials();
    }

    void RestoreMaterials()
    {
        for (int i = 0; i < srs.Length; i++) srs[i].Material = mats[i];
    }

    public virtual void Jump() => animator?.SetBool("Jump", true);

    public virtual void Ground() => animator?.SetBool("Jump", false);

    public virtual void Move() => animator?.SetBool("Move", true);

    public virtual void Stop() => animator?.SetBool("Move", false);

    public virtual bool Dead() => Try("Dead");
}
