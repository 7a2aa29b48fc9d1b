using System.Numerics;

namespace Engine;

/// <summary>
/// Moves the camera of its object after a list of targets: each frame it aims at the weighted mean of
/// its targets' points (per axis; an axis no target weighs stays put), moved onto enabled rails,
/// kept inside the enabled camera bounds, and eases there with the follow smoothness of each axis
/// (seconds to close most of the gap; 0 follows at once). Disabled, it leaves the camera alone;
/// enabled again it takes over from wherever the camera is.
/// </summary>
public sealed class CameraRig : Behaviour
{
    static readonly List<CameraRig> enabled = new();

    [NonSerialized] public List<CameraTarget> CameraTargets = new();
    public bool FollowHorizontal = true, FollowVertical = true;
    public float HorizontalFollowSmoothness = 0.15f, VerticalFollowSmoothness = 0.15f;
    /// <summary>Added to the aim point, in world units.</summary>
    public Vector2 OverallOffset;

    [NonSerialized] Vector2 position, velocity;
    [NonSerialized] bool placed;
    [NonSerialized] Camera camera;

    public static CameraRig Main => enabled.Count > 0 ? enabled[0] : null;
    public Camera Camera => camera.IsAlive() ? camera : camera = GetComponent<Camera>();

    /// <summary>Where the rig holds the camera (without shake).</summary>
    public Vector2 Position => placed ? position : Transform.Position.XY();

    protected override void OnEnable()
    {
        if (!enabled.Contains(this)) enabled.Add(this);
        CameraRigSystem.Ensure();
        placed = false; // take over from where the camera is
        velocity = Vector2.Zero;
    }

    protected override void OnDisable() => enabled.Remove(this);
    internal static void ResetAll() => enabled.Clear();
    internal static List<CameraRig> EnabledRigs => enabled;

    /// <summary>Adds a target; with a duration its influence grows from 0 over that many seconds.</summary>
    public CameraTarget AddCameraTarget(Transform target, float influenceH = 1f, float influenceV = 1f, float duration = 0f, Vector2 offset = default)
    {
        CameraTargets ??= new();
        var t = new CameraTarget { TargetTransform = target, TargetInfluenceH = influenceH, TargetInfluenceV = influenceV, TargetOffset = offset };
        if (duration > 0) { t.ramp = 0; t.rampSpeed = 1f / duration; }
        CameraTargets.Add(t);
        return t;
    }

    /// <summary>Removes a target at once, or fades its influence out over a duration first.</summary>
    public void RemoveCameraTarget(Transform target, float duration = 0f)
    {
        for (int i = CameraTargets.Count - 1; i >= 0; i--)
        {
            var t = CameraTargets[i];
            if (t.TargetTransform != target) continue;
            if (duration <= 0) CameraTargets.RemoveAt(i);
            else { t.removing = true; t.rampSpeed = -1f / duration; }
        }
    }

    public CameraTarget GetCameraTarget(Transform target) => CameraTargets.Find(t => t.TargetTransform == target);

    public void RemoveAllCameraTargets() => CameraTargets.Clear();

    /// <summary>Jumps there now (camera z kept), with no easing.</summary>
    public void MoveCameraInstantlyToPosition(Vector2 p)
    {
        position = p;
        velocity = Vector2.Zero;
        placed = true;
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(p, z);
    }

    /// <summary>Where the rig is heading this frame: targets, rails and bounds applied.</summary>
    public Vector2 AimPoint()
    {
        var from = Position;
        var aim = CameraTarget.MeanPoint(CameraTargets, from - OverallOffset) + OverallOffset;
        var rails = CameraRails.Active;
        if (rails != null) aim = rails.Follow(aim);
        if (!FollowHorizontal) aim.X = from.X;
        if (!FollowVertical) aim.Y = from.Y;
        var cam = Camera;
        float halfH = cam != null ? cam.OrthographicSize : 5f;
        return CameraBounds.Clamp(aim, halfH * Camera.Aspect, halfH);
    }

    internal void Step(float dt)
    {
        if (!placed) { position = Transform.Position.XY(); placed = true; }
        for (int i = CameraTargets.Count - 1; i >= 0; i--)
        {
            var t = CameraTargets[i];
            t.Step(dt);
            if (!t.Alive || t.removing && t.ramp <= 0) CameraTargets.RemoveAt(i);
        }
        var aim = AimPoint();
        position.X = Smooth(position.X, aim.X, ref velocity.X, HorizontalFollowSmoothness, dt);
        position.Y = Smooth(position.Y, aim.Y, ref velocity.Y, VerticalFollowSmoothness, dt);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(position, z);
    }

    // A critically damped spring: smooth starts and stops, no overshoot.
    static float Smooth(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (smoothTime <= 0 || dt <= 0) { velocity = 0; return smoothTime <= 0 ? target : current; }
        float omega = 2f / smoothTime, x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if ((target - current > 0) == (result > target)) { result = target; velocity = 0; }
        return result;
    }
}
