/*
 * Checks tween timing, sequences, killing, looping and what happens when a target is destroyed, by
 * stepping a headless host frame by frame. A frame is 1/60 s, and the frame in which a tween is
 * made gives it no time, so n + 1 frames bring it to n / 60 s. The expected values are worked out
 * from that, which makes the frame counts part of each assertion.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class TweenTests
{
    [Theory]
    // time scale, unscaled, frames stepped, expected value (0 to 10 over 1 s, linear)
    [InlineData(1f, false, 30, 5f)]
    [InlineData(0f, false, 30, 0f)]
    [InlineData(0f, true, 30, 5f)]
    [InlineData(0.5f, false, 60, 5f)]
    [InlineData(0.5f, true, 60, 10f)]
    public void ScaledAndUnscaledTime(float scale, bool unscaled, int frames, float expected)
    {
        using var host = new HeadlessHost();
        float v = 0;
        Time.TimeScale = scale;
        // At scale 0.5, 60 frames are half a second of scaled time, giving 5; unscaled they are
        // the full second, giving 10.
        Tweens.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        host.StepFrames(frames + 1); // the frame it is made in gives it no time
        Assert.Equal(expected, v, 3);
    }

    [Fact]
    public void SequenceTimingAndChaining()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var log = new List<string>();
        // The parts fall at: move and scale from 0, "quarter" at 0.25, "moved" at 0.5, a pause
        // until 1, and the move back until 1.5 s.
        var seq = Tweens.Sequence();
        seq.Append(o.Transform.MoveXTo(2, 0.5f).SetEase(Ease.Linear))
           .Join(o.Transform.ScaleTo(2, 0.25f))
           .AppendCallback(() => log.Add($"moved {o.Transform.Position.X:0.##}"))
           .AppendInterval(0.5f)
           .Append(o.Transform.MoveXTo(0, 0.5f).SetEase(Ease.Linear)) // starts from where the first move ended
           .InsertCallback(0.25f, () => log.Add("quarter"));
        seq.OnComplete(() => log.Add("done")).OnStart(() => log.Add("start"));
        Assert.Equal(1.5f, seq.Duration, 4);

        host.Step();
        // Now 0.25 s in: the move is halfway, and the shorter scale joined to it has just ended.
        host.StepFrames(15);
        Assert.Equal(new[] { "start", "quarter" }, log);
        Assert.Equal(1f, o.Transform.Position.X, 3);
        Assert.Equal(2f, o.Transform.LocalScale.X, 3);
        host.StepFrames(15);
        Assert.Equal("moved 2", log[^1]);
        // 75 frames of time have passed, which is 1.25 s.
        host.StepFrames(45);
        Assert.Equal(1f, o.Transform.Position.X, 3); // halfway back at 1.25 s
        host.StepFrames(15);
        Assert.Equal(0f, o.Transform.Position.X, 3);
        Assert.Equal("done", log[^1]);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void KillWithAndWithoutCompleting()
    {
        using var host = new HeadlessHost();
        float a = 0, b = 0;
        int completedA = 0, completedB = 0;
        var ta = Tweens.To(() => a, x => a = x, 10f, 1f).OnComplete(() => completedA++);
        var tb = Tweens.To(() => b, x => b = x, 10f, 1f).OnComplete(() => completedB++);
        host.StepFrames(10);
        // A plain kill leaves the value where it is and reports no completion; with complete set,
        // the value jumps to its end and the callback runs once.
        ta.Kill();
        tb.Kill(complete: true);
        Assert.True(a > 0 && a < 10);
        Assert.Equal(10f, b);
        Assert.Equal((0, 1), (completedA, completedB));
        tb.Kill(complete: true); // completing a finished tween does nothing
        tb.Complete();
        // Long enough for the first tween to finish if the kill had not stopped it.
        host.StepFrames(60);
        Assert.Equal((0, 1), (completedA, completedB));
        Assert.False(ta.IsActive || tb.IsActive);
    }

    [Fact]
    public void TweensOnOneTargetOverlapAndADestroyedTargetEndsSilently()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("o");
        var sr = o.AddComponent<SpriteRenderer>();
        var fadeOut = sr.FadeTo(0, 1f).SetEase(Ease.Linear);
        // Half of the one-second fade has run, so it is still active when the second one starts.
        host.StepFrames(31);
        var fadeIn = sr.FadeTo(1, 1f).SetEase(Ease.Linear); // does not kill the fade out
        host.Step();
        Assert.True(fadeOut.IsActive && fadeIn.IsActive);

        int calls = 0;
        // Updates add 100 and completion adds 1, so a wrong total would show which callback ran.
        var move = o.Transform.MoveTo(new Vector3(5, 0, 0), 1f).OnComplete(() => calls++).OnUpdate(() => calls += 100);
        host.Step();
        SceneObject.Destroy(o);
        host.Step(); // destroyed at the end of this frame
        // Updates before the destruction are legitimate, so the count starts afresh here.
        calls = 0;
        // 1.5 s, longer than any of these tweens had left.
        host.StepFrames(90);
        Assert.Equal(0, calls);
        Assert.False(move.IsActive || fadeIn.IsActive || fadeOut.IsActive);
    }

    [Fact]
    public void DelayLoopsAndDefaultEase()
    {
        using var host = new HeadlessHost();
        float v = 0; int passes = 0;
        // The delay comes once, before the first pass: 0.5 s of waiting, 0.5 s up and 0.5 s back,
        // 1.5 s in all.
        var t = Tweens.To(() => v, x => v = x, 1f, 0.5f).SetDelay(0.5f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => passes++);
        // 0.25 s in, half of the delay.
        host.StepFrames(16);
        Assert.Equal(0f, v);             // still waiting out the delay
        host.StepFrames(45);
        Assert.Equal(1f, v, 3);          // end of the first pass, 1 s in
        host.StepFrames(15);
        Assert.Equal(Easing.Evaluate(Tweens.DefaultEase, 0.5f), v, 3); // coming back, default ease
        host.StepFrames(15);
        Assert.Equal(0f, v, 3);
        Assert.Equal(2, passes);
        Assert.False(t.IsActive);
    }
}
