/*
 * Turns pointer positions into a number and that number into anchors. A press or drag goes through
 * Follow, which finds a fraction along the area and hands it to NormalizedValue, then Value, then
 * Set. Set clamps, stores, redraws and only then notifies. Fill and handle are moved through their
 * anchors alone, so they keep their fraction when the parent's size changes.
 */
using System.Numerics;

namespace Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value in a range, shown by a fill and a handle and set by pressing or dragging along it. The
/// value is clamped to the range (and rounded with <see cref="wholeNumbers"/>); setting the value it
/// already has raises no change, so a listener that sets it back does not loop.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, ISliderView
{
    public RectTransform fillRect;
    public RectTransform handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public float value;
    public BindableEvent<float> onValueChanged = new();

    public float Value { get => value; set => Set(value, true); }

    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); UpdateVisuals(); } }

    public float NormalizedValue
    {
        // A range of no width has no fraction to give, so it reads as 0.
        get => maxValue == minValue ? 0 : MathEx.InverseLerp(minValue, maxValue, value);
        set => Value = MathEx.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        // NaN would pass through Math.Clamp and never equal the stored value, so it becomes
        // minValue.
        if (float.IsNaN(v)) v = minValue;
        // Math.Clamp throws when its low bound exceeds its high one, so a range given backwards is
        // ordered first.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float input, bool notify)
    {
        var v = Clamp(input);
        if (value == v) { UpdateVisuals(); return; }
        // Stored before the event, so a listener that sets the same value again stops at the
        // equality test above.
        value = v;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(v);
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        if (fillRect.IsAlive())
        {
            var img = fillRect.GetComponent<Image>();
            if (img != null && img.type == ImageType.Filled) img.FillAmount = n;
            else
            {
                var min = fillRect.anchorMin;
                var max = fillRect.anchorMax;
                // With n = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
                if (Axis == 0) { min.X = Reversed ? 1 - n : 0; max.X = Reversed ? 1 : n; }
                else { min.Y = Reversed ? 1 - n : 0; max.Y = Reversed ? 1 : n; }
                fillRect.anchorMin = min;
                fillRect.anchorMax = max;
            }
        }
        if (handleRect.IsAlive())
        {
            var at = Reversed ? 1 - n : n;
            var min = handleRect.anchorMin;
            var max = handleRect.anchorMax;
            if (Axis == 0) { min.X = max.X = at; } else { min.Y = max.Y = at; }
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Brings a preset value into range without raising onValueChanged.
        value = Clamp(value);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) Follow(e);
    }

    public void OnInitializePotentialDrag(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        // Tested on every drag event, since the slider may be disabled while held.
        if (IsInteractable()) Follow(e);
    }

    // The value follows the pointer along the area the handle (or the fill) moves in.
    void Follow(PointerEventData e)
    {
        var area = handleRect?.Parent ?? fillRect?.Parent ?? RectTransform;
        if (!UI.ScreenToLocal(area, e.Position, out var local)) return;
        var r = area.Rect;
        // Local points are measured from the pivot, so r.x is subtracted: width 200, centred
        // pivot, local x 50 gives (50 + 100) / 200 = 0.75.
        float t = Axis == 0 ? (r.width > 0 ? (local.X - r.x) / r.width : 0) : (r.height > 0 ? (local.Y - r.y) / r.height : 0);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1 - t : t;
    }
}
