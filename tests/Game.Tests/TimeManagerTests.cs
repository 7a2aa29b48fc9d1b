/*
 * Checks how TimeManager combines its entries into the engine's time scale. An entry belongs
 * either to a sender, and stays until that sender removes it, or to a duration, and runs out on
 * real time; the scale is the product of them all. It is applied as frames run, so the tests step
 * the host between changing the entries and reading Time.TimeScale.
 */
using System.Reflection;
using Engine;
using Xunit;

namespace Game.Tests;

public class TimeManagerTests
{
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        // Both scenes are empty, so nothing but the test itself changes the time scale.
        SceneManager.Register("Stage", () => { });
        SceneManager.Register("Lobby", () => { });
        host.Load("Stage");
        return host;
    }

    [Fact]
    public void PauseAndHitStop_MultiplyEveryFrame_HitStopExpiresOnRealTimeEvenWhilePaused()
    {
        using var host = Host();
        host.Step();
        Assert.Equal(1f, Time.TimeScale);

        var stage = new object();
        TimeManager.AddTimeScale(0f, stage);
        // The float overload makes a timed entry of half a second. The product with the pause is 0
        // x 0.25 = 0.
        TimeManager.AddTimeScale(0.25f, 0.5f);
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(2, TimeManager.instance.count);

        // The timed entry is gone although game time stood still, and the sender's pause is the
        // one left.
        host.StepSeconds(0.6f);
        Assert.Equal(1, TimeManager.instance.count);

        TimeManager.RemoveTimeScale(stage);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void SenderEntries_ReplaceRemoveAndCombine()
    {
        using var host = Host();
        var stage = new object();
        var revive = new object();

        TimeManager.AddTimeScale(0f, stage);
        // The same sender replaces its entry. If both counted, the product would stay 0 instead of
        // 0.5.
        TimeManager.AddTimeScale(0.5f, stage);
        host.Step();
        Assert.Equal(0.5f, Time.TimeScale);
        TimeManager.RemoveTimeScale(stage);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);

        TimeManager.AddTimeScale(0.01f, revive);
        TimeManager.AddTimeScale(0f, stage);
        // A sender without an entry, or null, removes nothing: 0.01 x 0 still gives 0.
        TimeManager.RemoveTimeScale(new object());
        TimeManager.RemoveTimeScale(null);
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        TimeManager.RemoveTimeScale(stage);
        host.Step();
        Assert.Equal(0.01f, Time.TimeScale);
    }

    [Fact]
    public void BossClearHitStops_StepDownThroughTheProducts()
    {
        using var host = Host();
        host.Step();
        TimeManager.AddTimeScale(0.3f, 1f);
        TimeManager.AddTimeScale(0.5f, 2f);
        TimeManager.AddTimeScale(0.7f, 3f);
        // 0.3 x 0.5 x 0.7 = 0.105, then 0.5 x 0.7 = 0.35, then 0.7 alone, then no entry and so 1.
        var expected = new[] { 0.105f, 0.35f, 0.7f, 1f };
        for (int second = 0; second < 4; second++)
        {
            // Reads at 0.5, 1.5, 2.5 and 3.5 seconds, halfway between the expiries, so the 0.1
            // second steps can't blur the result.
            host.StepSeconds(second == 0 ? 0.5f : 1f, 0.1f);
            Assert.Equal(expected[second], Time.TimeScale, 4);
        }
    }

    [Fact]
    public void ZeroLengthHitStop_LastsAtMostOneFrame()
    {
        using var host = Host();
        host.Step();
        TimeManager.AddTimeScale(0.1f, 0f);
        host.Step();
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, TimeManager.instance.count);
    }

    [Fact]
    public void SceneChangeWhilePaused_LeavesTheEngineAtOne_AndTheNextSceneWithoutEntries()
    {
        using var host = Host();
        TimeManager.AddTimeScale(0f, new object());
        host.Step();
        Assert.Equal(0f, Time.TimeScale);
        host.Load("Lobby");
        // The load itself puts the scale back; no frame has run yet in the new scene.
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(TimeManager.isLoaded);
        host.Step();
        Assert.Equal(0, TimeManager.instance.count);
    }

    [Fact]
    public void ADurationCanNeverBecomeAnUnremovablePause()
    {
        // A double literal binds to an overload that does not compile.
        var guard = typeof(TimeManager).GetMethod(nameof(TimeManager.AddTimeScale), new[] { typeof(float), typeof(double) });
        Assert.True(guard?.GetCustomAttribute<ObsoleteAttribute>()?.IsError);

        using var host = Host();
        using var log = new LogCapture();
        // Boxing gets past the compile-time guard and lands in the sender overload. A boxed number
        // is refused there with an error and adds no entry, so the scale stays at 1.
        object boxed = 0.6;
        TimeManager.AddTimeScale(0f, boxed);
        TimeManager.AddTimeScale(0f, (object)3);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(2, log.Texts(LogLevel.Error).Count());
    }
}
