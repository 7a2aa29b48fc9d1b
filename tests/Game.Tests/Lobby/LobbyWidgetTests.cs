/*
 * Checks the toast message and the navigation tab, each built by hand on a headless host instead
 * of being loaded with a lobby. The toast tests call the static Toast.Float, step the host's time
 * and read the text's alpha to tell showing, fading and hidden apart.
 */
using Engine;
using Xunit;

namespace Game.Tests;

public class LobbyWidgetTests
{
    static Toast MakeToast(bool active)
    {
        var o = new SceneObject("Toast");
        var text = SceneObject.Create("Text", o.Transform).AddComponent<Text>();
        var toast = o.AddComponent<Toast>();
        toast.text = text;
        toast.during = 1f;
        toast.fading = 0.5f;
        o.SetActive(active);
        return toast;
    }

    [Fact]
    public void Toast_ShowsOpaque_StaysItsTime_FadesOut_ThenHides_AndASecondMessageRestartsTheTiming()
    {
        using var host = new HeadlessHost();
        var toast = MakeToast(active: false);
        Toast.Float("Copied");
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("Copied", toast.text.text);
        Assert.Equal(1f, toast.text.color.a);

        host.StepSeconds(0.9f);
        Assert.Equal(1f, toast.text.color.a);
        // Comes at 0.9 s of the 1 s stay. Without a restart, the next 0.9 s would end at 1.8 s,
        // past stay and fade together (1.5 s), and the text could not be opaque.
        Toast.Float("Again");
        host.StepSeconds(0.9f);
        Assert.Equal("Again", toast.text.text);
        Assert.Equal(1f, toast.text.color.a);
        // 1.25 s after the second message, halfway through the 0.5 s fade; the next step reaches
        // 1.65 s, past its end.
        host.StepSeconds(0.35f);
        Assert.InRange(toast.text.color.a, 0.01f, 0.99f);
        host.StepSeconds(0.4f);
        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void Toast_WithoutOneInTheScene_ShowsNothingAndDoesNotThrow()
    {
        using var host = new HeadlessHost();
        Toast.Float("Nobody sees this");
        host.Step();
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void NavTab_TheShownPagesTabCannotBePressed_UntilItIsLeft()
    {
        using var host = new HeadlessHost();
        var nav = new SceneObject("Tab").AddComponent<NavUIElement>();
        nav.button = nav.SceneObject.AddComponent<Button>();
        nav.On();
        Assert.False(nav.button.interactable);
        nav.Off();
        Assert.True(nav.button.interactable);
    }
}
