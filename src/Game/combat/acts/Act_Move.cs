using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// Moves its body by its direction times <see cref="speed"/> for each play (a frame's worth of scaled time),
/// telling when it starts and stops moving and when its direction changes. A direction is taken only while
/// the act can play.
/// </summary>
public class Act_Move : Act, IPositionVector
{
    public Transform body;
    public Ref_Int directional = new();
    public Ref_Float speed = new();
    public UnityEvent_Bool OnUpdateMove = new();
    public UnityEvent_Vector3 OnUpdateDir = new();
    public Vector3 _dir;

    [System.NonSerialized] bool isMove;

    public Vector3 dir
    {
        get => _dir;
        set
        {
            if (!CanPlay()) return;
            var v = Vectors.Snapped(value, directional.value);
            if (v == _dir) return;
            _dir = v;
            OnUpdateDir.Invoke(v);
        }
    }

    public Vector3 pos
    {
        get => body.Position;
        set => body.Position = value;
    }

    protected override void Play_()
    {
        bool moving = _dir != Vector3.Zero;
        if (moving != isMove)
        {
            isMove = moving;
            OnUpdateMove.Invoke(moving);
        }
        body.Position += _dir * speed.value * Time.DeltaTime;
    }

    /// <summary>Also moves the root, and puts the object on the layer "Move".</summary>
    public override void Reset()
    {
        base.Reset();
        body = Transform.Root;
        SceneObject.Layer = Layer.GetLayer("Move");
    }
}
