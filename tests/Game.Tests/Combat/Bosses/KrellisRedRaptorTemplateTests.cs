/*
 * Checks the bosses krellis, red and raptor from stored data up to a running fight. The first test
 * loads each template straight from the assets and inspects its numbers and references without
 * spawning it. The next two spawn the boss through Spawn in a BossWorld and follow its animation
 * events, first by reflection to the method that answers, then by stepping time until the skill
 * activates. The last builds its own host, loads the combat test scene and lets the boss fight a
 * champion. Logs are captured in the first and last, so a warning or error fails them too.
 */
using System.Numerics;
using System.Reflection;
using Engine;
using Xunit;

namespace Game.Tests;

public class KrellisRedRaptorTemplateTests
{
    /// <summary>
    /// The id completes the asset path and is also what Generate takes; the type is the exact class
    /// that both must yield, since Assert.IsType rejects subclasses.
    /// </summary>
    public static TheoryData<string, Type> Bosses => new()
    {
        { "krellis", typeof(Krellis) }, { "red", typeof(Red) }, { "raptor", typeof(Raptor) },
    };

    /// <summary>The boss standing on a wide floor, at the row of the world's tier.</summary>
    static JungleMonster Spawn(string id, float x = 2)
    {
        // Each call lays another floor, so a test calls this once per world.
        CombatWorld.Block("Floor", 0, 0, 60, 2);
        var boss = JungleMonster.Generate(id);
        boss.Transform.Position = new Vector3(x, 0.05f, 0);
        return boss;
    }

    [Theory, MemberData(nameof(Bosses))]
    public void EachTemplate_IsItsKind_WithARowPerTier_AndItsSkillsWired(string id, Type kind)
    {
        using var world = new CombatWorld();
        using var logs = new LogCapture();
        var template = Assets.Load<JungleMonster>("Bosses/prefab_jg_" + id);
        Assert.IsType(kind, template);
        Assert.Equal(7, template.statuses.Count);
        // Row 0 only has to be positive. From row 1 on, hp and damage must strictly exceed the row
        // before, so two equal neighbours fail; speed may stay level or drop.
        for (int i = 0; i < 7; i++)
        {
            var row = template.statuses[i];
            Assert.True(row.maxHp > 0 && row.damage > 0 && row.speed > 0, $"{id} row {i}");
            if (i > 0) Assert.True(row.maxHp > template.statuses[i - 1].maxHp && row.damage > template.statuses[i - 1].damage, $"{id} row {i} grows");
        }
        Assert.NotNull(template.skillA);
        switch (template)
        {
            case Krellis k:
                // The ranges must nest: 0 < moveRange < attackRange < hardAttackRange.
                Assert.True(k.moveRange > 0 && k.attackRange > k.moveRange && k.hardAttackRange > k.attackRange);
                Assert.NotNull(k.hardAttack);
                Assert.NotNull(k.shoot);
                Assert.Equal(6, k.shoot.shooters.Count);
                Assert.All(k.shoot.shooters, s => Assert.NotNull(s.bulletPrefab));
                // The dash ends itself; its after-delay must not keep the 999 s a new dash starts with.
                Assert.True(k.dash.status.hasMaxDelay);
                Assert.InRange(k.dash.status.afterDelay, 0, 5);
                break;
            case Red r:
                // The null-conditional access turns a missing shooter into a failed assertion
                // instead of a NullReferenceException; the twin's two sides below are read the
                // same way.
                Assert.NotNull(r.meteor.shooter?.bulletPrefab);
                var twin = Assert.IsType<Skill_Red_Meteor2>(r.skillA);
                Assert.NotNull(twin.left?.shooter?.bulletPrefab);
                Assert.NotNull(twin.right?.shooter?.bulletPrefab);
                Assert.Equal(2, twin.fireAreas.Count);
                // The argument true lets the search reach inactive children as well.
                Assert.NotNull(r.GetComponentInChildren<Skill_Red_Laser>(true));
                break;
            case Raptor p:
                Assert.True(p.attackRange > 2 && p.movingRange > p.attackRange); // below the fixed height of 2 it never bites
                // Under hasMaxDelay the leap would crawl: 999 s less the cast.
                Assert.False(p.skillB.status.hasMaxDelay);
                Assert.InRange(p.skillB.flyingTime, 0.2f, 2f);
                // Distance over time is the speed of the leap, so 6 units in 0.5 s would give 12
                // and pass, while the same 6 units in 2 s would give 3 and fail.
                Assert.InRange(p.skillB.flyingDistance / p.skillB.flyingTime, 5, 20);
                break;
        }
        // The capture was opened before the load, so messages logged while the template was being
        // built count here.
        Assert.Empty(logs.Texts(LogLevel.Warning).Concat(logs.Texts(LogLevel.Error)));
    }

    /// <summary>What the engine calls for an event: every public operation of that name, without arguments or
    /// with a string, on each behaviour of the animator's object.</summary>
    static List<MethodInfo> Receivers(Animator animator, string function)
        => animator.SceneObject.GetComponents<Behaviour>()
            .Select(b => b.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .FirstOrDefault(m => m.Name == function && !m.IsGenericMethodDefinition
                    && (m.GetParameters().Length == 0 || m.GetParameters().Length == 1 && m.GetParameters()[0].ParameterType == typeof(string))))
            .Where(m => m != null).ToList();

    [Theory]
    [InlineData("krellis", new[] { "Attack", "HardAttack", "Dash", "Shoot" })]
    [InlineData("red", new[] { "Attack", "Meteor" })]
    public void EveryAnimationEvent_ResolvesToItsOperationOnTheKind(string id, string[] operations)
    {
        using var world = new BossWorld(Tier.Gold);
        var boss = Spawn(id);
        var animators = boss.GetComponentsInChildren<Animator>(true);
        // Each event keeps the animator it came from, because its receivers are looked up on that
        // animator's own object. States without a clip have no events to read and are left out.
        var events = animators.SelectMany(a => a.Controller.States.Where(s => s.Clip != null)
            .SelectMany(s => s.Clip.Events.Select(e => (animator: a, e.Function)))).ToList();
        // Both sides are sorted and the events made distinct, so an event missing from the clips
        // fails as much as one that is not listed.
        Assert.Equal(operations.OrderBy(o => o), events.Select(e => e.Function).Distinct().OrderBy(o => o));
        foreach (var (animator, function) in events)
        {
            var receivers = Receivers(animator, function);
            // The operation must be declared on the boss's own class; one merely inherited from a
            // base class does not count.
            var own = Assert.Single(receivers, m => m.DeclaringType == boss.GetType());
            Assert.Equal(typeof(bool), own.ReturnType);
            // Whatever else answers must do nothing: the look's own empty Attack, never a trigger-setting one.
            Assert.All(receivers.Where(m => m != own), m => Assert.Equal(typeof(CharacterAnimator), m.DeclaringType));
        }
    }

    /// <summary>
    /// The names are those of the boss's child objects, not of the events: the event HardAttack
    /// belongs to the object "Hard Attack".
    /// </summary>
    public static TheoryData<string, string, bool> EventSkills => new()
    {
        // boss, the skill the event reaches, walking (the stride's events) or standing
        { "krellis", "Attack", false }, { "krellis", "Hard Attack", false }, { "krellis", "Spiral", false },
        { "krellis", "Dash", true },
        { "red", "Twin Spells", false }, { "red", "Meteor", false }, { "red", "Twin Spells", true }, { "red", "Meteor", true },
    };

    [Theory, MemberData(nameof(EventSkills))]
    public void TheAnimationsEvents_ActivateTheSkill_OnlyOnceTheBattleStarted(string id, string skillName, bool walking)
    {
        using var world = new BossWorld(Tier.Gold);
        var boss = Spawn(id);
        var skill = boss.Transform.Find(skillName).SceneObject.GetComponent<Skill>();
        // Every skill is emptied first and only then the tested one made ready; the other way
        // round, its charge would be lost again.
        foreach (var s in boss.GetComponentsInChildren<Skill>()) s.ClearCharge();
        skill.ResetCooltime();
        int activated = 0;
        skill.OnPreDelay += () => activated++;
        var look = boss.GetComponent<Animator>();
        if (walking) look.SetBool("Move", true);

        // Longer than the 1 s allowed below for an event to arrive, so the events have come by
        // with the skill ready and were refused.
        world.Host.StepSeconds(1.5f);
        Assert.Equal(0, activated); // no skills before the battle

        boss.StartBattle();
        // Empties again whatever the other skills gained during the wait, so that they cannot take
        // the tested skill's turn.
        foreach (var s in boss.skills) if (s != skill) s.ClearCharge();
        // Within a pass of the clip and before the first decision (1.3 s): only an event can have fired it.
        world.Host.StepSeconds(1.0f);
        Assert.Equal(1, activated);
    }

    [Theory, MemberData(nameof(Bosses))]
    public void ABattleInTheCombatTestScene_RunsCleanly_AndTheBossHurtsTheChampion(string id, Type kind)
    {
        using var host = new HeadlessHost();
        // Seeded before the scene loads, so random choices repeat from run to run.
        Rand.Seed(11);
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        // Opened after the load: only messages from the boss's creation onwards count.
        using var logs = new LogCapture();
        var champion = SceneObject.Find("Champion").GetComponent<Champion>();
        var boss = JungleMonster.Generate(id);
        Assert.IsType(kind, boss);
        boss.Transform.Position = new Vector3(1, 0.05f, 0);
        int used = 0;
        foreach (var s in boss.GetComponentsInChildren<Skill>(true)) s.OnPreDelay += () => used++;
        int hurt = 0;
        champion.OnDamaged += () => hurt++;
        host.StepFrames(10);
        boss.StartBattle();

        // Well beyond the first decision at 1.3 s, which leaves time for a skill to be used and to
        // land.
        host.StepSeconds(8);

        Assert.True(used > 0, $"{id} used no skill");
        Assert.True(hurt > 0, $"{id} never hurt the champion");
        Assert.Equal(0, Log.ExceptionCount);
        Assert.Empty(logs.Texts(LogLevel.Error));
        Assert.Empty(logs.Texts(LogLevel.Warning));
    }
}
