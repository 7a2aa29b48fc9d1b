using System.Collections;
using System.Collections.Generic;
using Engine;

/// <summary>
/// Red's twin spells: both start casting when the skill is activated; after <see cref="castDelay"/> they
/// shoot in turn, <see cref="left"/> first, <see cref="shootCount"/> shots <see cref="shootInterval"/>
/// apart, then both launch and the skill ends itself. Its <see cref="fireAreas"/> are shown while it fires.
/// </summary>
public class Skill_Red_Meteor2 : Skill
{
    public Spell_DR_A left;
    public Spell_DR_A right;
    /// <summary>Shown from the action until the skill ends.</summary>
    public List<SceneObject> fireAreas = new();
    public float castDelay;
    public float shootInterval;
    public int shootCount;

    protected override void OnCreate()
    {
        base.OnCreate();
        OnPreDelay += Cast;
    }

    protected override void OnEnable() => ShowFireAreas(false);

    void Cast()
    {
        left?.Cast();
        right?.Cast();
    }

    public override void Active(Attack attack, TargetTags targetTags) => StartRoutine(Fire(attack, targetTags));

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    IEnumerator Fire(Attack attack, TargetTags targetTags)
    {
        ShowFireAreas(true);
        yield return new WaitSeconds(castDelay);
        for (int i = 0; i < shootCount; i++)
        {
            var spell = i % 2 == 0 ? left : right;
            if (spell != null) spell.Shoot(attack, targetTags);
            else Debug.LogError(Name + " has no " + (i % 2 == 0 ? "left" : "right") + " spell");
            yield return new WaitSeconds(shootInterval);
        }
        left?.Stop();
        right?.Stop();
        ForceEnd();
        ShowFireAreas(false);
    }

    void ShowFireAreas(bool show)
    {
        foreach (var area in fireAreas) area?.SetActive(show);
    }
}
