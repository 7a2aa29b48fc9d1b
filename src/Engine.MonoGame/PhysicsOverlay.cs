/*
 * Draws collider outlines as line segments over the frame while switched on. Load makes the single
 * white texel that every line is stretched from, so it must run before a visible Draw. Draw polls
 * the toggle key, has Physics fill two reused lists, and maps the points through WorldToDesign
 * before drawing them in one batch. Visibility, key and mapping are static, so instances share
 * them.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using NVector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;

namespace Engine.MonoGame;

/// <summary>
/// Debug overlay: outlines every collider over the drawn scene. Off at start; <see cref="ToggleKey"/>
/// switches it. Colours: static grey, kinematic blue, dynamic green (dark when asleep), triggers yellow.
/// </summary>
public sealed class PhysicsOverlay : IFrameDrawer
{
    public static bool Visible { get; set; }
    public static Key ToggleKey { get; set; } = Key.F8;

    /// <summary>World units to design pixels through the main camera (72 pixels a unit at the centre without one).</summary>
    public static Func<NVector2, Vector2> WorldToDesign { get; set; } = p =>
    {
        var cam = Camera.Main;
        if (cam != null)
        {
            var s = cam.WorldToScreenPoint(new System.Numerics.Vector3(p.X, p.Y, 0));
            return new Vector2(s.X, s.Y);
        }
        // World Y grows upward and screen Y downward, hence the minus: point (1, 1) lands 72
        // pixels right of the centre and 72 above it.
        return new Vector2(WindowHost.DesignWidth / 2f + p.X * 72f, WindowHost.DesignHeight / 2f - p.Y * 72f);
    };

    Texture2D pixel;
    readonly List<NVector2> points = new();
    readonly List<PhysicsSystem.Outline> outlines = new();

    public void Load(GraphicsDevice device)
    {
        pixel = new Texture2D(device, 1, 1);
        pixel.SetData(new[] { XColor.White });
    }

    public void Draw(GraphicsDevice device, SpriteBatch batch, int designWidth, int designHeight)
    {
        // Polled before the visibility check; after it, a hidden overlay could not be switched
        // back on.
        if (Input.GetKeyDown(ToggleKey)) Visible = !Visible;
        if (!Visible) return;
        points.Clear();
        outlines.Clear();
        Physics.CollectOutlines(points, outlines);
        if (outlines.Count == 0) return;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp);
        foreach (var o in outlines)
        {
            var color = ColorOf(o.Kind);
            // A closed outline of 4 points has 4 segments, the last wrapping to the first point
            // through the modulo; an open one has 3.
            int segments = o.Closed ? o.Count : o.Count - 1;
            for (int i = 0; i < segments; i++)
                Line(batch, WorldToDesign(points[o.Start + i]), WorldToDesign(points[o.Start + (i + 1) % o.Count]), color);
        }
        batch.End();
    }

    static XColor ColorOf(PhysicsSystem.OutlineKind kind) => kind switch
    {
        PhysicsSystem.OutlineKind.Trigger => new XColor(255, 220, 60),
        PhysicsSystem.OutlineKind.Kinematic => new XColor(80, 160, 255),
        PhysicsSystem.OutlineKind.Dynamic => new XColor(90, 255, 120),
        PhysicsSystem.OutlineKind.Sleeping => new XColor(40, 130, 60),
        _ => new XColor(200, 200, 200),
    };

    void Line(SpriteBatch batch, Vector2 a, Vector2 b, XColor color)
    {
        var d = b - a;
        float length = d.Length();
        if (length < 0.5f) return;
        // The texel is scaled to the segment's length and 2 pixels of thickness, then rotated
        // about a; the origin's 0.5 centres that thickness on the line.
        batch.Draw(pixel, a, null, color, MathF.Atan2(d.Y, d.X), new Vector2(0, 0.5f), new Vector2(length, 2f), Microsoft.Xna.Framework.Graphics.SpriteEffects.None, 0);
    }
}
