using System.Numerics;
using Engine;

/// <summary>
/// A champion's kills in a row: each kill raises the count up to <see cref="maxCombo"/>, each hit or kill
/// gives the timer <see cref="refreshLife"/> seconds, and when the timer runs out the count falls back to
/// 0 with <see cref="OnEnd"/>. The count scales the champion's damage and its kill score.
/// </summary>
public class Combo : Behaviour
{
    public int maxCombo;
    /// <summary>The damage increase per combo step.</summary>
    public float dpc;
    public float m_refreshLife;

    [System.NonSerialized] int _combo;
    [System.NonSerialized] float _life;

    System.Action onIncrease, onUpdate, onEnd;

    public event System.Action OnIncrease { add => onIncrease += value; remove => Handlers.RemoveOldest(ref onIncrease, value); }
    public event System.Action OnUpdate { add => onUpdate += value; remove => Handlers.RemoveOldest(ref onUpdate, value); }
    public event System.Action OnEnd { add => onEnd += value; remove => Handlers.RemoveOldest(ref onEnd, value); }

    public int combo { get => _combo; set => _combo = value; }
    public float life { get => _life; set => _life = value; }
    public float refreshLife => m_refreshLife;
    public float damageIncrease => dpc * _combo;
    public bool IsMax => _combo == maxCombo;

    /// <summary>Becomes the champion's child; its hits refresh the timer and its kills raise the count.</summary>
    public void SetOwner(Champion owner)
    {
        Transform.SetParent(owner.Transform, false);
        Transform.LocalPosition = Vector3.Zero;
        owner.OnHit += _ => Refresh();
        owner.OnKill += _ => ComboUp();
    }

    public void ComboUp()
    {
        if (_combo != maxCombo) _combo++;
        onIncrease?.Invoke();
        _life = m_refreshLife;
        onUpdate?.Invoke();
    }

    public void Refresh()
    {
        _life = m_refreshLife;
        onUpdate?.Invoke();
    }

    protected override void OnPhysicsStep()
    {
        _life -= Time.DeltaTime;
        if (_life > 0) return;
        _life = 0;
        if (_combo == 0) return;
        _combo = 0;
        onEnd?.Invoke();
    }
}
