using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A trigger area (on the layer "Attack") that keeps the characters of the wanted kinds inside it and,
/// once a frame, the nearest of them. A character counts once however many of its colliders are inside,
/// and stays until the last of them has left or it dies.
/// </summary>
public class Sight : Behaviour
{
    public TargetTags targetTags;

    [System.NonSerialized] List<Character> _targets = new();
    [System.NonSerialized] readonly Dictionary<Character, int> collidersInside = new();
    [System.NonSerialized] Character _nearest;

    System.Action onUpdateTargets;
    System.Action<Character> onDetectIn, onDetectOut;

    public event System.Action OnUpdateTargets { add => onUpdateTargets += value; remove => Handlers.RemoveOldest(ref onUpdateTargets, value); }
    public event System.Action<Character> OnDetectIn { add => onDetectIn += value; remove => Handlers.RemoveOldest(ref onDetectIn, value); }
    public event System.Action<Character> OnDetectOut { add => onDetectOut += value; remove => Handlers.RemoveOldest(ref onDetectOut, value); }

    /// <summary>The characters inside, in the order they came in.</summary>
    public List<Character> targets { get => _targets; set => _targets = value ?? new List<Character>(); }

    /// <summary>The nearest target as of the last frame.</summary>
    public Character nearest { get => _nearest; set => _nearest = value; }

    public bool hasTarget => _nearest != null;

    protected override System.Collections.Generic.IReadOnlyList<string> TriggerTags => HitableBody.TagNames(targetTags);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Wanted(other, out var target)) return;
        collidersInside.TryGetValue(target, out var count);
        collidersInside[target] = count + 1;
        if (count > 0 || _targets.Contains(target)) return;
        _targets.Add(target);
        target.OnDeadSelf += RemoveTarget;
        onUpdateTargets?.Invoke();
        onDetectIn?.Invoke(target);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Wanted(other, out var target)) return;
        if (!collidersInside.TryGetValue(target, out var count)) return;
        if (count > 1)
        {
            collidersInside[target] = count - 1;
            return;
        }
        collidersInside.Remove(target);
        RemoveTarget(target);
    }

    bool Wanted(Collider other, out Character target)
    {
        target = null;
        if ((HitableBody.TagToEnum(other.Tag) & (int)targetTags) == 0) return false;
        target = other.GetComponentInParent<Character>();
        return target != null;
    }

    public void RemoveTarget(Character target)
    {
        if (!_targets.Contains(target)) return;
        onUpdateTargets?.Invoke();
        onDetectOut?.Invoke(target);
        target.OnDeadSelf -= RemoveTarget;
        _targets.Remove(target);
        collidersInside.Remove(target);
    }

    protected override void OnFrame()
    {
        Character best = null;
        float bestDistance = float.MaxValue;
        var p = Transform.Position;
        var here = new Vector2(p.X, p.Y);
        for (int i = 0; i < _targets.Count; i++)
        {
            var tp = _targets[i].Transform.Position;
            var d = Vector2.DistanceSquared(here, new Vector2(tp.X, tp.Y));
            if (d < bestDistance)
            {
                bestDistance = d;
                best = _targets[i];
            }
        }
        _nearest = best;
    }
}
