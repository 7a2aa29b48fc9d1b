/*
 * Turns the object's position and scale into a box for AreaSweep.Box, swept once directly or
 * repeatedly by a routine that reuses the same attack.
 */
using System.Collections;
using System.Numerics;
using Engine;

/// <summary>An axis-aligned box hit area, centred on its object; its size is scaled by the object's scale.</summary>
[System.Serializable]
public class Skill_AreaHit_Box : Behaviour, IAreaHit
{
    /// <summary>Width and height before scaling.</summary>
    public Vector2 size = Vector2.One;

    public Vector2 ScaledSize
    {
        get
        {
            var s = Transform.LossyScale;
            // Abs keeps a mirrored object's box positive: size (2, 1) at scale (-1.5, 2) gives (3,
            // 2).
            return new Vector2(size.X * System.MathF.Abs(s.X), size.Y * System.MathF.Abs(s.Y));
        }
    }

    public void Active(Attack attack, TargetTags targetTags)
    {
        var p = Transform.Position;
        Sweep(new Vector2(p.X, p.Y), ScaledSize, attack, targetTags);
    }

    public void ActiveMulti(Attack attack, TargetTags targetTags, int count, float interval)
        => StartRoutine(Multi(attack, targetTags, count, interval));

    IEnumerator Multi(Attack attack, TargetTags targetTags, int count, float interval)
    {
        // Centre and size are both read once, before the loop, so moving or rescaling the object
        // between sweeps changes nothing.
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        var box = ScaledSize;
        // A count of 0 or less sweeps nothing; the wait after the last sweep only prolongs the
        // routine.
        for (int i = 0; i < count; i++)
        {
            Sweep(at, box, attack, targetTags);
            yield return new WaitSeconds(interval);
        }
    }

    static void Sweep(Vector2 center, Vector2 box, Attack attack, TargetTags targetTags)
        => AreaSweep.Box(center, box, attack, targetTags);
}
