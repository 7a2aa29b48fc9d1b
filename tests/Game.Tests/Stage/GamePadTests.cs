/*
 * Drives the on-screen pad of a tier stage by three routes, namely direct press and release calls,
 * simulated fingers on its buttons and held keys, and checks the pad's arrow state together with
 * what the champion does. Each test opens its own StageWorld first, because GamePad.instance and
 * StageManager.champion are statics that are read only after the stage stands. Input then takes
 * effect as the host steps. The last two tests turn to a skill button's gauge: its text and fill,
 * and its run in scaled time.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class GamePadTests
{
    /// <summary>The design pixel (y down) at the middle of a pad button.</summary>
    internal static Vector2 At(SceneObject button)
    {
        // The rect's centre is local to the button, so it goes through the button's own matrix to
        // the screen. A finger put there follows the layout instead of a fixed coordinate.
        var rt = RectTransform.Of(button);
        return Vector2.Transform(rt.Rect.Center, UI.LocalToScreen(rt.Transform, Canvas.Of(button)));
    }

    // L/R press an arrow, l/r release it, C closes and floats the pad again.
    [Theory]
    [InlineData("L", GamePad.ArrowState.Left)]
    [InlineData("L R", GamePad.ArrowState.Right)]
    [InlineData("L R r", GamePad.ArrowState.Right)]
    [InlineData("L R r l", GamePad.ArrowState.Stop)]
    [InlineData("R L l", GamePad.ArrowState.Left)]
    [InlineData("l", GamePad.ArrowState.Stop)]
    [InlineData("R l", GamePad.ArrowState.Right)]
    [InlineData("R C", GamePad.ArrowState.Stop)]
    // A finger held through a close never reaches the pad again: the next release of the other arrow stops.
    [InlineData("R C L l", GamePad.ArrowState.Stop)]
    public void TheArrowState_FollowsThePressesAndReleases(string steps, GamePad.ArrowState expected)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var pad = GamePad.instance;
        // A release never hands the walk back to the other arrow. In "L R r" left is still down,
        // yet the state stays Right, and it becomes Stop only once neither arrow is held, as in "L
        // R r l".
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "L": pad.PressLeft(); break;
                case "R": pad.PressRight(); break;
                case "l": pad.ReleaseLeft(); break;
                case "r": pad.ReleaseRight(); break;
                // Close and Float run with no frame between them, so the arrow has to be dropped
                // by these calls and not by a step while the pad is hidden.
                case "C": GamePad.Close(); GamePad.Float(); break;
            }
            w.host.Step();
        }
        Assert.Equal(expected, pad.state);
    }

    [Fact]
    public void FingersHoldButtonsTogether_AndTheChampionWalksEveryFrameWhileAnArrowIsHeld()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        w.Open(TierStageManager.SceneName);
        w.host.StepSeconds(2);
        var pad = GamePad.instance;
        var champion = StageManager.champion;
        // Floating a pad that is already open hands back the same one, not a second pad.
        Assert.Same(pad, GamePad.Float());

        float x = champion.Transform.Position.X;
        input.Fingers[1] = At(pad.right);
        w.host.StepSeconds(0.5f);
        Assert.Equal(GamePad.ArrowState.Right, pad.state);
        Assert.True(champion.Transform.Position.X > x + 0.5f);

        // A second finger jumps while the first walks; a third holds the attack.
        input.Fingers[2] = At(pad.jump);
        w.host.Step();
        Assert.True(champion.GetComponent<RigidBody>().Velocity.Y > 0);
        input.Fingers[3] = At(pad.attack);
        w.host.Step();
        // An attack that is down may show as the held flag or already as a charging state, so
        // either counts.
        Assert.True(champion.isAttackHeld || champion.charge != Champion.ChargingState.None);
        // Each finger is tracked by its own id: lifting the third ends the attack on the next
        // step, while the first still holds the right arrow.
        input.Fingers.Remove(3);
        w.host.Step();
        Assert.False(champion.isAttackHeld);
        Assert.Equal(Champion.ChargingState.None, champion.charge);
        Assert.Equal(GamePad.ArrowState.Right, pad.state);

        input.Fingers.Remove(1);
        input.Fingers.Remove(2);
        // The second lets the jump and any slide run out before x is sampled; the half second
        // after it must then leave x within 0.05.
        w.host.StepSeconds(1);
        x = champion.Transform.Position.X;
        w.host.StepSeconds(0.5f);
        Assert.Equal(GamePad.ArrowState.Stop, pad.state);
        Assert.Equal(x, champion.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void ClosingThePad_ReleasesTheAttackAndStops_AndTheChampionStandsAfterTheNextFloat()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        w.Open(TierStageManager.SceneName);
        w.host.StepSeconds(2);
        var pad = GamePad.instance;
        var champion = StageManager.champion;
        input.Fingers[1] = At(pad.right);
        input.Fingers[2] = At(pad.attack);
        w.host.Step();
        Assert.True(champion.isAttackHeld || champion.charge != Champion.ChargingState.None);

        // The fingers are still down during the next three checks and are cleared only afterwards,
        // so the release has to come from Close itself, without a step.
        GamePad.Close();
        Assert.False(champion.isAttackHeld);
        Assert.Equal(GamePad.ArrowState.Stop, pad.state);
        Assert.False(pad.isRightPressed);
        input.Fingers.Clear();
        w.host.StepSeconds(0.5f);

        GamePad.Float();
        w.host.StepSeconds(0.5f);
        float x = champion.Transform.Position.X;
        w.host.StepSeconds(0.5f);
        Assert.Equal(x, champion.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void TheKeys_SteerThroughThePad()
    {
        using var w = new StageWorld();
        using var input = new FakeInput();
        w.Open(TierStageManager.SceneName);
        w.host.StepSeconds(2);
        var champion = StageManager.champion;
        float x = champion.Transform.Position.X;
        input.Held.Add(Key.Left);
        w.host.StepSeconds(0.5f);
        Assert.Equal(GamePad.ArrowState.Left, GamePad.instance.state);
        Assert.True(champion.Transform.Position.X < x - 0.5f);
        // Left goes up and X goes down before the same step, so one frame has to handle a release
        // and a press together.
        input.Held.Remove(Key.Left);
        input.Held.Add(Key.X);
        w.host.Step();
        Assert.Equal(GamePad.ArrowState.Stop, GamePad.instance.state);
        Assert.True(champion.isAttackHeld || champion.charge != Champion.ChargingState.None);
        input.Held.Remove(Key.X);
        w.host.Step();
        Assert.False(champion.isAttackHeld);

        // A hidden pad reads no keys.
        GamePad.Close();
        input.Held.Add(Key.Right);
        w.host.StepSeconds(0.3f);
        Assert.Equal(GamePad.ArrowState.Stop, GamePad.instance.state);
    }

    [Theory]
    [InlineData(0.456f, "45%", true)]
    [InlineData(0.999f, "99%", true)]
    [InlineData(0f, "0%", true)]
    [InlineData(1f, "100%", false)]
    public void AGaugeButton_ShowsTheTruncatedPercentBelowFull(float value, string text, bool shown)
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var button = GamePad.instance.skillU;
        // The percent is cut, not rounded: 0.456 gives 45% and 0.999 gives 99%. At 1 the text is
        // still written, but its object is hidden; the image keeps the exact value throughout.
        button.SetGuage(value);
        Assert.Equal(text, button.guageText.text);
        Assert.Equal(shown, button.guageText.SceneObject.ActiveSelf);
        Assert.Equal(value, button.guageImage.FillAmount);
    }

    [Fact]
    public void AGaugeButton_FillsInGameTime_AndRestartsFromTheShownValue()
    {
        using var w = new StageWorld();
        w.Open(TierStageManager.SceneName);
        var button = GamePad.instance.skillU;
        var gauge = StageManager.champion.skill_U.guage;
        gauge.current = 0;
        w.host.StepSeconds(1);
        Assert.Equal(0, button.GetGuage(), 3);

        // The target is now 0.5 and the shown value chases it from 0, so after a few frames it
        // must lie strictly between the two.
        gauge.current = gauge.max / 2;
        w.host.StepFrames(3);
        // The button serves as the key of a zero time scale. Ten more frames must then leave the
        // value exactly as it was, which shows that the fill runs in scaled time; the same key
        // lifts the scale again.
        TimeManager.AddTimeScale(0f, button);
        w.host.Step();
        float shown = button.GetGuage();
        Assert.InRange(shown, 0.01f, 0.49f);
        w.host.StepFrames(10);
        Assert.Equal(shown, button.GetGuage());
        TimeManager.RemoveTimeScale(button);

        // A change mid-fill starts from what is shown, and ends at the new ratio.
        gauge.current = gauge.max;
        Assert.Equal(shown, button.GetGuage(), 3);
        w.host.StepSeconds(1);
        Assert.Equal(1, button.GetGuage());
        Assert.Equal(button.chargedColor, button.guageImage.color);
    }
}
