using System.Numerics;
using Engine;

/// <summary>
/// Tamren ("tm"): aims at the nearest enemy in its sight, marks every enemy its ultimate would kill,
/// and turns skill B into a timed "ultimating" mode (while skill B's delay lasts) in which the basic
/// attack becomes <see cref="atk2"/> on the aimed enemy, its hits charge only the ultimate, and the
/// stage background changes. The ultimate dashes to the aimed enemy and strikes it.
/// </summary>
public class Tamren : Champion
{
    public const string CalmorBackground = "Field.Background.Calmor";
    public const string CalmorRocksBackground = "Field.Background.Calmor Rocks";
    public const int KillMarkCount = 10;

    public Sight sight;
    /// <summary>The aim mark; taken out of the champion at start so it moves in world space.</summary>
    public SpriteRenderer aim;
    /// <summary>The aim mark's alpha when the ultimate would not kill the aimed enemy.</summary>
    public float aimFade = 0.5f;
    /// <summary>From a marked enemy's centre to its kill mark.</summary>
    public Vector2 markOffset;
    public SpriteRenderer killMarkPrefab;
    /// <summary>The basic attack while ultimating.</summary>
    public Skill atk2;

    [System.NonSerialized] GameObjectPool<SpriteRenderer> killMarks;
    [System.NonSerialized] SceneObject markHolder;
    [System.NonSerialized] bool _ultimating;

    public bool ultimating => _ultimating;
    public GameObjectPool<SpriteRenderer> KillMarks => killMarks;

    protected override void OnStart()
    {
        base.OnStart();
        if (aim != null) aim.Transform.SetParent(null, true);
        if (killMarkPrefab != null)
        {
            killMarkPrefab.SceneObject.SetActive(false);
            markHolder = new SceneObject("Kill Marks(" + id + ")");
            killMarks = new GameObjectPool<SpriteRenderer>(killMarkPrefab, KillMarkCount, markHolder.Transform);
        }
    }

    protected override void OnPhysicsStep()
    {
        base.OnPhysicsStep();
        atk2?.Charge(Time.FixedDeltaTime);
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (sight == null) return;
        var nearest = sight.nearest;
        bool hasTarget = sight.hasTarget;
        bool ultReady = m_skillU != null && m_skillU.CanActive();
        if (aim != null)
        {
            aim.SceneObject.SetActive(hasTarget && (_ultimating || ultReady));
            if (hasTarget)
            {
                aim.Transform.Position = nearest.GetPosition().ToVector3(aim.Transform.Position.Z);
                aim.Fade(CanUltimateKill(nearest) ? 1f : aimFade);
            }
        }

        if (killMarks == null) return;
        killMarks.DisableAll();
        if (!ultReady) return;
        var targets = sight.targets;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            if (!CanUltimateKill(t)) continue;
            var mark = killMarks.GetPooledObject();
            mark.Transform.Position = (t.GetPosition() + markOffset).ToVector3(mark.Transform.Position.Z);
        }
    }

    bool CanUltimateKill(Character target) => m_skillU != null && target.hp != null && m_skillU.CanKill(target.hp);

    public override bool SkillA(Skill.Option option, IHitableObject target)
    {
        if (!_ultimating) return base.SkillA(option, target);
        if (sight == null || !sight.hasTarget) return false;
        option.OnHit += ChargeU;
        return ActiveSkill(atk2, option, sight.nearest);
    }

    public void ChargeU(IHitableObject target) => m_skillU?.Charge();

    /// <summary>
    /// Enters the mode, then activates skill B; its after-delay ends the mode. Skill B leaves the
    /// attacking set at once, so the champion attacks and uses the ultimate while the mode lasts.
    /// </summary>
    public override bool SkillB(Skill.Option option, IHitableObject target)
    {
        EnterUltimating();
        option.OnAfterDelay += ExitUltimating;
        if (!base.SkillB(option, target))
        {
            // The after-delay of a refused activation never comes: without this the mode stayed on for good.
            ExitUltimating();
            return false;
        }
        attacking.Remove(m_skillB);
        return true;
    }

    void EnterUltimating()
    {
        _ultimating = true;
        UltimateEffect();
        AdvScrollingBackground.Enable(CalmorBackground);
        AdvScrollingBackground.Enable(CalmorRocksBackground);
    }

    void ExitUltimating()
    {
        AdvScrollingBackground.Disable(CalmorBackground);
        AdvScrollingBackground.Disable(CalmorRocksBackground);
        _ultimating = false;
    }

    public override bool SkillU(Skill.Option option, IHitableObject target)
    {
        if (sight == null || !sight.hasTarget) return false;
        return base.SkillU(option, sight.nearest);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (aim.IsAlive()) SceneObject.Destroy(aim.SceneObject);
        if (markHolder.IsAlive()) SceneObject.Destroy(markHolder);
    }
}
