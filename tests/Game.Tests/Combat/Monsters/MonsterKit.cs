using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A monster whose AI steps are timed.</summary>
sealed class ProbeMonster : Monster
{
    public readonly List<float> steps = new();

    protected override void Think()
    {
        steps.Add(Time.GameTime);
        base.Think();
    }
}

/// <summary>A skill that is always ready, ends at once and remembers whom it was given.</summary>
sealed class ReadySkill : Skill
{
    public int uses;
    public IHitableObject lastTarget;

    public override bool CanActive() => true;

    public override bool Active(Character owner, Option option, IHitableObject target)
    {
        uses++;
        lastTarget = target;
        option.OnEnd?.Invoke();
        return true;
    }

    public override void Active(Attack attack, TargetTags targetTags) { }

    public override void Active(Attack attack, IHitableObject target) { }
}

/// <summary>A headless combat world with a run in progress: the default champion, floating (no gravity)
/// so that distances stay as set, and the tier of the run and the playfield.</summary>
sealed class MonsterWorld : IDisposable
{
    public readonly CombatWorld World = new();
    public readonly Champion Champion;
    readonly TestRun run;
    readonly System.Action<Vector3, int, float> coinBomb = Monster.GenerateCoin;

    public HeadlessHost Host => World.Host;

    public MonsterWorld(Tier tier = Tier.Bronze, bool champion = true)
    {
        if (champion)
        {
            Champion = global::Champion.Generate("pl", "normal", default);
            Champion.GetComponent<RigidBody>().GravityScale = 0;
        }
        run = new TestRun(Champion, tier);
    }

    public void Dispose()
    {
        Monster.GenerateCoin = coinBomb;
        run.Dispose();
        World.Dispose();
    }

    /// <summary>The champion's centre this far from the monster's, on the monster's level.</summary>
    public void PlaceChampion(Character monster, float dx, float dy = 0)
    {
        Champion.SetPosition(monster.GetPosition() + new Vector2(dx, dy));
        Champion.GetComponent<RigidBody>().Velocity = Vector2.Zero;
    }

    /// <summary>A floating probe monster at the origin, facing left, with a probe skill A and the given ranges.
    /// Its status rows give 100 hp times the row number, damage 1 and speed 2.</summary>
    public static ProbeMonster Probe(float sight = 4, float attack = 1, float moving = 2, bool aim = true, int skills = 1,
        System.Action<SceneObject> more = null)
    {
        var root = CombatWorld.Root("Probe", 0, 5, gravity: 0);
        var m = root.AddComponent<ProbeMonster>();
        m.id = "probe";
        m.sightRange = sight;
        m.attackRange = attack;
        m.movingRange = moving;
        m.aim = aim;
        for (int i = 1; i <= 7; i++) m.statuses.Add(new Status { maxHp = 100 * i, damage = 1, speed = 2 });
        root.AddComponent<PoolableComponent>();
        CombatWorld.HitBox(root.Transform, new Vector2(0.6f, 0.8f), new Vector2(0, 0.4f));
        CombatWorld.Feet(root.Transform, new Vector2(0.5f, 0.8f));

        for (int i = 0; i < skills; i++)
        {
            var s = SceneObject.Create("Skill " + i, root.Transform).AddComponent<ReadySkill>();
            if (i == 0) m.skillA = s;
        }

        CombatWorld.Visual(root.Transform).AddComponent<MonsterAnimator>();
        more?.Invoke(root);
        root.SetActive(true);
        return m;
    }

    /// <summary>Steps until the monster has taken one more AI step.</summary>
    public void NextStep(ProbeMonster m)
    {
        int n = m.steps.Count;
        for (int i = 0; i < 60 && m.steps.Count == n; i++) Host.Step();
    }
}
