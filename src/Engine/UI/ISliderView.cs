namespace Engine;

/// <summary>A slider: its value (clamped by the slider to its range) and its maximum.</summary>
public interface ISliderView
{
    float Value { get; set; }
    float MaxValue { get; set; }
}
