using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The combat test scene's boss keys: J chooses the next boss of the monster table's list, K makes the
/// chosen one at the boss point (in place of the one made before) with an hp bar, and L starts its battle.
/// A boss whose template is missing is logged and nothing is made. A line at the bottom shows the choice
/// and the boss's state.
/// </summary>
public class CombatTestBosses : Behaviour
{
    public List<string> ids = new();
    public Vector2 point;
    public Text line;

    [System.NonSerialized] int chosen;
    [System.NonSerialized] JungleMonster boss;
    // What the line shows, so that it is made again only when that changes.
    [System.NonSerialized] bool shownLine;
    [System.NonSerialized] string shownId;
    [System.NonSerialized] JungleMonster shownBoss;
    [System.NonSerialized] int shownState;

    public string ChosenId => ids.Count > 0 ? ids[chosen] : null;

    /// <summary>The boss made last; none before the first, or when it could not be made.</summary>
    public JungleMonster Boss => boss.IsAlive() ? boss : null;

    public static CombatTestBosses Build(Vector2 point)
    {
        var root = new SceneObject("Boss Spawner");
        root.AddComponent<Canvas>().sortingOrder = 12;
        var self = root.AddComponent<CombatTestBosses>();
        self.ids = new List<string>(MonsterTable.GetBossIds());
        self.point = point;
        self.line = CombatTestLabel.Make(root.Transform, "Boss", new Vector2(0, 0), new Vector2(600, 28), new Vector2(320, 52), 20);
        return self;
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.J)) Choose();
        if (Input.GetKeyDown(Key.K)) Spawn();
        if (Input.GetKeyDown(Key.L)) StartBattle();
    }

    public void Choose()
    {
        if (ids.Count > 0) chosen = (chosen + 1) % ids.Count;
    }

    /// <summary>The chosen boss at the boss point; the one made before goes. None when the list is empty or
    /// the template is missing or broken.</summary>
    public JungleMonster Spawn()
    {
        var id = ChosenId;
        if (id == null) return null;
        JungleMonster made;
        try { made = JungleMonster.Generate(id); }
        catch (System.Exception e) when (e is KeyNotFoundException or DataException)
        {
            Debug.LogError(e.Message);
            return null;
        }
        if (Boss != null) SceneObject.Destroy(boss.SceneObject);
        boss = made;
        boss.Transform.Position = new Vector3(point.X, point.Y, 0);
        HPBar.Generate(boss);
        return boss;
    }

    public void StartBattle()
    {
        if (Boss != null && boss.SceneObject.ActiveInHierarchy) boss.StartBattle();
    }

    protected override void OnLateFrame()
    {
        if (line == null) return;
        var b = Boss;
        int state = b == null ? 0 : b.isDead || !b.SceneObject.ActiveSelf ? 1 : b.startBattle ? 2 : 3;
        if (shownLine && ReferenceEquals(ChosenId, shownId) && b == shownBoss && state == shownState) return;
        shownLine = true;
        shownId = ChosenId;
        shownBoss = b;
        shownState = state;
        line.text = ids.Count == 0 ? "" : "J boss: " + ChosenId + "   K spawn   L start battle" + State();
    }

    string State()
    {
        var b = Boss;
        if (b == null) return "";
        if (b.isDead || !b.SceneObject.ActiveSelf) return "   (" + b.id + " beaten)";
        return b.startBattle ? "   (" + b.id + " fighting)" : "   (" + b.id + " waiting)";
    }
}
