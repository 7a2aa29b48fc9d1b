/*
 * Places children one after another along a main axis, chosen by the subclass through Vertical,
 * and aligns each on the cross axis. Layout goes over the children twice: the first pass adds up
 * their length, the second puts them at a running position. Both passes must pick the same main
 * size for a child, or the alignment is off.
 */
using System.Numerics;

namespace Engine;

/// <summary>A row or a column of children with spacing; sizes are the children's own unless the group controls them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>The group sets the children's width (height); with force expand they share the room.</summary>
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth, childForceExpandHeight;

    protected abstract bool Vertical { get; }

    protected override void Layout(Vector2 size)
    {
        int n = children.Count;
        if (n == 0) return;
        int main = Vertical ? 1 : 0, cross = 1 - main;
        var inner = new Vector2(size.X - padding.Horizontal, size.Y - padding.Vertical);
        bool controlMain = main == 0 ? childControlWidth : childControlHeight;
        bool expandMain = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        bool controlCross = cross == 0 ? childControlWidth : childControlHeight;
        bool expandCross = cross == 0 ? childForceExpandWidth : childForceExpandHeight;
        // Room of 320, three children and spacing 10 give (320 - 20) / 3 = 100 each.
        float shared = (Get(inner, main) - spacing * (n - 1)) / n;
        float total = spacing * (n - 1);
        foreach (var c in children) total += controlMain && expandMain ? shared : Get(c.Size, main);
        var align = AlignmentFraction;
        // Spare room stops at 0, so children too long for the group start at the leading padding
        // and run over the far end.
        float pos = (main == 0 ? padding.left : padding.top) + MathF.Max(0, Get(inner, main) - total) * Get(align, main);
        foreach (var c in children)
        {
            var own = c.Size;
            float m = controlMain && expandMain ? shared : Get(own, main);
            float x = controlCross && expandCross ? Get(inner, cross) : Get(own, cross);
            float crossPos = (cross == 0 ? padding.left : padding.top) + (Get(inner, cross) - x) * Get(align, cross);
            var sz = main == 0 ? new Vector2(m, x) : new Vector2(x, m);
            if (main == 0) Put(c, pos, crossPos, sz); else Put(c, crossPos, pos, sz);
            pos += m + spacing;
        }
    }

    static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
