using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>A headless world for bosses: the run's tier (and champion) set as the stage run sets them, and
/// bosses built the way their templates build them. The run is ended again on dispose.</summary>
sealed class BossWorld : IDisposable
{
    public readonly CombatWorld World = new();
    readonly TestRun run;
    public HeadlessHost Host => World.Host;

    public BossWorld(Tier tier = Tier.Gold, Champion champion = null) => run = new TestRun(champion, tier);

    public void Dispose()
    {
        run.Dispose();
        World.Dispose();
    }

    /// <summary>
    /// A floating boss of that kind with a row of 1000 hp per tier: a trigger hit box, feet, and a visual with
    /// a sprite and a <see cref="ProbeAnimator"/>. <paramref name="setup"/> runs before it is made, on its
    /// still inactive root, so its fields are in place when it is created.
    /// </summary>
    public static T Boss<T>(float x = 0, float y = 5, Action<T> setup = null) where T : JungleMonster, new()
    {
        var root = CombatWorld.Root(typeof(T).Name, x, y, gravity: 0);
        var boss = root.AddComponent<T>();
        boss.id = typeof(T).Name.ToLowerInvariant();
        for (int i = 0; i < 7; i++) boss.statuses.Add(new Status { maxHp = 1000, damage = 1, speed = 3 });
        CombatWorld.HitBox(root.Transform, new Vector2(2, 3), new Vector2(0, 1.5f));
        CombatWorld.Feet(root.Transform, new Vector2(1.6f, 3), new Vector2(0, 1.5f));
        boss.animator = CombatWorld.Visual(root.Transform).AddComponent<ProbeAnimator>();

        setup?.Invoke(boss);
        root.SetActive(true);
        return boss;
    }

    /// <summary>A skill component of that kind on a child; on an inactive child its own set-up never runs
    /// (for skills that only stand for themselves in a decision).</summary>
    public static TSkill Skill<TSkill>(Character owner, string name, bool active = true) where TSkill : Skill, new()
    {
        var o = SceneObject.Create(name, owner.Transform);
        if (!active) o.SetActive(false);
        var s = o.AddComponent<TSkill>();
        s.owner = owner;
        return s;
    }

    /// <summary>A probe skill: its gauge of <paramref name="guage"/> full at once, and the given delays.</summary>
    public static ProbeSkill Probe(Character owner, string name, float preDelay = 0, float delay = 0, float guage = 1)
    {
        var s = Skill<ProbeSkill>(owner, name);
        s.status = new Skill.Status { guage = guage, damage = 1, preDelay = preDelay, delay = delay };
        s.targetTags = TargetTags.Champion;
        return s;
    }
}

/// <summary>Logs the state changes a boss asks of its animator.</summary>
public sealed class ProbeAnimator : MonsterAnimator
{
    public List<string> log = new();

    public override void Attack() => log.Add("attack");
    public override void Move() => log.Add("move state");
    public override void Stop() => log.Add("stop state");
    public override bool Dead()
    {
        log.Add("dead");
        return true;
    }
}

/// <summary>A boss whose decision only records when it comes.</summary>
public sealed class ProbeBoss : JungleMonster
{
    public readonly List<double> aiAt = new();
    public Func<ProbeBoss, bool> onAI;

    public override void AI()
    {
        aiAt.Add(Time.GameTimeDouble);
        onAI?.Invoke(this);
    }
}
