/*
 * Checks the champion's kill combo and its pickup magnet in a combat world that is stepped by
 * hand. The combo tests feed the count through fatal hits, or through ComboUp and HitEvent, and
 * read back the count, damage, remaining life and events. The magnet tests place trigger circles
 * at set offsets from the magnet's centre, then compare its pulled list and the distance covered
 * in one physics step. StandingChampion supplies the settled champion that the tests start from.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class ComboAndMagnetTests
{
    /// <summary>The default champion standing still on a floor.</summary>
    internal static Champion StandingChampion(CombatWorld world, Champion.UpgradeValue upgrade = default)
    {
        CombatWorld.Block("Floor", 0, 0, 40, 1);
        var c = Champion.Generate("pl", "normal", upgrade);
        c.Transform.Position = new Vector3(0, 0.05f, 0);
        // Lets the champion come to rest first, since tests take its magnet's position as a fixed
        // centre right after this returns.
        world.Host.StepFrames(30);
        return c;
    }

    /// <summary>
    /// One health against 5 damage makes the single hit fatal. The attack carries the champion's
    /// own hit and kill callbacks, so one call reaches the combo twice, as a hit and as a kill.
    /// </summary>
    static void Kill(Champion c, float x)
    {
        var victim = CombatWorld.Fighter("Victim", x, 0.05f, maxHp: 1, gravity: 0);
        Assert.True(victim.Hited(new Attack(5, c, c.HitEvent, ((Character)c).KillEvent)));
    }

    [Fact]
    public void Kills_RaiseTheCount_AndTheDamageFollowsEachStep_UpToTheMaximum()
    {
        using var world = new CombatWorld();
        var c = StandingChampion(world);
        c.combo.dpc = 0.05f;
        c.combo.maxCombo = 4;
        int increases = 0, updates = 0;
        c.combo.OnIncrease += () => increases++;
        c.combo.OnUpdate += () => updates++;
        float baseDamage = c.damage;

        for (int kill = 1; kill <= 5; kill++)
        {
            Kill(c, 1 + kill * 0.01f);
            // The expected counts run 1, 2, 3, 4, 4: the fifth kill meets the maximum.
            int count = System.Math.Min(kill, 4);
            Assert.Equal(count, c.combo.combo);
            // The bonus is added up on the base damage, not compounded: at a count of 4 the factor
            // is 1 + 0.05 * 4 = 1.2.
            Assert.Equal(baseDamage * (1 + 0.05f * count), c.damage, 0.0001f);
        }
        // At the maximum a kill keeps the count but still tells its listeners; each kill's hit refreshes too.
        Assert.True(c.combo.IsMax);
        Assert.Equal(0.2f, c.combo.damageIncrease, 0.00001f);
        Assert.Equal(5, increases);
        // Ten updates are two for each of the five kills, one from the hit and one from the kill.
        Assert.Equal(10, updates);

        // With a maximum of 0 the count cannot leave 0, yet the kill still raises OnIncrease for
        // the sixth time.
        c.combo.maxCombo = 0;
        c.combo.combo = 0;
        Kill(c, 2);
        Assert.Equal((0, 6), (c.combo.combo, increases));
    }

    [Fact]
    public void TheTimer_RunsOutAfterRefreshLife_AndAHitPushesTheRunOutBack()
    {
        using var world = new CombatWorld();
        var c = StandingChampion(world);
        c.combo.m_refreshLife = 3;
        float? endedAt = null;
        int ends = 0;
        // The null-coalescing assignment keeps the time of the first end only, while the counter
        // would reveal a second one.
        c.combo.OnEnd += () => { ends++; endedAt ??= Time.FixedTime; };
        float start = Time.FixedTime;

        c.combo.ComboUp();
        world.Host.StepSeconds(2.5f);
        Assert.Equal(1, c.combo.combo);
        // At 2.5 s a hit restores the full life of 3 without raising the count, which moves the
        // run-out from 3 s to 5.5 s.
        c.HitEvent(null);
        Assert.Equal(3f, c.combo.life);
        // This reaches 5.4 s, just short of the run-out, and the 0.2 s step below reaches 5.6 s,
        // just past it.
        world.Host.StepSeconds(2.9f);
        Assert.Equal(1, c.combo.combo);
        world.Host.StepSeconds(0.2f);

        Assert.Equal(0, c.combo.combo);
        Assert.Equal(0f, c.combo.life);
        Assert.Equal(1, ends);
        // The run-out lands on the first physics step at or just after 5.5 s.
        Assert.InRange(endedAt.Value - start, 5.5f - 0.001f, 5.5f + 2 * Time.FixedDeltaTime);
        // Another second with the count at 0 must not raise the end again.
        world.Host.StepSeconds(1);
        Assert.Equal(1, ends);
    }

    static Field.FloatingObject Coin(string name, float x, float y, string tag = "Item", bool pickup = true)
    {
        var o = new SceneObject(name) { Tag = tag };
        o.Transform.Position = new Vector3(x, y, 0);
        var circle = o.AddComponent<CircleCollider>();
        circle.IsTrigger = true;
        circle.Radius = 0.2f;
        // The object and its trigger already exist here, so a caller passing false gets null but
        // still has the item in the scene.
        if (!pickup) return null;
        var item = o.AddComponent<Field.FloatingObject>();
        item.type = Field.FloatingObject.Type.Coin;
        return item;
    }

    /// <summary>
    /// Measured in the plane only, so a difference in Z does not count.
    /// </summary>
    static float DistanceToMagnet(Champion c, Field.FloatingObject item)
    {
        var m = c.magnet.Transform.Position;
        var p = item.Transform.Position;
        return Vector2.Distance(new Vector2(m.X, m.Y), new Vector2(p.X, p.Y));
    }

    [Fact]
    public void TheMagnet_PullsAtItsForceWhateverTheDistance_UntilThePickupIsTaken()
    {
        using var world = new CombatWorld();
        // Fixes the pull per step at a round figure: force 10 * 0.02 s = 0.2 units.
        Time.FixedDeltaTime = 0.02f;
        var c = StandingChampion(world, new Champion.UpgradeValue { magnetic = 3 });
        c.magnet.force = 10;
        var centre = c.magnet.Transform.Position;
        var near = Coin("Near", centre.X + 1.5f, centre.Y);
        var far = Coin("Far", centre.X - 2.8f, centre.Y);
        int coins = 0, acquired = 0;
        c.OnAcquireCoin += () => coins++;
        near.OnAcquired += () => acquired++;

        world.Host.Step(0.02f); // the enter is told after this step
        Assert.Equal(new[] { near, far }, c.magnet.pulled);
        float dn = DistanceToMagnet(c, near), df = DistanceToMagnet(c, far);
        world.Host.Step(0.02f);
        // Both coins come 0.2 closer although one began 1.5 away and the other 2.8, so distance
        // does not scale the pull.
        Assert.Equal(0.2f, dn - DistanceToMagnet(c, near), 0.001f);
        Assert.Equal(0.2f, df - DistanceToMagnet(c, far), 0.001f);

        Assert.True(world.StepUntil(() => !far.SceneObject.ActiveSelf, 1));
        // Two coins reach the champion, but only the near one has an OnAcquired listener, hence 2
        // and 1.
        Assert.Equal((2, 1), (coins, acquired));
        Assert.Empty(c.magnet.pulled);
    }

    [Fact]
    public void APickupThatEntersAgain_IsListedTwice_AndComesTwiceAsFast_AndASwitchedOffOneIsLetGo()
    {
        using var world = new CombatWorld();
        Time.FixedDeltaTime = 0.02f;
        var c = StandingChampion(world, new Champion.UpgradeValue { magnetic = 3 });
        c.magnet.force = 10;
        var centre = c.magnet.Transform.Position;
        var coin = Coin("Coin", centre.X + 2.9f, centre.Y);
        world.Host.Step(0.02f);
        // Moves the coin from 2.9, inside the circle, to 3.5, outside it. Because it stays listed,
        // the magnet draws it back in, and that second enter adds it to the list again.
        coin.Transform.Position = new Vector3(centre.X + 3.5f, centre.Y, 0);
        world.Host.Step(0.02f); // leaves the circle, still listed
        Assert.True(world.StepUntil(() => c.magnet.pulled.Count == 2, 1));

        float d = DistanceToMagnet(c, coin);
        world.Host.Step(0.02f);
        // Each of the two entries pulls 0.2 in the step, which gives 0.4 together.
        Assert.Equal(0.4f, d - DistanceToMagnet(c, coin), 0.001f);

        coin.SceneObject.SetActive(false);
        // One step after the coin is switched off, both of its entries must be gone.
        world.Host.Step(0.02f);
        Assert.Empty(c.magnet.pulled);
    }

    [Fact]
    public void AnItemWithoutAPickup_IsReportedByNameAndLeftWhereItIs_OtherTagsAreIgnored()
    {
        using var world = new CombatWorld();
        var c = StandingChampion(world, new Champion.UpgradeValue { magnetic = 3 });
        var centre = c.magnet.Transform.Position;
        using var logs = new LogCapture();
        Coin("Rock", centre.X + 2, centre.Y, pickup: false);
        // Leaf lacks a pickup as well, so the absence of an error about it shows that its tag is
        // what excludes it.
        Coin("Leaf", centre.X - 2, centre.Y, tag: "Untagged");
        world.Host.StepFrames(5);

        Assert.Equal(new[] { "Manget Rock" }, logs.Texts(LogLevel.Error));
        Assert.Empty(c.magnet.pulled);
        Assert.Equal(centre.X + 2, SceneObject.Find("Rock").Transform.Position.X);
        // A single line after five frames means the item is reported once, not on each frame it
        // stays in reach.
        var line = Assert.Single(File.ReadAllLines(Analytics.LogPath));
        Assert.Contains("\"event\":\"EXCEPTION_MAGNET_ITEM_Rock\"", line);
        Assert.DoesNotContain("parameters", line);
    }
}
