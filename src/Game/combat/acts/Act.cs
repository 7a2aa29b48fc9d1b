using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Qel.Battle;

/// <summary>
/// One playable action of a body. <see cref="Play"/>: when <see cref="CanPlay"/> (no locks on the act, and
/// its player's lock holders all among <see cref="delayIgnores"/>), the sound, <c>playing</c>, the player's
/// cancel when <see cref="cancleActPlayer"/>, the locks of a delayed act (<see cref="existDelay"/>: on
/// itself and on its player), <see cref="OnPlay"/>, the kind's action; an act without delay ends there.
/// <see cref="Complete"/> waits <see cref="afterDelay"/> (still playing and locked), then ends
/// (<see cref="OnEnd"/>) and completes (<see cref="OnComplete"/>); <see cref="Cancle"/> ends a playing act
/// (<see cref="OnEnd"/>, <see cref="OnCancle"/>) without completing it.
/// An act without delay that still completes later (a wait, a timed dash) runs its end step a second time.
/// </summary>
public class Act : Behaviour
{
    public AudioClip sound;
    /// <summary>The game's attack record the caller hands over before a play.</summary>
    public global::Attack attack;
    /// <summary>The factor an area act applies to its attack's damage.</summary>
    public float skillDamage = 1f;
    public bool existDelay;
    /// <summary>Lock holders of the player that do not block this act.</summary>
    public List<Behaviour> delayIgnores = new();
    public ActPlayer actPlayer;
    public bool cancleActPlayer;
    /// <summary>Seconds from completion to the end.</summary>
    public Ref_Float afterDelay = new();
    public BindableEvent OnPlay = new();
    public BindableEvent OnComplete = new();
    public BindableEvent OnCancle = new();
    public BindableEvent OnEnd = new();

    [System.NonSerialized] readonly HashSet<Behaviour> _locks = new();
    [System.NonSerialized] bool _playing;
    [System.NonSerialized] Routine ending;

    /// <summary>The current holders of locks on this act.</summary>
    public IReadOnlyCollection<Behaviour> locks => _locks;

    /// <summary>From the start of a play to its end.</summary>
    public bool playing => _playing;

    bool HasPlayer => actPlayer.IsAlive();

    public virtual bool CanPlay() => _locks.Count == 0 && (!HasPlayer || actPlayer.CanPlay(delayIgnores));

    public void Play()
    {
        if (!CanPlay()) return;
        if (sound != null) AudioManager.PlaySound(sound);
        _playing = true;
        if (HasPlayer)
        {
            if (cancleActPlayer) actPlayer.Cancle();
            if (existDelay)
            {
                actPlayer.Play(this);
                Lock(this);
            }
        }
        else if (existDelay) Lock(this);
        OnPlay.Invoke();
        Play_();
        if (!existDelay) End();
    }

    /// <summary>The action is done: the act ends after its after-delay and completes.</summary>
    public void Complete()
    {
        float wait = afterDelay.value;
        if (wait == 0) Finish();
        else ending = StartRoutine(FinishAfter(wait));
    }

    IEnumerator FinishAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        ending = null;
        Finish();
    }

    void Finish()
    {
        End();
        Complete_();
        OnComplete.Invoke();
    }

    public void Cancle()
    {
        if (!_playing) return;
        End();
        if (ending != null)
        {
            StopRoutine(ending);
            ending = null;
        }
        Cancle_();
        OnCancle.Invoke();
    }

    /// <summary>The end step; normally the act's own.</summary>
    public void End()
    {
        End_();
        OnEnd.Invoke();
        _playing = false;
        if (existDelay)
        {
            Unlock(this);
            if (HasPlayer) actPlayer.End(this);
        }
    }

    public void Lock(Behaviour sender) => _locks.Add(sender);

    public void Unlock(Behaviour sender) => _locks.Remove(sender);

    public void SetAttack(global::Attack attack) => this.attack = attack;

    // ---- the kinds' hooks ----------------------------------------------------------------------

    protected virtual void Play_() { }
    protected virtual void Cancle_() { }
    protected virtual void End_() { }
    protected virtual void Complete_() { }

    /// <summary>Clears the locks (a cycle's too), not <see cref="playing"/>.</summary>
    protected override void OnEnable() => _locks.Clear();

    /// <summary>The wiring a new act gets: the act player among the children of its root.</summary>
    public virtual void Reset() => actPlayer = Transform.Root.SceneObject.GetComponentInChildren<ActPlayer>(true);
}
