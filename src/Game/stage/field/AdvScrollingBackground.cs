using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A background layer that hangs under the main camera and slides against the camera's x at its own
/// rate, wrapping every <see cref="loopWidth"/> so a tiled strip never shows its end. Backgrounds are
/// templates named as they are asked for; <see cref="Enable"/> and <see cref="Disable"/> load one the
/// first time, keep it for the scene, and fade all its sprites in or out over <see cref="animatingTime"/>.
/// </summary>
public class AdvScrollingBackground : Behaviour
{
    /// <summary>Seconds of a fade in or out.</summary>
    public float animatingTime = 0.5f;
    /// <summary>Units the layer slides back for each unit the camera moves on x.</summary>
    public float scrollRate = 0.1f;
    /// <summary>The slide wraps at this width; 0 never wraps.</summary>
    public float loopWidth;

    static readonly Dictionary<string, AdvScrollingBackground> cache = new();

    [System.NonSerialized] SpriteRenderer[] srs = System.Array.Empty<SpriteRenderer>();
    [System.NonSerialized] float restX;
    [System.NonSerialized] float alpha = 1;

    /// <summary>The fade's current alpha of every sprite.</summary>
    public float Alpha => alpha;

    /// <summary>Shows the background of that name, fading it in from transparent.</summary>
    public static AdvScrollingBackground Enable(string name)
    {
        var bg = Get(name);
        Tweens.Kill(bg);
        bg.SetAlpha(0);
        bg.SceneObject.SetActive(true);
        Tweens.To(() => bg.alpha, bg.SetAlpha, 1f, bg.animatingTime).SetTarget(bg);
        return bg;
    }

    /// <summary>Fades the background of that name out and deactivates it when the fade ends.</summary>
    public static AdvScrollingBackground Disable(string name)
    {
        var bg = Get(name);
        Tweens.Kill(bg);
        Tweens.To(() => bg.alpha, bg.SetAlpha, 0f, bg.animatingTime).SetTarget(bg)
            .OnComplete(() => { if (bg.IsAlive()) bg.SceneObject.SetActive(false); });
        return bg;
    }

    /// <summary>The cached copy, or a new one under the main camera; a missing template throws "Can't Find " plus the name.</summary>
    static AdvScrollingBackground Get(string name)
    {
        if (cache.TryGetValue(name, out var cached))
        {
            if (cached.IsAlive()) return cached;
            cache.Remove(name);
        }
        var template = Assets.LoadTemplate(name) ?? throw new KeyNotFoundException("Can't Find " + name);
        var copy = SceneObject.Instantiate(template);
        var bg = copy.GetComponent<AdvScrollingBackground>();
        if (bg == null)
        {
            SceneObject.Destroy(copy);
            throw new System.InvalidOperationException(name + " has no " + nameof(AdvScrollingBackground));
        }
        copy.SetActive(false);
        copy.Name = name;
        var camera = Camera.Main;
        if (camera != null) copy.Transform.SetParent(camera.Transform, false);
        else Debug.LogWarning("No main camera for " + name + "; it stays where it was made");
        bg.srs = copy.GetComponentsInChildren<SpriteRenderer>(true);
        bg.restX = copy.Transform.LocalPosition.X;
        cache[name] = bg;
        return bg;
    }

    void SetAlpha(float a)
    {
        alpha = a;
        foreach (var sr in srs)
            if (sr.IsAlive()) sr.Fade(a);
    }

    protected override void OnLateFrame()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        float slide = parent.Position.X * scrollRate;
        if (loopWidth > 0) slide %= loopWidth;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(restX - slide, p.Y, p.Z);
    }
}
