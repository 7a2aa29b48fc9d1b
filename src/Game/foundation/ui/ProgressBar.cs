using System.Globalization;
using Engine;

/// <summary>A slider with a formatted label: {0} is the slider's value, {1} its maximum.</summary>
public class ProgressBar : Behaviour
{
    public ITextView progressText;
    public string progressForm = "{0}%";
    public ISliderView slider;

    public float value
    {
        get => slider.Value;
        set => SetValue(value);
    }

    public float maxValue
    {
        get => slider.MaxValue;
        set => SetMaxValue(value);
    }

    public void SetValue(float value)
    {
        slider.Value = value;
        WriteLabel();
    }

    public void SetMaxValue(float maxValue)
    {
        slider.MaxValue = maxValue;
        WriteLabel();
    }

    // The slider's own clamping has been applied by now, so the label shows what the bar shows.
    void WriteLabel() => progressText.Text = string.Format(CultureInfo.InvariantCulture, progressForm, slider.Value, slider.MaxValue);
}
