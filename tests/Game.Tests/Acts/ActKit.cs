using System.Numerics;
using Engine;
using Qel;
using Qel.Battle;
using QAttack = Qel.Battle.Attack;

namespace Game.Tests;

/// <summary>An act that writes each of its steps (its hooks and its four events) into a shared journal.</summary>
public class ProbeAct : Act
{
    public List<string> journal;
    public bool completeOnPlay;

    protected override void Play_()
    {
        journal?.Add(Name + ".Play_");
        if (completeOnPlay) Complete();
    }

    protected override void End_() => journal?.Add(Name + ".End_");
    protected override void Complete_() => journal?.Add(Name + ".Complete_");
    protected override void Cancle_() => journal?.Add(Name + ".Cancle_");

    /// <summary>Also writes the four events.</summary>
    public ProbeAct Watch(List<string> into)
    {
        journal = into;
        OnPlay.AddListener(() => journal.Add(Name + ".OnPlay"));
        OnEnd.AddListener(() => journal.Add(Name + ".OnEnd"));
        OnComplete.AddListener(() => journal.Add(Name + ".OnComplete"));
        OnCancle.AddListener(() => journal.Add(Name + ".OnCancle"));
        return this;
    }
}

/// <summary>Bodies, teams, targets and attackers of the act system, laid out the way templates lay them out.</summary>
static class ActKit
{
    public static Tag Monsters => Assets.Load<Tag>("Qel/Tags/Monster");
    public static Tag Champions => Assets.Load<Tag>("Qel/Tags/Champion");

    /// <summary>A body with an act player; acts go on children of it.</summary>
    public static ActPlayer Player(string name = "Hero")
    {
        var o = new SceneObject(name);
        return o.AddComponent<ActPlayer>();
    }

    public static T Add<T>(ActPlayer player, string name, bool existDelay = true) where T : Act, new()
    {
        var o = SceneObject.Create(name, player.Transform);
        var act = o.AddComponent<T>();
        act.actPlayer = player;
        act.existDelay = existDelay;
        return act;
    }

    /// <summary>A static block on "Blocking Ground" spanning the box.</summary>
    public static BoxCollider Wall(float minX, float maxX, float minY, float maxY)
    {
        var o = new SceneObject("Wall") { Layer = Layers.NameToLayer("Blocking Ground") };
        o.Transform.Position = new Vector3((minX + maxX) / 2, (minY + maxY) / 2, 0);
        var b = o.AddComponent<BoxCollider>();
        b.Size = new Vector2(maxX - minX, maxY - minY);
        return b;
    }

    /// <summary>
    /// A game fighter at (x, y) without gravity whose hit body is also an act target of the team, with its
    /// knock-back dash on a child "Knockback" moving the root.
    /// </summary>
    public static AttackTarget Target(string name, float x, float y = 0, Tag team = null, int maxHp = 100, string tag = "Monster")
    {
        var fighter = CombatWorld.Fighter(name, x, y, tag, maxHp: maxHp, gravity: 0);
        var body = fighter.hitableBody.SceneObject;
        var target = body.AddComponent<AttackTarget>();
        target.Reset();
        target.SetTeam(team ?? Monsters);
        var kb = SceneObject.Create("Knockback", body.Transform).AddComponent<Act_Dash>();
        kb.Reset();
        target.knockBackBody = kb;
        return target;
    }

    /// <summary>An attacker on a child of the fighter, working for an attack owner on the fighter itself.</summary>
    public static Attacker Attacker(global::Character fighter, float ownerDamage = 1, float damage = 1, params Tag[] teams)
    {
        var owner = fighter.AddComponent<AttackOwner>();
        owner.owner = fighter;
        owner.m_damage = ownerDamage;
        var attacker = SceneObject.Create("Attacker", fighter.Transform).AddComponent<Attacker>();
        attacker.SetOwner(owner);
        attacker.m_damage.value = damage;
        attacker.targetTeams.AddRange(teams.Length > 0 ? teams : new[] { Monsters });
        return attacker;
    }

    /// <summary>A plain hitter: an attacker on a fighter of its own far away, of damage 1 × its character's damage.</summary>
    public static Attacker Striker(float characterDamage, params Tag[] teams)
    {
        var fighter = CombatWorld.Fighter("Striker", -100, 0, "Champion", gravity: 0);
        fighter.damage = characterDamage;
        return Attacker(fighter, 1, 1, teams);
    }

    public static int Taken(global::Character c) => c.maxHp - c.hp;

    public static global::Character Fighter(this AttackTarget t) => t.GetComponentInParent<global::Character>();
}
