namespace Engine;

/// <summary>
/// Sprites made by code rather than read from files (the generated art set). A source answers by
/// resource name; a PNG of the same name in the resource folder wins over it.
/// </summary>
public interface ISpriteSource
{
    bool Has(string name);

    /// <summary>Names this source makes directly inside a folder of the resource tree ("" for the top).</summary>
    IEnumerable<string> NamesIn(string folder);

    /// <summary>Where each sprite of the sheet sits, without drawing it (an overriding PNG is cut the same way).</summary>
    SheetLayout Layout(string name);

    /// <summary>Draws the sheet's texture; called once per name, the result is cached.</summary>
    Texture Draw(string name);
}

/// <summary>The cut of a sheet: texture size and its sprites' regions, pivots, scale and borders.</summary>
public sealed class SheetLayout
{
    public int Width, Height;
    public List<SpriteCell> Cells = new();
}

public struct SpriteCell
{
    public string Name;
    public RectInt Rect;
    public System.Numerics.Vector2 Pivot;
    public float PixelsPerUnit;
    public System.Numerics.Vector4 Border;
}
