using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>While enabled, aims its act by a shared vector variable: at once, and at every change.</summary>
public class PositionVectorSetter : Behaviour
{
    public IPositionVector pv;
    public Variable_Vector3 direction;

    [System.NonSerialized] System.Action<Vector3> handler;

    public void UpdateVector(Vector3 v) => pv.dir = v;

    protected override void OnEnable()
    {
        if (direction == null) return;
        handler ??= UpdateVector;
        direction.Subscribe(handler);
    }

    protected override void OnDisable()
    {
        if (direction != null && handler != null) direction.Unsubscribe(handler);
    }

    public void Reset() => pv = GetComponent<IPositionVector>();
}
