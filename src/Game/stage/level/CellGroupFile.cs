using System.Collections.Generic;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace Field;

/// <summary>
/// A level chunk as a file of the "field" bundle, "Cell Group (ID).chunk.json", read into a chunk template.
/// Cells lie on a grid of <see cref="Tile"/> units: column 0 stands <see cref="FirstColumnX"/> from the
/// chunk's x, so that it meets the last column of the chunk laid before it; row 0 is the first row above
/// the ground line (y 0), the ground itself is row -1 and down. Each grid gives its bottom-left cell
/// ("at", column and row) and its rows top first, one character a cell ("near": front cells, "far": back
/// cells; "cells" maps a character to a cell id, "." and " " are empty). Marks stand at a column and a
/// height in cells above the ground line. Runs of front cells whose template names a ground become one
/// collider each, so nothing snags on the seams between cells.
/// </summary>
public partial class CellGroupFile
{
    public const float Tile = 1.28f;
    public const float FirstColumnX = Tile - TierStage.INTERVAL;
    public const string Extension = ".chunk.json";

    public enum Kind { Middle, Start, Boss, Jungle }

    public sealed class GridRow
    {
        public Vector2 at;
        public string[] near = System.Array.Empty<string>();
        public string[] far = System.Array.Empty<string>();
    }

    public sealed class SightRow
    {
        public float radius = 5;
        public Vector2 areaCenter = new(0, 1);
        public Vector2 areaSize = new(2, 2);
    }

    public sealed class MarkRow
    {
        public FieldObjectMark.Type type;
        public string id;
        public Vector2 at;
        /// <summary>Monster marks: the sight and roaming area of its monsters.</summary>
        public SightRow sight;
        /// <summary>Monster marks: numbers its monsters take instead of their tier's.</summary>
        public Status status;
    }

    public sealed class AreaRow
    {
        public Vector2 at;
        public Vector2 size = Vector2.One;
    }

    public string id;
    public Kind kind;
    public Dictionary<string, string> cells = new();
    public List<GridRow> grids = new();
    public List<MarkRow> marks = new();
    /// <summary>Boss and jungle: where the boss stands.</summary>
    public Vector2? boss;
    /// <summary>Boss: the heal area before the fight; jungle: unused.</summary>
    public AreaRow healArea;
    /// <summary>Boss: the column of the wall that closes the arena behind the champion.</summary>
    public float? leftWall;
    /// <summary>Jungle: the side area's camera area, where the champion arrives and where the portals stand;
    /// boss: the arena's camera area during the fight.</summary>
    public AreaRow camArea;
    /// <summary>Boss: the intro trigger at the arena's entrance.</summary>
    public AreaRow bossEvent;
    /// <summary>Boss: how far left of the boss the zoomed camera stops.</summary>
    public float bossRightMargin = 2f;
    public Vector2? whiteHole, goJungle, goStage;
    public float camPosY;

    /// <summary>The local position of a column and a height above the ground line, both in cells.</summary>
    public static Vector3 At(Vector2 at) => new(FirstColumnX + at.X * Tile, at.Y * Tile, 0);

    /// <summary>Reads a chunk file into a template; a damaged file is a <see cref="DataException"/> naming the file and the fault.</summary>
    public static SceneObject Read(string text, string name)
    {
        var data = Parse<CellGroupFile>(text, name);
        try { return data.Build(name); }
        catch (KeyNotFoundException e) { throw new DataException(name + ": no cell " + e.Message); }
    }

    /// <summary>A file of the bundle read into its record; a damaged or empty one is a <see cref="DataException"/> naming the file.</summary>
    internal static T Parse<T>(string text, string name) where T : class
    {
        T data;
        try { data = DataReader.Read<T>(DataReader.Parse(text)); }
        catch (JsonException e) { throw new DataException(name + ": " + e.Message); }
        catch (DataException e) { throw new DataException(name + ": " + e.Message); }
        return data ?? throw new DataException(name + ": empty");
    }

    internal SceneObject Build(string name)
    {
        if (string.IsNullOrEmpty(id)) throw new DataException(name + ": no id");
        var root = SceneObject.CreateTemplate(name);
        CellGroup group = kind switch
        {
            Kind.Start => root.AddComponent<CellGroup_Start>(),
            Kind.Boss => root.AddComponent<CellGroup_Boss>(),
            Kind.Jungle => root.AddComponent<CellGroup_Jungle>(),
            _ => root.AddComponent<CellGroup>(),
        };
        group.m_id = id;
        var ground = SceneObject.Create("Ground", root.Transform);
        for (int g = 0; g < grids.Count; g++) LayGrid(root, ground.Transform, grids[g], name, g);
        for (int m = 0; m < marks.Count; m++) AddMark(root, marks[m], name, m);
        if (group is CellGroup_Boss arena) BuildArena(root, arena);
        if (group is CellGroup_Jungle jungle) BuildJungle(root, jungle);
        return root;
    }

    void LayGrid(SceneObject root, Transform ground, GridRow grid, string name, int index)
    {
        Lay(root, ground, grid, grid.far, FieldObjectMark.Type.Cell_Back, name, index);
        Lay(root, ground, grid, grid.near, FieldObjectMark.Type.Cell_Front, name, index);
    }

    void Lay(SceneObject root, Transform ground, GridRow grid, string[] rows, FieldObjectMark.Type kind, string name, int index)
    {
        if (rows == null) return;
        for (int line = 0; line < rows.Length; line++)
        {
            var text = rows[line] ?? "";
            float row = grid.at.Y + (rows.Length - 1 - line);
            string runTag = null;
            int runStart = 0;
            for (int c = 0; c <= text.Length; c++)
            {
                string cellId = null, tag = null;
                if (c < text.Length && text[c] != '.' && text[c] != ' ')
                {
                    var key = text[c].ToString();
                    if (!cells.TryGetValue(key, out cellId))
                        throw new DataException($"{name}: grids[{index}] row {line}: no cell for '{key}'");
                    if (kind == FieldObjectMark.Type.Cell_Front && FieldObjectTable.GetCell(kind, cellId) is Cell cell && !string.IsNullOrEmpty(cell.ground))
                        tag = cell.ground;
                }
                if (tag != runTag)
                {
                    if (runTag != null) AddGround(ground, runTag, grid.at.X + runStart, grid.at.X + c, row);
                    runTag = tag;
                    runStart = c;
                }
                if (cellId == null) continue;
                var o = SceneObject.Create(kind + "_" + cellId, root.Transform);
                o.Transform.LocalPosition = At(new Vector2(grid.at.X + c, row + 0.5f));
                o.AddComponent<FieldObjectMark>().type = kind;
                o.GetComponent<FieldObjectMark>().id = cellId;
            }
        }
    }

    /// <summary>How far the top corners of a ground run are cut off: a foot sliding over the seam to the
    /// next run (the next chunk's) meets a slope instead of an edge it could catch on.</summary>
    public const float Chamfer = 0.08f;

    /// <summary>One collider over columns [from, to) of a row; a platform holds only along its top.</summary>
    static void AddGround(Transform parent, string tag, float from, float to, float row)
    {
        var o = SceneObject.Create(tag, parent);
        bool platform = tag == "Far Ground";
        bool blocking = tag == "Blocking Ground";
        o.Tag = blocking ? "Ground" : tag;
        int layer = Layers.NameToLayer(blocking ? "Blocking Ground" : "Ground");
        if (layer >= 0) o.Layer = layer;
        float left = FirstColumnX + (from - 0.5f) * Tile, right = FirstColumnX + (to - 0.5f) * Tile;
        float top = (row + 1) * Tile;
        float height = platform ? 0.3f : Tile;
        o.Transform.LocalPosition = new Vector3((left + right) / 2, top - height / 2, 0);
        if (platform)
        {
            o.AddComponent<BoxCollider>().Size = new Vector2(right - left, height);
            return;
        }
        float w = (right - left) / 2, h = height / 2, c = Chamfer;
        o.AddComponent<PolygonCollider>().Points = new[]
        {
            new Vector2(-w, -h), new Vector2(w, -h), new Vector2(w, h - c),
            new Vector2(w - c, h), new Vector2(-w + c, h), new Vector2(-w, h - c),
        };
    }

    internal static FieldObjectMark AddMark(SceneObject root, MarkRow row, string name, int index)
    {
        if (row.type == FieldObjectMark.Type.None || !System.Enum.IsDefined(row.type))
            throw new DataException($"{name}: marks[{index}]: no kind");
        if (string.IsNullOrEmpty(row.id) && row.type != FieldObjectMark.Type.Beacon && row.type != FieldObjectMark.Type.Wall)
            throw new DataException($"{name}: marks[{index}]: no id");
        var o = SceneObject.Create(row.type + "_" + row.id, root.Transform);
        o.Transform.LocalPosition = At(row.at);
        var mark = o.AddComponent<FieldObjectMark>();
        mark.type = row.type;
        mark.id = row.id;
        if (row.type != FieldObjectMark.Type.Monster) return mark;
        if (row.sight != null)
        {
            var sight = o.AddComponent<MonsterSightMark>();
            sight.radius = row.sight.radius;
            sight.areaCenter = row.sight.areaCenter;
            sight.areaSize = row.sight.areaSize;
        }
        if (row.status != null) o.AddComponent<MonsterSpanwerStatus>().status = row.status;
        return mark;
    }

    internal static Transform Point(SceneObject root, string name, Vector2? at)
    {
        if (at is not { } p) return null;
        var o = SceneObject.Create(name, root.Transform);
        o.Transform.LocalPosition = At(p);
        return o.Transform;
    }

    static SceneObject Area(SceneObject root, string name, AreaRow area)
    {
        if (area == null) return null;
        var o = SceneObject.Create(name, root.Transform);
        o.Transform.LocalPosition = At(area.at);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = area.size * Tile;
        box.Offset = new Vector2(0, area.size.Y * Tile / 2);
        return o;
    }

    void BuildArena(SceneObject root, CellGroup_Boss arena)
    {
        arena.bossPosition = Point(root, "Boss Position", boss);
        var heal = Area(root, "Heal Area", healArea);
        if (heal != null)
        {
            heal.AddComponent<HealArea>();
            arena.healArea = heal;
        }
        if (leftWall is float column)
        {
            var wall = SceneObject.Create("Left Wall", root.Transform);
            wall.Tag = "Ground";
            int layer = Layers.NameToLayer("Blocking Ground");
            if (layer >= 0) wall.Layer = layer;
            wall.Transform.LocalPosition = At(new Vector2(column, 0));
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector2(Tile, 16);
            box.Offset = new Vector2(0, 8);
            wall.SetActive(false);
            arena.leftWall = wall;
        }
        var intro = Area(root, "Boss Event", bossEvent);
        if (intro != null)
        {
            var e = intro.AddComponent<BossEvent>();
            e.bossRightMargin = bossRightMargin;
            var area = Area(root, "Cam Area", camArea);
            if (area != null) e.camArea = area.GetComponent<BoxCollider>();
            e.camOption = intro.AddComponent<CameraBounds>();
            e.camOption.Enabled = false;
        }
    }

    void BuildJungle(SceneObject root, CellGroup_Jungle jungle)
    {
        jungle.bossPosition = Point(root, "Boss Position", boss);
        jungle.whiteHole = Point(root, "White Hole", whiteHole);
        jungle.goJunglePoint = Point(root, "Go Jungle", goJungle);
        jungle.goStagePoint = Point(root, "Go Stage", goStage);
        jungle.camPosY = camPosY;
        var area = Area(root, "Cam Area", camArea);
        if (area != null) jungle.camArea = area.GetComponent<BoxCollider>();
    }
}
