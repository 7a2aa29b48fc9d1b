using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// A parallax background layer hanging under the main camera. Every frame its local x is set against the
/// camera's x at its <see cref="rate"/> (1 stays fixed in the world, 0 moves with the camera) and folded
/// by whole widths of its <see cref="center"/> piece into three quarters of a piece either side, which is
/// invisible when identical pieces lie side by side around the centre. Backgrounds are templates loaded
/// by name once, kept while their camera lives, and faded in and out over <see cref="animatingTime"/>.
/// </summary>
public class AdvScrollingBackground : Behaviour
{
    /// <summary>Seconds of a fade in or out.</summary>
    public float animatingTime = 1f;
    /// <summary>Parallax rate: 1 keeps it fixed in the world, 0 moves it with the camera.</summary>
    public float rate = 1f;
    /// <summary>The middle piece; its width is the wrap length.</summary>
    public SpriteRenderer center;
    /// <summary>The wrap length when there is no <see cref="center"/>; 0 never wraps.</summary>
    public float loopWidth;
    /// <summary>Every piece that fades; every renderer among the descendants when left empty.</summary>
    public SpriteRenderer[] srs = System.Array.Empty<SpriteRenderer>();
    /// <summary>Scrolls with the camera every frame; set when loaded by name.</summary>
    [System.NonSerialized] public bool chaseCamera;

    static readonly Dictionary<string, AdvScrollingBackground> backgrounds = new();

    static AdvScrollingBackground() => EngineReset.Register(backgrounds.Clear);

    [System.NonSerialized] float alpha = 1;

    /// <summary>The fade's current alpha of every piece.</summary>
    public float Alpha => alpha;

    /// <summary>Shows the background of that name, fading it in from transparent (again, when it was shown).</summary>
    public static AdvScrollingBackground Enable(string name)
    {
        var bg = Load(name);
        bg.Enable();
        return bg;
    }

    /// <summary>Fades the background of that name out and deactivates it when the fade ends.</summary>
    public static AdvScrollingBackground Disable(string name)
    {
        var bg = Load(name);
        bg.Disable();
        return bg;
    }

    /// <summary>The cached copy, or a new inactive one under the main camera; a missing template throws "Can't Find " plus the name.</summary>
    public static AdvScrollingBackground Load(string name)
    {
        if (backgrounds.TryGetValue(name, out var cached))
        {
            if (cached.IsAlive()) return cached;
            backgrounds.Remove(name);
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
        if (bg.srs == null || bg.srs.Length == 0) bg.srs = copy.GetComponentsInChildren<SpriteRenderer>(true);
        bg.ChaseCamera();
        backgrounds[name] = bg;
        return bg;
    }

    public void Enable()
    {
        // The fade out still running would deactivate it when it ends.
        Tweens.Kill(this);
        SetAlpha(0);
        SceneObject.SetActive(true);
        Tweens.To(() => alpha, SetAlpha, 1f, animatingTime).SetTarget(this);
    }

    public void Disable()
    {
        Tweens.Kill(this);
        Tweens.To(() => alpha, SetAlpha, 0f, animatingTime).SetTarget(this)
            .OnComplete(() => { if (this.IsAlive()) SceneObject.SetActive(false); });
    }

    /// <summary>Hangs it under the main camera, keeping its local placement.</summary>
    public void ChaseCamera()
    {
        chaseCamera = true;
        var camera = Camera.Main;
        if (camera != null) Transform.SetParent(camera.Transform, false);
        else Debug.LogWarning("No main camera for " + Name + "; it stays where it was made");
    }

    void SetAlpha(float a)
    {
        alpha = a;
        foreach (var sr in srs)
            if (sr.IsAlive()) sr.Fade(a);
    }

    /// <summary>The wrap length: the width of the centre piece's bounds.</summary>
    public float Width => center.IsAlive() && center.Bounds.width > 0 ? center.Bounds.width : loopWidth;

    /// <summary>Sets the local x, folded by whole widths into three quarters of a width either side.</summary>
    public void SetX(float x)
    {
        float w = Width;
        if (w > 0)
        {
            while (x > 0.75f * w) x -= w;
            while (x < -0.75f * w) x += w;
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Scrolls by hand: the current x moved by the rate times the step.</summary>
    public void AddPosition(float dx) => SetX(Transform.Position.X + rate * dx);

    protected override void OnLateFrame()
    {
        if (!chaseCamera) return;
        var parent = Transform.Parent;
        if (parent == null) return;
        SetX(-(rate * parent.Position.X));
    }
}
