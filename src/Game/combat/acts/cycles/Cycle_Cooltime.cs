using Engine;

namespace Qel.Battle;

/// <summary>
/// Holds its act while it plays and for <see cref="cooltime"/> seconds of game time after it ends, checked
/// every frame. With <see cref="filled"/> the first interval counts as already over.
/// </summary>
public class Cycle_Cooltime : Cycle
{
    public Ref_Bool filled = new();
    public Ref_Float cooltime = new();

    [System.NonSerialized] public float usedTime;
    [System.NonSerialized] bool wait;

    /// <summary>When the act will be free again.</summary>
    public float activeTime => (wait ? Time.GameTime : usedTime) + cooltime.value;

    /// <summary>
    /// The part of the interval that has passed, 0 while the act plays. A cool time of 0 or less is over at
    /// once (the fraction of an empty interval would read 0 for ever and never free the act).
    /// </summary>
    public override float progress
    {
        get
        {
            if (wait) return 0;
            float c = cooltime.value;
            if (!(c > 0)) return 1;
            return MathEx.Clamp01((Time.GameTime - usedTime) / c);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        usedTime = filled.value ? Time.GameTime - cooltime.value : Time.GameTime;
    }

    protected override void OnFrame() => UpdateState();

    public override void WaitCharge() => wait = true;

    public override void ResumeCharge()
    {
        wait = false;
        usedTime = Time.GameTime;
    }

    protected override void OnPlayEvent_() => usedTime = Time.GameTime;
}
