using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Frame times of a windowed run, so the frame rate can be measured from outside (--perf-log): for every
/// drawn frame, the engine frames updated since the last draw, their CPU milliseconds, the milliseconds
/// of drawing and of showing the picture, and the quads drawn. Samples stay in memory and are written at
/// exit, so the log costs the frame nothing but two clock reads a phase.
/// </summary>
public sealed class FrameTimeLog
{
    struct Sample
    {
        public int Frame, Updates, Quads;
        public long At, Update, Draw, Present;
    }

    readonly List<Sample> samples = new(1 << 14);
    readonly long origin = Stopwatch.GetTimestamp();
    long phaseStart, updateTicks, drawTicks;
    int updates;

    public int DrawnFrames => samples.Count;

    public void UpdateStart() => phaseStart = Stopwatch.GetTimestamp();

    public void UpdateEnd()
    {
        updateTicks += Stopwatch.GetTimestamp() - phaseStart;
        updates++;
    }

    public void DrawStart() => phaseStart = Stopwatch.GetTimestamp();

    public void DrawEnd() => drawTicks = Stopwatch.GetTimestamp() - phaseStart;

    /// <summary>Closes the drawn frame once its picture is shown.</summary>
    public void Presented(int quads)
    {
        var now = Stopwatch.GetTimestamp();
        samples.Add(new Sample
        {
            Frame = Time.FrameCount, Updates = updates, Quads = quads,
            At = now - origin, Update = updateTicks, Draw = drawTicks, Present = now - phaseStart - drawTicks,
        });
        updateTicks = 0;
        updates = 0;
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>The samples as text: a header, one line a drawn frame, and a closing summary line.</summary>
    public string Format()
    {
        var s = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        s.AppendLine("frame updates update_ms draw_ms present_ms quads at_ms");
        foreach (var x in samples)
            s.AppendLine(string.Format(ci, "{0} {1} {2:0.000} {3:0.000} {4:0.000} {5} {6:0.0}",
                x.Frame, x.Updates, Ms(x.Update), Ms(x.Draw), Ms(x.Present), x.Quads, Ms(x.At)));
        if (samples.Count > 1)
        {
            var gaps = new double[samples.Count - 1];
            for (int i = 1; i < samples.Count; i++) gaps[i - 1] = Ms(samples[i].At - samples[i - 1].At);
            Array.Sort(gaps);
            var span = Ms(samples[^1].At - samples[0].At) / 1000.0;
            // The second half leaves out the start (loading, first compiles, a scene filling up).
            int half = samples.Count / 2;
            var late = Ms(samples[^1].At - samples[half].At) / 1000.0;
            s.AppendLine(string.Format(ci, "# {0} drawn frames in {1:0.00} s: {2:0.0} a second, median {3:0.0} ms between them; the second half {4:0.0} a second",
                samples.Count, span, (samples.Count - 1) / span, gaps[gaps.Length / 2], late > 0 ? (samples.Count - 1 - half) / late : 0));
        }
        return s.ToString();
    }

    public void Write(string path) => AtomicFile.WriteAllText(path, Format());
}
