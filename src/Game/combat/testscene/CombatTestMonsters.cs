using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The combat test scene's monster key: M takes the next monster of the list from its pool and puts it
/// at the next spawn point, with an hp bar the first time a copy comes out. A line at the bottom names
/// the one that comes next.
/// </summary>
public class CombatTestMonsters : Behaviour
{
    public List<string> ids = new();
    public List<Vector2> points = new();
    public Text line;

    [System.NonSerialized] int next, nextPoint;
    [System.NonSerialized] readonly HashSet<Monster> withBar = new();
    [System.NonSerialized] string shown; // the next id the line names
    [System.NonSerialized] bool shownLine;

    public string NextId => ids.Count > 0 ? ids[next % ids.Count] : null;

    public static CombatTestMonsters Build(CombatTestStage.MonsterSpawns spawns)
    {
        var root = new SceneObject("Monster Spawner");
        root.AddComponent<Canvas>().sortingOrder = 12;
        var self = root.AddComponent<CombatTestMonsters>();
        self.ids = spawns?.ids ?? new List<string>();
        self.points = spawns?.points ?? new List<Vector2>();
        self.line = CombatTestLabel.Make(root.Transform, "Next Monster", new Vector2(0, 0), new Vector2(600, 28), new Vector2(320, 24), 20);
        // Pools first, so the first press does not build ten copies in the middle of a fight.
        foreach (var id in self.ids)
        {
            try { Monster.Load(id); }
            catch (KeyNotFoundException e) { Debug.LogError(e.Message); }
        }
        return self;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.M)) Spawn();
    }

    /// <summary>The next monster at the next point; null when the list is empty or the id has no template.</summary>
    public Monster Spawn()
    {
        if (ids.Count == 0) return null;
        var id = ids[next];
        next = (next + 1) % ids.Count;
        Monster monster;
        try { monster = Monster.Generate(id); }
        catch (KeyNotFoundException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
        var at = points.Count > 0 ? points[nextPoint++ % points.Count] : Vector2.Zero;
        monster.Transform.Position = new Vector3(at.X, at.Y, 0);
        if (withBar.Add(monster)) HPBar.Generate(monster);
        return monster;
    }

    protected override void OnLateFrame()
    {
        if (line == null) return;
        var next = NextId;
        if (shownLine && ReferenceEquals(next, shown)) return;
        shownLine = true;
        shown = next;
        line.text = ids.Count == 0 ? "" : "M spawns a monster   next: " + next;
    }
}
