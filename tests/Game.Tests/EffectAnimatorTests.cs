/*
 * Tests sprite effects from the table row to the pooled copy that plays them. EffectAnimator.Play
 * takes a copy from the pool, gives it the named effect's frames and interval, and deactivates it
 * after the last frame, which makes it available again. The tests cover agreement between table,
 * sprites and names, timing under a time scale, pool order and growth, what a reused copy keeps,
 * unknown names, and the two scene components that trigger effects. Host has to run first, since
 * it points the loader at the resources next to the test binaries.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class EffectAnimatorTests
{
    /// <summary>
    /// The cached sprites are static, so they are cleared after the root is set; otherwise a test
    /// could see sprites loaded from an earlier root.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        Assets.ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");
        SpriteStorage.ClearCachedSprites();
        return host;
    }

    // The names gameplay code plays; each needs a row and frames.
    static readonly string[] NamedByTheGame = { "jump", "landing", "pang", "explosion", "gold fx", "dust", "get", "dash", "water", "bl", "warning", "nova" };

    [Fact]
    public void EveryEffectTheGameNames_HasARowAndFrames()
    {
        using var host = Host();
        using var log = new LogCapture();
        var names = EffectTable.GetEffectNames();
        Assert.Equal(names.Count, names.Distinct().Count());
        // The first argument is the superset: the table may hold more effects than the game names,
        // but not fewer.
        Assert.Subset(names.ToHashSet(), NamedByTheGame.ToHashSet());
        Assert.Equal(names, EffectAnimator.GetEffectNames());
        Assert.All(names, n => Assert.NotEmpty(EffectSet.GetEffect(n)));
        // Compared as sorted lists, so a sprite set without a row fails just as a row without
        // sprites does.
        Assert.Equal(names.OrderBy(n => n), EffectSet.instance.sprites.Keys.OrderBy(n => n));
        Assert.Empty(log.Messages.Where(m => m.Level >= LogLevel.Warning));
    }

    [Fact]
    public void Frames_AdvanceOnGameTime_UnderTimeScaleHalf_ThenTheCopyIsFreed()
    {
        using var host = Host();
        Time.TimeScale = 0.5f;
        var frames = EffectSet.GetEffect("jump");
        Assert.Equal(6, frames.Length);
        Assert.Equal(0.05f, EffectTable.GetEffect("jump").interval);

        var effect = EffectAnimator.Play("jump", new Vector3(1, 2, 0));
        Assert.Equal(new Vector3(1, 2, 0), effect.Transform.Position);
        var shown = new List<Sprite> { effect.spriteRenderer.Sprite };
        float real = 0;
        const float dt = 1f / 120f;
        // The 5 s limit keeps a copy that never frees itself from hanging the test.
        while (effect.SceneObject.ActiveSelf && real < 5)
        {
            host.Step(dt);
            real += dt;
            // Records a sprite only when it changes. One step is 1/240 s of game time, about
            // twelve steps per 0.05 s frame, so no frame can be skipped between two looks.
            if (effect.SceneObject.ActiveSelf && shown[^1] != effect.spriteRenderer.Sprite) shown.Add(effect.spriteRenderer.Sprite);
        }
        Assert.Equal(frames, shown);
        // 6 frames x 0.05 s of game time, so 0.6 s of real time at half speed.
        Assert.InRange(real, 0.6f - 1e-3f, 0.6f + 2 * dt);
    }

    [Fact]
    public void Pool_HandsOutFifteenReadyCopies_TheSixteenthIsNew_AndAllReturn()
    {
        using var host = Host();
        EffectAnimator.TryLoad();
        // The pooled copies are inactive, so the search includes inactive objects; Single also
        // requires that they share one parent.
        var holder = SceneObject.FindAll<EffectAnimator>(true).Select(e => e.Transform.Parent).Distinct().Single();
        Assert.Equal(15, holder.ChildCount);
        var ready = Enumerable.Range(0, 15).Select(holder.GetChild).ToList();

        var played = Enumerable.Range(0, 16).Select(i => EffectAnimator.Play("pang", new Vector3(i, 0, 0))).ToList();
        // The copies are handed out in child order. The sixteenth Play finds none free and adds a
        // child to the holder, where it stays.
        Assert.Equal(ready.Select(t => t.SceneObject), played.Take(15).Select(e => e.SceneObject));
        Assert.DoesNotContain(played[15].Transform, ready);
        Assert.Equal(16, holder.ChildCount);

        host.StepSeconds(0.5f);
        Assert.All(played, e => Assert.False(e.SceneObject.ActiveSelf));
        // With the whole pool free again, the search starts from the first copy.
        Assert.Same(played[0], EffectAnimator.Play("pang", Vector3.Zero));
    }

    [Fact]
    public void Reuse_KeepsTheIntervalForTheSameName_TakesTheRowsForAnother_AndResetsScale()
    {
        using var host = Host();
        var first = EffectAnimator.Play("explosion", Vector3.Zero, new Vector3(3, 3, 3));
        Assert.Equal(new Vector3(3, 3, 3), first.Transform.LocalScale);
        Assert.Equal(0.06f, first.interval);
        first.SceneObject.SetActive(false);

        // A value that differs from the row's 0.06 reveals whether Play writes the interval again.
        // The same name leaves 0.2 in place; another name loads its own row's 0.07.
        first.interval = 0.2f;
        Assert.Same(first, EffectAnimator.Play("explosion", Vector3.Zero));
        Assert.Equal(0.2f, first.interval);
        // Playing without a scale resets the 3, 3, 3 left by the previous use, so a reused copy
        // does not inherit its size.
        Assert.Equal(Vector3.One, first.Transform.LocalScale);
        first.SceneObject.SetActive(false);

        Assert.Same(first, EffectAnimator.Play("gold fx", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1)));
        Assert.Equal(0.07f, first.interval);
    }

    [Fact]
    public void ANameTheTableLacks_LogsAndFreesItsCopyAtOnce_AtTheDefaultInterval()
    {
        using var host = Host();
        using var log = new LogCapture();
        var effect = EffectAnimator.Play("fireworks", Vector3.Zero);
        // Freed inside Play, without waiting for a frame, so an unknown name does not hold on to a
        // pool copy.
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Equal(EffectTable.instance.defaultInterval, effect.interval);
        // The lookup itself does not throw for an unknown name; callers recognise the miss by the
        // null name.
        Assert.Null(EffectTable.GetEffect("fireworks").name);
        Assert.Contains(log.Texts(LogLevel.Error), t => t.Contains("fireworks"));

        var multiple = new SceneObject("m");
        var animator = multiple.AddComponent<EffectAnimator>();
        animator.spriteRenderer = multiple.AddComponent<SpriteRenderer>();
        // Multiple mode is first played with no names set, which must deactivate the object and
        // not throw.
        animator.useMultiple = true;
        animator.Play();
        Assert.False(multiple.ActiveSelf);
        animator.effectNames = new List<string> { "get", "fireworks" };
        // Repeated plays mix a known and an unknown name, with 0.4 s between them to let frames
        // run; the exception count then has to be zero.
        for (int i = 0; i < 20; i++) { animator.Play(); host.StepSeconds(0.4f); }
        Assert.Equal(0, Log.ExceptionCount);
    }

    [Fact]
    public void SceneTriggers_PlayAtTheirPoint_TurnedAndScaledAsSet()
    {
        using var host = Host();
        var gen = new SceneObject("gen");
        gen.Transform.Rotation = MathEx.Euler(0, 0, 30);
        var generator = gen.AddComponent<EffectGenerator>();
        generator.pos.LocalPosition = new Vector3(0, 2, 0);
        var legacy = new SceneObject("legacy").AddComponent<PlayLegacyEffect>();
        legacy.Transform.Position = new Vector3(5, 0, 0);
        legacy.id = "nova";
        legacy.angle = new Vector3(0, 0, 90);
        legacy.scale = new Vector3(2, 2, 1);

        generator.Play("get");
        legacy.Play();
        // ToDictionary throws on a repeated key, so this also proves that neither trigger started
        // two copies of its effect.
        var playing = SceneObject.FindAll<EffectAnimator>().ToDictionary(e => e.effectName);
        Assert.True(Vector3.Distance(generator.pos.Position, playing["get"].Transform.Position) < 1e-4f);
        // For unit quaternions a dot product near 1 means the same rotation, so the effect has
        // taken over the 30 degree turn of its generator.
        Assert.True(Quaternion.Dot(gen.Transform.Rotation, playing["get"].Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(5, 0, 0), playing["nova"].Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), playing["nova"].Transform.LocalScale);
        Assert.Equal(90, MathEx.ToEuler(playing["nova"].Transform.Rotation).Z, 2);
    }
}
