namespace Qel.Battle;

/// <summary>Never holds its act back: its progress is full except while the act plays.</summary>
public class Cycle_True : Cycle
{
    [System.NonSerialized] bool wait;

    public override float progress => wait ? 0 : 1;

    public override void WaitCharge() => wait = true;

    public override void ResumeCharge() => wait = false;

    protected override void OnPlayEvent_() { }
}
