/*
 * Checks the scrolling background layers, the camera boundary, the layer masks and the camera
 * effects in a headless game. Tests here make a HeadlessHost before any scene object, then step it
 * so that fades, triggers and component updates can run before the asserts read their results.
 * Where a camera matters it comes from StageKit, as do the tagged movers that walk into a
 * boundary's box. What is expected is worked out from the sizes and positions the test itself
 * sets.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class SceneryTests
{
    /// <summary>
    /// With a width of 20 the limit is 15, and a position past it moves by whole widths until it is
    /// back within the limit. So -16 becomes 4, 16 becomes -4, and 47 goes through 27 to 7. The
    /// limit itself is inside: -15 and 15 stay as they are.
    /// </summary>
    [Fact]
    public void TheFold_KeepsALayerWithinThreeQuartersOfItsCentrePieceEitherSide()
    {
        using var host = new HeadlessHost();
        StageKit.MainCamera();
        var bg = AdvScrollingBackground.Load(Field.BackgroundHandler.Landscape);
        Assert.Equal(20f, bg.Width, 3);
        foreach (var (x, local) in new[] { (-14f, -14f), (-16f, 4f), (-15f, -15f), (15f, 15f), (16f, -4f), (47f, 7f) })
        {
            bg.SetX(x);
            Assert.Equal(local, bg.Transform.LocalPosition.X, 3);
        }
        var y = bg.Transform.LocalPosition.Y;
        // The loop left the layer at 7, so it goes back to 0 first. After that the scaled step of
        // rate * 10 is the whole position.
        bg.SetX(0);
        bg.AddPosition(10);
        Assert.Equal(bg.rate * 10, bg.Transform.LocalPosition.X, 3);
        Assert.Equal(y, bg.Transform.LocalPosition.Y);
    }

    [Fact]
    public void TheStageAndJungleSets_SwitchWithFades_AndEachNameIsLoadedOnce()
    {
        using var host = new HeadlessHost();
        StageKit.MainCamera();
        // Disabling a layer that was not enabled before must still end with an inactive object
        // once the fade time has passed.
        var never = AdvScrollingBackground.Disable(Field.BackgroundHandler.Jungle_2);
        host.StepSeconds(1.1f);
        Assert.False(never.SceneObject.ActiveSelf);

        Field.BackgroundHandler.EnableStage();
        var landscape = AdvScrollingBackground.Load(Field.BackgroundHandler.Landscape);
        host.StepSeconds(1.1f);
        Assert.Equal(1f, landscape.Alpha);
        // Enabling a layer that is already visible gives back the same object but starts its fade
        // again from alpha 0. A second object under that name would make the count below fail.
        Assert.Same(landscape, AdvScrollingBackground.Enable(Field.BackgroundHandler.Landscape));
        Assert.Equal(0f, landscape.Alpha);
        host.StepSeconds(1.1f);
        Assert.Single(SceneObject.FindAll<AdvScrollingBackground>(true), b => b.Name == Field.BackgroundHandler.Landscape);

        Field.BackgroundHandler.EnableJungle();
        host.StepSeconds(1.1f);
        foreach (var name in new[] { Field.BackgroundHandler.Landscape, Field.BackgroundHandler.Forest_1, Field.BackgroundHandler.Forest_2 })
            Assert.False(AdvScrollingBackground.Load(name).SceneObject.ActiveSelf, name);
        foreach (var name in new[] { Field.BackgroundHandler.Landscape_Color, Field.BackgroundHandler.Jungle_1, Field.BackgroundHandler.Jungle_2 })
        {
            var bg = AdvScrollingBackground.Load(name);
            Assert.True(bg.SceneObject.ActiveSelf, name);
            Assert.Equal(1f, bg.Alpha);
            Assert.NotNull(bg.GetComponentInChildren<SpriteRenderer>().Sprite);
        }
    }

    /// <summary>
    /// The box is centred on (20, 3) and measures 10 by 6, so its edges are 15 and 25 across, 0 and
    /// 6 up. The flags are set before the first host step.
    /// </summary>
    static CameraBoundary Boundary(bool useOnce)
    {
        var o = new SceneObject("Boundary");
        o.Transform.Position = new Vector3(20, 3, 0);
        o.AddComponent<BoxCollider>().Size = new Vector2(10, 6);
        o.AddComponent<CameraBounds>();
        var b = o.AddComponent<CameraBoundary>();
        b.useOnce = useOnce;
        b.useTop = false;
        return b;
    }

    [Fact]
    public void ACameraBoundary_LimitsTheCameraToItsBox_WhileTheChampionIsInside()
    {
        using var host = new HeadlessHost();
        var area = Boundary(useOnce: false);
        host.Step();
        Assert.False(area.boundary.Enabled);

        // A mover with another tag stands in the same spot first, to show that the tag decides and
        // not the contact alone. It is destroyed so that only the champion is left in the box.
        var monster = StageKit.Mover("Monster", 20, 3);
        host.StepFrames(3);
        Assert.False(area.isEnabled);
        SceneObject.Destroy(monster);

        var champion = StageKit.Mover("Champion", 20, 3);
        host.StepFrames(3);
        Assert.True(area.boundary.Enabled);
        var b = area.boundary;
        // The top limit is switched off by useTop, yet its value is still filled in as 3 + 3 = 6
        // and checked below.
        Assert.Equal((true, true, false, true), (b.UseLeftBoundary, b.UseRightBoundary, b.UseTopBoundary, b.UseBottomBoundary));
        foreach (var (limit, expected) in new[] { (b.LeftBoundary, 15f), (b.RightBoundary, 25f), (b.TopBoundary, 6f), (b.BottomBoundary, 0f) })
            Assert.Equal(expected, limit, 0.02f);

        champion.Transform.Position = new Vector3(40, 3, 0);
        host.StepFrames(3);
        Assert.False(area.boundary.Enabled);

        // Made while the champion stands outside at 40, so the walk to 20 is a real entry. With
        // useOnce the limits stay on after the champion leaves, and the box is switched off.
        var once = Boundary(useOnce: true);
        host.Step();
        champion.Transform.Position = new Vector3(20, 3, 0);
        host.StepFrames(3);
        champion.Transform.Position = new Vector3(40, 3, 0);
        host.StepFrames(3);
        Assert.True(once.boundary.Enabled);
        Assert.False(once.box.Enabled);
    }

    [Fact]
    public void ALayerNameTheTableLacks_IsLogged_AndGivesNoBit()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        Assert.Equal(0, Layer.Mask("Lava"));
        Assert.Equal(1, logs.Count("Can't Find Layer Lava"));
        Assert.Equal(1 << Layers.NameToLayer("Blocking Ground"), Layer.BlockingGround);
        // The shift binds tighter than the bitwise or, so this joins two single-bit masks and not
        // two layer numbers.
        Assert.Equal(Layer.BlockingGround | 1 << Layers.NameToLayer("Ground"), Layer.AllGround);
    }

    [Fact]
    public void ACameraEffect_PlaysUnderTheCamera_AndOneWithoutATemplateOnlyLogs()
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        using var res = new TempResources();
        // Play("spark") finds this template through the ef_ prefix, so the prefix belongs in the
        // resource name and not in the call.
        res.Write("ef_spark.prefab.json", "{ \"name\": \"Spark\" }");
        var camera = StageKit.MainCamera();
        var spark = CameraEffector.Play("spark");
        Assert.Same(CameraEffector.instance.Transform, spark.Transform.Parent);
        Assert.Same(camera.Transform, CameraEffector.instance.Transform.Parent);

        Assert.Null(CameraEffector.Play("nothing"));
        Assert.Equal(1, logs.Count("nothing이 존재하지 않음"));
    }
}
