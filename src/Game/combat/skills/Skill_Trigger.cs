using Engine;

/// <summary>Fires a skill whenever it is ready: every frame it asks the skill's owner to activate it,
/// optionally only while its sight sees a target (and then at the nearest one). Refusals are silent.</summary>
public class Skill_Trigger : Behaviour
{
    public enum Type { NonTarget = 0, Target = 1 }

    public bool useSight;
    public Sight sight;
    public Skill skill;
    public Type type;

    protected override void OnFrame()
    {
        if (skill == null || skill.owner == null) return;
        if (!useSight)
        {
            skill.owner.ActiveSkill(skill, null);
            return;
        }
        if (sight == null || !sight.hasTarget) return;
        skill.owner.ActiveSkill(skill, type == Type.Target ? sight.nearest : null);
    }
}
