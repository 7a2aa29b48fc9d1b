using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>One launch of a <see cref="LoggedBullet"/>: when, from where, which way and how fast.</summary>
readonly record struct Shot(float Time, Vector2 From, Vector2 Direction, float Speed)
{
    public float Degrees => MathF.Atan2(Direction.Y, Direction.X) * 180 / MathF.PI;
}

/// <summary>A bullet that logs every launch, so a test sees each shot of a volley in order.</summary>
sealed class LoggedBullet : Bullet
{
    public static readonly List<Shot> Shots = new();

    public override void Shooted(Attack attack, float speed, Vector2 direction, float duration, TargetTags targetTags)
    {
        base.Shooted(attack, speed, direction, duration, targetTags);
        var p = Transform.Position;
        Shots.Add(new Shot(Engine.Time.GameTime, new Vector2(p.X, p.Y), direction, speed));
    }
}

/// <summary>Tells its log each state its animator enters, with the game time.</summary>
sealed class EnterLog : StateBehaviour
{
    public List<(string state, float time)> log;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => log.Add((state.Name, Engine.Time.GameTime));
}

/// <summary>Boss rigs for the boss skills: an owner without gravity, a look whose every trigger leads to
/// a state of its own name (so the log shows when each was fired), a shooter of logged bullets, and the
/// stage champion set for a test.</summary>
static class BossSkillKit
{
    public static readonly string[] Triggers = { "Cast", "Skill", "Stop", "Charge", "Hit Ground *", "Hands Down" };

    /// <summary>A monster at (x, 5) facing right, built with <paramref name="more"/> before it is switched on.</summary>
    public static Character Boss(float x, Action<SceneObject> more, int maxHp = 1000)
    {
        LoggedBullet.Shots.Clear();
        var boss = CombatWorld.Fighter("Boss", x, 5, "Monster", maxHp: maxHp, gravity: 0, more: more);
        boss.FacingRight();
        return boss;
    }

    /// <summary>An animator on a child of <paramref name="root"/>; the states it enters go to <paramref name="log"/>.</summary>
    public static Animator Look(SceneObject root, List<(string state, float time)> log)
    {
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        foreach (var t in Triggers)
        {
            controller.AddParameter(t, AnimatorParameterType.Trigger);
            controller.AddState(t, null);
            controller.AddAnyStateTransition(t, AnimatorController.When(t)).CanTransitionToSelf = true;
        }
        foreach (var t in Triggers) controller.AddBehaviour(t, () => new EnterLog { log = log });
        var look = SceneObject.Create("Look", root.Transform);
        var animator = look.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>A shooter on a child at <paramref name="local"/>, its muzzle its own object, firing logged bullets.</summary>
    public static Shooter Gun(SceneObject root, Vector3 local, float speed = 10)
    {
        var template = SceneObject.CreateTemplate("Logged Shot");
        template.Tag = "Projectile";
        template.Layer = Layers.NameToLayer("Attack");
        template.AddComponent<LoggedBullet>().useHitEffect = false;
        return Guns.Shooter(root.Transform, "Gun", local, template.GetComponent<LoggedBullet>(), Vector2.UnitX, speed, duration: 10);
    }

    /// <summary>A skill object under <paramref name="root"/>, ready at once, a hit worth 10.</summary>
    public static T Skill<T>(SceneObject root, Vector3 local, TargetTags tags = TargetTags.Champion) where T : Skill, new()
    {
        var o = SceneObject.Create(typeof(T).Name, root.Transform);
        o.Transform.LocalPosition = local;
        var skill = o.AddComponent<T>();
        skill.status = new Skill.Status { guage = 0, damage = 10 };
        skill.targetTags = tags;
        return skill;
    }

    /// <summary>A target of that tag standing at (x, y), counting the hits it takes with their times.</summary>
    public static (Character target, List<float> hits) Target(string name, float x, float y = 5, string tag = "Champion")
    {
        var t = CombatWorld.Fighter(name, x, y, tag, maxHp: 100_000, gravity: 0);
        var hits = new List<float>();
        t.OnDamaged += () => hits.Add(Engine.Time.GameTime);
        return (t, hits);
    }

    /// <summary>The times the log shows <paramref name="state"/> entered.</summary>
    public static float[] Times(this List<(string state, float time)> log, string state)
        => log.Where(e => e.state == state).Select(e => e.time).ToArray();
}
