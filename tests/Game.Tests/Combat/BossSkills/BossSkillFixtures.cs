using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Boss skill fixtures built as the templates build them: spells with a shooter aimed along +x
/// whose bullets fly a long time, and a recorder of the shots fired.</summary>
static class BossSkillFixtures
{
    /// <summary>A spell whose shooter's muzzle is the spell's own place; live and off under a parent, or a template.</summary>
    public static Spell_DR_A Spell(string name, Bullet bullet, Transform parent = null, Vector3 at = default, float launchingTime = 0.3f)
    {
        var o = parent == null ? SceneObject.CreateTemplate(name) : SceneObject.Create(name, parent);
        o.Transform.LocalPosition = at;
        var shooter = Guns.Shooter(o, bullet, Vector2.UnitX, speed: 2, duration: 10);
        var spell = o.AddComponent<Spell_DR_A>();
        spell.shooter = shooter;
        spell.launchingTime = launchingTime;
        if (parent != null) o.SetActive(false);
        return spell;
    }

    /// <summary>A boss without gravity at (0, 5) with one skill of kind T on a child; a gauge of 0 is always full.</summary>
    public static (Character boss, T skill) Boss<T>(System.Action<T, Transform> setUp, float pre = 0, float delay = 0, float after = 0, float guage = 0) where T : Skill, new()
    {
        T skill = null;
        var boss = CombatWorld.Fighter("Boss", 0, 5, gravity: 0, maxHp: 1000, more: root =>
        {
            var o = SceneObject.Create("Skill", root.Transform);
            o.SetActive(false);
            skill = o.AddComponent<T>();
            skill.status = new Skill.Status { guage = guage, damage = 1, preDelay = pre, delay = delay, afterDelay = after };
            skill.targetTags = TargetTags.Champion;
            setUp(skill, root.Transform);
            o.SetActive(true);
        });
        return (boss, skill);
    }

    public static int Taken(Character c) => c.maxHp - c.hp;
}

/// <summary>Sees every bullet that has come out since the last look: its game time and its place.</summary>
sealed class ShotLog
{
    readonly HashSet<Bullet> flying = new();
    public readonly List<(double at, Vector3 where)> shots = new();

    public void Look()
    {
        foreach (var b in SceneObject.FindAll<Bullet>(true))
        {
            if (!b.SceneObject.ActiveInHierarchy) { flying.Remove(b); continue; }
            if (flying.Add(b)) shots.Add((Time.GameTimeDouble, b.Transform.Position));
        }
    }

    public void Step(HeadlessHost host, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            host.Step();
            Look();
        }
    }
}
