using Engine;

namespace Qel.Battle;

/// <summary>
/// Holds back the act on its object between plays: when the act plays (its OnPlay, after the act's own
/// checks) the cycle locks it, restarts its kind's progress and stops charging; when the act ends (also by
/// a cancel) charging resumes; a full <see cref="progress"/> releases the lock. The cycle keeps hearing its
/// act while disabled.
/// </summary>
public abstract class Cycle : Behaviour
{
    [System.NonSerialized] public Act act;
    [System.NonSerialized] bool _isLocked;
    [System.NonSerialized] Act heard;

    public bool isLocked => _isLocked;

    /// <summary>0 to 1; 1 releases the act.</summary>
    public abstract float progress { get; }

    protected abstract void OnPlayEvent_();
    public abstract void WaitCharge();
    public abstract void ResumeCharge();

    protected override void OnEnable()
    {
        act = GetComponent<Act>();
        // Heard once, however often the cycle is enabled again.
        if (act == heard) return;
        heard = act;
        act.OnPlay.AddListener(OnPlayEvent);
        act.OnEnd.AddListener(OnEndEvent);
    }

    public void OnPlayEvent()
    {
        _isLocked = true;
        act.Lock(this);
        OnPlayEvent_();
        UpdateState();
        WaitCharge();
    }

    public void OnEndEvent() => ResumeCharge();

    /// <summary>Releases the act once the progress is full.</summary>
    public void UpdateState()
    {
        if (!_isLocked || progress != 1) return;
        _isLocked = false;
        act.Unlock(this);
    }
}
