/*
 * Follows a scrolling backdrop through its life under the main camera: loaded by name, faded in
 * and out, slid against the camera, and rebuilt after its scene is gone. Enable and Disable both
 * return the backdrop object, so the tests compare identities to prove that one instance is
 * reused. A main camera has to exist before either call, as the backdrop becomes its child.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class AdvScrollingBackgroundTests
{
    const string Sky = "Field.Background.Calmor";

    [Fact]
    public void Enable_LoadsTheBackgroundUnderTheMainCameraOnce_AndFadesItIn_Disable_FadesItOutAndPutsItAway()
    {
        using var host = new HeadlessHost();
        var camera = StageKit.MainCamera();
        var bg = AdvScrollingBackground.Enable(Sky);
        var sprite = bg.GetComponent<SpriteRenderer>();
        Assert.Same(camera.Transform, bg.Transform.Parent);
        Assert.True(bg.SceneObject.ActiveSelf);
        Assert.Equal(0f, sprite.Color.a);
        host.StepSeconds(bg.animatingTime / 2);
        Assert.InRange(sprite.Color.a, 0.05f, 0.95f);
        // The extra 0.05 s carries the fade past its end despite frame rounding, so exactly 1 can
        // be expected.
        host.StepSeconds(bg.animatingTime / 2 + 0.05f);
        Assert.Equal(1f, sprite.Color.a);

        Assert.Same(bg, AdvScrollingBackground.Disable(Sky));
        host.StepSeconds(bg.animatingTime / 2);
        // Disable must not hide the object at once; it stays active through the fade and is
        // switched off only when that ends.
        Assert.True(bg.SceneObject.ActiveSelf);
        host.StepSeconds(bg.animatingTime / 2 + 0.05f);
        Assert.False(bg.SceneObject.ActiveSelf);
        Assert.Equal(0f, sprite.Color.a);

        // Shown again halfway through a fade out: it stays.
        AdvScrollingBackground.Enable(Sky);
        host.StepSeconds(0.1f);
        AdvScrollingBackground.Disable(Sky);
        host.StepSeconds(0.1f);
        Assert.Same(bg, AdvScrollingBackground.Enable(Sky));
        // Waits longer than a full fade, so a switch-off left over from the interrupted fade out
        // would have struck by now.
        host.StepSeconds(bg.animatingTime + 0.1f);
        Assert.True(bg.SceneObject.ActiveSelf);
        Assert.Equal(1f, sprite.Color.a);
    }

    [Fact]
    public void TheBackground_SlidesAgainstTheCamerasX_AtItsRate_WrappingAtItsLoopWidth()
    {
        using var host = new HeadlessHost();
        var camera = StageKit.MainCamera();
        var bg = AdvScrollingBackground.Enable(Sky);
        // Moving the camera by loopWidth / rate slides the backdrop by one whole loop, so the
        // third case must land on the same offset as the second.
        foreach (var (x, expected) in new[] { (0f, 0f), (100f, -100 * bg.rate), (100f + bg.loopWidth / bg.rate, -100 * bg.rate) })
        {
            camera.Transform.Position = new Vector3(x, 2, -10);
            host.Step();
            Assert.Equal(expected, bg.Transform.LocalPosition.X, 3);
        }
    }

    [Fact]
    public void AMissingBackgroundFails_AndOneGoneWithItsSceneIsMadeAgain()
    {
        using var host = new HeadlessHost();
        var e = Assert.Throws<KeyNotFoundException>(() => AdvScrollingBackground.Enable("Field.Background.Nowhere"));
        Assert.Equal("Can't Find Field.Background.Nowhere", e.Message);

        var camera = StageKit.MainCamera();
        var first = AdvScrollingBackground.Enable(Sky);
        // The backdrop is the camera's child and dies with it, leaving the static lookup with a
        // dead entry to replace.
        SceneObject.Destroy(camera.SceneObject);
        host.Step();
        Assert.False(first.IsAlive());

        var again = StageKit.MainCamera();
        // Disable also has to make a new backdrop when the old one is dead, here under the new
        // main camera.
        var second = AdvScrollingBackground.Disable(Sky);
        Assert.True(second.IsAlive());
        Assert.Same(again.Transform, second.Transform.Parent);
    }
}
