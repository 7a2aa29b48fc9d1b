/*
 * Follows pickups from creation to their return to the pool: generation from the table, collection
 * by the champion, healing, draw order and withdrawal when out of view. Tests make the combat
 * world first, generate an item, place it through At, and step the host so that contact and
 * visibility can take effect. Only the potion amounts are checked by a direct call, without
 * contact. Going back to the pool shows as the object turning inactive, so many checks read
 * ActiveSelf.
 */
using System.Numerics;
using Engine;
using Field;
using Xunit;

namespace Game.Tests;

public class PickupTests
{
    /// <summary>
    /// The item is already active when Generate returns and is moved only afterwards, so anything
    /// it works out on being enabled used its earlier position.
    /// </summary>
    static FloatingObject At(FloatingObject.Type type, float x, float y)
    {
        var item = FloatingObject.Generate(type);
        item.Transform.Position = new Vector3(x, y, 0);
        return item;
    }

    /// <summary>
    /// Includes inactive copies, so the result is the whole pool plus the items in use.
    /// </summary>
    static int Copies(FloatingObject.Type type) => SceneObject.FindAll<FloatingObject>(true).Count(f => f.type == type);

    [Fact]
    public void EachKindComesFromTheTable_WithItsPoolToppedUp_50CoinsAnd10OfTheOthers()
    {
        using var world = new CombatWorld();
        foreach (var type in new[] { FloatingObject.Type.Coin, FloatingObject.Type.Gem, FloatingObject.Type.Potion })
        {
            var item = FloatingObject.Generate(type);
            Assert.Equal(type, item.type);
            Assert.Equal("Item", item.Tag);
            Assert.True(item.SceneObject.ActiveSelf);
            Assert.Equal(5f, item.invisibleLimit);
            Assert.NotNull(item.sr);
        }
        // The item just generated is one of the 50 or 10, not an extra.
        Assert.Equal((50, 10, 10), (Copies(FloatingObject.Type.Coin), Copies(FloatingObject.Type.Gem), Copies(FloatingObject.Type.Potion)));
        // Loading again returns the same template and, as the next line shows, does not enlarge
        // the pool.
        Assert.Same(FloatingObject.Load(FloatingObject.Type.Coin), FloatingObject.Load(FloatingObject.Type.Coin));
        Assert.Equal(50, Copies(FloatingObject.Type.Coin));

        // None has no row in the table, so loading it throws with the type's name as the message.
        var missing = Assert.Throws<KeyNotFoundException>(() => FloatingObject.Load(FloatingObject.Type.None));
        Assert.Equal("None", missing.Message);
    }

    [Fact]
    public void TheChampionTouchingAPickup_TakesItsEffect_AndThePickupGoesBackToItsPool()
    {
        using var world = new CombatWorld();
        var c = ComboAndMagnetTests.StandingChampion(world);
        // The maximum leaves room above the 100 hit points, so the potion's 75 is not cut short by
        // the cap.
        c.maxHp.v = 250;
        c.hp.v = 100;
        int coins = 0, gems = 0, acquired = 0;
        c.OnAcquireCoin += () => coins++;
        c.OnAcquireGem += () => gems++;
        var at = c.GetPosition();
        // ToList matters: without it, each pass over the query would generate new items.
        var items = new[] { FloatingObject.Type.Coin, FloatingObject.Type.Gem, FloatingObject.Type.Potion }.Select(t => At(t, at.X, at.Y)).ToList();
        foreach (var item in items) item.OnAcquired += () => acquired++;

        world.Host.StepFrames(3);

        Assert.All(items, i => Assert.False(i.SceneObject.ActiveSelf));
        // The champion's coin and gem events fire once each, while the pickup's own event fires
        // for each of the three items.
        Assert.Equal((1, 1, 3), (coins, gems, acquired));
        Assert.Equal(175, (int)c.hp); // 100 + the potion's 0.3 of 250
        Assert.Contains(SceneObject.FindAll<EffectAnimator>(), e => e.effectName == "get");
    }

    [Fact]
    public void OnlyAColliderTaggedChampion_PicksAPickupUp()
    {
        using var world = new CombatWorld();
        // Without gravity the monster stays on the coin, so the missing pickup is due to its tag
        // and not to a lack of contact.
        var monster = CombatWorld.Fighter("Monster", 3, 5, gravity: 0);
        var at = monster.GetPosition();
        var coin = At(FloatingObject.Type.Coin, at.X, at.Y);
        int acquired = 0;
        coin.OnAcquired += () => acquired++;

        world.Host.StepFrames(5);

        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.Equal(0, acquired);
    }

    /// <summary>
    /// The fraction is dropped: 0.333 × 250 = 83.25 heals 83. Hit points start at 0, so the last
    /// row can heal the full 250.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 250, 75)]
    [InlineData(0.333f, 250, 83)]
    [InlineData(1f, 250, 250)]
    public void APotion_HealsTheWholePartOfItsValueTimesTheMaxHp(float value, int maxHp, int healed)
    {
        using var world = new CombatWorld();
        var c = ComboAndMagnetTests.StandingChampion(world);
        c.maxHp.v = maxHp;
        c.hp.v = 0;
        var potion = FloatingObject.Generate(FloatingObject.Type.Potion);
        potion.value = value;

        potion.Active(c);

        Assert.Equal(healed, (int)c.hp);
    }

    /// <summary>
    /// Both rows fit x × 10000 + y × 100: 15000 + 225 = 15225 and -5000 + 30 = -4970.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 2.25f, 15225)]
    [InlineData(-0.5f, 0.3f, -4970)]
    public void WhenEnabled_ItsRendererSortsByItsWorldPosition(float x, float y, int order)
    {
        using var world = new CombatWorld();
        var coin = At(FloatingObject.Type.Coin, x, y);
        // At moved the coin after it was enabled, so it is switched off and on to work out its
        // order from the new position.
        coin.SceneObject.SetActive(false);
        coin.SceneObject.SetActive(true);
        Assert.Equal(order, coin.sr.SortingOrder);
    }

    [Fact]
    public void APickupOutOfViewFor4Point9Seconds_Stays_AndOneOutForMoreThan5Seconds_IsWithdrawn()
    {
        using var world = new CombatWorld();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        var coin = At(FloatingObject.Type.Coin, 0, 0);
        // The coin has to be seen once before it can go out of view; the last test covers one that
        // never was.
        world.Host.Step();
        Assert.True(coin.isVisible);

        cam.Transform.Position = new Vector3(100, 0, 0);
        world.Host.Step();
        Assert.False(coin.isVisible);
        world.Host.StepSeconds(4.9f);
        // Coming back at 4.9 s, under the limit of 5, must reset the wait. The 2 s that follow
        // would otherwise carry the total past the limit.
        cam.Transform.Position = Vector3.Zero;
        world.Host.Step();
        world.Host.StepSeconds(2f);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.True(coin.isVisible);

        cam.Transform.Position = new Vector3(100, 0, 0);
        world.Host.Step();
        // This is the game time at which the coin left view, so the wait is measured from the
        // coin's own record.
        double left = coin.invisibleTime;
        Assert.True(world.StepUntil(() => !coin.SceneObject.ActiveSelf, 6));
        // Allows two frames of 1/60 s above the limit, as the check can only happen on a frame.
        Assert.InRange(Time.GameTimeDouble - left, 5.0, 5.0 + 2 / 60.0);
    }

    [Fact]
    public void APickupMadeOutOfViewAndNeverSeen_IsNotWithdrawnByTime()
    {
        using var world = new CombatWorld();
        new SceneObject("Camera").AddComponent<Camera>();
        var coin = At(FloatingObject.Type.Coin, 100, 0);
        // Ten seconds is twice the limit. The coin never left view, so no wait began and isVisible
        // still reads true.
        world.Host.StepSeconds(10f);
        Assert.True(coin.SceneObject.ActiveSelf);
        Assert.True(coin.isVisible);
    }
}
