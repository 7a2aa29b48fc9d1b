/*
 * Checks the camera and the components that move it: following weighted targets, bounds, rails and
 * shake. MakeCamera builds a tagged main camera with a rig whose smoothing is off, so a single
 * host step brings it to its goal and positions can be compared exactly. The tests place targets,
 * step the host and read the camera's transform; they turn smoothing on where easing itself is
 * under test.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class CameraRigTests
{
    static (Camera cam, CameraRig rig) MakeCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        // The size is half the view's height; at 16:9 the width follows from it.
        cam.OrthographicSize = 5; // view 17.78 x 10 units
        o.Transform.Position = new Vector3(0, 0, -10);
        var rig = o.AddComponent<CameraRig>();
        rig.HorizontalFollowSmoothness = rig.VerticalFollowSmoothness = 0;
        return (cam, rig);
    }

    [Fact]
    public void ScreenAndWorldConvertBothWays()
    {
        using var host = new HeadlessHost();
        var (cam, _) = MakeCamera();
        cam.Transform.Position = new Vector3(3, 1, -10);
        Assert.Equal(new Vector2(640, 360), cam.WorldToScreenPoint(new Vector3(3, 1, 0)));
        Assert.Equal(new Vector2(640 + 72, 360 - 72), cam.WorldToScreenPoint(new Vector3(4, 2, 0))); // 720 px / 10 units, y down
        // Takes an off-centre pixel to the world and back, so the two conversions must be
        // inverses.
        var back = cam.ScreenToWorldPoint(new Vector2(100, 650));
        Assert.Equal(new Vector2(100, 650), cam.WorldToScreenPoint(back));
    }

    [Fact]
    public void FollowsWeightedTargetsWithOffsetsPerAxis()
    {
        using var host = new HeadlessHost();
        var (cam, rig) = MakeCamera();
        var hero = new SceneObject("hero"); hero.Transform.Position = new Vector3(2, 4, 0);
        var boss = new SceneObject("boss"); boss.Transform.Position = new Vector3(8, 0, 0);
        // Weight 1 across and 0 up; the offset moves the aim from x 2 to 5.
        rig.AddCameraTarget(hero.Transform, 1, 0, 0, new Vector2(3, 0));
        host.Step();
        Assert.Equal(new Vector3(5, 0, -10), cam.Transform.Position); // y has no weight: stays put

        rig.AddCameraTarget(boss.Transform, 0.5f, 0);
        host.Step();
        // Weighted mean: the hero's aim 5 at weight 1 and the boss's 8 at weight 0.5 give 9 / 1.5
        // = 6.
        Assert.Equal((5 * 1 + 8 * 0.5f) / 1.5f, cam.Transform.Position.X, 4);

        rig.RemoveCameraTarget(boss.Transform);
        rig.CameraTargets[0].TargetOffset = new Vector2(0, 0);
        // With the boss and the offset gone the aim is x 2; smoothing now makes the camera glide
        // there from 6.
        rig.HorizontalFollowSmoothness = 0.3f;
        host.Step();
        Assert.InRange(cam.Transform.Position.X, 2.01f, 5.99f); // easing toward 2, not there yet
        host.StepSeconds(3);
        Assert.Equal(2, cam.Transform.Position.X, 2);

        rig.Enabled = false;
        cam.Transform.Position = new Vector3(-4, 1, -10);
        host.Step();
        Assert.Equal(-4, cam.Transform.Position.X); // a disabled rig leaves the camera alone
        // Placed by hand while the rig is disabled; once enabled it must ease from 7 toward 2 and
        // not jump back to a position it held earlier.
        rig.MoveCameraInstantlyToPosition(new Vector2(7, 1));
        rig.HorizontalFollowSmoothness = 0.3f;
        rig.Enabled = true;
        host.Step();
        Assert.InRange(cam.Transform.Position.X, 2.01f, 6.99f); // takes over from where the camera is
    }

    [Fact]
    public void BoundsCombinePerSideLoosestWins()
    {
        using var host = new HeadlessHost();
        var (cam, rig) = MakeCamera();
        var hero = new SceneObject("hero");
        rig.AddCameraTarget(hero.Transform, 1, 1);
        var a = new SceneObject("area A").AddComponent<CameraBounds>();
        a.LeftBoundary = 0; a.RightBoundary = 30; a.BottomBoundary = -1; a.TopBoundary = 20;
        // Far outside the area at the lower left, so the left and bottom limits both act.
        hero.Transform.Position = new Vector3(-10, -10, 0);
        host.Step();
        float halfW = 5 * 16f / 9f;
        // The limits hold the view's edges, not its centre: x is 0 plus half the width, y is -1
        // plus half the height, 5.
        Assert.Equal(new Vector2(halfW, 4), cam.Transform.Position.XY()); // view kept inside: left 0, bottom -1

        var b = new SceneObject("area B").AddComponent<CameraBounds>();
        // B reaches further left than A and sets no bottom, so each side has to be worked out by
        // itself.
        b.LeftBoundary = -20; b.RightBoundary = 10; b.UseBottomBoundary = false; b.TopBoundary = 5;
        hero.Transform.Position = new Vector3(-30, -10, 0);
        host.Step();
        // Left: the looser of 0 and -20; bottom: only A limits it.
        Assert.Equal(new Vector2(-20 + halfW, 4), cam.Transform.Position.XY());

        a.UseTopBoundary = a.UseBottomBoundary = false; b.UseTopBoundary = true; b.TopBoundary = 6;
        hero.Transform.Position = new Vector3(0, 50, 0);
        host.Step();
        Assert.Equal(1, cam.Transform.Position.Y, 4); // 6 - 5: B is the only top now

        // Disabling A takes it out of the reckoning. B then leaves 5 units of height for a view of
        // 10, which cannot fit, so the camera settles at (2 + 7) / 2.
        b.TopBoundary = 7; b.BottomBoundary = 2; b.UseBottomBoundary = true; a.Enabled = false;
        host.Step();
        Assert.Equal(4.5f, cam.Transform.Position.Y, 4); // narrower than the view: centred between the limits
    }

    [Fact]
    public void RailsHoldTheAimOnThePath()
    {
        using var host = new HeadlessHost();
        var (cam, rig) = MakeCamera();
        var hero = new SceneObject("hero"); hero.Transform.Position = new Vector3(5, 3, 0);
        rig.AddCameraTarget(hero.Transform, 1, 1);
        var rails = new SceneObject("rails").AddComponent<CameraRails>();
        // An L-shaped path: right along y 0, then up along x 10.
        rails.Points = new() { new Vector2(0, 0), new Vector2(10, 0), new Vector2(10, 10) };
        host.Step();
        // The hero at (5, 3) is projected onto the nearest point of the path, straight below.
        Assert.Equal(new Vector2(5, 0), cam.Transform.Position.XY());
        // The rails target's offset is added before projecting: (14, 6) becomes (14, 8), and the
        // nearest point on the upright leg is (10, 8).
        rails.AddRailsTarget(hero.Transform, 1, 1, new Vector2(0, 2));
        hero.Transform.Position = new Vector3(14, 6, 0);
        host.Step();
        Assert.Equal(new Vector2(10, 8), cam.Transform.Position.XY());
    }

    [Fact]
    public void ShakeByNameWithTheGlobalSwitch()
    {
        using var host = new HeadlessHost();
        var (cam, rig) = MakeCamera();
        var shake = cam.SceneObject.AddComponent<CameraShake>();
        shake.Presets.Add(new ShakePreset { Name = "Explosion(Small)", Strength = new Vector2(0.5f, 0.5f), Duration = 0.5f });
        Assert.False(shake.Shake("No Such Preset"));

        // The switch is static and covers all cameras, so it is turned back on below. While it is
        // off, the call returns false and nothing moves.
        CameraShake.GlobalEnabled = false;
        Assert.False(CameraShake.ShakeMain("Explosion(Small)"));
        host.StepFrames(3);
        // Z is left out of the comparison because the camera stands at -10.
        Assert.Equal(Vector3.Zero, cam.Transform.Position with { Z = 0 });

        CameraShake.GlobalEnabled = true;
        Assert.True(CameraShake.ShakeMain("Explosion(Small)"));
        float moved = 0;
        // Takes the largest offset over 10 frames, since in a single frame the shake may pass
        // close to zero. The upper bound lies just above the diagonal of the strength, about 0.71.
        for (int i = 0; i < 10; i++) { host.Step(); moved = MathF.Max(moved, cam.Transform.Position.XY().Length()); }
        Assert.InRange(moved, 0.01f, 0.75f);
        Assert.Equal(Vector2.Zero, rig.Position); // the rig's own place is steady

        // Twice the preset's duration: the shake must be gone from the running list and leave no
        // offset behind.
        host.StepSeconds(1);
        Assert.Equal(0, shake.RunningCount);
        Assert.Equal(Vector2.Zero, cam.Transform.Position.XY());
    }
}
