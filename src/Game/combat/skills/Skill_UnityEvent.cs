using Engine;

/// <summary>A skill whose action invokes the calls bound to <see cref="ev"/> in its data.</summary>
public class Skill_UnityEvent : Skill
{
    public BindableEvent ev = new();

    public override void Active(Attack attack, TargetTags targetTags) => ev?.Invoke();

    public override void Active(Attack attack, IHitableObject target) => ev?.Invoke();
}
