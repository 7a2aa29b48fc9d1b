namespace Engine;

/// <summary>
/// Tells renderers that someone listens to when a camera comes to see them and when none sees them any
/// more: after the camera rigs have moved, just before drawing. The test is the renderer's world
/// rectangle against each enabled camera's view, for cameras that draw its layer, so it holds in the
/// headless host too. Renderers nobody listens to cost one check a frame.
/// </summary>
internal sealed class RendererVisibility : EngineSystem
{
    static RendererVisibility instance;
    static readonly List<Camera> cameras = new();
    static readonly List<Renderer> changed = new();

    public override int Order => 1000;

    internal static void Ensure()
    {
        if (instance != null) return;
        instance = new RendererVisibility();
        Runtime.AddSystem(instance);
    }

    public override void AfterLateFrame()
    {
        if (WorldRenderers.Count == 0) return;
        cameras.Clear();
        Camera.GetEnabled(cameras);
        changed.Clear();
        for (int i = 0; i < WorldRenderers.Count; i++)
        {
            var r = WorldRenderers.At(i);
            if (r.becameVisible == null && r.becameInvisible == null) continue;
            bool seen = Seen(r);
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            changed.Add(r);
        }
        // Raised after the pass: a handler may switch renderers off, which reorders the registry.
        for (int i = 0; i < changed.Count; i++)
        {
            var r = changed[i];
            if (!r.IsAlive()) continue;
            try
            {
                if (r.IsVisible) r.becameVisible?.Invoke();
                else r.becameInvisible?.Invoke();
            }
            catch (Exception e) { Log.Exception(e); }
        }
        changed.Clear();
        cameras.Clear();
    }

    static bool Seen(Renderer r)
    {
        if (cameras.Count == 0) return false;
        var b = r.WorldBounds;
        int bit = 1 << (r.SceneObject.Layer & 31);
        for (int c = 0; c < cameras.Count; c++)
        {
            var cam = cameras[c];
            if ((cam.CullingMask & bit) == 0) continue;
            var v = cam.WorldView;
            if (b.xMax >= v.x && b.x <= v.xMax && b.yMax >= v.y && b.y <= v.yMax) return true;
        }
        return false;
    }

    public override void Reset() => changed.Clear();
}
