using System.Numerics;

namespace Engine;

/// <summary>
/// A text in the rectangle: a font (the default one when none is set), a size in canvas pixels, a
/// colour, an alignment, wrapping at the rectangle's width, line spacing, an outline and a
/// four-corner colour gradient. Sizes measure the same headless as in the window.
/// </summary>
public sealed class Text : Graphic, ITextView
{
    public string text = "";
    public Font font;
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    /// <summary>Wrap at the rectangle's width; when off, lines run past it.</summary>
    public bool wrap = true;
    public float lineSpacing = 1f;
    /// <summary>Outline thickness in canvas pixels; 0 is none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Black;
    public bool enableGradient;
    public ColorGradient gradient = new(Color.White);

    /// <summary>A caret drawn before this string index (typed-text fields); -1 is none.</summary>
    [NonSerialized] internal int caretIndex = -1;
    [NonSerialized] internal Color caretColor = Color.Black;

    [NonSerialized] TextLayout layout;
    [NonSerialized] string builtText;
    [NonSerialized] Font builtFont;
    [NonSerialized] int builtSize;
    [NonSerialized] float builtWidth = -1, builtSpacing;

    public string Value { get => text; set => text = value ?? ""; }
    string ITextView.Text { get => text; set => text = value ?? ""; }
    public Font Font { get => font; set => font = value; }
    public Color OutlineColor { get => outlineColor; set => outlineColor = value; }
    public ColorGradient Gradient { get => gradient; set => gradient = value; }

    /// <summary>Alpha of the colour, for fades.</summary>
    public float Alpha { get => color.a; set => color.a = value; }

    Font UsedFont => font ?? Font.Default;

    /// <summary>The laid-out lines for the rectangle's current width.</summary>
    public TextLayout Layout
    {
        get
        {
            var f = UsedFont;
            var width = wrap ? RectTransform.Width : 0;
            if (layout == null || !ReferenceEquals(builtText, text) || builtFont != f || builtSize != fontSize || builtWidth != width || builtSpacing != lineSpacing)
            {
                layout ??= new TextLayout();
                layout.Build(text, f, fontSize, width, lineSpacing);
                builtText = text; builtFont = f; builtSize = fontSize; builtWidth = width; builtSpacing = lineSpacing;
            }
            return layout;
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth => TextLayout.Measure(text, UsedFont, fontSize, 0, lineSpacing).X;

    /// <summary>Height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight => Layout.Height;

    protected internal override void Draw(in UIDrawContext ctx)
    {
        var c = DrawColor(ctx);
        var r = RectTransform.Rect;
        var l = Layout;
        if (c.a > 0 && l.Glyphs.Count > 0)
        {
            var style = new TextDrawing.Style
            {
                Alignment = alignment, Color = c, UseGradient = enableGradient, Gradient = gradient,
                OutlineWidth = outlineWidth, OutlineColor = outlineColor,
            };
            ctx.Text(l, r, style);
        }
        if (caretIndex >= 0 && l.Font != null)
        {
            var (x, top) = CaretSpot(caretIndex);
            var cc = caretColor;
            cc.a *= ctx.Alpha;
            ctx.Rect(new Rect(x, top - l.LineHeight, MathF.Max(1, fontSize / 12f), l.LineHeight), cc);
        }
    }

    /// <summary>Where a caret before a string index stands: local x and the local y of its line's top.</summary>
    internal (float x, float top) CaretSpot(int index)
    {
        var l = Layout;
        var r = RectTransform.Rect;
        var down = new Rect(r.x, -r.yMax, r.width, r.height);
        var line = l.LineOfChar(index);
        var origin = l.Lines.Count > 0 && l.Glyphs.Count > 0 ? TextDrawing.LineOrigin(l, line, down, alignment) : EmptyOrigin(down, l);
        return (origin.X + (l.Glyphs.Count > 0 ? l.CaretX(index) : 0), -origin.Y);
    }

    Vector2 EmptyOrigin(Rect down, TextLayout l)
    {
        int h = (int)alignment % 3, v = (int)alignment / 3;
        float x = h == 0 ? down.x : h == 1 ? down.x + down.width / 2 : down.xMax;
        float y = v == 0 ? down.y : v == 1 ? down.y + (down.height - l.LineHeight) / 2 : down.yMax - l.LineHeight;
        return new Vector2(MathF.Round(x), MathF.Round(y));
    }

    /// <summary>The string index nearest to a local point, for placing a caret by a click.</summary>
    internal int IndexAt(Vector2 local)
    {
        var l = Layout;
        if (l.Glyphs.Count == 0) return 0;
        var r = RectTransform.Rect;
        var down = new Rect(r.x, -r.yMax, r.width, r.height);
        var top = TextDrawing.LineOrigin(l, 0, down, alignment).Y;
        int line = Math.Clamp((int)MathF.Floor((-local.Y - top) / MathF.Max(1, l.LineAdvance)), 0, l.Lines.Count - 1);
        var origin = TextDrawing.LineOrigin(l, line, down, alignment);
        return l.CharIndexAt(line, local.X - origin.X);
    }
}
