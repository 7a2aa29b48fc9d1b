using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// A decoration that sways when something passes through its trigger: it swings away from the other
/// collider to a random angle, back past its rest by <see cref="bound"/> of that, and settles. A touch
/// while it still sways is ignored.
/// </summary>
public class Bush : Decorator
{
    public float movingSpeed = 0.3f;
    public float minAngle = 10;
    public float maxAngle = 15;
    public float bound = 0.2f;
    [System.NonSerialized] public float xAngle;
    [System.NonSerialized] public Sequence moving;

    protected override void OnCreate()
    {
        base.OnCreate();
        xAngle = Transform.LocalEulerAngles.X;
    }

    protected override void OnTriggerEnter(Collider other) => moving = Sway(this, other, moving, xAngle, minAngle, maxAngle, movingSpeed, bound);

    /// <summary>The sway of a bush touched by the collider; the running one when it still plays. Old level
    /// sets' bushes sway the same.</summary>
    public static Sequence Sway(Behaviour bush, Collider other, Sequence moving, float xAngle, float minAngle, float maxAngle, float movingSpeed, float bound)
    {
        if (moving != null && moving.IsPlaying) return moving;
        var t = bush.Transform;
        float d = t.Position.X - other.Transform.Position.X;
        float a = Rand.Range(minAngle, maxAngle);
        if (d < 0) a = -a;
        moving = Tweens.Sequence();
        moving.Append(t.RotateTo(new Vector3(xAngle, a, 0), movingSpeed));
        moving.Append(t.RotateTo(new Vector3(xAngle, -a * bound, 0), movingSpeed * (bound + 1)));
        moving.Append(t.RotateTo(new Vector3(xAngle, 0, 0), 1 - bound * movingSpeed));
        moving.SetTarget(bush.SceneObject);
        return moving;
    }
}
