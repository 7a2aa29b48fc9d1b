/*
 * Conversion runs in two stages: Convert makes a copy of a set in the scene and turns its pieces
 * into marks, then ToFile reads that copy into a chunk file. ConvertSets drives both for a list of
 * names, from LoadSet to the written JSON, and turns the failure count into an exit code. The
 * passes inside Convert edit the copy in place, ground first and decorations last, and the
 * renderer search they share skips whatever already bears a mark. InvalidatedCheck stands apart:
 * it loads the sets and compares the names of their layers and pieces without converting.
 */
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine;
using Field;
using Legacy;

/// <summary>
/// Turns an old level set into a level chunk whose pieces are field object marks: ground pieces become
/// front or back cells, spawners monster and pickup marks, decorations decorator marks, and the set's
/// kind the chunk's kind. An author's tool: no scene calls it. A piece it cannot convert is logged, kept
/// and counted in <see cref="failures"/>; the rest of the set is still converted.
/// </summary>
public class LegacyFieldConverter : SingletonScriptableObject<LegacyFieldConverter>
{
    /// <summary>The resource folder of the old sets.</summary>
    public const string Folder = "Legacy";
    public const string SetPrefix = "Platform Set ";

    /// <summary>
    /// Ground number to cell id, shared by near and far pieces; a number without an entry is a
    /// failure.
    /// </summary>
    public Dictionary<int, string> cellConvert = new();
    /// <summary>
    /// Name between the brackets of a spawner's object name to monster id; consulted only for names
    /// that match SpawnerName.
    /// </summary>
    public Dictionary<string, string> monsterConvert = new();

    /// <summary>
    /// Grows across direct calls to Convert; ConvertSets sets it back to zero, so there it counts
    /// one run.
    /// </summary>
    [System.NonSerialized] public int failures;

    /// <summary>
    /// Cannot match a far piece, since digits must follow "ground_" directly: "oj_sr_ground_12"
    /// gives 12, "oj_sr_ground_far_12" gives nothing.
    /// </summary>
    static readonly Regex NearGround = new(@"oj_sr_ground_(?<num>\d+)");
    static readonly Regex FarGround = new(@"oj_sr_ground_far_(?<num>\d+)");
    static readonly Regex SpawnerName = new(@"Monster Spawner\((?<name>.+)\)\(Clone\)");
    static readonly Regex SetId = new(@"^[A-Za-z0-9 _-]+$");

    /// <summary>
    /// Name fragment, decorator id and the distance the piece is lowered. Matching is
    /// case-sensitive, hence the paired spellings, and the first entry that fits a name wins.
    /// </summary>
    static readonly (string text, string id, float shift)[] Decorations =
    {
        ("tree", "tree", 2.6f), ("Tree", "tree", 2.6f), ("stone", "stone", 2f), ("Stone", "stone", 2f),
        ("glass", "glass", 0), ("Glass", "glass", 0), ("Bush", "bush", 0),
    };

    /// <summary>The id after "Platform Set " when the name is an old set's and safe as a file name; none otherwise.</summary>
    public static string IdOf(string setName)
    {
        // "Platform Set 3A" gives "3A"; a bare prefix, another letter case or an id with a dot or
        // slash gives null.
        if (setName == null || !setName.StartsWith(SetPrefix, System.StringComparison.Ordinal)) return null;
        var id = setName.Substring(SetPrefix.Length).Trim();
        return id.Length > 0 && SetId.IsMatch(id) ? id : null;
    }

    public static string ChunkName(string id) => "Cell Group (" + id + ")";

    /// <summary>Converts one set: a converted copy beside it, the target switched off.</summary>
    public SceneObject Convert(PlatformSet target)
    {
        // The passes destroy pieces, so they work on a copy and the target keeps its own.
        var copy = SceneObject.Instantiate(target.SceneObject, target.Transform.Parent);
        copy.Transform.Position = target.Transform.Position;
        var name = target.SceneObject.Name;
        if (name.Contains("Platform Set"))
        {
            // "Platform Set 12" splits into an empty piece and "12", giving "Cell Group (12)".
            // Without the space after "Set" there is one piece and the name becomes "Cell Group
            // ()".
            var pieces = name.Split(SetPrefix);
            copy.Name = ChunkName(pieces.Length > 1 ? pieces[1].Trim() : "");
        }
        GroupLayers(copy);
        ConvertGround(copy);
        ConvertMonsters(copy);
        ConvertItems(copy);
        ConvertDecorations(copy);

        // Switched off rather than destroyed, because ToFile still reads the camera lift from a
        // jungle set.
        target.SceneObject.SetActive(false);
        var set = copy.GetComponent<PlatformSet>();
        // The old component's type picks the new one, so this must come before the old one is
        // destroyed; a plain set or no set at all gives the plain group.
        CellGroup group = set switch
        {
            JunglePlatformSet => copy.AddComponent<CellGroup_Jungle>(),
            BossPlatformSet => copy.AddComponent<CellGroup_Boss>(),
            _ => copy.AddComponent<CellGroup>(),
        };
        if (set != null) SceneObject.DestroyImmediate(set);
        // Empty brackets do not match, since the id needs at least one character; the whole object
        // name then serves as the id.
        var id = Regex.Match(copy.Name, @"Cell Group\s?\((?<id>[^)]+)\)");
        group.m_id = id.Success ? id.Groups["id"].Value : copy.Name;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Converts each set in order.</summary>
    public List<SceneObject> Convert(PlatformSet[] targets)
    {
        var copies = new List<SceneObject>();
        foreach (var t in targets) copies.Add(Convert(t));
        return copies;
    }

    /// <summary>
    /// Gives the copy's direct children a sorting group by name, -1 for "Far" and 1 for "Near";
    /// "Far" is tested first, so it wins when a name has both. Other children are left alone.
    /// </summary>
    static void GroupLayers(SceneObject copy)
    {
        for (int i = 0; i < copy.Transform.ChildCount; i++)
        {
            var child = copy.Transform.GetChild(i);
            var n = child.SceneObject.Name;
            int order = n.Contains("Far") ? -1 : n.Contains("Near") ? 1 : 0;
            if (order == 0) continue;
            var group = child.SceneObject.GetComponent<SortingGroup>() ?? child.SceneObject.AddComponent<SortingGroup>();
            group.SortingLayerName = "Platform Set";
            group.SortingOrder = order;
        }
    }

    void Fail(string message)
    {
        failures++;
        Debug.LogError(message);
    }

    /// <summary>
    /// The mark is a sibling of the piece, not its child, so it survives when the caller destroys
    /// the piece. Position is carried over; the piece's rotation and scale are not.
    /// </summary>
    static FieldObjectMark MarkBeside(Transform piece)
    {
        var o = new SceneObject("Mark");
        o.Transform.SetParent(piece.Parent, false);
        o.Transform.Position = piece.Position;
        o.AddComponent<SpriteRenderer>();
        return o.AddComponent<FieldObjectMark>();
    }

    /// <summary>
    /// Collects into a list first, so callers can destroy or mark pieces while looping. Leaving out
    /// marked objects keeps the marks of earlier passes from being converted again.
    /// </summary>
    static List<SpriteRenderer> ActiveRenderers(SceneObject copy)
    {
        var list = new List<SpriteRenderer>();
        foreach (var r in copy.GetComponentsInChildren<SpriteRenderer>())
            if (r.Enabled && r.GetComponent<FieldObjectMark>() == null) list.Add(r);
        return list;
    }

    void ConvertGround(SceneObject copy)
    {
        foreach (var r in ActiveRenderers(copy))
        {
            var name = r.SceneObject.Name;
            if (!name.Contains("oj_sr_ground")) continue;
            bool far = name.Contains("far");
            var m = (far ? FarGround : NearGround).Match(name);
            if (!m.Success)
            {
                Fail("Don't Match " + name);
                continue;
            }
            int n = int.Parse(m.Groups["num"].Value, System.Globalization.CultureInfo.InvariantCulture);
            if (!cellConvert.TryGetValue(n, out var id))
            {
                Fail("Can't Find cell " + n + " of " + name);
                continue;
            }
            // Near grounds 10 and 13 become "x" whatever the table says, but they still need an
            // entry there, because the lookup above fails first without one.
            if (!far && (n == 10 || n == 13)) id = "x";
            MarkBeside(r.Transform).Mark(far ? FieldObjectMark.Type.Cell_Back : FieldObjectMark.Type.Cell_Front, id);
            SceneObject.DestroyImmediate(r.SceneObject);
        }
    }

    void ConvertMonsters(SceneObject copy)
    {
        foreach (var spawner in copy.GetComponentsInChildren<MonsterSpawner>(true))
        {
            var name = spawner.SceneObject.Name;
            string monster;
            // A spawner that cannot name its monster is counted and left in place, and the loop
            // goes on with the next.
            try { monster = spawner.GetMonsterName(); }
            catch (System.InvalidOperationException e)
            {
                Fail(e.Message);
                continue;
            }
            var mark = MarkBeside(spawner.Transform);
            // "Monster Spawner(Wolf)(Clone)" captures "Wolf", which must be in monsterConvert. A
            // name of another shape uses the spawner's own monster name as the id, with no table.
            var m = SpawnerName.Match(name);
            if (m.Success)
            {
                var captured = m.Groups["name"].Value;
                if (monsterConvert.TryGetValue(captured, out var id))
                {
                    mark.Mark(FieldObjectMark.Type.Monster, id);
                    SceneObject.DestroyImmediate(spawner.SceneObject);
                }
                else Fail("Can't Find " + name + ", " + monster + ", " + captured);
            }
            else if (string.IsNullOrEmpty(monster)) Fail("Match Error " + name + " : " + monster);
            else
            {
                mark.Mark(FieldObjectMark.Type.Monster, monster);
                SceneObject.DestroyImmediate(spawner.SceneObject);
            }
        }
    }

    static void ConvertItems(SceneObject copy)
    {
        foreach (var spawner in copy.GetComponentsInChildren<ItemSpawner>(true))
        {
            // Every type other than Coin becomes a Potion.
            MarkBeside(spawner.Transform).Mark(FieldObjectMark.Type.FloatingObject, spawner.GetItemType() == ItemSpawner.Type.Coin ? "Coin" : "Potion");
            SceneObject.DestroyImmediate(spawner.SceneObject);
        }
    }

    /// <summary>
    /// Unlike the other passes this marks the piece itself, so the object stays with its rotation
    /// and scale, and the old behaviours have to be taken off it.
    /// </summary>
    static void ConvertDecorations(SceneObject copy)
    {
        // The renderers are gathered afresh for each entry, so a piece marked by one entry is
        // skipped by the next and is lowered once. A tree at height 5 ends at 2.4.
        foreach (var (text, id, shift) in Decorations)
            foreach (var r in ActiveRenderers(copy))
            {
                if (!r.SceneObject.Name.Contains(text)) continue;
                if (r.GetComponent<RandomSprite>() is { } random) SceneObject.DestroyImmediate(random);
                if (text == "Bush" && r.GetComponent<Legacy.Bush>() is { } bush) SceneObject.DestroyImmediate(bush);
                r.SceneObject.AddComponent<FieldObjectMark>().Mark(FieldObjectMark.Type.Decorator, id);
                r.Transform.Position -= new Vector3(0, shift, 0);
            }
    }

    /// <summary>The chunk file of a converted copy; the kind's own points come from the copy's named
    /// children ("Boss", "Heal Area", "Left Wall", "Boss Event", "Cam Area", "White Hole", "Go Jungle",
    /// "Go Stage") and the jungle's camera lift from the set.</summary>
    public static CellGroupFile ToFile(SceneObject copy, PlatformSet target)
    {
        // The copy must come from Convert, which adds the group read here.
        var group = copy.GetComponent<CellGroup>();
        var basis = new CellGroupFile
        {
            id = group.m_id,
            kind = group switch { CellGroup_Jungle => CellGroupFile.Kind.Jungle, CellGroup_Boss => CellGroupFile.Kind.Boss, _ => CellGroupFile.Kind.Middle },
        };
        var origin = copy.Transform.Position;
        // Measured from the copy's origin, so the set's place in the scene does not matter; a
        // missing child gives null.
        Vector2? Point(string name) => copy.Transform.Find(name) is { } t ? Cells(t.Position - origin) : null;
        CellGroupFile.AreaRow Area(string name)
        {
            var box = copy.Transform.Find(name)?.SceneObject.GetComponent<BoxCollider>();
            if (box == null) return null;
            var p = box.Transform.Position - origin;
            // An area is stored by the middle of its bottom edge: with an offset of 2 and a height
            // of 6 that edge lies 1 below the child.
            var bottom = new Vector3(p.X + box.Offset.X, p.Y + box.Offset.Y - box.Size.Y / 2, 0);
            return new CellGroupFile.AreaRow { at = Cells(bottom), size = box.Size / CellGroupFile.Tile };
        }
        if (basis.kind == CellGroupFile.Kind.Boss)
        {
            basis.boss = Point("Boss");
            basis.healArea = Area("Heal Area");
            if (Point("Left Wall") is { } wall) basis.leftWall = wall.X;
            basis.bossEvent = Area("Boss Event");
            basis.camArea = Area("Cam Area");
        }
        if (basis.kind == CellGroupFile.Kind.Jungle)
        {
            basis.boss = Point("Boss");
            basis.whiteHole = Point("White Hole");
            basis.goJungle = Point("Go Jungle");
            basis.goStage = Point("Go Stage");
            basis.camArea = Area("Cam Area");
            if (target is JunglePlatformSet jungle) basis.camPosY = jungle.camPosY;
        }
        return CellGroupFile.FromMarks(copy.Transform, basis);
    }

    /// <summary>
    /// World units to tiles, with x counted from the first column and y from the origin.
    /// </summary>
    static Vector2 Cells(Vector3 p)
        => new(Round((p.X - CellGroupFile.FirstColumnX) / CellGroupFile.Tile), Round(p.Y / CellGroupFile.Tile));

    /// <summary>
    /// Keeps three decimals: 1.23456 becomes 1.235.
    /// </summary>
    static float Round(float v) => System.MathF.Round(v * 1000) / 1000;

    /// <summary>The old sets of the resource folder, by name.</summary>
    public static List<string> SetNames()
    {
        var names = new List<string>();
        // The file "x" need not exist; its path is built to learn the folder.
        var folder = Path.GetDirectoryName(Assets.PathOf(Folder + "/x", ".prefab.json"));
        if (!Directory.Exists(folder)) return names;
        foreach (var f in Directory.GetFiles(folder, SetPrefix + "*.prefab.json"))
            names.Add(Path.GetFileName(f)[..^".prefab.json".Length]);
        // Ordinal order compares characters, so "Platform Set 10" comes before "Platform Set 2".
        names.Sort(System.StringComparer.Ordinal);
        return names;
    }

    /// <summary>The old set of the name, made in the scene; none (logged) for a name that is not a set's.</summary>
    public static PlatformSet LoadSet(string name)
    {
        // The name becomes part of a resource path, so its form is checked before any lookup.
        if (IdOf(name) == null)
        {
            Debug.LogError("Not an old set's name: " + name);
            return null;
        }
        if (!Assets.HasTemplate(Folder + "/" + name))
        {
            Debug.LogError("Can't Find " + name);
            return null;
        }
        var o = SceneObject.Instantiate(Assets.LoadTemplate(Folder + "/" + name));
        o.Name = name;
        var set = o.GetComponent<PlatformSet>();
        if (set == null) Debug.LogError(name + " is not a platform set");
        return set;
    }

    /// <summary>Converts the named sets into chunk files "Cell Group (ID).json" inside the folder; 0 when
    /// every set converted whole, 1 when any did not.</summary>
    public static int ConvertSets(IReadOnlyList<string> names, string outDir)
    {
        var converter = instance;
        if (converter == null) return 1;
        converter.failures = 0;
        Directory.CreateDirectory(outDir);
        foreach (var name in names)
        {
            var set = LoadSet(name);
            if (set == null) { converter.failures++; continue; }
            var copy = converter.Convert(set);
            string text;
            // A set whose data is refused gets no file. Pieces that failed inside Convert do not
            // stop the writing, so a file can exist although the result is 1.
            try { text = ToFile(copy, set).Write(); }
            catch (DataException e) { converter.Fail(name + ": " + e.Message); continue; }
            var path = Path.Combine(outDir, copy.Name + ".json");
            CellGroupFile.WriteFile(path, text);
            Debug.Log("Wrote " + path);
        }
        return converter.failures == 0 ? 0 : 1;
    }

    /// <summary>Logs, one a line, the sets with far pieces filed under a near layer; 1 when there is one
    /// (or a set that does not load), 0 otherwise.</summary>
    public static int InvalidatedCheck()
    {
        int bad = 0;
        foreach (var name in SetNames())
        {
            var set = LoadSet(name);
            if (set == null) { bad++; continue; }
            if (!IsValid(set))
            {
                Debug.LogError(name);
                bad++;
            }
        }
        return bad == 0 ? 0 : 1;
    }

    /// <summary>
    /// Looks two levels down, at layers and their direct children, and ignores letter case, unlike
    /// GroupLayers.
    /// </summary>
    public static bool IsValid(PlatformSet set)
    {
        for (int i = 0; i < set.Transform.ChildCount; i++)
        {
            var layer = set.Transform.GetChild(i);
            if (!layer.SceneObject.Name.ToLowerInvariant().Contains("near")) continue;
            for (int j = 0; j < layer.ChildCount; j++)
                if (layer.GetChild(j).SceneObject.Name.ToLowerInvariant().Contains("far")) return false;
        }
        return true;
    }
}
