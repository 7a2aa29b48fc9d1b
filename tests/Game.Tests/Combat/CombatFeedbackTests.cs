/*
 * Checks what the player sees of a hit: the hp bar, the damage numbers, the flash, and a monster
 * animator that has no walk. Floating supplies targets without gravity, Hited triggers the
 * feedback, and the world is stepped past each effect's length before its end state is read.
 * Damage carries a random factor, so expected bar values are taken from the character's hp and not
 * written as numbers.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class CombatFeedbackTests
{
    /// <summary>
    /// Allows 0.005 per channel for rounding in the colour blend, and leaves alpha out.
    /// </summary>
    static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 0.005f);
        Assert.Equal(expected.g, actual.g, 0.005f);
        Assert.Equal(expected.b, actual.b, 0.005f);
    }

    static Character Floating(string name, int maxHp = 150) => CombatWorld.Fighter(name, 0, 5, maxHp: maxHp, gravity: 0);

    [Fact]
    public void TheBar_ShowsHpAtOnce_AndSlidesToItIn03sOfRealTime_EvenWhilePaused()
    {
        using var world = new CombatWorld();
        var c = Floating("Boss");
        var bar = HPBar.Generate(c);
        Assert.Equal("150/150", bar.hpText.text);
        AssertColor(bar.srcColor, bar.hpBarImage.color);
        Assert.Equal(new Vector3(0, 5 + 1 + 3, 0), bar.Transform.Position);

        // With game time stopped, only a slide that runs on real time can reach its end.
        Time.TimeScale = 0;
        c.Hited(new Attack(70, null));
        int hp = c.hp;
        Assert.Equal($"{hp}/150", bar.hpText.text);
        world.Host.StepSeconds(0.35f);
        Assert.Equal(hp, bar.hpBar.Value, 3);
        // The colour follows the share of hp lost: 78 of 150 hp left gives 1 - 78 / 150 = 0.48 of
        // the way from srcColor to dstColor.
        var expected = Extension_Color.HSBLerp(bar.srcColor, bar.dstColor, 1 - hp / 150f);
        AssertColor(expected, bar.hpBarImage.color);

        c.hp.v = 0;
        c.Heal(150);
        world.Host.StepSeconds(0.35f);
        Assert.Equal(150, bar.hpBar.Value, 3);
    }

    [Fact]
    public void ABar_BoundAgain_ListensToItsNewCharacterOnly_AndOncePerEvent()
    {
        using var world = new CombatWorld();
        var first = Floating("First");
        var second = Floating("Second", 80);
        var bar = HPBar.Generate(first);
        // Binding the same character twice would double its handlers if the old ones were not
        // removed first.
        bar.SetTarget(first);
        bar.SetTarget(second);
        Assert.Same(second.Transform, bar.Transform.Parent);

        // The first one's hits and heals must not restart the bar's slide toward the second one's hp.
        second.Hited(new Attack(40, null));
        world.Host.StepSeconds(0.15f);
        first.Hited(new Attack(30, null));
        first.Heal(5);
        // 0.15 + 0.17 = 0.32 seconds, just over the slide's 0.3. A slide restarted by the first
        // character's hit would be only 0.17 seconds in and would miss the value.
        world.Host.StepSeconds(0.17f);
        Assert.Equal($"{(int)second.hp}/80", bar.hpText.text);
        Assert.Equal(second.hp, bar.hpBar.Value, 3);
    }

    [Fact]
    public void ElevenQuickNumbers_GrowThePoolByOne_AndAllGoBackWhenTheyHaveRisen()
    {
        using var world = new CombatWorld();
        var c = Floating("Target", 10_000);
        // All eleven hits land without a step between them, so no number can go back to the pool
        // and be used again.
        for (int i = 0; i < 11; i++) c.Hited(new Attack(5, null));
        var numbers = DamageText.instance.Numbers;
        Assert.Equal(11, numbers.Count);
        Assert.All(numbers, n => Assert.True(n.SceneObject.ActiveSelf));
        Assert.All(numbers, n => Assert.InRange(n.Transform.Position.X, 0.5f, 1.5f));

        world.Host.StepSeconds(0.6f);
        Assert.All(numbers, n => Assert.False(n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void TheAnimator_FlashesForAMoment_AndGivesTheRenderersTheirOwnMaterialBack()
    {
        using var world = new CombatWorld();
        var c = Floating("Target");
        var sr = c.animator.GetComponent<SpriteRenderer>();
        // A null Material means that the renderer draws with its own, so null is also what the
        // flash has to restore.
        Assert.Null(sr.Material);

        c.Hited(new Attack(1, null));
        Assert.Equal(MaterialLook.Flash, sr.Material.Look);
        world.Host.StepSeconds(0.2f);
        Assert.Null(sr.Material);
    }

    [Fact]
    public void AMonsterAnimatorWithoutMove_IgnoresWalking_AndAttacksOnlyFromStanding()
    {
        using var world = new CombatWorld();
        var o = new SceneObject("Monster Visual");
        o.AddComponent<SpriteRenderer>();
        var sm = o.AddComponent<Animator>();
        sm.Controller = Assets.Load<AnimatorController>("Animators/Character");
        var anim = o.AddComponent<MonsterAnimator>();
        anim.useMove = false;
        world.Host.Step();

        anim.Move();
        Assert.False(sm.GetBool("Move"));
        Assert.True(anim.Try("Attack", "Idle"));
        // Try has set the trigger, which would otherwise still be waiting and could start an
        // attack in the steps below.
        sm.ResetTrigger("Attack");

        // The bool is set on the Animator itself, because anim.Move() does nothing while useMove
        // is off.
        sm.SetBool("Move", true);
        world.Host.StepFrames(2);
        Assert.Equal("Move", sm.CurrentStateName);
        anim.Attack();
        world.Host.Step();
        Assert.Equal("Move", sm.CurrentStateName);
        // Stop leaves the bool alone as well, so with useMove off the wrapper neither starts nor
        // ends walking.
        anim.Stop();
        Assert.True(sm.GetBool("Move"));

        o.SetActive(false);
        // On an inactive object Try reports false, so a caller can tell that no animation was
        // started.
        Assert.False(anim.Try("Dead"));
    }
}
