using System;
using System.Collections;
using Engine;

/// <summary>
/// The waiting overlay other code opens while it waits for a service or for a condition: a waiting
/// animation and a description line. The animator's bool "wait" shows it; its closing clip ends with
/// <see cref="ActiveFalse"/>. <see cref="Open"/> during the closing clip reopens it.
/// </summary>
public class Loading : AdvStaticComponent<Loading>
{
    public const string WaitParameter = "wait";
    public const string ClosedState = "Closed";

    public Animator animator;
    public ITextView text;

    /// <summary>Opens with an empty description; the caller closes it with <see cref="Stop"/>.</summary>
    public static Loading Wait() => Wait("");

    /// <summary>Opens with the description; the caller closes it with <see cref="Stop"/>.</summary>
    public static Loading Wait(string description)
    {
        var loading = instance;
        loading.ShowDescription(description);
        loading.Open();
        return loading;
    }

    /// <summary>Opens without touching the description and closes once <paramref name="waiting"/> returns false (asked once a frame).</summary>
    public static Loading Wait(Func<bool> waiting) => instance.WaitWhile(waiting);

    /// <summary>As <see cref="Wait(Func{bool})"/>, showing the description as <see cref="Wait(string)"/> does.</summary>
    public static Loading Wait(string description, Func<bool> waiting)
    {
        var loading = instance;
        loading.ShowDescription(description);
        return loading.WaitWhile(waiting);
    }

    // Made or found closed: hidden until opened.
    public override void Initialize()
    {
        if (!animator.IsAlive() || !animator.GetBool(WaitParameter)) SceneObject.SetActive(false);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        if (animator.IsAlive()) animator.SetBool(WaitParameter, true);
    }

    public void Stop()
    {
        if (animator.IsAlive()) animator.SetBool(WaitParameter, false);
        // Stopped before its animator saw the opening (or without one), no closing clip will come to hide it.
        if (!animator.IsAlive() || animator.CurrentStateName == ClosedState) ActiveFalse();
    }

    public void ActiveFalse() => SceneObject.SetActive(false);

    Loading WaitWhile(Func<bool> waiting)
    {
        if (waiting == null)
        {
            Debug.LogError("Loading : 기다릴 조건이 없음");
            return this;
        }
        Open();
        StartRoutine(StopAfter(waiting));
        return this;
    }

    IEnumerator StopAfter(Func<bool> waiting)
    {
        yield return new WaitWhile(waiting);
        Stop();
    }

    void ShowDescription(string description)
    {
        if (text != null) text.Text = description ?? "";
    }
}
