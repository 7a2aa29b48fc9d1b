/*
 * Runs the portal's countdown as a routine that trigger entry starts and trigger exit stops; a run
 * that reaches the end resets the gauge and then raises the event. The gauging field holds the
 * current routine, so a new start replaces the old run. The slider only displays progress, and
 * timing works without one.
 */
using System;
using System.Collections;
using Engine;

namespace Field;

/// <summary>
/// A portal to the jungle or back: standing in it fills its gauge over <see cref="guagingTime"/> seconds of
/// game time; when full, <see cref="OnEvent"/> carries the champion through. Stepping out empties it.
/// </summary>
public class Portal : Behaviour
{
    public const string ResourceName = "Field/Portal";

    public float guagingTime = 2f;
    public Slider slider;
    public AudioClip sound;

    Action<Champion> onEvent;

    /// <summary>The gauge is full.</summary>
    public event Action<Champion> OnEvent { add => onEvent += value; remove => Handlers.RemoveOldest(ref onEvent, value); }

    [NonSerialized] Routine gauging;

    [Exposed("gauge")] float shownGauge => slider != null ? slider.Value : 0;

    protected override void OnCreate() => StopGuage();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Champion") return;
        if (sound != null) AudioManager.PlaySound(sound);
        var champion = other.GetComponentInParent<Champion>() ?? throw new InvalidOperationException("Why champion is Null??");
        StartGuage(champion);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag == "Champion") StopGuage();
    }

    public void StopGuage()
    {
        if (gauging != null) StopRoutine(gauging);
        gauging = null;
        if (slider == null) return;
        slider.Value = 0;
        slider.SceneObject.SetActive(false);
    }

    public void StartGuage(Champion champion)
    {
        // A further entry while the gauge is filling drops that run, and filling begins again from
        // 0.
        if (gauging != null) StopRoutine(gauging);
        if (slider != null) slider.SceneObject.SetActive(true);
        gauging = StartRoutine(Guaging(champion));
    }

    IEnumerator Guaging(Champion champion)
    {
        float start = Time.GameTime, end = start + guagingTime;
        while (true)
        {
            // With guagingTime 2 and a start at 10, time 11 gives 0.5 and time 12 gives 1, ending
            // the loop. A guagingTime of 0 skips the division and holds v at 0.
            float v = end > start ? Math.Clamp((Time.GameTime - start) / (end - start), 0, 1) : 0;
            if (slider != null) slider.Value = v;
            if (v >= 1) break;
            yield return null;
        }
        // Cleared first so StopGuage resets the slider without stopping this very routine, which
        // still has the event to raise.
        gauging = null;
        StopGuage();
        onEvent?.Invoke(champion);
    }
}
