/*
 * Holds four whole-number insets, one per side, and sums opposite sides into the total taken from
 * a width or height.
 */
namespace Engine;

/// <summary>Padding inside a layout group's rectangle.</summary>
[Serializable]
public struct RectOffset
{
    public int left, right, top, bottom;
    public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }
    public int Horizontal => left + right;
    public int Vertical => top + bottom;
}
