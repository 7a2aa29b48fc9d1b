using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class ZoomTests
{
    // With the rig the arrival is called after the hold, the size then eases back and the rig takes over
    // where the camera stands; without it the camera first moves back. All on unscaled time.
    [Theory]
    [InlineData(true, 1.5f, 3f)]
    [InlineData(false, 2.5f, 4.5f)]
    public void AZoom_MovesTheCameraThere_HoldsAndHandsBack(bool withRig, float arriveAt, float sizeAtArrival)
    {
        using var w = new StageWorld();
        var camera = StageKit.MainCamera();
        camera.OrthographicSize = 4.5f;
        camera.Transform.Position = new Vector3(0, 0, -10);
        var rig = withRig ? camera.AddComponent<CameraRig>() : null;
        w.host.Step();
        int zoomed = 0;
        float arrived = -1, size = 0, start = Time.UnscaledTime;
        TimeManager.AddTimeScale(0.1f, camera);

        Zoom.Do(new Vector2(6, 2), 3f, 1f, 0.5f, () => zoomed++, () => { arrived = Time.UnscaledTime - start; size = camera.OrthographicSize; });
        w.host.StepSeconds(1.1f);
        Assert.Equal(1, zoomed);
        Assert.Equal(new Vector3(6, 2, -10), camera.Transform.Position);
        Assert.Equal(3f, camera.OrthographicSize, 0.01f);
        if (rig != null) Assert.False(rig.Enabled);

        w.host.StepSeconds(2f);
        Assert.Equal(arriveAt, arrived, 0.1f);
        Assert.Equal(sizeAtArrival, size, 0.05f);
        if (rig != null)
        {
            Assert.True(rig.Enabled);
            Assert.Equal(new Vector2(6, 2), rig.Position);
        }
        else Assert.Equal(new Vector3(0, 0, -10), camera.Transform.Position);
    }
}
