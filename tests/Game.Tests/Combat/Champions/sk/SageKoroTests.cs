/*
 * Tests the champion with the id sk: his template's parts, the sword effect of the basic attack,
 * the chain of hops of skill B and the ten-second frenzy of skill U. SageKoro builds the floor,
 * the camera and the champion, and Enemy adds opponents. A test then fills a gauge with
 * ResetCooltime, casts and steps the host. Durations are measured on the game clock, because the
 * cut-in slows time when a skill is cast with a single argument. SoundLog stands in for the audio
 * device in tests that count clips.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Game.Tests;

public class SageKoroTests
{
    /// <summary>SageKoro from his template on a floor at x 0, facing right, under a main camera.</summary>
    static SageKoro SageKoro(CombatWorld world)
    {
        CombatWorld.Block("Floor", 0, 0, 60, 1);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2.5f, -10);
        var sk = (SageKoro)Champion.Generate("sk", "normal", default);
        sk.Transform.Position = new Vector3(0, 0.05f, 0);
        sk.FacingRight();
        world.Host.StepFrames(2);
        return sk;
    }

    /// <summary>
    /// Gravity is off so an enemy stays where it is placed, and the health is large so that it
    /// outlasts a long series of strikes.
    /// </summary>
    static Character Enemy(string name, float x, int hp = 10_000_000) => CombatWorld.Fighter(name, x, 0.05f, maxHp: hp, gravity: 0);

    /// <summary>Counts the clips started on the sound device, by name, while alive.</summary>
    sealed class SoundLog : IAudioBackend, IDisposable
    {
        public readonly List<string> Started = new();
        public readonly List<Voice> Voices = new();
        public SoundLog() => Audio.Backend = this;
        public void Dispose() => Audio.Backend = null;
        public IAudioVoice CreateVoice(AudioClip clip)
        {
            // A clip is counted when its voice is created, before Play is called on it.
            Started.Add(clip.Name);
            var v = new Voice { Clip = clip.Name };
            Voices.Add(v);
            return v;
        }

        public sealed class Voice : IAudioVoice
        {
            public string Clip;
            /// <summary>
            /// Playing tells a test whether a sound has been stopped since. Stop and Dispose both
            /// clear it, while volume and pitch are ignored.
            /// </summary>
            public bool Playing, Looping;
            public float Volume { set { } }
            public float PitchOctaves { set { } }
            public bool Loop { set => Looping = value; }
            public void Play() => Playing = true;
            public void Stop() => Playing = false;
            public void Dispose() => Playing = false;
        }
    }

    [Fact]
    public void TheTemplate_MakesSageKoroWithHisParts_AndFightsWithoutAFault()
    {
        using var world = new CombatWorld();
        // Opened before the champion is made, so warnings raised while his template loads are
        // caught too.
        using var logs = new LogCapture();
        Assert.Contains("sk", ChampionTable.GetIds());
        Assert.Equal(new[] { "normal" }, ChampionAnimatorTable.GetSkinIds("sk"));
        var sk = SageKoro(world);
        Assert.Equal("sk", sk.id);
        var b = Assert.IsType<Skill_SK_B>(sk.skill_B);
        var u = Assert.IsType<Skill_SK_U>(sk.skill_U);
        Assert.All(new object[] { b.body, b.skid, u.area, sk.swordEffect }, Assert.NotNull);
        Assert.Equal("sk_sword", sk.swordEffectId["normal"]);
        Assert.False(b.body.ActiveSelf);
        Assert.False(b.skid.Enabled);

        // Unlike those from Enemy, this target has gravity, so the skills are also run against one
        // that can fall.
        var near = CombatWorld.Fighter("Near", 1.3f, 0.05f, maxHp: 100_000, gravity: 2.5f);
        Enemy("Far", 4);
        world.Host.StepFrames(2);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(sk.SkillA(null));
            world.Host.StepSeconds(0.5f);
        }
        Assert.True(near.hp < 100_000);
        sk.skill_B.ResetCooltime();
        Assert.True(sk.SkillB(null));
        world.Host.StepSeconds(4);
        sk.skill_U.ResetCooltime();
        Assert.True(sk.SkillU(null));
        // Thirteen seconds outlast the frenzy of about ten, so its ending is covered by the log
        // check as well.
        world.Host.StepSeconds(13);
        Assert.Empty(logs.Messages.Where(m => m.Level >= LogLevel.Warning).Select(m => m.Text));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABasicAttack_SwingsTheSkinsSwordEffectAtTheSwordFacingHisWay_ThenRaisesOnSkillA(bool left)
    {
        using var world = new CombatWorld();
        var sk = SageKoro(world);
        if (left) sk.FacingLeft();
        world.Host.Step();
        int raised = 0;
        sk.OnSkillA += () => raised++;

        Assert.True(sk.SkillA(null));
        // No frame is stepped after SkillA, so the effect and the event must both come about
        // within the call itself.
        var effect = SceneObject.FindAll<EffectAnimator>().Single(e => e.effectName == "sk_sword" && e.SceneObject.ActiveSelf);
        Assert.Equal(1, raised);
        Assert.Equal(sk.swordEffect.Position, effect.Transform.Position);
        Assert.Equal(left, effect.Transform.IsMirrored);

        world.Host.StepSeconds(0.5f);
        // With the skin's entry gone, the lookup must fail with an exception that names the skin
        // instead of quietly drawing nothing.
        sk.swordEffectId.Clear();
        var e = Assert.Throws<KeyNotFoundException>(() => sk.GenSwordEffect());
        Assert.Contains("normal", e.Message);
    }

    /// <summary>
    /// In the second row he goes from 0 to 2, as -3 is farther away. From 2, the enemy at 4 is 2
    /// away and the one at -3 is 5 away, and from 4 the next is 6. That uses up the three hops, so
    /// -3 is left alone. In the first row the chain stops after two hops because nobody unstruck
    /// remains.
    /// </summary>
    public static TheoryData<float[], int, float[]> Hops => new()
    {
        // enemies' x, most hops, whom it strikes in order
        { new[] { 2f, 4f }, 3, new[] { 2f, 4f } },
        // each hop looks from where the last one ended: 4 is nearer to 2 than -3 is
        { new[] { 2f, 4f, 6f, -3f }, 3, new[] { 2f, 4f, 6f } },
        { new[] { 9f }, 3, new float[0] },  // out of range
    };

    [Theory, MemberData(nameof(Hops))]
    public void SkillB_HopsToTheNearestUnstruckEnemyEachTime_StrikingEachOnce_ThenReturns_HeldMeanwhileAndInvincibleUntilTwoSecondsAfterTheTrail(
        float[] xs, int targetCount, float[] struck)
    {
        using var world = new CombatWorld();
        var sk = SageKoro(world);
        var b = (Skill_SK_B)sk.skill_B;
        b.targetCount = targetCount;
        var order = new List<float>();
        foreach (var x in xs)
        {
            var e = Enemy("E" + x, x);
            // Records where the enemy stands at the moment of the hit. The list is compared
            // exactly with the expected x values, so the enemy must not have moved by then.
            e.OnDamaged += () => order.Add(e.Transform.Position.X);
        }
        world.Host.StepFrames(2);
        var home = sk.Transform.Position;
        b.ResetCooltime();

        Assert.True(sk.SkillB(null));
        Assert.True(sk.isInvincible);
        Assert.True(b.skid.Enabled);
        if (struck.Length > 0)
        {
            Assert.True(sk.isLocked);
            Assert.True(b.body.ActiveSelf);
            Assert.DoesNotContain(sk.animator.GetComponentsInChildren<SpriteRenderer>(), r => r.Enabled); // drawn as the hop body
        }
        // With nobody in range the hold is taken and released within the activation.

        Assert.True(world.StepUntil(() => !b.isActiving, 2));
        double hopsEnded = Time.GameTimeDouble;
        Assert.Equal(struck, order);
        Assert.False(sk.isLocked);
        Assert.False(b.body.ActiveSelf);
        // The list of struck enemies must be empty at the end, or the next cast would pass them
        // over.
        Assert.Empty(b.hitedTargets);
        world.Host.StepSeconds(0.15f);
        // The return takes a moment after the last hop, so he is given 0.15 seconds to be home.
        Assert.InRange(Vector3.Distance(home, sk.Transform.Position), 0, 0.05f);

        // Game time: the cut-in's slow motion may still run.
        Assert.True(world.StepUntil(() => !b.skid.Enabled, 3));
        Assert.InRange(Time.GameTimeDouble - hopsEnded, b.skid.TrailTime - 0.02, b.skid.TrailTime + 0.05);
        Assert.True(sk.isInvincible);
        Assert.True(world.StepUntil(() => !sk.isInvincible, 5));
        // Both limits count from the end of the hops. With a TrailTime of 0.5, the trail would go
        // at 0.5 seconds and the invincibility at 2.5.
        Assert.InRange(Time.GameTimeDouble - hopsEnded, b.skid.TrailTime + 2 - 0.02, b.skid.TrailTime + 2 + 0.05);
        Assert.Equal(struck, order); // struck once each
    }

    [Fact]
    public void SkillB_PlaysTheUltimateCutIn_OnlyWhenItFires()
    {
        using var world = new CombatWorld();
        var sk = SageKoro(world);
        Assert.False(sk.SkillB(null)); // gauge empty
        world.Host.Step();
        // A refused cast must leave time at its normal speed, since the slow motion belongs to the
        // cut-in.
        Assert.Equal(1f, Time.TimeScale);
        sk.skill_B.ResetCooltime();
        Assert.True(sk.SkillB(null));
        world.Host.Step();
        Assert.Equal(Champion.ultTimeScale, Time.TimeScale);
    }

    [Fact]
    public void TheFrenzy_StrikesEvery03SecondsFor10Seconds_WithTwoSoundsAStrike_SpedUpAndBuffed_WithoutBasicAttacks()
    {
        using var world = new CombatWorld();
        using var sounds = new SoundLog();
        var sk = SageKoro(world);
        var u = (Skill_SK_U)sk.skill_U;
        var target = Enemy("Target", 1.5f);
        var hits = new List<double>();
        target.OnDamaged += () => hits.Add(Time.GameTimeDouble);
        var skin = sk.animator.StateMachine;
        world.Host.StepFrames(2);
        u.ResetCooltime();
        int basicAttacks = 0;
        // Counts the pre-delay, the start of a basic attack, so that an attack that begins but
        // does not hit is noticed too.
        sk.skillA.OnPreDelay += () => basicAttacks++;
        // Drops whatever was played during the setup, so that the list covers the frenzy alone.
        sounds.Started.Clear();

        double start = Time.GameTimeDouble;
        Assert.True(sk.SkillU(default, null)); // without the cut-in's slow motion
        Assert.True(u.isActiving);
        Assert.True(sk.HasBuff(Skill_SK_U.buffId));
        Assert.Same(u.buff, sk.buffs.Single());
        Assert.Equal(3f, skin.Speed);
        Assert.Equal(1f, sk.ultimateAnimator.Speed); // the cut-in keeps its pace
        Assert.True(sk.isInvincible);
        Assert.False(sk.SkillA(null));
        // Besides the direct call, the held button must not start a basic attack either, and a
        // full second gives it time to try.
        sk.PressAttack();
        world.Host.StepSeconds(1);
        sk.ReleaseAttack();
        Assert.Equal(0, basicAttacks);

        Assert.True(world.StepUntil(() => !u.isActiving, 11));
        double lasted = Time.GameTimeDouble - start;
        Assert.InRange(lasted, 10, 10.4);
        Assert.Equal(start, hits[0], 6);                      // the first strike at once
        // Ten seconds hold 33 gaps of 0.3, which makes 34 strikes with the first. Gaps stretched
        // by a frame, to about 0.317, give 32.
        Assert.InRange(hits.Count, 32, 34);                   // then about every 0.3 s
        Assert.All(hits.Zip(hits.Skip(1), (a, b) => b - a), d => Assert.InRange(d, 0.29, 0.34));
        int slashes = sounds.Started.Count(n => n is "sk_slash" or "sk_slash2");
        Assert.Equal(2 * hits.Count, slashes);
        Assert.Contains(sounds.Voices, v => v.Clip == "sk_frenzy");
        // The frenzy's own sound was started, as the line above shows, and none of its voices may
        // still be playing once it is over.
        Assert.DoesNotContain(sounds.Voices, v => v.Clip == "sk_frenzy" && v.Playing);

        Assert.Equal(1f, skin.Speed);
        Assert.False(sk.HasBuff(Skill_SK_U.buffId));
        Assert.Null(u.buff);
        Assert.True(sk.skill_B.guage.isMax); // its hits charged every skill
        Assert.True(sk.SkillA(null));

        // The invincibility outlives the frenzy: it must still hold after 1.4 seconds and be gone
        // after 1.6.
        world.Host.StepSeconds(1.4f);
        Assert.True(sk.isInvincible);
        world.Host.StepSeconds(0.2f);
        Assert.False(sk.isInvincible);
    }

    [Fact]
    public void TheFrenzy_EndsEarly_WhenSageKoroDies()
    {
        using var world = new CombatWorld();
        var sk = SageKoro(world);
        var u = (Skill_SK_U)sk.skill_U;
        var target = Enemy("Target", 1.5f);
        int hits = 0;
        target.OnDamaged += () => hits++;
        world.Host.StepFrames(2);
        u.ResetCooltime();
        Assert.True(sk.SkillU(default, null));
        world.Host.StepSeconds(1);

        // Lifts the invincibility held under the skill's key before the death is asked for, which
        // the next line requires to succeed.
        sk.Invinsible(false, u);
        Assert.True(sk.Dead());
        // Slightly longer than the 0.3 seconds between strikes, so the frenzy passes the time of
        // its next strike and must have ended by then.
        world.Host.StepSeconds(0.35f);
        Assert.False(u.isActiving);
        Assert.False(sk.HasBuff(Skill_SK_U.buffId));
        Assert.Equal(1f, sk.animator.StateMachine.Speed);
        int atDeath = hits;
        world.Host.StepSeconds(1);
        Assert.Equal(atDeath, hits);
        // One second allows strikes at 0, 0.3, 0.6 and 0.9, so four is the least, and the upper
        // limit leaves a little room around the death.
        Assert.InRange(hits, 4, 6);
    }
}
