namespace Engine;

/// <summary>
/// The frame's drawing: the design resolution, the draw layers and the list they fill. The window
/// backend calls <see cref="BuildFrame"/> once a frame after the late frame calls and replays the list;
/// the headless host never draws, but tests and benchmarks may build a frame to look at it.
/// </summary>
public static class Graphics
{
    public const int DesignWidth = 1280, DesignHeight = 720;

    static readonly List<IDrawLayer> layers = new();
    static bool layersDirty;
    static GraphicsSystem system;

    /// <summary>The list of the last frame built.</summary>
    public static DrawList Frame { get; } = new();

    /// <summary>Colour of the target before any camera draws (seen only where no camera clears).</summary>
    public static Color BackgroundColor { get; set; } = new(0, 0, 0, 1);

    public static void AddLayer(IDrawLayer layer)
    {
        if (layer == null || layers.Contains(layer)) return;
        layers.Add(layer);
        layersDirty = true;
    }

    public static void RemoveLayer(IDrawLayer layer) => layers.Remove(layer);

    /// <summary>Fills <see cref="Frame"/> from every layer and returns it.</summary>
    public static DrawList BuildFrame(int width = DesignWidth, int height = DesignHeight)
    {
        EnsureSystem();
        if (layersDirty)
        {
            // Stable: equal orders keep their adding order.
            var sorted = layers.Select((l, i) => (l, i)).OrderBy(p => p.l.DrawOrder).ThenBy(p => p.i).Select(p => p.l).ToList();
            layers.Clear();
            layers.AddRange(sorted);
            layersDirty = false;
        }
        var list = Frame;
        list.Reset(width, height);
        list.Clear(BackgroundColor);
        for (int i = 0; i < layers.Count; i++)
        {
            try { layers[i].Draw(list); }
            catch (Exception e) { Log.Exception(e); }
            while (list.IsClipped) list.PopClip(); // a layer that threw leaves no clip behind
            list.Blend = BlendMode.Alpha;
        }
        return list;
    }

    /// <summary>Registers the graphics system and the sprite loaders once; hosts call it at start.</summary>
    public static void EnsureSystem()
    {
        if (system != null) return;
        system = new GraphicsSystem();
        Runtime.AddSystem(system);
        SpriteAssets.Register();
        SpriteAssets.AddSource(ArtSet.Instance);
        Assets.RegisterLoader<Material>(Material.Load);
        Assets.RegisterLoader<AnimationClip>(AnimationClip.Load);
        Assets.RegisterLoader<AnimatorController>(AnimatorController.Load);
        AnimationSystem.Ensure();
        Tweens.Ensure();
        CameraRigSystem.Ensure();
        RendererVisibility.Ensure();
        ParticleSimulation.Ensure();
        AddLayer(WorldRenderers.DrawLayer);
        AddLayer(new MarkerLayer());
    }

    sealed class GraphicsSystem : EngineSystem
    {
        public override void Reset()
        {
            BackgroundColor = new Color(0, 0, 0, 1);
            SpriteAssets.Reset();
            WorldRenderers.Reset();
            Camera.ResetAll();
            SortingLayers.Reset();
            SpriteEffects.Reset();
        }
    }
}
