using System.Numerics;

namespace Engine;

public enum CanvasRenderMode { ScreenSpace, WorldSpace }
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// The root of a tree of UI objects. A screen-space canvas covers the design screen and scales its
/// content from a reference resolution; a world-space canvas sits in the world like any object (bars
/// and sliders over characters) and is seen through the camera. Children draw in sibling order, so
/// the last sibling is on top; canvases draw in ascending <see cref="sortingOrder"/>, world-space
/// ones under every screen-space one. A canvas inside another is part of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpace;
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(Graphics.DesignWidth, Graphics.DesignHeight);
    /// <summary>0 scales with the width, 1 with the height, between them a blend.</summary>
    public float matchWidthOrHeight = 0.5f;
    /// <summary>The scale of a constant-pixel-size canvas.</summary>
    public float constantScale = 1f;

    [NonSerialized] internal readonly List<UI.DrawItem> items = new();
    [NonSerialized] internal int registration;
    [NonSerialized] RectTransform rect;

    /// <summary>Maps world x/y to design pixels (y down) for world-space canvases; the camera layer sets it.</summary>
    public static Func<Matrix3x2> WorldCameraHook { get; set; }

    /// <summary>World-space canvases without a camera hook: 100 pixels a unit around the screen's centre.</summary>
    public static readonly Matrix3x2 DefaultWorldToScreen = new(100, 0, 0, -100, Graphics.DesignWidth / 2f, Graphics.DesignHeight / 2f);

    public RectTransform RectTransform => rect.IsAlive() ? rect : rect = RectTransform.Of(SceneObject);

    /// <summary>The scale from canvas units to design pixels of a screen-space canvas.</summary>
    public float ScaleFactor
    {
        get
        {
            if (renderMode == CanvasRenderMode.WorldSpace) return 1f;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize) return constantScale > 0 ? constantScale : 1f;
            if (referenceResolution.X <= 0 || referenceResolution.Y <= 0) return 1f;
            var w = MathF.Log2(Graphics.DesignWidth / referenceResolution.X);
            var h = MathF.Log2(Graphics.DesignHeight / referenceResolution.Y);
            return MathF.Pow(2f, w + (h - w) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
        }
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.Enabled) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Canvas>() is { } c && c.Enabled) root = c;
            return root;
        }
    }

    /// <summary>World x/y to design pixels (y down).</summary>
    public Matrix3x2 WorldToScreen
    {
        get
        {
            var root = RootCanvas;
            if (root.renderMode == CanvasRenderMode.ScreenSpace) return new Matrix3x2(1, 0, 0, -1, 0, Graphics.DesignHeight);
            return WorldCameraHook?.Invoke() ?? DefaultWorldToScreen;
        }
    }

    /// <summary>Lays out every canvas now, as the frame's end would (read sizes and positions right after a change).</summary>
    public static void ForceUpdateCanvases() => UI.UpdateCanvases();

    /// <summary>The canvas a UI object belongs to (its nearest root canvas), or null.</summary>
    public static Canvas Of(SceneObject o) => o?.GetComponentInParent<Canvas>()?.RootCanvas;

    protected override void OnCreate() => _ = RectTransform;

    protected override void OnEnable() => UI.AddCanvas(this);

    /// <summary>The size of a screen-space canvas in its own units.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Graphics.DesignWidth / s, Graphics.DesignHeight / s);
        }
    }
    protected override void OnDisable() => UI.RemoveCanvas(this);

    /// <summary>Fits a root screen-space canvas to the screen.</summary>
    internal void FitScreen()
    {
        if (renderMode != CanvasRenderMode.ScreenSpace) return;
        var s = ScaleFactor;
        var rt = RectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = ScreenSize;
        rt.pivot = new Vector2(0.5f, 0.5f);
        var t = Transform;
        var want = new Vector3(Graphics.DesignWidth / 2f, Graphics.DesignHeight / 2f, 0);
        if (t.Position != want) t.Position = want;
        var scale = new Vector3(s, s, 1);
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
    }
}
