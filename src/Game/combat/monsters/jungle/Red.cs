using Engine;

/// <summary>The fire boss: it only walks towards its target; its blows and meteors come from its animations,
/// which call <see cref="Attack"/> and <see cref="Meteor"/>.</summary>
public class Red : JungleMonster
{
    public Skill_Red_Meteor meteor;
    /// <summary>The reach its animations are authored for.</summary>
    public float attackRange;

    public bool Attack() => ActiveSkill(skillA, null);

    public bool Meteor() => ActiveSkill(meteor, null);
}
