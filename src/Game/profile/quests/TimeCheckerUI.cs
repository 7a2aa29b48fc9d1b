/*
 * Shows a countdown's remaining time until that countdown stops. Float makes the display and binds
 * it to a checker; a routine then reads the remaining time every frame, and the checker's OnStop
 * ends the routine and hides the object.
 */
using System;
using System.Collections;
using System.Globalization;
using Engine;

/// <summary>The on-screen countdown of a <see cref="TimeChecker"/>, made from the resource "TimeCheckerUI".</summary>
public class TimeCheckerUI : Behaviour
{
    public const string ResourceName = "TimeCheckerUI";

    public ITextView text;
    /// <summary>{0} minutes, {1} seconds.</summary>
    public string form = "{0:00} : {1:00}";
    [NonSerialized] public TimeChecker checker;
    [NonSerialized] Action stop;
    [NonSerialized] Routine routine;
    /// <summary>
    /// No clamped time gives -1, so the first Show after a reset writes the text.
    /// </summary>
    [NonSerialized] int shownSeconds = -1;

    /// <summary>The time shown, for a state dump.</summary>
    [Exposed] public string shownTime => text?.Text;

    public static TimeCheckerUI Float(TimeChecker checker)
    {
        var template = Assets.LoadTemplate(ResourceName);
        TimeCheckerUI ui = null;
        if (template != null) ui = SceneObject.Instantiate(template).GetComponent<TimeCheckerUI>();
        if (ui == null)
        {
            Debug.LogError("Can't Find " + ResourceName);
            // The bare fallback still follows the checker, but while its text is null Show writes
            // nothing.
            ui = new SceneObject(ResourceName).AddComponent<TimeCheckerUI>();
        }
        ui._Float(checker);
        return ui;
    }

    public void _Float(TimeChecker checker)
    {
        stop ??= Stop;
        // Detached before the field is replaced, or the earlier checker's stop would hide the
        // display of the new one.
        if (this.checker != null) this.checker.OnStop -= stop;
        this.checker = checker;
        SceneObject.SetActive(true);
        shownSeconds = -1;
        if (routine != null) StopRoutine(routine);
        routine = StartRoutine(Showing());
        checker.OnStop += stop;
    }

    IEnumerator Showing()
    {
        while (true)
        {
            Show(checker.remainingTime);
            yield return null;
        }
    }

    // Written when the whole seconds change, not every frame.
    void Show(TimeSpan remaining)
    {
        // The end time can pass before the checker stops, so a negative rest is shown as zero.
        if (remaining < TimeSpan.Zero) remaining = TimeSpan.Zero;
        var seconds = (int)remaining.TotalSeconds;
        if (seconds == shownSeconds || text == null) return;
        shownSeconds = seconds;
        // 95 seconds left give 1 minute and 35 seconds, shown as "01 : 35".
        text.Text = string.Format(CultureInfo.InvariantCulture, form, remaining.Minutes, remaining.Seconds);
    }

    public void Stop()
    {
        if (routine != null)
        {
            StopRoutine(routine);
            routine = null;
        }
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The checker can outlive this display and must not call Stop on it once destroyed; stop
        // is null if _Float never ran.
        if (checker != null && stop != null) checker.OnStop -= stop;
    }
}
