/*
 * Keeps a ring buffer of timestamped positions and draws one stretched sprite quad from each point
 * to the next. Enabling empties the buffer and registers with ParticleSimulation; Sample then
 * advances a private clock, drops expired points at the old end and appends the current position
 * at the new end. Render reads that state without changing it and derives width and colour from
 * each segment's age.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A ribbon behind a moving object: a point is left every <see cref="MinVertexDistance"/> of travel
/// and fades out <see cref="TrailTime"/> seconds later, narrowing from the start width at the object
/// to the end width at the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>Seconds a point lives.</summary>
    public float TrailTime = 0.5f;
    public float StartWidth = 0.3f, EndWidth = 0f;
    public Color StartColor = Color.White, EndColor = new(1, 1, 1, 0);
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;
    public bool UnscaledTime;
    public Sprite Sprite;

    [NonSerialized] (Vector2 p, float t)[] points = new (Vector2, float)[64];
    [NonSerialized] int head, count;
    [NonSerialized] float clock;

    public int PointCount => count;

    protected override void OnEnable()
    {
        base.OnEnable();
        Clear();
        ParticleSimulation.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ParticleSimulation.Remove(this);
    }

    public void Clear() { head = count = 0; }

    /// <summary>
    /// Index 0 is the oldest point and count - 1 the newest: with head 62 and 64 slots, At(3) is
    /// slot 1.
    /// </summary>
    ref (Vector2 p, float t) At(int i) => ref points[(head + i) % points.Length];

    internal void Sample()
    {
        clock += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        while (count > 0 && clock - At(0).t > TrailTime) { head = (head + 1) % points.Length; count--; }
        if (!Emitting) return;
        var pos = Transform.Position.XY();
        // The floor keeps a zero or negative MinVertexDistance from adding points while the object
        // stands still.
        if (count > 0 && Vector2.Distance(At(count - 1).p, pos) < MathF.Max(MinVertexDistance, 1e-4f)) return;
        if (count == points.Length)
        {
            var grown = new (Vector2, float)[points.Length * 2];
            for (int i = 0; i < count; i++) grown[i] = At(i);
            points = grown;
            // The copy put the oldest point in slot 0, so head must follow.
            head = 0;
        }
        At(count++) = (pos, clock);
    }

    internal override void Render(DrawList list, in Matrix3x2 view, in Rect screen)
    {
        if (count == 0 || TrailTime <= 0) return;
        var tex = Sprite?.Texture ?? Texture.White;
        var src = Sprite?.Rect ?? new RectInt(0, 0, 1, 1);
        var mat = CurrentMaterial;
        var tip = Emitting ? Transform.Position.XY() : At(count - 1).p;
        for (int i = 0; i < count; i++)
        {
            var a = At(i).p;
            var b = i + 1 < count ? At(i + 1).p : tip;
            var d = b - a;
            float len = d.Length();
            if (len < 1e-5f) continue;
            // Life left at the segment's middle: 1 at the object, 0 at the tail.
            float tb = i + 1 < count ? At(i + 1).t : clock;
            // With TrailTime 0.5, ends stamped 1.0 and 1.2 and the clock at 1.35, the middle is
            // 0.25 old and life is 0.5.
            float life = 1f - Math.Clamp((clock - (At(i).t + tb) / 2) / TrailTime, 0f, 1f);
            float w = EndWidth + (StartWidth - EndWidth) * life;
            if (w <= 0) continue;
            var color = Color.Lerp(EndColor, StartColor, life);
            var dir = d / len;
            var normal = new Vector2(-dir.Y, dir.X);
            var origin = a + normal * (w / 2);
            // Maps the source's width onto the segment and its height onto the ribbon's width,
            // from the +w/2 side to the other.
            var m = new Matrix3x2(d.X / src.width, d.Y / src.width, -normal.X * w / src.height, -normal.Y * w / src.height, origin.X, origin.Y) * view;
            Emit(list, mat, tex, src, m, color);
        }
    }
}
