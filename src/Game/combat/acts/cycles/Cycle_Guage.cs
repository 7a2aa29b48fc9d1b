using Engine;

namespace Qel.Battle;

/// <summary>
/// Holds its act from a play until its gauge is charged full again; it does not charge while the act plays.
/// The gauge starts from <see cref="status"/>: its size, full or empty.
/// </summary>
public class Cycle_Guage : Cycle
{
    public Status_Cycle_Guage status;

    [System.NonSerialized] public Changable<float> maxGuage = new(0f);
    [System.NonSerialized] public Changable<float> curGuage = new(0f);
    [System.NonSerialized] bool wait;

    public override float progress => maxGuage.value > 0 ? curGuage.value / maxGuage.value : 0;

    protected override void OnCreate()
    {
        if (status == null) return;
        maxGuage = new Changable<float>(status.maxGuage);
        curGuage = new Changable<float>(status.filled ? status.maxGuage : 0f);
    }

    /// <summary>Adds to the gauge up to its size, unless the act plays; a full gauge frees the act.</summary>
    public void Charge(float delta)
    {
        if (wait) return;
        curGuage.value = System.MathF.Min(curGuage.value + delta, maxGuage.value);
        // Nothing else looks at the gauge again, so the charge that fills it is what frees the act.
        UpdateState();
    }

    public override void WaitCharge() => wait = true;

    public override void ResumeCharge() => wait = false;

    protected override void OnPlayEvent_() => curGuage.value = 0;
}
