/*
 * Checks floating damage numbers by running them inside a stepped combat world. Each test builds a
 * generator whose template carries one tree of options, hands it an attack result through Generate
 * or a hit event, and reads back the number's position, scale, alpha, colours or text. Animation
 * advances as the test steps the world's host, so values are compared at known moments of the
 * number's life. A finished number is deactivated, not destroyed, so later checks keep an earlier
 * reference or search inactive objects too.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Qel;
using Qel.Battle;
using Xunit;

namespace Game.Tests;

public class DamageFontTests
{
    /// <summary>A generator of numbers that last <paramref name="during"/> seconds under the option tree.</summary>
    static DamageFontGenerator Generator(DamageFontOption option, float during = 1, Action<Text> style = null)
    {
        var t = SceneObject.CreateTemplate("Number");
        var text = t.AddComponent<Text>();
        style?.Invoke(text);
        var f = t.AddComponent<DamageFont>();
        f.during = during;
        f.fontOption = option;
        var o = new SceneObject("Generator");
        // Kept inactive while the component is added, so the prefab is already assigned when
        // SetActive(true) brings the generator to life.
        o.SetActive(false);
        var g = o.AddComponent<DamageFontGenerator>();
        g.prefab = f;
        o.SetActive(true);
        return g;
    }

    static AttackResult Hit(float damage, Vector3 at) => new(null, damage, at, Vector3.UnitX, false);

    /// <summary>
    /// Single makes this a check as well: it throws when no number or more than one is playing, so
    /// use it while exactly one is on screen.
    /// </summary>
    static DamageFont Playing() => SceneObject.FindAll<DamageFont>().Single(f => f.playing);

    [Fact]
    public void APositionOption_RisesFromAboveTheHit_AndALaterHitPushesTheEarlierNumberFurther()
    {
        using var world = new CombatWorld();
        var rise = new DamageFontOption_Position { src = new Vector2(0, 0.5f), power = new Vector2(0, 1), push = new Vector2(0, 0.5f) };
        var g = Generator(rise);
        var at = new Vector3(3, 1, 0);

        g.Generate(Hit(10, at));
        var first = Playing();
        // Generate places the number at once, before any step: the hit's y of 1 plus src 0.5 gives
        // 1.5.
        Assert.Equal(at + new Vector3(0, 0.5f, 0), first.Transform.Position);
        world.Host.StepSeconds(0.3f);
        // Comes 0.3 s into the first number's 1 s life, so that number is still playing and can be
        // pushed, even though the new hit lies 5 units away.
        g.Generate(Hit(10, at + new Vector3(5, 0, 0)));
        world.Host.StepSeconds(1.2f);

        Assert.False(first.SceneObject.ActiveSelf);
        // The first number gains src 0.5, power 1 and one push of 0.5, ending 2.0 above its hit.
        // The second has no later hit to push it and ends at 0.5 + 1 = 1.5.
        Assert.Equal(at.Y + 2.0f, first.Transform.Position.Y, 3);
        var second = SceneObject.FindAll<DamageFont>(true).Single(f => f != first && f.Transform.Position.X > 5);
        Assert.Equal(at.Y + 1.5f, second.Transform.Position.Y, 3);
    }

    [Fact]
    public void AScaleOption_ShrinksFromItsStartSizeToNormal_AndAnAlphaOptionUnderARootFadesAndIsOpaqueAfter()
    {
        using var world = new CombatWorld();
        var fade = new DamageFontOption_Alpha();
        // Fades from 1 to 0 over the life, so the curve alone would leave the text invisible at
        // the end.
        fade.curve.keys = new() { new Vector2(0, 1), new Vector2(1, 0) };
        var root = new DamageFontOption_Scale { startSize = 2 };
        root.options.Add(fade);
        var g = Generator(root);

        g.Generate(Hit(5, Vector3.Zero));
        var n = Playing();
        var text = n.GetComponent<Text>();
        world.Host.Step();
        Assert.InRange(n.Transform.LocalScale.X, 1.9f, 2f);
        Assert.InRange(text.Alpha, 0.9f, 1f);
        // One frame plus 0.5 s is just past half of the 1 s life: a straight blend gives a scale
        // slightly under 1.5 and an alpha slightly under 0.5.
        world.Host.StepSeconds(0.5f);
        Assert.InRange(n.Transform.LocalScale.X, 1f, 1.5f);
        Assert.InRange(text.Alpha, 0f, 0.5f);
        world.Host.StepSeconds(0.6f);

        Assert.False(n.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, n.Transform.LocalScale);
        // The fade curve ends at 0, so reading 1 here proves that finishing puts the alpha back.
        Assert.Equal(1, text.Alpha);
    }

    /// <summary>
    /// The stalled option's curve maps all progress to 0. A child that follows it is stuck at alpha
    /// exactly 0, while one that ignores it sees the raw progress, about 0.5 after half a second,
    /// and must reach at least 0.4.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.4f)]
    public void AChildThatIgnoresItsParent_AnimatesOnTheRawProgress_WhenTheParentsCurveStalls(bool ignore, float atLeast)
    {
        using var world = new CombatWorld();
        var alpha = new DamageFontOption_Alpha { ignoreParentLerp = ignore };
        var stalled = new DamageFontOption();
        stalled.curve.keys = new() { new Vector2(0, 0), new Vector2(1, 0) };
        stalled.options.Add(alpha);
        var root = new DamageFontOption();
        root.options.Add(stalled);
        var g = Generator(root);

        g.Generate(Hit(5, Vector3.Zero));
        var text = Playing().GetComponent<Text>();
        world.Host.StepSeconds(0.5f);

        Assert.InRange(text.Alpha, atLeast, ignore ? 1 : 0);
    }

    [Fact]
    public void AColourOption_BlendsFromItsColoursToTheNumbersOwn_AndRestoresThemAtTheEnd()
    {
        using var world = new CombatWorld();
        var colour = new DamageFontOption_Color { srcColor = Color.White, srcLineColor = Color.White, dstLineColor = Color.Black };
        var own = new ColorGradient(Color.Red);
        var g = Generator(colour, style: t => t.gradient = own);

        g.Generate(Hit(5, Vector3.Zero));
        var text = Playing().GetComponent<Text>();
        world.Host.Step();
        Assert.True(text.gradient.topLeft.g > 0.8f);      // still near white
        world.Host.StepSeconds(1.1f);

        // Past the 1 s life the gradient must equal the template's own red one, and the outline
        // must have arrived at the black of dstLineColor.
        Assert.Equal(own, text.gradient);
        Assert.True(text.outlineColor.r < 0.05f);
    }

    [Fact]
    public void ANumber_ShowsTheDamageInTheCulturesGeneralFormat_AndWithoutTimeEndsAtOnce()
    {
        using var world = new CombatWorld();
        // No option tree and no duration: the number has to start and finish inside Generate,
        // since this test never steps the host.
        var g = Generator(null, during: 0);

        g.Generate(Hit(12.25f, Vector3.Zero));
        // Searches inactive objects too, because the number has already ended by now.
        var texts = SceneObject.FindAll<Text>(true).Where(t => t.SceneObject.Name.StartsWith("Number")).ToList();
        Assert.Contains(texts, t => t.text == 12.25f.ToString(CultureInfo.CurrentCulture));
        Assert.DoesNotContain(SceneObject.FindAll<DamageFont>(), f => f.playing);

        g.Generate(Hit(30, Vector3.Zero));
        Assert.Contains(SceneObject.FindAll<Text>(true), t => t.text == "30");
    }

    [Fact]
    public void StartingANumberThatPlays_Fails()
    {
        using var world = new CombatWorld();
        var g = Generator(new DamageFontOption());
        g.Generate(Hit(1, Vector3.Zero));
        // No step has run since Generate, so the number is still mid-life when Initialize is
        // called on it again.
        Assert.Throws<InvalidOperationException>(() => Playing().Initialize());
    }

    [Fact]
    public void AGeneratorBoundToATargetsHitEvent_FloatsANumberForEachHit()
    {
        using var world = new CombatWorld();
        var g = Generator(new DamageFontOption());
        var target = ActKit.Target("Dummy", 2);
        target.hitedEvent.AddListener(g.Generate);
        var attack = ActKit.Striker(7).GetAttack();

        // Both hits fall in the same frame at the same point, so the second needs its own number
        // instead of taking over the first.
        attack.Hit(target, new Vector3(2, 1, 0), Vector3.UnitX);
        attack.Hit(target, new Vector3(2, 1, 0), Vector3.UnitX);

        Assert.Equal(2, SceneObject.FindAll<DamageFont>().Count(f => f.playing));
    }
}
