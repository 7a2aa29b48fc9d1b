/*
 * Turns a chunk laid out as marks under a root back into its record, and that record into JSON
 * text, the reverse of what the reading half builds. FromMarks sorts the marks: cells on the grid
 * are collected by column and row, and LayOut then draws them as rows of characters and fills the
 * cell palette those characters refer to. Write only serializes the record as it stands, and
 * WriteFile puts the text on disk.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;

namespace Field;

public partial class CellGroupFile
{
    /// <summary>
    /// Measured in cells, not units: 0.01 of a tile is 0.0128 units of drift.
    /// </summary>
    const float OnGrid = 0.01f;

    /// <summary>A chunk laid out under a root: cells standing on the grid go into one grid, every other
    /// mark (cells off the grid included) into the marks, at its place relative to the root. The kind's own
    /// points and the ids of the cells come from <paramref name="basis"/> (what was read), kept as they were.</summary>
    public static CellGroupFile FromMarks(Transform root, CellGroupFile basis)
    {
        // Copies what the marks cannot tell. Cells, grids and marks start empty and are rebuilt
        // below. The area rows are the same objects as in the basis, so changing one changes both.
        var file = new CellGroupFile
        {
            id = basis.id, kind = basis.kind, boss = basis.boss, healArea = basis.healArea, leftWall = basis.leftWall,
            camArea = basis.camArea, bossEvent = basis.bossEvent, bossRightMargin = basis.bossRightMargin,
            whiteHole = basis.whiteHole, goJungle = basis.goJungle, goStage = basis.goStage, camPosY = basis.camPosY,
        };
        var near = new Dictionary<(int, int), string>();
        var far = new Dictionary<(int, int), string>();
        var origin = root.Position;
        foreach (var mark in root.SceneObject.GetComponentsInChildren<FieldObjectMark>(true))
        {
            // The reader rejects a mark without a kind, so none is written.
            if (mark.type == FieldObjectMark.Type.None) continue;
            var p = mark.Transform.Position - origin;
            // Undoes At: both values come out in cells, counted from column 0 and from the ground
            // line.
            float col = (p.X - FirstColumnX) / Tile, height = p.Y / Tile;
            bool cell = mark.type is FieldObjectMark.Type.Cell_Front or FieldObjectMark.Type.Cell_Back;
            // A cell stands at the middle of its row, hence the half: y 1.92 is height 1.5 and so
            // row 1, while height 1.25 lies a quarter cell off and stays a mark.
            if (cell && MathF.Abs(col - MathF.Round(col)) < OnGrid && MathF.Abs(height - 0.5f - MathF.Round(height - 0.5f)) < OnGrid)
            {
                // A second cell of the same layer at the same place replaces the first.
                var at = ((int)MathF.Round(col), (int)MathF.Round(height - 0.5f));
                (mark.type == FieldObjectMark.Type.Cell_Front ? near : far)[at] = mark.id;
                continue;
            }
            // The height is kept without the half taken off, since the reader places marks by At
            // alone.
            var row = new MarkRow { type = mark.type, id = mark.id, at = new Vector2(Round(col), Round(height)) };
            if (mark.GetComponent<MonsterSightMark>() is { } sight)
                row.sight = new SightRow { radius = sight.radius, areaCenter = sight.areaCenter, areaSize = sight.areaSize };
            if (mark.GetComponent<MonsterSpanwerStatus>() is { } status) row.status = status.status;
            file.marks.Add(row);
        }
        if (near.Count + far.Count > 0) file.LayOut(near, far, basis.cells);
        return file;
    }

    /// <summary>
    /// Keeps three decimals, so float noise such as 2.00004 is written as 2.
    /// </summary>
    static float Round(float v) => MathF.Round(v * 1000) / 1000;

    /// <summary>
    /// Needs at least one cell in either map, or the bounds keep their starting extremes and the
    /// row count is meaningless.
    /// </summary>
    void LayOut(Dictionary<(int, int), string> near, Dictionary<(int, int), string> far, Dictionary<string, string> known)
    {
        // Both layers share one set of bounds, because the grid has a single corner for the two.
        int minC = int.MaxValue, maxC = int.MinValue, minR = int.MaxValue, maxR = int.MinValue;
        foreach (var map in new[] { near, far })
            foreach (var (c, r) in map.Keys)
            {
                minC = Math.Min(minC, c); maxC = Math.Max(maxC, c);
                minR = Math.Min(minR, r); maxR = Math.Max(maxR, r);
            }
        // The known palette turned round, from cell id to character. When two characters name one
        // id, the first met is kept.
        var keyOf = new Dictionary<string, char>();
        foreach (var (k, v) in known)
            if (k.Length == 1 && !keyOf.ContainsKey(v)) keyOf[v] = k[0];
        char Key(string cellId)
        {
            if (keyOf.TryGetValue(cellId, out var k)) return k;
            // A new id tries its own characters first, then the spares: "12" takes 1, or 2 if 1 is
            // in use. Dot and space mean empty to the reader and cannot be keys.
            foreach (var c in cellId + "ABCDEFHIJKLMNOQRTUVWYZabcdefhijklmnopqrstuvwyz0123456789")
                if (c != '.' && c != ' ' && !cells.ContainsKey(c.ToString()) && !keyOf.ContainsValue(c))
                    return keyOf[cellId] = c;
            throw new DataException("too many cell ids");
        }
        var grid = new GridRow { at = new Vector2(minC, minR) };
        string[] Rows(Dictionary<(int, int), string> map)
        {
            if (map.Count == 0) return Array.Empty<string>();
            var rows = new string[maxR - minR + 1];
            for (int r = maxR; r >= minR; r--)
            {
                var line = new StringBuilder();
                for (int c = minC; c <= maxC; c++) line.Append(map.TryGetValue((c, r), out var id) ? Key(id) : '.');
                rows[maxR - r] = line.ToString();
            }
            return rows;
        }
        grid.near = Rows(near);
        grid.far = Rows(far);
        // Must follow both Rows calls, which add keys as they meet new ids. Known ids that no
        // longer stand anywhere are kept too.
        foreach (var (id, k) in keyOf) cells[k.ToString()] = id;
        grids.Add(grid);
    }

    /// <summary>The chunk as the text the reader takes.</summary>
    public string Write()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the stream is complete only after
        // that.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("id", id);
            w.WriteString("kind", kind.ToString());
            w.WriteStartObject("cells");
            foreach (var (k, v) in cells) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartArray("grids");
            foreach (var g in grids)
            {
                w.WriteStartObject();
                Vec(w, "at", g.at);
                Lines(w, "near", g.near);
                Lines(w, "far", g.far);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteStartArray("marks");
            foreach (var m in marks)
            {
                w.WriteStartObject();
                w.WriteString("type", m.type.ToString());
                // Beacons and walls may have no id; the reader demands one of the other kinds.
                if (m.id != null) w.WriteString("id", m.id);
                Vec(w, "at", m.at);
                if (m.sight != null)
                {
                    w.WriteStartObject("sight");
                    w.WriteNumber("radius", m.sight.radius);
                    Vec(w, "areaCenter", m.sight.areaCenter);
                    Vec(w, "areaSize", m.sight.areaSize);
                    w.WriteEndObject();
                }
                if (m.status != null)
                {
                    w.WritePropertyName("status");
                    // The serializer skips public fields unless told to include them.
                    JsonSerializer.Serialize(w, m.status, new JsonSerializerOptions { IncludeFields = true });
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // Points and areas that are null are left out, and the reader builds no object for
            // them.
            if (boss is { } b) Vec(w, "boss", b);
            Area(w, "healArea", healArea);
            if (leftWall is { } wall) w.WriteNumber("leftWall", wall);
            Area(w, "bossEvent", bossEvent);
            Area(w, "camArea", camArea);
            if (kind == Kind.Boss) w.WriteNumber("bossRightMargin", bossRightMargin);
            if (whiteHole is { } wh) Vec(w, "whiteHole", wh);
            if (goJungle is { } gj) Vec(w, "goJungle", gj);
            if (goStage is { } gs) Vec(w, "goStage", gs);
            if (kind == Kind.Jungle) w.WriteNumber("camPosY", camPosY);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    static void Vec(Utf8JsonWriter w, string name, Vector2 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(v.X);
        w.WriteNumberValue(v.Y);
        w.WriteEndArray();
    }

    static void Lines(Utf8JsonWriter w, string name, string[] lines)
    {
        // A layer without rows is omitted; the reader lays nothing for it.
        if (lines == null || lines.Length == 0) return;
        w.WriteStartArray(name);
        foreach (var l in lines) w.WriteStringValue(l);
        w.WriteEndArray();
    }

    static void Area(Utf8JsonWriter w, string name, AreaRow area)
    {
        if (area == null) return;
        w.WriteStartObject(name);
        Vec(w, "at", area.at);
        Vec(w, "size", area.size);
        w.WriteEndObject();
    }

    /// <summary>Writes through a file beside the target, so a failed write never leaves half a chunk.</summary>
    public static void WriteFile(string path, string text)
    {
        var temp = path + ".tmp";
        File.WriteAllText(temp, text);
        // The temporary file shares the target's folder, so this is a rename, and it replaces an
        // existing target. If the write before it throws, the target is untouched.
        File.Move(temp, path, true);
    }
}
