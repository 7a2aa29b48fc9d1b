using System.Numerics;

namespace Engine;

/// <summary>
/// A path the camera keeps to: a polyline of world points. While enabled, the rig's follow point is
/// moved to the nearest point of the path to the rails' own targets (or, without any, to the rig's).
/// </summary>
public sealed class CameraRails : Behaviour
{
    static readonly List<CameraRails> enabled = new();

    public List<Vector2> Points = new();
    [NonSerialized] public List<CameraTarget> Targets = new();

    protected override void OnEnable() { if (!enabled.Contains(this)) enabled.Add(this); }
    protected override void OnDisable() => enabled.Remove(this);
    internal static void ResetAll() => enabled.Clear();
    internal static CameraRails Active => enabled.Count > 0 ? enabled[^1] : null;

    public CameraTarget AddRailsTarget(Transform target, float influenceH = 1, float influenceV = 1, Vector2 offset = default)
    {
        Targets ??= new();
        var t = new CameraTarget { TargetTransform = target, TargetInfluenceH = influenceH, TargetInfluenceV = influenceV, TargetOffset = offset };
        Targets.Add(t);
        return t;
    }

    public void RemoveRailsTarget(Transform target) => Targets?.RemoveAll(t => t.TargetTransform == target);

    internal Vector2 Follow(Vector2 rigPoint)
    {
        var p = Targets != null && Targets.Any(t => t.Alive) ? CameraTarget.MeanPoint(Targets, rigPoint) : rigPoint;
        return Nearest(p);
    }

    public Vector2 Nearest(Vector2 p)
    {
        if (Points == null || Points.Count == 0) return p;
        if (Points.Count == 1) return Points[0];
        var best = Points[0];
        float bestD = float.MaxValue;
        for (int i = 1; i < Points.Count; i++)
        {
            var a = Points[i - 1]; var ab = Points[i] - a;
            float len = ab.LengthSquared();
            float t = len == 0 ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
            var q = a + ab * t;
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }
}
