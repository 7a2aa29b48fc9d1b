using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests;

public class RendererVisibilityTests
{
    static SpriteRenderer Sprite(float x, float y)
    {
        var r = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite(new Texture(4, 4), new RectInt(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        r.Transform.Position = new Vector3(x, y, 0);
        return r;
    }

    [Fact]
    public void ARendererIsToldWhenACameraComesToSeeItAndWhenNoneSeesItAnyMore()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Camera").AddComponent<Camera>(); // 5 high each way, 8.9 wide each way
        var r = Sprite(20, 0);
        var log = new List<string>();
        r.BecameVisible += () => log.Add("visible");
        r.BecameInvisible += () => log.Add("invisible");

        host.Step();
        Assert.Empty(log); // made out of view: never seen, nothing to leave
        r.Transform.Position = new Vector3(9.2f, 0, 0); // its half-unit edge overlaps the view's edge
        host.Step();
        Assert.Equal(new[] { "visible" }, log);
        Assert.True(r.IsVisible);
        cam.Transform.Position = new Vector3(-5, 0, 0);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible" }, log);

        // A camera that does not draw its layer does not see it; switching off is not leaving.
        cam.Transform.Position = Vector3.Zero;
        cam.CullingMask = ~(1 << 3);
        r.SceneObject.Layer = 3;
        host.Step();
        Assert.Equal(2, log.Count);
        r.SceneObject.Layer = 0;
        host.Step();
        r.SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "visible", "invisible", "visible" }, log);
        Assert.False(r.IsVisible);
    }
}
