using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine;

// The art set's data, read from "Art/*.art.json" of the resource folder. Shape coordinates are texels
// of one frame with the origin at its bottom left and y up; rig parts use their own joint as origin.

/// <summary>One art file: palette entries, defaults, flat sprites and character rigs.</summary>
public sealed class ArtFile
{
    public Dictionary<string, string> palette = new();
    public ArtDefaults defaults;
    public List<ArtSprite> sprites = new();
    public List<ArtRig> rigs = new();
}

public sealed class ArtDefaults
{
    public float? pixelsPerUnit;
    public ArtStroke outline;
}

/// <summary>An outline or an inner stroke: width in texels and a colour (palette name or hex).</summary>
public sealed class ArtStroke
{
    public float width = 2;
    public string color = "outline";
}

/// <summary>
/// A sprite drawn from shapes; with <see cref="frames"/> above 1, a sheet of frames whose shapes move
/// by their channels (sub-sprites "NAME_0", "NAME_1"...; a single frame is named after the sprite).
/// </summary>
public sealed class ArtSprite
{
    public string name;
    public int width = 64, height = 64;
    public float? pixelsPerUnit;
    public Vector2 pivot = new(0.5f, 0.5f);
    /// <summary>Nine-slice border, texels: left, bottom, right, top.</summary>
    public Vector4 border;
    /// <summary>Outline around the whole silhouette; null takes the file's default, width 0 none.</summary>
    public ArtStroke outline;
    public int frames = 1;
    public bool loop = true;
    /// <summary>Whole-picture channels per frame: x, y, rot, sx, sy, alpha.</summary>
    public Dictionary<string, JsonNode> channels;
    public Dictionary<string, string> palette;
    public List<ArtShape> shapes = new();
}

/// <summary>
/// One shape. Kinds: "rect" (rect [x, y, w, h], radius), "ellipse" (center, radius [rx, ry] or r),
/// "polygon" (points), "line" (from, to, width: a capsule). Fill with an optional vertical gradient
/// to fill2 at the bottom; an inner stroke; channels (x, y, rot, sx, sy, alpha) animate it per frame.
/// </summary>
public sealed class ArtShape
{
    public string type = "rect";
    public Vector4 rect;
    public float radius;
    public Vector2 center;
    public Vector2 radii;
    public List<Vector2> points;
    public Vector2 from, to;
    public float width = 4;
    public string fill;
    public string fill2;
    public ArtStroke stroke;
    public float alpha = 1;
    /// <summary>False keeps the shape out of the silhouette outline (glows, shines).</summary>
    public bool silhouette = true;
    /// <summary>Rotation and scale centre, in the same space as the shape.</summary>
    public Vector2 origin;
    public Dictionary<string, JsonNode> channels;
}

/// <summary>
/// A character drawn from parts posed per state and frame: a sheet with sub-sprites "STATE_i".
/// <see cref="extends"/> copies another rig and then replaces parts of the same name, adds new ones,
/// removes those listed, overrides palette entries and states.
/// </summary>
public sealed class ArtRig
{
    public string name;
    public string extends;
    public int width, height;
    public float? pixelsPerUnit;
    public Vector2? pivot;
    public ArtStroke outline;
    public Dictionary<string, string> palette;
    public List<ArtPart> parts = new();
    public List<string> remove;
    public List<ArtState> states = new();
}

public sealed class ArtPart
{
    public string name;
    public string parent;
    /// <summary>Joint position in the frame (or in the parent part's space).</summary>
    public Vector2 joint;
    /// <summary>Resting turn in degrees, counter-clockwise; the state's rot channel adds to it.</summary>
    public float rot;
    /// <summary>Draw order; larger draws in front. Equal orders keep the listed order.</summary>
    public int order;
    public List<ArtShape> shapes = new();
}

public sealed class ArtState
{
    public string name;
    public int frames = 1;
    public bool loop = true;
    /// <summary>Channels of the whole character (x, y, rot, sx, sy, alpha).</summary>
    public Dictionary<string, JsonNode> root;
    /// <summary>Channels per part name.</summary>
    public Dictionary<string, Dictionary<string, JsonNode>> parts;
    /// <summary>Parts hidden in this state.</summary>
    public List<string> hide;
}
