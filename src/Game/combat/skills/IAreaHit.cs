/// <summary>A hit area below a skill: delivers an attack to every wanted hit body inside it.</summary>
public interface IAreaHit
{
    /// <summary>One sweep.</summary>
    void Active(Attack attack, TargetTags targetTags);

    /// <summary>Starts <paramref name="count"/> sweeps, <paramref name="interval"/> seconds of game time
    /// apart, at the place the area stands now; returns at once.</summary>
    void ActiveMulti(Attack attack, TargetTags targetTags, int count, float interval);
}
