using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Sprites by resource name. Lookup order for "NAME":
///  1. "NAME.png" in the resource folder, cut by "NAME.atlas.json" when present, else by the layout
///     of a generated sheet of the same name (scaled when the image is larger), else as one sprite;
///  2. a generated sprite sheet of that name (<see cref="ISpriteSource"/>), drawn once and cached;
///  3. "SHEET/SUB": the sub-sprite SUB of the sheet SHEET.
/// A sheet loaded as one sprite gives its first sprite; <see cref="LoadAll"/> gives them all.
///
/// The atlas file: {"pixelsPerUnit": 100, "pivot": [0.5, 0.5], "border": [l, b, r, t],
/// "sprites": [{"name", "rect": [x, y, w, h] (texels from the top left), "pivot", "border"}],
/// "grid": {"width", "height", "count", "prefix"}}; every key is optional, and with neither sprites
/// nor grid the file only sets the single sprite's pivot, scale and border.
/// </summary>
public static class SpriteAssets
{
    static readonly List<ISpriteSource> sources = new();
    static readonly Dictionary<string, Sprite[]> sheets = new();
    static bool registered;
    static string cachedRoot;

    internal static void Register()
    {
        if (registered) return;
        registered = true;
        Assets.RegisterLoader<Sprite>(Load);
        Assets.RegisterLoader<Texture>(LoadTexture);
        Assets.RegisterLoadAll<Sprite>(LoadAll);
    }

    internal static void Reset() => sheets.Clear();

    /// <summary>Adds a source of generated sprites; later sources are asked first.</summary>
    public static void AddSource(ISpriteSource source)
    {
        if (!sources.Contains(source)) sources.Insert(0, source);
        sheets.Clear();
    }

    public static void RemoveSource(ISpriteSource source) { sources.Remove(source); sheets.Clear(); }

    /// <summary>Forgets cached sheets (files are read again, generated art drawn again).</summary>
    public static void ClearCache() => sheets.Clear();

    public static Sprite Load(string name)
    {
        var sheet = LoadSheet(name);
        if (sheet != null) return sheet.Length > 0 ? sheet[0] : null;
        var slash = name.LastIndexOf('/');
        if (slash <= 0) return null;
        var parent = LoadSheet(name[..slash]);
        if (parent == null) return null;
        var sub = name[(slash + 1)..];
        foreach (var s in parent) if (s.Name == sub) return s;
        return null;
    }

    /// <summary>Every sprite of a sheet, or null when no sheet, PNG or generated sprite has the name.</summary>
    public static Sprite[] LoadSheet(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (cachedRoot != Assets.ResourceRoot) { sheets.Clear(); cachedRoot = Assets.ResourceRoot; }
        if (sheets.TryGetValue(name, out var hit) && Usable(hit)) return hit;
        Sprite[] result = null;
        var png = Assets.PathOf(name, ".png");
        var source = SourceOf(name);
        if (File.Exists(png))
        {
            try { result = FromPng(name, png, source); }
            catch (Exception e) when (e is FormatException or IOException or DataException or ArgumentException or System.Text.Json.JsonException)
            {
                Log.Error($"Sprite '{name}': {png} can't be read ({e.Message}){(source != null ? "; drawing it instead" : "")}");
            }
        }
        if (result == null && source != null)
        {
            var layout = source.Layout(name);
            var tex = source.Draw(name);
            tex.Name = name;
            result = Cut(tex, layout.Cells);
        }
        if (result != null) sheets[name] = result;
        return result;
    }

    // A sheet whose texture or any of whose sprites was destroyed is read or drawn again.
    static bool Usable(Sprite[] sheet)
    {
        foreach (var s in sheet) if (!s.IsAlive() || !s.Texture.IsAlive()) return false;
        return true;
    }

    /// <summary>Sub-sprites of a sheet, else every sprite (sub-sprites of sheets included) directly in a folder, by name.</summary>
    public static Sprite[] LoadAll(string path)
    {
        path = (path ?? "").Trim('/');
        var sheet = path.Length > 0 ? LoadSheet(path) : null;
        if (sheet != null) return sheet;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var dir = Path.Combine(Assets.ResourceRoot, path);
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir, "*.png"))
                names.Add(Path.GetFileNameWithoutExtension(f));
        foreach (var s in sources)
            foreach (var n in s.NamesIn(path))
                names.Add(n);
        var list = new List<Sprite>();
        foreach (var n in names)
        {
            var set = LoadSheet(path.Length == 0 ? n : path + "/" + n);
            if (set != null) list.AddRange(set);
        }
        return list.ToArray();
    }

    /// <summary>A texture from "NAME.png" in the resource folder, or a generated sheet's texture.</summary>
    public static Texture LoadTexture(string name)
    {
        var sheet = LoadSheet(name);
        return sheet != null && sheet.Length > 0 ? sheet[0].Texture : null;
    }

    /// <summary>Reads a PNG of the streaming-data folder; null (and an error logged) when it can't be read.</summary>
    public static Texture LoadStreamingTexture(string path)
    {
        try { return Texture.FromPng(StreamingData.ReadAllBytes(path), path); }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Image '{path}' can't be read: {e.Message}");
            return null;
        }
    }

    static ISpriteSource SourceOf(string name)
    {
        foreach (var s in sources) if (s.Has(name)) return s;
        return null;
    }

    static Sprite[] FromPng(string name, string path, ISpriteSource source)
    {
        var tex = Texture.FromPng(File.ReadAllBytes(path), name);
        var atlas = Assets.PathOf(name, ".atlas.json");
        List<SpriteCell> cells;
        if (File.Exists(atlas)) cells = ReadAtlas(DataReader.Parse(File.ReadAllText(atlas)) as JsonObject, tex, name);
        else if (source != null) cells = Scaled(source.Layout(name), tex);
        else cells = new List<SpriteCell> { Whole(tex, name, new Vector2(0.5f, 0.5f), Sprite.DefaultPixelsPerUnit, default) };
        return Cut(tex, cells);
    }

    static Sprite[] Cut(Texture tex, List<SpriteCell> cells)
    {
        var list = new Sprite[cells.Count];
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            list[i] = new Sprite(tex, c.Rect, c.Pivot, c.PixelsPerUnit, c.Border, c.Name);
        }
        return list;
    }

    static SpriteCell Whole(Texture tex, string name, Vector2 pivot, float ppu, Vector4 border) => new()
    {
        Name = Path.GetFileName(name), Rect = new RectInt(0, 0, tex.Width, tex.Height), Pivot = pivot, PixelsPerUnit = ppu, Border = border,
    };

    // An artist's PNG drawn at a larger size than the generated sheet keeps the same cut and world size.
    static List<SpriteCell> Scaled(SheetLayout layout, Texture tex)
    {
        float kx = tex.Width / (float)layout.Width, ky = tex.Height / (float)layout.Height;
        if (kx != ky) Log.Warning($"Sprite '{tex.Name}': the PNG is {tex.Width}x{tex.Height}, not in proportion to the generated {layout.Width}x{layout.Height}");
        var list = new List<SpriteCell>(layout.Cells.Count);
        foreach (var c in layout.Cells)
        {
            var r = c.Rect;
            var cell = c;
            cell.Rect = new RectInt((int)(r.x * kx), (int)(r.y * ky), Math.Max(1, (int)(r.width * kx)), Math.Max(1, (int)(r.height * ky)));
            cell.PixelsPerUnit = c.PixelsPerUnit * kx;
            cell.Border = c.Border * kx;
            list.Add(cell);
        }
        return list;
    }

    static List<SpriteCell> ReadAtlas(JsonObject o, Texture tex, string name)
    {
        if (o == null) throw new DataException("the atlas file is not a JSON object");
        float ppu = Get(o, "pixelsPerUnit", Sprite.DefaultPixelsPerUnit);
        var pivot = GetVec2(o, "pivot", new Vector2(0.5f, 0.5f));
        var border = GetVec4(o, "border");
        var cells = new List<SpriteCell>();
        if (o["sprites"] is JsonArray arr)
        {
            foreach (var n in arr)
            {
                if (n is not JsonObject s) throw new DataException("a sprite entry is not an object");
                var r = DataReader.Read<Vector4>(s["rect"] ?? throw new DataException("a sprite entry has no rect"));
                var rect = new RectInt((int)r.X, (int)r.Y, (int)r.Z, (int)r.W);
                if (rect.width <= 0 || rect.height <= 0 || rect.x < 0 || rect.y < 0 || rect.xMax > tex.Width || rect.yMax > tex.Height)
                    throw new DataException($"sprite rect {rect} is outside the {tex.Width}x{tex.Height} image");
                cells.Add(new SpriteCell
                {
                    Name = s["name"]?.ToString() ?? $"{Path.GetFileName(name)}_{cells.Count}",
                    Rect = rect,
                    Pivot = GetVec2(s, "pivot", pivot),
                    PixelsPerUnit = Get(s, "pixelsPerUnit", ppu),
                    Border = s["border"] != null ? GetVec4(s, "border") : border,
                });
            }
        }
        if (o["grid"] is JsonObject g)
        {
            int w = (int)Get(g, "width", tex.Width), h = (int)Get(g, "height", tex.Height);
            if (w <= 0 || h <= 0) throw new DataException("grid cells need a positive width and height");
            int cols = tex.Width / w, rows = tex.Height / h;
            int count = (int)Get(g, "count", cols * rows);
            var prefix = g["prefix"]?.ToString() ?? Path.GetFileName(name) + "_";
            for (int i = 0; i < count && i < cols * rows; i++)
                cells.Add(new SpriteCell { Name = prefix + i, Rect = new RectInt(i % cols * w, i / cols * h, w, h), Pivot = pivot, PixelsPerUnit = ppu, Border = border });
        }
        if (o["sprites"] == null && o["grid"] == null) cells.Add(Whole(tex, name, pivot, ppu, border));
        return cells;
    }

    static float Get(JsonObject o, string key, float fallback) => o[key] is { } n ? DataReader.Read<float>(n) : fallback;
    static Vector2 GetVec2(JsonObject o, string key, Vector2 fallback) => o[key] is { } n ? DataReader.Read<Vector2>(n) : fallback;
    static Vector4 GetVec4(JsonObject o, string key) => o[key] is { } n ? DataReader.Read<Vector4>(n) : default;
}
