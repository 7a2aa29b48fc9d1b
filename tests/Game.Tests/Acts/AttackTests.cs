/*
 * Checks how damage and knock-back travel from an attacker to what it hits. An attacker makes an
 * attack, an area act sweeps a box and hands the attack to the targets it meets, and an accepted
 * hit lowers the target's own hit points and runs the handlers in a fixed order. Knock-back
 * components turn a hit position into a direction, a power and a duration, which the target
 * carries out through its dash while it locks the fighter's act player. The last class covers the
 * generator that gives fighters their target and dash.
 */
using System.Numerics;
using Engine;
using Qel.Battle;
using Xunit;
using QAttack = Qel.Battle.Attack;

namespace Game.Tests;

public class AttackTests
{
    /// <summary>
    /// A champion-tagged fighter at the origin with an area act on a child at its centre: a box of 1 × 1 swept
    /// 5 units along its facing, by an attacker of damage 1 × the fighter's damage hitting monsters.
    /// </summary>
    static Act_AttackArea Striker(float characterDamage = 10, float skillDamage = 1)
    {
        var fighter = CombatWorld.Fighter("Striker", 0, 0, "Champion", gravity: 0);
        fighter.damage = characterDamage;
        var attacker = ActKit.Attacker(fighter);
        var o = SceneObject.Create("Strike", fighter.Transform);
        // The box starts level with the fighter's x and 0.7 above its root. With half extents of
        // 0.5 and a distance of 5 it covers x from about -0.5 to 5.5, so the tests can place
        // targets inside or outside its reach.
        o.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var area = o.AddComponent<Area_Rect>();
        area.halfExtents = new Vector3(0.5f, 0.5f, 0);
        area.distance = 5;
        var act = o.AddComponent<Act_AttackArea>();
        act.attacker = attacker;
        act.area = area;
        act.skillDamage = skillDamage;
        return act;
    }

    [Fact]
    public void AnAttackersDamage_IsItsFactorTimesItsOwnersFactorTimesTheFightersDamage()
    {
        using var world = new CombatWorld();
        var fighter = CombatWorld.Fighter("Owner", 0, 0, "Champion", gravity: 0);
        fighter.damage = 2;
        // The factors give 1.5 × 10 × 2 = 30. A new attack comes from each GetAttack call, but its
        // targetTeams is the attacker's own object, so a change to its contents shows in both.
        var attacker = ActKit.Attacker(fighter, ownerDamage: 10, damage: 1.5f);

        var attack = attacker.GetAttack();

        Assert.Equal(30, attack.damage, 4);
        Assert.Same(attacker, attack.owner);
        Assert.Same(attacker.targetTeams, attack.targetTeams);
        Assert.NotSame(attack, attacker.GetAttack());
    }

    [Fact]
    public void HitsTakeWholePointsFromTheTargetsOwnHitPoints_AndKillOnceWhenTheDamageReachesWhatWasLeft()
    {
        using var world = new CombatWorld();
        var target = ActKit.Target("Dummy", 3, maxHp: 10);
        // A hit takes the whole part of its damage: 7.9 takes 7, so 10 falls to 3. The second hit
        // exceeds the 3 left, and the hit points stop at 0 instead of going negative.
        var attack = ActKit.Striker(7.9f).GetAttack();
        var kills = new List<AttackResult>();
        var heard = new List<AttackResult>();
        attack.OnKill += kills.Add;
        target.hitedEvent.AddListener(heard.Add);

        attack.Hit(target, Vector3.One, Vector3.UnitX);
        Assert.Equal(3, target.hp.value);
        Assert.Empty(kills);
        attack.Hit(target, Vector3.One, Vector3.UnitX);
        Assert.Equal(0, target.hp.value);
        Assert.Single(kills);
        Assert.True(target.isDestroyed);
        attack.Hit(target, Vector3.One, Vector3.UnitX);   // used up: no second kill
        Assert.Single(kills);

        // The third hit, on the used-up target, is not reported either. The result carries the
        // full 7.9 and not the 7 points taken, so listeners must not subtract it from hp
        // themselves.
        Assert.Equal(2, heard.Count);
        Assert.Same(target, heard[0].target);
        Assert.Equal(7.9f, heard[0].damage);
        Assert.Equal(Vector3.One, heard[0].pos);
        Assert.Equal(10, target.maxHp.value);
        Assert.Equal(0, ActKit.Taken(target.Fighter()));   // a bare hit does not reach the game fighter
    }

    [Fact]
    public void AHitOnATeamTheAttackDoesNotList_Warns_AndOneOnADestroyedTargetIsDroppedSilently()
    {
        using var world = new CombatWorld();
        var ally = ActKit.Target("Ally", 3, team: ActKit.Champions);
        var dead = ActKit.Target("Dead", 5);
        dead.isDestroyed = true;
        var attack = ActKit.Striker(5).GetAttack();
        int hits = 0;
        attack.OnHit += _ => hits++;
        using var logs = new LogCapture();

        // Both hits are refused, leaving hp at 100 and OnHit silent. They differ in the log alone:
        // a wrong team is warned about, a destroyed target is not.
        attack.Hit(ally, Vector3.Zero, Vector3.UnitX);
        attack.Hit(dead, Vector3.Zero, Vector3.UnitX);

        Assert.Equal(0, hits);
        Assert.Equal(100, ally.hp.value);
        Assert.Equal(100, dead.hp.value);
        var warning = Assert.Single(logs.Texts(LogLevel.Warning));
        Assert.StartsWith("공격할 수 없는 대상 ", warning);
        Assert.Empty(logs.Texts(LogLevel.Error));
    }

    [Fact]
    public void AnAreaAct_HitsEveryTargetOfAnAcceptedTeamAlongItsSweep_ThroughToTheGameFighters()
    {
        using var world = new CombatWorld();
        // Damage is 10 × 2 = 20, which takes 100 hit points down to 80.
        var act = Striker(characterDamage: 10, skillDamage: 2);
        var near = ActKit.Target("Near", 2);
        var far = ActKit.Target("Far", 4.5f);
        var ally = ActKit.Target("Ally", 3, team: ActKit.Champions);
        var behind = ActKit.Target("Behind", -3);
        var beyond = ActKit.Target("Beyond", 8);
        using var logs = new LogCapture();

        act.Play();

        foreach (var hit in new[] { near, far })
        {
            Assert.Equal(80, hit.hp.value);
            Assert.Equal(20, ActKit.Taken(hit.Fighter()));   // the random factor up to 1.03 stays below a whole point
        }
        foreach (var missed in new[] { ally, behind, beyond })
        {
            Assert.Equal(100, missed.hp.value);
            Assert.Equal(0, ActKit.Taken(missed.Fighter()));
        }
        // Ally stands at x 3, inside the sweep, yet nothing is logged. The area act therefore
        // leaves out unlisted teams before calling Hit, which would have warned.
        Assert.Empty(logs.Texts(LogLevel.Warning));
    }

    [Fact]
    public void AnAreaAct_FacingLeft_SweepsTheOtherWay()
    {
        using var world = new CombatWorld();
        var act = Striker();
        // The half turn is made on the root, and the strike is a child that turns with it, so the
        // sweep runs along negative x.
        act.Transform.Root.Rotation = MathEx.Euler(0, 180, 0);
        var ahead = ActKit.Target("Ahead", 3);
        var behind = ActKit.Target("Behind", -3);

        act.Play();

        Assert.Equal(100, ahead.hp.value);
        Assert.Equal(90, behind.hp.value);
    }

    [Fact]
    public void PerHit_TheActsOnceHandlersRunFirstAndOnlyOnce_ThenTheAttackersStep_TheOwner_AndTheActsHitAndKillHandlers()
    {
        using var world = new CombatWorld();
        var act = Striker(characterDamage: 10);
        var attacker = (Attacker)act.attacker;
        // The targets stand at x 1, 1.8, 2.6, 3.4 and 4.2, all within the sweep. The last has 5
        // hit points against 10 damage, so it alone dies.
        var targets = Enumerable.Range(0, 5).Select(i => ActKit.Target("T" + i, 1 + i * 0.8f, maxHp: i == 4 ? 5 : 100)).ToList();
        var journal = new List<string>();
        act.OnHitOnce += r => journal.Add("once " + r.target);
        attacker.m_OnHit.AddListener(r => journal.Add("attacker " + r.target));
        attacker.owner.OnHit.AddListener(r => journal.Add("owner " + r.target));
        act.OnHit += r => journal.Add("hit " + r.target);
        act.OnKill += r => journal.Add("kill " + r.target);
        var positions = new List<Vector3>();
        attacker.OnHitV.AddListener(positions.Add);

        act.Play();

        var first = targets[0].ToString();
        // The first four entries all name the nearest target, so its handlers finish before the
        // next target's begin.
        Assert.Equal(new[] { "once " + first, "attacker " + first, "owner " + first, "hit " + first }, journal.Take(4));
        Assert.Single(journal, j => j.StartsWith("once "));
        Assert.Equal(5, journal.Count(j => j.StartsWith("hit ")));
        Assert.Equal(5, journal.Count(j => j.StartsWith("owner ")));
        Assert.Equal(new[] { "kill " + targets[4] }, journal.Where(j => j.StartsWith("kill ")));
        // The kill is the last entry because the farthest target is hit last and its kill handler
        // follows its hit handler.
        Assert.Equal("kill " + targets[4], journal[^1]);
        Assert.Equal(5, positions.Count);

        journal.Clear();
        act.Play();                                    // a new attack: its own first hit
        Assert.Single(journal, j => j.StartsWith("once "));
    }

    [Fact]
    public void AnAttackersHit_PlaysItsParticleAtTheHitAndItsSound()
    {
        using var world = new CombatWorld();
        var particle = SceneObject.CreateTemplate("Spark").AddComponent<ParticleStub>();
        var act = Striker();
        var attacker = (Attacker)act.attacker;
        // The attacker holds a template, and what plays is a copy placed at the hit. The test
        // therefore searches the scene for stubs that have played instead of looking at this one.
        attacker.hitParticle = particle;
        var target = ActKit.Target("Dummy", 2);

        act.Play();

        var played = SceneObject.FindAll<ParticleStub>().Where(p => p.plays > 0).ToList();
        var copy = Assert.Single(played);
        Assert.InRange(copy.Transform.Position.X, 1.4f, 1.7f);   // where the sweep met the body's near side
    }

    public static TheoryData<float, bool, bool, float, float> PointPushes => new()
    {
        // the hit's x (from the point), inverse, useY, expected x of the direction, expected power
        { 2, false, true, 1, 1 },           // 4 × 0.5² = 1, away
        { 2, true, true, -1, 1 },           // pulled back by the same
        { 0.5f, true, true, -1, 0.5f },     // 2.83 computed, but never past the point
        { -2, false, true, -1, 1 },
    };

    [Theory, MemberData(nameof(PointPushes))]
    public void APointKnockBack_PushesAwayWeakerWithDistance_AndPullsNoFurtherThanThePoint(float x, bool inverse, bool useY, float dirX, float power)
    {
        using var world = new CombatWorld();
        var o = new SceneObject("Point");
        // The point sits away from the world origin so that a direction measured from the wrong
        // place would fail: (12, 10) lies along +x from the point but slantwise from the origin.
        o.Transform.Position = new Vector3(10, 10, 0);
        var kb = o.AddComponent<KnockBack_Point>();
        kb.power = 4;
        kb.decreasePerDistance = 0.5f;
        kb.inverse = inverse;
        kb.useY = useY;
        kb.during = 0.2f;

        var (dir, p, during) = kb.GetKnockBack(new Vector3(10 + x, 10, 0));

        Assert.Equal(new Vector3(dirX, 0, 0), dir);
        Assert.Equal(power, p, 3);
        Assert.Equal(0.2f, during);
    }

    [Fact]
    public void APointKnockBackWithoutY_OnATargetStraightAbove_GivesNoDirection_AndTheDashKeepsItsOwn()
    {
        using var world = new CombatWorld();
        var o = new SceneObject("Point");
        var kb = o.AddComponent<KnockBack_Point>();
        kb.power = 2;
        // With y left out, a target 3 units above has no offset from the point. The result must be
        // a zero vector, as normalising a zero-length offset would give NaN.
        kb.useY = false;
        var (dir, _, _) = kb.GetKnockBack(new Vector3(0, 3, 0));
        Assert.Equal(Vector3.Zero, dir);

        var target = ActKit.Target("Above", 0, 3);
        // The dash is aimed left beforehand, and a zero direction must not overwrite that. Power 2
        // then moves the target to x -2, and duration 0 means no host step is needed.
        target.knockBackBody.dir = -Vector3.UnitX;
        target.Knockbacked(dir, 2, 0);

        Assert.Equal(-2, target.Transform.Root.Position.X, 3);
    }

    [Fact]
    public void ADirKnockBack_PushesAlongItsTurnedDirection_ByPowerGrowingWithDistance()
    {
        using var world = new CombatWorld();
        var o = new SceneObject("Push");
        o.Transform.Rotation = MathEx.Euler(0, 180, 0);
        var kb = o.AddComponent<KnockBack_Dir>();
        // The direction is 2 long and is turned by the object's rotation, yet the result has
        // length 1, so the power alone sets the distance. The comparison allows 1e-4 for rounding
        // in the rotation.
        kb.m_dir = new Vector3(2, 0, 0);
        kb.power = 1;
        kb.ratePerDistance = 1;

        var (dir, p, _) = kb.GetKnockBack(new Vector3(3, 0, 0));
        Assert.True(Vector3.Distance(-Vector3.UnitX, dir) < 1e-4f);
        Assert.Equal(8, p, 3);                 // 1 × 2³

        // Inverse turns the push into a pull, and the computed power of 8 is cut to the 3 units
        // between target and object.
        kb.inverse = true;
        (dir, p, _) = kb.GetKnockBack(new Vector3(3, 0, 0));
        Assert.True(Vector3.Distance(Vector3.UnitX, dir) < 1e-4f);
        Assert.Equal(3, p, 3);
    }

    /// <summary>A target whose fighter has an act player and a second act on it, as an act-driven fighter has.</summary>
    static (AttackTarget target, ActPlayer player, ProbeAct act) FighterWithActs(string name, float x)
    {
        var target = ActKit.Target(name, x);
        var player = target.Transform.Root.SceneObject.AddComponent<ActPlayer>();
        // A knock-back locks the target's player, and the act asks its own player whether it can
        // play. Both must be the same object for the lock to reach the act.
        target.actPlayer = player;
        var act = SceneObject.Create("Act", player.Transform).AddComponent<ProbeAct>();
        act.actPlayer = player;
        return (target, player, act);
    }

    [Fact]
    public void AKnockBack_SlidesTheBodyWithinItsDuration_HoldingTheFightersActsUntilItEnds()
    {
        using var world = new CombatWorld();
        var (target, player, act) = FighterWithActs("Pushed", 0);

        // The direction is 3 long but the body moves 2, the power. At 0.15 s of 0.3 s it is about
        // halfway, near x 1; at 0.4 s it has arrived.
        target.Knockbacked(new Vector3(3, 0, 0), 2, 0.3f);
        Assert.True(player.isPlaying);
        Assert.False(act.CanPlay());
        world.Host.StepSeconds(0.15f);
        Assert.InRange(target.Transform.Root.Position.X, 0.8f, 1.2f);

        world.Host.StepSeconds(0.25f);
        Assert.Equal(2, target.Transform.Root.Position.X, 1);
        Assert.False(player.isPlaying);
        Assert.True(act.CanPlay());
        // Nothing may stay subscribed to the dash's OnEnd after the push, or listeners would pile
        // up from one knock-back to the next.
        Assert.Equal(0, target.knockBackBody.OnEnd.ListenerCount);
    }

    [Fact]
    public void AKnockBackWithoutDuration_MovesAtOnce_AndLeavesTheActsFree()
    {
        using var world = new CombatWorld();
        var (target, player, _) = FighterWithActs("Pushed", 0);
        var raised = new List<bool>();
        player.OnUpdateIsPlaying.AddListener(raised.Add);

        target.Knockbacked(new Vector3(0, -1, 0), 1.5f, 0);

        Assert.Equal(-1.5f, target.Transform.Root.Position.Y, 3);
        Assert.False(player.isPlaying);
        // Even with duration 0 the player is locked and released, both inside the call, so
        // listeners hear true and then false.
        Assert.Equal(new[] { true, false }, raised);
    }

    public static TheoryData<string> Unpushable => new() { "super armour", "not knockbackable" };

    [Theory, MemberData(nameof(Unpushable))]
    public void ATargetWithSuperArmourOrNotKnockbackable_IsNotMoved_NorItsActsHeld(string why)
    {
        using var world = new CombatWorld();
        var (target, player, _) = FighterWithActs("Stiff", 0);
        if (why == "super armour") target.StartSuperAmor(player);
        else target.knockbackable = false;

        target.Knockbacked(Vector3.UnitX, 2, 0.3f);
        world.Host.StepSeconds(0.5f);

        Assert.Equal(0, target.Transform.Root.Position.X, 3);
        Assert.False(player.isPlaying);

        // Both obstacles are lifted in either case, so StopSuperAmor also runs where super armour
        // was never started. The push that follows shows that the target does move once it is
        // free.
        target.StopSuperAmor(player);
        target.knockbackable = true;
        target.Knockbacked(Vector3.UnitX, 2, 0);
        Assert.Equal(2, target.Transform.Root.Position.X, 3);
    }

    [Fact]
    public void AKnockBackWhoseDashCannotStart_DoesNotLeaveTheFightersActsHeldForever()
    {
        using var world = new CombatWorld();
        var (target, player, act) = FighterWithActs("Pushed", 0);
        target.knockBackBody.actPlayer = player;       // the dash shares the player the target locks, and does not ignore it

        // The target's own lock on the player is what refuses the dash. A dash that never ran has
        // no end to wait for, so the player has to be released without one.
        target.Knockbacked(Vector3.UnitX, 2, 0.3f);
        world.Host.StepSeconds(0.5f);

        Assert.Equal(0, target.Transform.Root.Position.X, 3);
        Assert.False(player.isPlaying);
        Assert.True(act.CanPlay());

        target.knockBackBody.delayIgnores.Add(target);   // configured to ignore it, the same knock-back runs
        target.Knockbacked(Vector3.UnitX, 2, 0.3f);
        Assert.True(player.isPlaying);
        world.Host.StepSeconds(0.5f);
        Assert.Equal(2, target.Transform.Root.Position.X, 1);
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void AKnockBackOption_PushesWhatItsAttackerHits_OnlyWhileEnabled()
    {
        using var world = new CombatWorld();
        var act = Striker();
        var attacker = (Attacker)act.attacker;
        var kb = SceneObject.Create("Push", attacker.Transform).AddComponent<KnockBack_Dir>();
        // Reset takes the attacker from the parent object, but the component was already enabled
        // by then, which is why it is switched off and on below.
        kb.Reset();
        Assert.Same(attacker, kb.attacker);
        kb.Enabled = false;
        kb.Enabled = true;                               // enabled again after the attacker was set
        kb.power = 1.5f;
        var target = ActKit.Target("Dummy", 2);

        act.Play();
        Assert.Equal(3.5f, target.Transform.Root.Position.X, 3);

        // The first push left the target at 2 + 1.5 = 3.5, still inside the strike's reach, so an
        // unchanged position now means that the push is off and not that the strike missed.
        kb.Enabled = false;
        act.Play();
        Assert.Equal(3.5f, target.Transform.Root.Position.X, 3);
    }

    [Fact]
    public void ATargetsEnabling_RefillsItsHitPointsFromItsFighter_AndClearsDestroyedAndSuperArmour()
    {
        using var world = new CombatWorld();
        var target = ActKit.Target("Dummy", 0, maxHp: 40);
        Assert.Equal(40, target.hp.value);
        Assert.Same(target.Fighter(), target.legacyBody);
        Assert.Equal(Layers.NameToLayer("Hitable Object"), target.SceneObject.Layer);
        // Three pieces of state are spoilt so that enabling has something to restore. The super
        // armour is never stopped by its holder, so enabling must drop it by itself.
        target.hp.value = 5;
        target.isDestroyed = true;
        target.StartSuperAmor(target);

        target.SceneObject.SetActive(false);
        target.SceneObject.SetActive(true);

        Assert.Equal(40, target.hp.value);
        Assert.False(target.isDestroyed);
        Assert.False(target.isSuperAmor);
    }
}

public class AttackBodyGeneratorTests
{
    [Fact]
    public void Generate_GivesEachListedFighterATargetAndAKnockBackDash_ReusingWhatIsThere()
    {
        using var world = new CombatWorld();
        var bare = CombatWorld.Fighter("Bare", 0, 0, gravity: 0);
        var ready = ActKit.Target("Ready", 3);
        var oldDash = ready.knockBackBody;
        var noBody = new SceneObject("No Body");
        var generator = new SceneObject("Generator").AddComponent<AttackBodyGenerator>();
        // The list mixes three cases: a fighter without a target, one that already has a target
        // and a dash, and an object with no fighter, which must be passed over without an
        // exception.
        generator.targets.AddRange(new[] { bare.Transform, ready.Transform.Root, noBody.Transform });
        generator.teamTag = ActKit.Champions;

        generator.Generate();

        // The new target sits on the fighter's hitable body, while its dash moves the root
        // transform, so a knock-back carries the whole fighter.
        var made = bare.hitableBody.GetComponent<AttackTarget>();
        Assert.NotNull(made);
        Assert.Same(bare, made.legacyBody);
        Assert.Same(ActKit.Champions, made.team);
        Assert.Equal("Knockback", made.knockBackBody.Name);
        Assert.Same(bare.Transform, made.knockBackBody.body);
        Assert.True(made.knockBackBody.existDelay);

        Assert.Single(ready.Transform.Root.SceneObject.GetComponentsInChildren<AttackTarget>());
        Assert.Same(oldDash, ready.knockBackBody);
        // Reuse keeps the existing dash but not the team: the generator's teamTag is written over
        // it.
        Assert.Same(ActKit.Champions, ready.team);
        Assert.Null(noBody.GetComponentInChildren<AttackTarget>());
    }
}
