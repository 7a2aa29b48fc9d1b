using System.Numerics;

namespace Engine;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Rect"/> is in texels from the texture's top
/// left; <see cref="Pivot"/> is the point the sprite is placed by, as a fraction of the region with
/// (0, 0) its bottom left and (1, 1) its top right; <see cref="PixelsPerUnit"/> texels make one world
/// unit. <see cref="Border"/> (left, bottom, right, top, in texels) marks the fixed edges of a
/// nine-slice panel.
/// </summary>
public sealed class Sprite : EngineObject
{
    public const float DefaultPixelsPerUnit = 100f;

    public Texture Texture { get; }
    public RectInt Rect { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    public Sprite(Texture texture, RectInt rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, Vector4 border = default, string name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > texture.Width || rect.yMax > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(rect), $"Sprite rect {rect} is outside the {texture.Width}x{texture.Height} texture '{texture.Name}'");
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive");
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite of the whole texture, centred.</summary>
    public static Sprite Create(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit, string name = null)
        => new(texture, new RectInt(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, default, name);

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Rect.width / PixelsPerUnit, Rect.height / PixelsPerUnit);

    /// <summary>Local bounds in world units relative to the pivot: min corner and size.</summary>
    public Engine.Rect Bounds => new(-Pivot.X * Size.X, -Pivot.Y * Size.Y, Size.X, Size.Y);

    public bool HasBorder => Border != Vector4.Zero;
}
