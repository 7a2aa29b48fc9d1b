/*
 * Builds a scene in code for editing one chunk file and writes the result back to the same path.
 * Build sets the order: Open reads or creates the file, Lay turns its rows into marked scene
 * objects, MakeDrawer fills the drawer from a table, and MakePanel builds the palette and status
 * line from that drawer. After that the drawer's OnChanged event drives Refresh, which copies the
 * drawer's state into the palette. Save goes the other way, rebuilding a file from the marks under
 * level together with basis. The readOnly flag set while opening decides whether Save may write.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Field;
using Color = Engine.Color;

/// <summary>
/// The "Level Editor" scene: one chunk file open in the level drawer, its palette at the bottom and a
/// status line at the top; Ctrl+S writes the file. The file is made when missing; a file that cannot be
/// read is never written over.
/// </summary>
public class LevelEditor : Behaviour
{
    public const string SceneName = "Level Editor";
    public const string ScratchFile = "Cell Group (scratch)" + CellGroupFile.Extension;
    public const string Table = "LevelDrawer";

    /// <summary>The chunk file given on the command line; none means the scratch file in the data folder.</summary>
    public static string levelPath;

    /// <summary>
    /// Hands the engine's reset a callback that drops the path, because a static value would
    /// otherwise outlive the scene it was meant for.
    /// </summary>
    static LevelEditor() => EngineReset.Register(() => levelPath = null);

    /// <summary>The drawer's templates and keys as rows (top row first, 8 a row): cells ids for the tile
    /// grids, "Kind:id" for objects, monster ids for spawners.</summary>
    public sealed class DrawerTable : TableAsset
    {
        public float camSpeed = 8;
        public float tileWidth = CellGroupFile.Tile;
        /// <summary>
        /// Empty tables are valid: Columns pads whatever is missing, so a table with no rows gives
        /// a drawer with no templates.
        /// </summary>
        public string[][] keys = Array.Empty<string[]>();
        public string[][] near = Array.Empty<string[]>(), far = Array.Empty<string[]>(), objects = Array.Empty<string[]>(), spawners = Array.Empty<string[]>();
    }

    [NonSerialized] public string path;
    /// <summary>
    /// The chunk as Open returned it. Edits change only the marks under level; Save passes both to
    /// FromMarks, and a save does not replace this.
    /// </summary>
    [NonSerialized] public CellGroupFile basis;
    [NonSerialized] public Transform level;
    [NonSerialized] public LevelDrawer drawer;
    [NonSerialized] public FieldGeneratorUI palette;
    [NonSerialized] public Text status;
    /// <summary>
    /// Set when an existing file can't be read, and not cleared afterwards, so Save refuses for the
    /// rest of this editor's life.
    /// </summary>
    [NonSerialized] bool readOnly;
    /// <summary>
    /// Null until a save succeeds. A later failed save leaves it alone, so the status goes on
    /// naming the last file written.
    /// </summary>
    [NonSerialized] string lastSaved;

    [Exposed("file")] string shownFile => path;
    /// <summary>
    /// Counts the marks under level; the cursor also carries a mark but is created outside that
    /// tree.
    /// </summary>
    [Exposed("pieces")] int pieces => level != null ? level.SceneObject.GetComponentsInChildren<FieldObjectMark>().Length : 0;
    [Exposed("drawType")] string shownDrawType => drawer != null ? drawer.drawType.ToString() : "";
    [Exposed("layer")] string shownLayer => drawer?.parent != null ? drawer.parent.SceneObject.Name : "";
    [Exposed("saved")] string shownSaved => lastSaved ?? "";

    /// <summary>
    /// The lambda reads levelPath when the scene is built, not when it is registered, so a path set
    /// in between still counts.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, () => Build(levelPath));

    public static LevelEditor Build(string file)
    {
        Graphics.BackgroundColor = new Color(0.55f, 0.72f, 0.86f);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.OrthographicSize = 6;
        cam.Transform.Position = new Vector3(8, 0.5f, -10);

        var o = new SceneObject("Level Editor");
        // Kept inactive until path, basis, level and drawer are filled, so that the component does
        // not begin its frames half built.
        o.SetActive(false);
        var editor = o.AddComponent<LevelEditor>();
        editor.path = Path.GetFullPath(file ?? Path.Combine(App.DataDir, "levels", ScratchFile));
        editor.basis = editor.Open();
        editor.level = editor.Lay(editor.basis);
        editor.drawer = editor.MakeDrawer();
        o.SetActive(true);
        // Needs the drawer to exist: the palette is initialized from its keys, and the first
        // Refresh reads its draw type and grid.
        editor.MakePanel();
        // Set after MakePanel has hooked Refresh to OnChanged, so a change the drawer reports here
        // reaches the palette. The layer is found by the name Lay gave it.
        editor.drawer.parent = editor.level.Find("Nears");
        editor.drawer.drawType = LevelDrawer.DrawType.Near;
        return editor;
    }

    // A missing file is made at once with a strip of ground; a damaged one is opened empty and kept.
    CellGroupFile Open()
    {
        if (File.Exists(path))
        {
            try
            {
                var read = DataReader.Read<CellGroupFile>(DataReader.Parse(File.ReadAllText(path)));
                // A file that parses but has no id counts as unreadable: the exception below is
                // caught by this same try and ends in the read-only branch.
                if (read != null && !string.IsNullOrEmpty(read.id)) return read;
                throw new DataException("no id");
            }
            catch (Exception e) when (e is JsonException or DataException or IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Level Editor: can't read " + path + ": " + e.Message + "; it is kept as it is and not saved over");
                readOnly = true;
                return NewChunk();
            }
        }
        // The new chunk is returned even if writing it fails. That failure does not set readOnly,
        // so Ctrl+S can try again.
        var chunk = NewChunk();
        try
        {
            // The folder is created first because the file can't be written into a missing one; an
            // existing folder is left as it is.
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            CellGroupFile.WriteFile(path, chunk.Write());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Level Editor: can't write " + path + ": " + e.Message);
        }
        return chunk;
    }

    /// <summary>
    /// Takes the id from the file name. "Cell Group (scratch)" gives "scratch" from the brackets;
    /// any other name is cut at its first dot and cleaned, so "my level.v2" gives "my_level". A
    /// name that starts with a dot leaves nothing and falls back to "new".
    /// </summary>
    CellGroupFile NewChunk()
    {
        var name = Path.GetFileName(path);
        var m = Regex.Match(name, @"Cell Group\s?\((?<id>[A-Za-z0-9 _-]+)\)");
        var id = m.Success ? m.Groups["id"].Value : Regex.Replace(name.Split('.')[0], @"[^A-Za-z0-9_-]", "_");
        var chunk = new CellGroupFile { id = id.Length > 0 ? id : "new" };
        // Keys are single characters because LayRows looks up one character of a row at a time;
        // the id behind a key may be longer, as "RC" behind "R" shows.
        foreach (var (k, v) in new[] { ("G", "G"), ("X", "X"), ("P", "P"), ("S", "S"), ("R", "RC") }) chunk.cells[k] = v;
        // With two rows at y -2, the G row lies on row -1 and the X row below it on row -2.
        chunk.grids.Add(new CellGroupFile.GridRow { at = new Vector2(0, -2), near = new[] { "GGGGGGGGGGGGGGGG", "XXXXXXXXXXXXXXXX" } });
        return chunk;
    }

    /// <summary>The chunk's pieces as marks under four layers: near and far tiles (placed so the drawer's
    /// grid is the chunk's), objects, and spawners.</summary>
    Transform Lay(CellGroupFile chunk)
    {
        var root = new SceneObject("Level").Transform;
        // Moves only the tile layers' own origin. Piece sets a world position, so the tiles under
        // them are not shifted by it.
        var tileOrigin = new Vector3(CellGroupFile.FirstColumnX - CellGroupFile.Tile / 2, 0, 0);
        Transform Layer(string name, Vector3 at)
        {
            var t = SceneObject.Create(name, root).Transform;
            t.Position = at;
            return t;
        }
        // These names are used elsewhere: Build finds "Nears" by name, and the status line shows
        // the name of the drawer's current layer.
        var nears = Layer("Nears", tileOrigin);
        var fars = Layer("Fars", tileOrigin);
        var objects = Layer("Objects", Vector3.Zero);
        var spawners = Layer("Spawners", Vector3.Zero);
        foreach (var grid in chunk.grids)
        {
            LayRows(chunk, grid, grid.near, FieldObjectMark.Type.Cell_Front, nears);
            LayRows(chunk, grid, grid.far, FieldObjectMark.Type.Cell_Back, fars);
        }
        foreach (var row in chunk.marks)
        {
            // Types without a case of their own go to the objects layer, so a new mark type lands
            // there unless it is given one.
            var layer = row.type switch
            {
                FieldObjectMark.Type.Cell_Front => nears,
                FieldObjectMark.Type.Cell_Back => fars,
                FieldObjectMark.Type.Monster => spawners,
                _ => objects,
            };
            var mark = Piece(layer, CellGroupFile.At(row.at), row.type, row.id);
            if (mark == null) continue;
            // The sight and status components are added only when the row has that data, so a
            // plain mark stays without them.
            if (row.sight != null)
            {
                var sight = mark.SceneObject.AddComponent<MonsterSightMark>();
                sight.radius = row.sight.radius;
                sight.areaCenter = row.sight.areaCenter;
                sight.areaSize = row.sight.areaSize;
            }
            if (row.status != null) mark.SceneObject.AddComponent<MonsterSpanwerStatus>().status = row.status;
        }
        return root;
    }

    static void LayRows(CellGroupFile chunk, CellGroupFile.GridRow grid, string[] rows, FieldObjectMark.Type kind, Transform layer)
    {
        // A grid may have only near or only far rows; the absent set arrives as null and lays
        // nothing.
        if (rows == null) return;
        for (int line = 0; line < rows.Length; line++)
        {
            var text = rows[line] ?? "";
            float row = grid.at.Y + (rows.Length - 1 - line);
            for (int c = 0; c < text.Length; c++)
            {
                // A dot or space is an empty cell. It still uses its column, so the characters
                // after it keep their x.
                if (text[c] is '.' or ' ') continue;
                if (!chunk.cells.TryGetValue(text[c].ToString(), out var id))
                {
                    Debug.LogError("Level Editor: no cell for '" + text[c] + "'");
                    continue;
                }
                // Half a row is added to y here, while x is passed as the plain column number;
                // CellGroupFile.At turns both into a scene position.
                Piece(layer, CellGroupFile.At(new Vector2(grid.at.X + c, row + 0.5f)), kind, id);
            }
        }
    }

    /// <summary>
    /// Makes one marked object under the layer. Both image failures are caught here, so a single id
    /// without an image does not stop Lay from placing the rest; only the missing key is logged.
    /// </summary>
    static FieldObjectMark Piece(Transform layer, Vector3 at, FieldObjectMark.Type type, string id)
    {
        var o = SceneObject.Create("Piece", layer);
        o.Transform.Position = at;
        o.AddComponent<SpriteRenderer>();
        var mark = o.AddComponent<FieldObjectMark>();
        // A piece without an image (a wall: walls have no sprite) is still laid and saved.
        try { mark.Mark(type, id); }
        catch (KeyNotFoundException e) { Debug.LogError("Level Editor: no image for " + type + " " + id + ": " + e.Message); }
        catch (ArgumentOutOfRangeException) { }
        return mark;
    }

    LevelDrawer MakeDrawer()
    {
        var cursorObject = new SceneObject("Cursor");
        var cursor = cursorObject.AddComponent<SpriteRenderer>();
        cursorObject.AddComponent<FieldObjectMark>();
        // Partly transparent, so that what lies beneath the cursor's image still shows through.
        cursor.Color = new Color(1, 1, 1, 0.6f);
        cursor.Enabled = false;

        // Without a table the editor still opens, with the default speed and tile width and an
        // empty palette.
        var table = Assets.Load<DrawerTable>(Table) ?? new DrawerTable();
        var o = new SceneObject("Level Drawer");
        // Inactive while its fields are filled, in the same way as the editor's object in Build.
        o.SetActive(false);
        var d = o.AddComponent<LevelDrawer>();
        d.cursor = cursor;
        d.camSpeed = table.camSpeed;
        d.tileWidth = table.tileWidth;
        // Text that names no key becomes Key.None instead of failing; blank entries don't reach
        // this function and keep the type's default value.
        d.keys = Columns(table.keys, s => Enum.TryParse<Key>(s, out var k) ? k : Key.None);
        d.nearTiles = Columns(table.near, s => Template(FieldObjectMark.Type.Cell_Front, s));
        d.farTiles = Columns(table.far, s => Template(FieldObjectMark.Type.Cell_Back, s));
        // Type.None tells Template that the kind is written in the text itself; the other three
        // tables hold bare ids of a known kind.
        d.objects = Columns(table.objects, s => Template(FieldObjectMark.Type.None, s));
        d.spawners = Columns(table.spawners, s => Template(FieldObjectMark.Type.Monster, s));
        o.SetActive(true);
        return d;
    }

    /// <summary>Rows as the table writes them (j down, i across) to the drawer's [i][j].</summary>
    static T[][] Columns<T>(string[][] rows, Func<string, T> make)
    {
        // The result has the drawer's full width and height whatever the table holds: short or
        // null rows leave default values and surplus entries are ignored. Indexes swap, so a first
        // row of "a", "b" puts "a" at [0][0] and "b" at [1][0].
        var grid = new T[LevelDrawer.width][];
        for (int i = 0; i < LevelDrawer.width; i++)
        {
            grid[i] = new T[LevelDrawer.height];
            for (int j = 0; j < LevelDrawer.height; j++)
            {
                var s = j < rows.Length && rows[j] != null && i < rows[j].Length ? rows[j][i] : null;
                if (!string.IsNullOrEmpty(s)) grid[i][j] = make(s);
            }
        }
        return grid;
    }

    /// <summary>
    /// With a known type the whole text is the id. Otherwise it is split at the first colon only,
    /// so an id may contain colons, and "Kind" or "Kind:" gives a null id.
    /// </summary>
    static LevelDrawer.Piece Template(FieldObjectMark.Type type, string s)
    {
        if (type != FieldObjectMark.Type.None) return new LevelDrawer.Piece { type = type, id = s };
        var parts = s.Split(':', 2);
        // An unknown kind, or None, yields a null template, which leaves that palette cell empty.
        if (!Enum.TryParse<FieldObjectMark.Type>(parts[0], out var kind) || kind == FieldObjectMark.Type.None)
        {
            Debug.LogError("Level Editor: no mark kind in '" + s + "'");
            return null;
        }
        return new LevelDrawer.Piece { type = kind, id = parts.Length > 1 && parts[1].Length > 0 ? parts[1] : null };
    }

    /// <summary>
    /// Translation keys in the order of LevelDrawer.DrawType: Refresh and ShowStatus use the enum's
    /// number as the index, so both must change together.
    /// </summary>
    static readonly string[] TabIds = { "editor_near", "editor_far", "editor_object", "editor_spawner" };
    const float CellSize = 46, Gap = 4;

    void MakePanel()
    {
        var canvasObject = new SceneObject("Editor Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.sortingOrder = 20;
        var font = FontTable.GetFont("default");

        status = Label(canvasObject.Transform, "Status", font, 22, new Vector2(0, 1), new Vector2(1240, 34), new Vector2(640, -24));
        status.alignment = TextAnchor.MiddleLeft;

        // There is one gap fewer than there are cells: 8 columns come to 8 * 50 - 4 = 396.
        float gridWidth = LevelDrawer.width * (CellSize + Gap) - Gap, gridHeight = LevelDrawer.height * (CellSize + Gap) - Gap;
        var panel = Box(canvasObject.Transform, "Palette", new Color(0.1f, 0.12f, 0.16f, 0.85f));
        // The position is the panel's centre, so half its size plus 12 keeps it 12 units from the
        // left and bottom edges. The extra 70 in height is 12 below the grid and 58 above it for
        // the tabs.
        RectTransform.Of(panel.SceneObject).SetAnchoredRect(new Vector2(0, 0), new Vector2(gridWidth + 24, gridHeight + 70), new Vector2(gridWidth / 2 + 24, gridHeight / 2 + 47));
        palette = panel.SceneObject.AddComponent<FieldGeneratorUI>();

        var tabs = panel.SceneObject.AddComponent<ToggleGroup>();
        palette.tabs = new Toggle[TabIds.Length];
        // The 3 and 4 stand for the gaps and tabs of TabIds and must follow its length. A grid 396
        // wide gives tabs of 96, centred at 60, 160, 260 and 360.
        float tabWidth = (gridWidth - 3 * Gap) / 4;
        for (int t = 0; t < TabIds.Length; t++)
        {
            var tab = Box(panel.Transform, "Tab " + t, new Color(0.25f, 0.3f, 0.38f));
            RectTransform.Of(tab.SceneObject).SetAnchoredRect(new Vector2(0, 1), new Vector2(tabWidth, 36), new Vector2(12 + tabWidth / 2 + t * (tabWidth + Gap), -26));
            var on = Box(tab.Transform, "On", new Color(0.95f, 0.7f, 0.25f));
            RectTransform.Of(on.SceneObject).Stretch(0, 0, 0, 0);
            on.raycastTarget = false;
            var label = Label(tab.Transform, "Label", font, 20, new Vector2(0.5f, 0.5f), new Vector2(tabWidth, 36), Vector2.Zero);
            label.alignment = TextAnchor.MiddleCenter;
            label.text = Translator.GetText(TabIds[t]);
            label.raycastTarget = false;
            var toggle = tab.SceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = tab;
            toggle.graphic = on;
            toggle.Group = tabs;
            // Tabs only display the draw type, which Refresh sets through SelectTab; they don't
            // take clicks.
            toggle.interactable = false;
            palette.tabs[t] = toggle;
        }

        var gridObject = SceneObject.Create("Grid", panel.Transform);
        RectTransform.Of(gridObject).SetAnchoredRect(new Vector2(0, 0), new Vector2(gridWidth, gridHeight), new Vector2(12 + gridWidth / 2, 12 + gridHeight / 2));
        var layout = gridObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(CellSize, CellSize);
        layout.spacing = new Vector2(Gap, Gap);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = LevelDrawer.width;
        palette.gridLayout = gridObject.Transform;

        var cellGroup = gridObject.AddComponent<ToggleGroup>();
        // The pattern cell sits under the panel and not under the grid, so the grid's layout does
        // not place it. It must be complete before Initialize, which is given it as
        // palette.element.
        var cellObject = SceneObject.Create("Cell", panel.Transform);
        var back = cellObject.AddComponent<Image>();
        back.color = new Color(0.3f, 0.33f, 0.4f);
        RectTransform.Of(cellObject).SetAnchoredRect(new Vector2(0, 0), new Vector2(CellSize, CellSize), Vector2.Zero);
        var chosen = Box(cellObject.Transform, "Chosen", new Color(0.95f, 0.7f, 0.25f));
        RectTransform.Of(chosen.SceneObject).Stretch(0, 0, 0, 0);
        var image = Box(cellObject.Transform, "Mark Image", Color.White);
        RectTransform.Of(image.SceneObject).Stretch(6, 6, 6, 6);
        var key = Label(cellObject.Transform, "Key", font, 15, new Vector2(0, 1), new Vector2(24, 18), new Vector2(14, -10));
        key.outlineWidth = 2;
        var cellToggle = cellObject.AddComponent<Toggle>();
        cellToggle.targetGraphic = back;
        cellToggle.graphic = chosen;
        cellToggle.interactable = false;
        var element = cellObject.AddComponent<FieldGeneratorUIElement>();
        element.markImage = image;
        element.keyText = key;
        element.toggle = cellToggle;
        palette.element = element;

        // The palette's elements are read right after this call, so the toggle group can be
        // assigned only once it has run.
        palette.Initialize(drawer.keys);
        foreach (var row in palette.elements)
            foreach (var cell in row) cell.toggle.Group = cellGroup;
        // Subscribing alone would leave the palette blank until the first change, so Refresh is
        // also called once by hand.
        drawer.OnChanged += Refresh;
        Refresh();
    }

    static Image Box(Transform parent, string name, Color color)
    {
        var img = SceneObject.Create(name, parent).AddComponent<Image>();
        img.color = color;
        return img;
    }

    static Text Label(Transform parent, string name, Font font, int size, Vector2 anchor, Vector2 box, Vector2 pos)
    {
        var o = SceneObject.Create(name, parent);
        var t = o.AddComponent<Text>();
        t.font = font;
        t.fontSize = size;
        t.color = new Color(0.96f, 0.97f, 1f);
        RectTransform.Of(o).SetAnchoredRect(anchor, box, pos);
        return t;
    }

    // On a change of draw type, layer or template: not a per-frame step.
    void Refresh()
    {
        // Copies the drawer's state to the palette in one direction: tab, then images, then the
        // chosen cell, then the status text.
        if (palette == null) return;
        int type = (int)drawer.drawType;
        palette.SelectTab(type);
        var grid = drawer.Grid(drawer.drawType);
        var sprites = new Sprite[grid.Length][];
        for (int i = 0; i < grid.Length; i++)
        {
            sprites[i] = new Sprite[grid[i].Length];
            // An image needs both a template and a key the drawer accepts through Has; other cells
            // stay null in the array given to SetSprites.
            for (int j = 0; j < grid[i].Length; j++)
                if (grid[i][j] is { } piece && drawer.Has(drawer.keys[i][j])) sprites[i][j] = Image(piece);
        }
        palette.SetSprites(sprites);
        // The null test keeps empty cells from matching when the drawer has no current template.
        for (int i = 0; i < grid.Length; i++)
            for (int j = 0; j < grid[i].Length; j++)
                if (grid[i][j] != null && grid[i][j] == drawer.current) palette.Select(i, j);
        ShowStatus();
    }

    /// <summary>
    /// Uses the default skin while none is selected, and returns null for a piece without an image
    /// so that Refresh can go on with the other cells.
    /// </summary>
    static Sprite Image(LevelDrawer.Piece piece)
    {
        try { return FieldObjectMark.ImageOf(piece.type, piece.id, Skin.selected ?? FieldObjectTable.GetDefaultSkin()); }
        catch (Exception e) when (e is KeyNotFoundException or ArgumentOutOfRangeException) { return null; }
    }

    void ShowStatus()
    {
        if (status == null) return;
        // Rebuilt in full on each call from a translated pattern whose {type}, {layer} and {file}
        // are replaced; a drawer without a layer shows "-".
        var text = Translator.GetText("editor_status")
            .Replace("{type}", Translator.GetText(TabIds[(int)drawer.drawType]))
            .Replace("{layer}", drawer.parent != null ? drawer.parent.SceneObject.Name : "-")
            .Replace("{file}", Path.GetFileName(path));
        if (lastSaved != null) text += "  " + Translator.GetText("editor_saved").Replace("{file}", Path.GetFileName(lastSaved));
        if (readOnly) text += "  " + Translator.GetText("editor_read_only");
        status.text = text;
    }

    protected override void OnFrame()
    {
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        // Ctrl may be held, but S counts only in the frame it goes down, so holding both saves
        // once.
        if (ctrl && Input.GetKeyDown(Key.S)) Save();
    }

    /// <summary>Writes the chunk as laid out now; a file that could not be read is left alone.</summary>
    public bool Save()
    {
        if (readOnly)
        {
            Debug.LogError("Level Editor: " + path + " could not be read; not saved over");
            ShowStatus();
            return false;
        }
        try
        {
            // The chunk is rebuilt from the marks as they stand, with basis as the second source,
            // before anything is written; a DataException from either step is reported below like
            // a failed write.
            var file = CellGroupFile.FromMarks(level, basis);
            CellGroupFile.WriteFile(path, file.Write());
            // Reached only when WriteFile has returned, so the status does not announce a save
            // that failed.
            lastSaved = path;
            Debug.Log("Level Editor: saved " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DataException)
        {
            Debug.LogError("Level Editor: can't write " + path + ": " + e.Message);
            ShowStatus();
            return false;
        }
        ShowStatus();
        return true;
    }
}
