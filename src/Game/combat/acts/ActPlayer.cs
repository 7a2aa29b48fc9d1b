using System.Collections.Generic;
using Engine;

namespace Qel.Battle;

/// <summary>
/// One body's record of its playing acts and of who holds locks on it. Another act can start only when every
/// lock holder is among its ignores; <see cref="isPlaying"/> is true while any lock is held.
/// </summary>
public class ActPlayer : Behaviour, IActOwner
{
    public UnityEvent_Bool OnUpdateIsPlaying = new();

    [System.NonSerialized] readonly HashSet<Behaviour> _locks = new();
    [System.NonSerialized] readonly HashSet<Act> _playingActs = new();
    [System.NonSerialized] bool _isPlaying;

    public IReadOnlyCollection<Behaviour> locks => _locks;

    /// <summary>The acts that play with a delay.</summary>
    public IReadOnlyCollection<Act> playingActs => _playingActs;

    public bool isPlaying => _isPlaying;

    public virtual string id => throw new System.NotImplementedException();

    /// <summary>
    /// True when the lock holders less those of them in <paramref name="ignores"/> come to none; an ignore
    /// listed twice counts twice, so the check then fails.
    /// </summary>
    public bool CanPlay(IEnumerable<Behaviour> ignores)
    {
        int count = _locks.Count;
        if (ignores != null)
            foreach (var i in ignores)
                if (i != null && _locks.Contains(i)) count--;
        return count == 0;
    }

    public bool CanPlay(Act act) => CanPlay(act.delayIgnores);

    /// <summary>The lock holders that are not ignored.</summary>
    public List<Behaviour> WhyCantPlay(IEnumerable<Behaviour> ignores)
    {
        var set = ignores != null ? new HashSet<Behaviour>(ignores) : new HashSet<Behaviour>();
        var result = new List<Behaviour>();
        foreach (var l in _locks) if (!set.Contains(l)) result.Add(l);
        return result;
    }

    /// <summary>Registers a delayed act: it locks the body until it ends.</summary>
    public void Play(Act act)
    {
        if (!CanPlay(act))
        {
            Debug.LogWarning("Can't Play", act);
            return;
        }
        Lock(act);
        _playingActs.Add(act);
    }

    public void End(Act act)
    {
        Unlock(act);
        _playingActs.Remove(act);
    }

    /// <summary>Cancels every playing act.</summary>
    public void Cancle()
    {
        foreach (var act in new List<Act>(_playingActs)) act.Cancle();
    }

    public void Lock(Behaviour sender)
    {
        _locks.Add(sender);
        UpdateIsPlay();
    }

    public void Unlock(Behaviour sender)
    {
        _locks.Remove(sender);
        UpdateIsPlay();
    }

    public void UpdateIsPlay()
    {
        bool now = _locks.Count > 0;
        if (now == _isPlaying) return;
        _isPlaying = now;
        OnUpdateIsPlaying.Invoke(now);
    }

    /// <summary>Forgets the locks and acts without telling anyone; <see cref="isPlaying"/> catches up at the next lock change.</summary>
    protected override void OnEnable()
    {
        _locks.Clear();
        _playingActs.Clear();
    }
}
