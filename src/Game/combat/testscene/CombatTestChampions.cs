using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The combat test scene's champion key: C replaces the champion, where it stands, with the next champion
/// of the champion table whose template exists, made as the stage makes it; the HUD, the buff row and the
/// monsters turn to the new one. A line at the bottom names the champion and the next one.
/// </summary>
public class CombatTestChampions : Behaviour
{
    public CombatTestStage.ChampionSpawn spawn;
    public Tier tier;
    public Champion champion;
    public CombatTestHud hud;
    public CombatTestBuffs buffs;
    public Text line;
    /// <summary>The table's ids that have a template, in the table's order.</summary>
    public List<string> ids = new();

    [System.NonSerialized] bool shownLine;
    [System.NonSerialized] string shownNow, shownNext;

    public static CombatTestChampions Build(Champion champion, CombatTestStage stage, CombatTestHud hud, CombatTestBuffs buffs)
    {
        var root = new SceneObject("Champion Switch");
        root.AddComponent<Canvas>().sortingOrder = 12;
        var self = root.AddComponent<CombatTestChampions>();
        self.spawn = stage.champion;
        self.tier = stage.tier;
        self.champion = champion;
        self.hud = hud;
        self.buffs = buffs;
        self.ids = WithTemplates();
        self.line = CombatTestLabel.Make(root.Transform, "Champion Line", new Vector2(0, 0), new Vector2(600, 28), new Vector2(320, 80), 20);
        return self;
    }

    static List<string> WithTemplates()
    {
        var found = new List<string>();
        List<string> all;
        try { all = ChampionTable.GetIds(); }
        catch (System.InvalidOperationException e)
        {
            Debug.LogError(e.Message);
            return found;
        }
        foreach (var id in all)
        {
            try
            {
                ChampionTable.GetPrefab(id);
                found.Add(id);
            }
            catch (KeyNotFoundException) { Debug.Log("Combat Test : no template for champion " + id); }
        }
        return found;
    }

    /// <summary>The id after the current champion's; the first one when the current one is not listed.</summary>
    public string NextId
    {
        get
        {
            if (ids.Count == 0) return null;
            int at = champion.IsAlive() ? ids.IndexOf(champion.id) : -1;
            return ids[(at + 1) % ids.Count];
        }
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.C)) Switch();
    }

    /// <summary>The next champion in the current one's place; null, keeping the current one, when it can't be made.</summary>
    public Champion Switch()
    {
        var id = NextId;
        if (id == null || spawn == null) return null;
        Champion made;
        try { made = Champion.Generate(id, spawn.skinId, spawn.upgrade); }
        catch (System.Exception e) when (e is KeyNotFoundException or System.InvalidOperationException)
        {
            Debug.LogError(e.Message);
            return null;
        }
        var old = champion;
        if (old.IsAlive())
        {
            made.Transform.Position = old.Transform.Position;
            made.SceneObject.Name = old.SceneObject.Name;
            SceneObject.Destroy(old.SceneObject);
        }
        else made.Transform.Position = new Vector3(spawn.position.X, spawn.position.Y, 0);
        made.AddComponent<TestChampionControl>().reviveDelay = spawn.reviveDelay;
        if (spawn.hpBar) HPBar.Generate(made);
        champion = made;
        CombatTestRun.Begin(made, tier);
        hud?.SetChampion(made);
        buffs?.SetChampion(made);
        return made;
    }

    protected override void OnLateFrame()
    {
        if (line == null) return;
        var now = champion.IsAlive() ? champion.id : "-";
        var next = NextId;
        // Made again only when one of the names changes.
        if (shownLine && ReferenceEquals(now, shownNow) && ReferenceEquals(next, shownNext)) return;
        shownLine = true;
        shownNow = now;
        shownNext = next;
        line.text = ids.Count == 0 ? "" : "C champion: " + now + "   next: " + next;
    }
}
