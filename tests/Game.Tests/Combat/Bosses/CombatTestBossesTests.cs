/*
 * Drives the boss keys of the combat test scene through fake input: J moves the choice on, K
 * spawns the chosen boss and L starts its battle. A template registered under the tests' own id
 * stands in the key list beside an id without one, so a failed spawn and a working one are met in
 * the same run. The test follows one boss from spawn through battle to its replacement, reading
 * the boss, the status line and the log.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class CombatTestBossesTests
{
    /// <summary>
    /// The template registration, the boss's own id and the key list all use this one value, and
    /// the spawn finds the template only while they agree.
    /// </summary>
    const string ProbeId = "zz_probe";

    /// <summary>A walking boss as a template lays one out, under an id of the tests' own.</summary>
    static SceneObject Template()
    {
        var root = SceneObject.CreateTemplate("Probe Boss");
        CombatWorld.Upright(root, gravity: 2.5f);
        var boss = root.AddComponent<Red>();
        boss.id = ProbeId;
        boss.centerOffset = new Vector2(0, 1.4f);
        for (int i = 0; i < 7; i++) boss.statuses.Add(new Status { maxHp = 2000, damage = 10, speed = 2 });
        CombatWorld.HitBox(root.Transform, new Vector2(1.6f, 2.8f), new Vector2(0, 1.4f));
        CombatWorld.Feet(root.Transform, new Vector2(1.4f, 2.8f), new Vector2(0, 1.4f));

        var visual = CombatWorld.Visual(root.Transform);
        visual.GetComponent<SpriteRenderer>().SortingLayerName = "Character";
        var animator = visual.AddComponent<Animator>();
        animator.Controller = Assets.Load<AnimatorController>("Animators/Boss");
        animator.Sheet = "Characters/Bosses/red";
        boss.animator = visual.AddComponent<MonsterAnimator>();
        return root;
    }

    [Fact]
    public void TheBossKeys_ChooseSpawnAndStartTheChosenBoss_AMissingTemplateIsLoggedAndSkipped()
    {
        using var host = new HeadlessHost();
        using var input = new FakeInput();
        // Registered under the name the spawn code derives from the id, so pressing K finds it
        // like any other boss prefab.
        Assets.RegisterTemplate(MonsterTable.BossPrefabName(ProbeId), Template);
        GameSetup.Register();
        host.Load(CombatTestScene.Name);
        var keys = SceneObject.FindFirst<CombatTestBosses>();
        var champion = SceneObject.Find("Champion").GetComponent<Champion>();
        Assert.Equal(MonsterTable.GetBossIds(), keys.ids);
        Assert.Equal(7, keys.ids.Count);

        // The missing id comes first because the choice starts at the head of the list: K fails on
        // it, then one J moves on to the probe.
        keys.ids = new List<string> { "zz_missing", ProbeId };
        using var logs = new LogCapture();
        input.Press(host, Key.K);
        Assert.Null(keys.Boss);
        Assert.Contains("Don't Exist Jungle Monster Prefab : zz_missing", logs.Texts(LogLevel.Error));

        input.Press(host, Key.J);
        Assert.Equal(ProbeId, keys.ChosenId);
        input.Press(host, Key.K);
        var boss = keys.Boss;
        Assert.NotNull(boss);
        Assert.Equal(keys.point.X, boss.Transform.Position.X, 0.01f);
        Assert.Contains("J boss: " + ProbeId, keys.line.text);
        Assert.False(boss.startBattle);
        // Until L starts the battle, the spawned boss refuses hits.
        Assert.False(boss.Hited(new Attack(10, champion)));

        input.Press(host, Key.L);
        Assert.True(boss.startBattle);
        // Starting the battle also gives the boss its target, the scene's champion and nobody
        // else.
        Assert.Equal(new Character[] { champion }, boss.targets);
        host.StepSeconds(2.5f);
        Assert.True(boss.Transform.Position.X < keys.point.X - 0.3f, $"boss at {boss.Transform.Position}"); // walks to the champion
        Assert.Contains("fighting", keys.line.text);

        input.Press(host, Key.K);
        // A second K does not add a boss beside the first: the old one is gone, and a new one
        // waits with its battle not yet started.
        Assert.False(boss.IsAlive());
        Assert.NotSame(boss, keys.Boss);
        Assert.False(keys.Boss.startBattle);
        // The missing template must show up as a logged error only, not as an exception.
        Assert.Equal(0, Log.ExceptionCount);
    }
}
