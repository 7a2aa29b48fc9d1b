/*
 * Checks Skill_Spawn, which brings a pooled monster out at its own position, keeps count of the
 * living against a maximum and can preview its gauge. Spawner registers a minimal monster template
 * before it builds the owner, because the skill preloads monsters from that template. The tests
 * start the skill through ActiveSkill, set its gauge directly or through Charge and ResetCooltime,
 * and step frames so that the skill can react.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SpawnSkillTests
{
    const string Id = "spawntest";

    /// <summary>A plain pooled monster template of one status row, standing without gravity.</summary>
    static void RegisterMonster()
    {
        CombatTestField.SetTier(Tier.Bronze);
        // The key comes from the same id that Spawner gives to the skill; with a different id the
        // skill would not find this template.
        Assets.RegisterTemplate(MonsterTable.MonsterPrefabName(Id), () =>
        {
            var root = SceneObject.CreateTemplate("Spawned");
            root.AddComponent<RigidBody>().GravityScale = 0;
            root.AddComponent<PoolableComponent>();
            var m = root.AddComponent<Monster>();
            m.id = Id;
            m.statuses.Add(new Status { maxHp = 10, damage = 1, speed = 1 });
            CombatWorld.HitBox(root.Transform, new Vector2(0.8f, 1.4f));
            return root;
        });
    }

    static (Character owner, Skill_Spawn spawn) Spawner(int max = 5, System.Action<Skill_Spawn> more = null)
    {
        RegisterMonster();
        Skill_Spawn spawn = null;
        var owner = CombatWorld.Fighter("Nest", 0, 5, gravity: 0, more: root =>
        {
            var o = SceneObject.Create("Spawn", root.Transform);
            o.Transform.LocalPosition = new Vector3(1.5f, 0.5f, 0);
            spawn = o.AddComponent<Skill_Spawn>();
            spawn.status = new Skill.Status { guage = 2 };
            spawn.monsterId = Id;
            spawn.maxSpawnCount = max;
            // Runs after the defaults are set, so a test can override them or add a preview and a
            // bar.
            more?.Invoke(spawn);
        });
        return (owner, spawn);
    }

    /// <summary>
    /// Inactive monsters are left out by this search, so those waiting in the pool do not count as
    /// alive.
    /// </summary>
    static List<Monster> Alive() => SceneObject.FindAll<Monster>().ToList();

    [Fact]
    public void TheSkill_PreloadsItsMonster_AndBringsOneOutAtItsOwnPosition()
    {
        using var world = new CombatWorld();
        var (owner, spawn) = Spawner();
        // Passing true includes inactive objects: the preloaded monsters exist, but none of them
        // is out yet.
        Assert.Equal(Monster.PreSpawnCount, SceneObject.FindAll<Monster>(true).Length);
        Assert.Empty(Alive());

        Assert.True(owner.ActiveSkill(spawn, null));

        var m = Assert.Single(Alive());
        // The position is that of the skill's own object, offset by (1.5, 0.5) from the owner, not
        // the owner's.
        Assert.Equal(spawn.Transform.Position, m.Transform.Position);
        Assert.Equal(1, spawn.spawnCount);
        var dummy = CombatWorld.Fighter("Target", 3, 5, gravity: 0);
        // Only the form without a target is supported; calling the one with a target throws.
        Assert.Throws<System.NotImplementedException>(() => spawn.Active(new Attack(1, owner), dummy));
    }

    [Fact]
    public void WithFiveAlive_NoSixthComesOut_TheGaugeIsHeldEmpty_AndFillsFromEmptyWhenOneDies()
    {
        using var world = new CombatWorld();
        var (owner, spawn) = Spawner(max: 5);

        // A gauge forced full every frame: only the cap stops the skill.
        for (int frame = 0; frame < 30; frame++)
        {
            spawn.ResetCooltime();
            // The result is ignored because calls are expected to be refused once five monsters
            // are out.
            owner.ActiveSkill(spawn, null);
            Assert.InRange(spawn.spawnCount, 0, 5);
            world.Host.Step();
        }
        Assert.Equal(5, spawn.spawnCount);
        Assert.Equal(5, Alive().Count);
        Assert.Equal(0f, spawn.guage.current);
        // A gauge filled at the cap does not make the skill usable, and the next frame empties it
        // again.
        spawn.ResetCooltime();
        Assert.False(spawn.CanActive());
        world.Host.Step();
        Assert.Equal(0f, spawn.guage.current);

        Alive()[0].Dead();
        // The count drops during Dead itself, before a frame is stepped.
        Assert.Equal(4, spawn.spawnCount);
        world.Host.Step();
        spawn.Charge(0.5f);
        world.Host.Step();
        Assert.Equal(0.5f, spawn.guage.current);
        // 0.5 + 1.5 reaches the gauge's full 2, so the skill can start again and refill the fifth
        // place.
        spawn.Charge(1.5f);
        Assert.True(owner.ActiveSkill(spawn, null));
        Assert.Equal(5, spawn.spawnCount);
    }

    [Fact]
    public void ThePreviewGrowsAndFadesInWithTheGauge_AndTheBarShowsOnlyWhileItIsNotFull()
    {
        using var world = new CombatWorld();
        SliderStub bar = null;
        var (owner, spawn) = Spawner(more: s =>
        {
            s.usePreview = true;
            s.preview = SceneObject.Create("Preview", s.Transform).AddComponent<SpriteRenderer>();
            s.useProgressBar = true;
            bar = SceneObject.Create("Bar", s.Transform).AddComponent<SliderStub>();
            s.progressBar = bar;
        });
        // Turns the owner around so that the rotation check below can tell whether the preview
        // keeps its own upright orientation.
        owner.Transform.EulerAngles = new Vector3(0, 180, 0);
        spawn.guage.current = 0.5f;
        world.Host.Step();

        // The gauge stands at 0.5 of 2, a share of 0.25, which sets both the scale and the alpha.
        Assert.Equal(new Vector3(0.25f), spawn.preview.Transform.LocalScale);
        Assert.Equal(0.25f, spawn.preview.Color.a);
        // A dot product near 1 means the two rotations match, so the owner's half turn has not
        // reached the preview.
        Assert.True(Quaternion.Dot(Quaternion.Identity, spawn.preview.Transform.Rotation) > 0.9999f);
        Assert.True(bar.SceneObject.ActiveSelf);
        Assert.Equal((2f, 0.5f), (bar.MaxValue, bar.Value));

        spawn.ResetCooltime();
        world.Host.Step();
        Assert.False(bar.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, spawn.preview.Transform.LocalScale);
    }
}
