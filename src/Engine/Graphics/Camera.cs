using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking down the z axis at the x/y plane. <see cref="OrthographicSize"/> is
/// half the visible height in world units; the width follows the 16:9 design screen. Screen points
/// are design pixels with the origin at the top left and y down, the same space as pointer input.
/// Objects parented under the camera move with it (backgrounds, overlays).
/// </summary>
public sealed class Camera : Behaviour
{
    static readonly List<Camera> enabled = new();

    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.19f, 0.30f, 0.47f, 1f);
    public bool ClearBackground = true;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth;
    /// <summary>Bits of the object layers this camera draws.</summary>
    public int CullingMask = ~0;

    public static float ScreenWidth => Graphics.DesignWidth;
    public static float ScreenHeight => Graphics.DesignHeight;
    public static float Aspect => ScreenWidth / ScreenHeight;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public static Camera Main
    {
        get
        {
            Camera first = null;
            foreach (var c in enabled)
            {
                if (!c.IsAlive()) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static int EnabledCount => enabled.Count;

    internal static void GetEnabled(List<Camera> into)
    {
        into.Clear();
        foreach (var c in enabled) if (c.IsAlive()) into.Add(c);
        // Insertion sort: a handful of cameras, stable for equal depths.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i]; int j = i - 1;
            while (j >= 0 && into[j].Depth > c.Depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    protected override void OnEnable() { if (!enabled.Contains(this)) enabled.Add(this); }
    protected override void OnDisable() => enabled.Remove(this);

    internal static void ResetAll() => enabled.Clear();

    /// <summary>Design pixels per world unit.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * MathF.Max(OrthographicSize, 1e-4f));

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The world rectangle in view.</summary>
    public Rect WorldView
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - HalfWidth, p.Y - OrthographicSize, HalfWidth * 2, OrthographicSize * 2);
        }
    }

    /// <summary>Maps world x/y to design pixels (y down).</summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var p = Transform.Position;
            float s = PixelsPerUnit;
            return new Matrix3x2(s, 0, 0, -s, ScreenWidth / 2f - p.X * s, ScreenHeight / 2f + p.Y * s);
        }
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float s = PixelsPerUnit;
        return new Vector2(ScreenWidth / 2f + (world.X - p.X) * s, ScreenHeight / 2f - (world.Y - p.Y) * s);
    }

    /// <summary>The world point under a screen point, on the plane z = 0.</summary>
    public Vector3 ScreenToWorldPoint(Vector2 screen)
    {
        var p = Transform.Position;
        float s = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - ScreenWidth / 2f) / s, p.Y - (screen.Y - ScreenHeight / 2f) / s, 0);
    }
}
