using System.Numerics;

namespace Engine;

/// <summary>
/// Something the camera rig (or rails) follows: how strongly on each axis (the weights of a weighted
/// mean of the targets) and an offset from it in world units.
/// </summary>
public sealed class CameraTarget
{
    public Transform TargetTransform;
    public float TargetInfluenceH = 1f, TargetInfluenceV = 1f;
    public Vector2 TargetOffset;
    // Influence ramps in (or out before removal) over a transition time.
    internal float ramp = 1f, rampSpeed;
    internal bool removing;

    public float TargetInfluence { set { TargetInfluenceH = value; TargetInfluenceV = value; } }

    internal Vector2 Point
    {
        get
        {
            var p = TargetTransform.Position;
            return new Vector2(p.X + TargetOffset.X, p.Y + TargetOffset.Y);
        }
    }

    internal bool Alive => TargetTransform != null && TargetTransform.SceneObject.IsAlive();

    internal void Step(float dt)
    {
        if (rampSpeed == 0) return;
        ramp = Math.Clamp(ramp + rampSpeed * dt, 0f, 1f);
        if (ramp is 0 or 1) rampSpeed = 0;
    }

    /// <summary>Weighted mean of the live targets' points per axis; an axis without weight keeps <paramref name="fallback"/>.</summary>
    internal static Vector2 MeanPoint(List<CameraTarget> targets, Vector2 fallback)
    {
        float wx = 0, wy = 0, x = 0, y = 0;
        foreach (var t in targets)
        {
            if (!t.Alive) continue;
            var p = t.Point;
            float h = t.TargetInfluenceH * t.ramp, v = t.TargetInfluenceV * t.ramp;
            x += p.X * h; wx += h;
            y += p.Y * v; wy += v;
        }
        return new Vector2(wx > 1e-5f ? x / wx : fallback.X, wy > 1e-5f ? y / wy : fallback.Y);
    }
}
