using System;
using Engine;

/// <summary>
/// A panel shown (floated) with an opening animation and sound and hidden with a closing one. Its
/// animator's bool "Float" drives both on unscaled time, so panels animate while the game is paused;
/// the closing animation hides the object at its end. While floated, <see cref="Close"/> sits on the
/// back-button stack (when <see cref="useBackButtonClose"/>), so the back key closes the newest panel.
/// </summary>
public class FloatingUI : Behaviour
{
    public const string FloatParameter = "Float";

    public Animator animator;
    public AudioClip floatingSound;
    public AudioClip closingSound;
    public bool useBackButtonClose = true;
    [NonSerialized] public bool isInitialized;

    [NonSerialized] Action onFloat, onClose;

    public bool isFloated { get; private set; }

    public event Action OnFloat { add => onFloat += value; remove => Handlers.RemoveOldest(ref onFloat, value); }
    public event Action OnClose { add => onClose += value; remove => Handlers.RemoveOldest(ref onClose, value); }

    protected override void OnCreate()
    {
        if (!isInitialized) Initialize();
    }

    public virtual void Initialize()
    {
        animator = GetComponentInChildren<Animator>(true);
        if (animator != null) animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        isInitialized = true;
    }

    public virtual void Float()
    {
        if (!App.IsPlaying)
        {
            SceneObject.SetActive(true);
            return;
        }
        if (!isInitialized) Initialize();
        if (!SceneObject.ActiveSelf) SceneObject.SetActive(true);
        if (animator.IsAlive()) animator.SetBool(FloatParameter, true);
        if (floatingSound != null) AudioManager.PlaySound(floatingSound);
        if (useBackButtonClose)
        {
            // Floated again while shown: one entry, moved to the top. A second one would outlive the
            // next Close and eat a later back press.
            InputManager.TryRemoveBackButtonEvent(Close);
            InputManager.AddBackButtonEvent(Close);
        }
        onFloat?.Invoke();
        isFloated = true;
    }

    public virtual void Close()
    {
        if (!App.IsPlaying)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (useBackButtonClose) InputManager.TryRemoveBackButtonEvent(Close);
        if (closingSound != null) AudioManager.PlaySound(closingSound);
        if (animator.IsAlive()) animator.SetBool(FloatParameter, false);
        else SceneObject.SetActive(false);
        onClose?.Invoke();
        isFloated = false;
    }

    protected override void OnDestroy()
    {
        if (useBackButtonClose) InputManager.TryRemoveBackButtonEvent(Close);
    }
}
