using System.Collections;
using System.Numerics;
using Engine;

namespace Qel.Battle;

/// <summary>
/// Slides its body <see cref="distance"/> along <see cref="dir"/> within <see cref="during"/> seconds (at once
/// when 0), accelerating by <see cref="speedMultiply"/> from the starting speed that makes the whole dash
/// cover the distance; with <see cref="collide"/> it stops at blocking ground. It completes when it arrives.
/// Also the knock-back mover of <see cref="AttackTarget"/>.
/// </summary>
public class Act_Dash : Act, IPositionVector
{
    public Transform body;
    public Ref_Float speedMultiply = new();
    public Ref_Float during = new();
    public Ref_Float distance = new();
    public Ref_Int directional = new();
    public Ref_Bool collide = new();
    public Vector3 _dir = Vector3.UnitX;

    [System.NonSerialized] Routine dashing;

    static int blockingMask = -1;

    public int layerMask => blockingMask != -1 ? blockingMask : blockingMask = Layers.GetMask("Blocking Ground");

    public bool _collide => collide.value;

    /// <summary>The body's turn applied to the stored direction; a write ignores a zero vector, normalises and snaps.</summary>
    public Vector3 dir
    {
        get => Vector3.Transform(Vectors.Normalized(_dir), body.Rotation);
        set
        {
            if (value == Vector3.Zero) return;
            _dir = Vectors.Snapped(value, directional.value);
        }
    }

    /// <summary>A little above the body's feet, where the collide checks look.</summary>
    public Vector3 pos => body.Position + new Vector3(0, 0.1f, 0);

    public void SetDistance(float distance) => this.distance.value = distance;

    /// <summary>How far the dash goes between elapsed times <paramref name="t1"/> and <paramref name="t2"/>.</summary>
    public float GetDistance(float t2, float t1)
    {
        float a = speedMultiply.value, d = distance.value, t = during.value;
        return (t2 * t2 - t1 * t1) * a * 0.5f + (t2 - t1) * (d / t - a * t * 0.5f);
    }

    protected override void Play_()
    {
        var o = Vectors.XY(body.Position);
        var d = dir;
        float length = distance.value;
        if (during.value == 0)
        {
            var d2 = Vectors.XY(d);
            var p = o + d2 * length;
            if (_collide)
            {
                var hit = Physics.Raycast(o, d2, length, layerMask);
                if (hit) p = hit.Point;
            }
            else
            {
                // Ending inside blocking ground: stop where the path enters that collider.
                var inside = Physics.Raycast(p, Vector2.Zero, 0, layerMask);
                if (inside)
                    foreach (var h in Physics.RaycastAll(o, d2, length, layerMask))
                        if (h.Collider == inside.Collider)
                        {
                            p = h.Point;
                            break;
                        }
            }
            body.Position = new Vector3(p, 0);
            Complete();
        }
        else if (SceneObject.ActiveInHierarchy) dashing = StartRoutine(Dashing(d));
    }

    IEnumerator Dashing(Vector3 d)
    {
        var u = Vectors.Normalized(d);
        float t0 = Time.GameTime, t1 = t0 + during.value, tp = t0;
        if (Time.GameTime >= t1)
        {
            Complete();
            yield break;
        }
        yield return null;
        while (true)
        {
            float t = Time.GameTime;
            float s = GetDistance(t - t0, tp - t0);
            tp = t;
            var next = body.Position + u * s;
            if (_collide)
            {
                var from = Vectors.XY(pos);
                var hit = Physics.Raycast(from, Vector2.Zero, 0, layerMask);
                if (!hit) hit = Physics.Raycast(from, Vectors.XY(u * s), s, layerMask);
                if (hit)
                {
                    body.Position = new Vector3(hit.Point, 0);
                    dashing = null;
                    Complete();
                    yield break;
                }
            }
            body.Position = next;
            if (t >= t1)
            {
                dashing = null;
                Complete();
                yield break;
            }
            yield return null;
        }
    }

    protected override void Cancle_()
    {
        if (dashing != null) StopRoutine(dashing);
        dashing = null;
    }

    /// <summary>Also moves the root, and lasts until it arrives.</summary>
    public override void Reset()
    {
        base.Reset();
        body = Transform.Root;
        existDelay = true;
    }
}
