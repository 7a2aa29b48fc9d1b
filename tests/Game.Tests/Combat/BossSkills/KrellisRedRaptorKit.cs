using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>One bullet handed out: when, which copy, and where it stood at the first frame end after (at
/// most one frame's flight from its muzzle).</summary>
sealed class Launch
{
    public double time;
    public Bullet bullet;
    public Vector3 from;
}

/// <summary>Notes every copy of a bullet template the moment it is handed out, in order.</summary>
sealed class LaunchLog : Behaviour
{
    public static readonly List<Launch> Shots = new();
    [NonSerialized] Launch pending;

    protected override void OnEnable()
    {
        var bullet = GetComponent<Bullet>();
        if (bullet == null) return;
        pending = new Launch { time = Time.GameTimeDouble, bullet = bullet };
        Shots.Add(pending);
    }

    protected override void OnLateFrame()
    {
        if (pending == null) return;
        pending.from = Transform.Position;
        pending = null;
    }

    // A pool makes its copies active for a moment: those were never shot.
    protected override void OnDisable()
    {
        var bullet = GetComponent<Bullet>();
        if (bullet != null && bullet.velocity == Vector3.Zero) Shots.RemoveAll(s => s.bullet == bullet);
        pending = null;
    }
}

static class KrellisRedRaptorKit
{
    /// <summary>A long-lived bullet template that logs its shots; it flies far and hits champions.</summary>
    public static Bullet Bullet(string name)
    {
        LaunchLog.Shots.Clear();
        var b = Guns.Bullet(name);
        b.SceneObject.AddComponent<LaunchLog>();
        return b;
    }

    /// <summary>A slow, long-lived shooter on its own object under <paramref name="parent"/>, aimed from there
    /// one unit along <paramref name="aim"/>.</summary>
    public static Shooter Shooter(Transform parent, string name, Bullet bullet, Vector2 aim, Vector3 at = default)
        => Guns.Shooter(parent, name, at, bullet, aim, speed: 1, duration: 30);

    /// <summary>Degrees of a flight direction, 0..360.</summary>
    public static float Heading(Vector3 v)
    {
        var d = System.MathF.Atan2(v.Y, v.X) * 180 / System.MathF.PI;
        return d < 0 ? d + 360 : d;
    }

    /// <summary>The smallest turn between two headings, in degrees.</summary>
    public static float Gap(float a, float b)
    {
        var d = System.MathF.Abs(a - b) % 360;
        return d > 180 ? 360 - d : d;
    }
}
