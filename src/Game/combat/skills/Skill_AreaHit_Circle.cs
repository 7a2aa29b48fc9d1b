using System.Collections;
using System.Numerics;
using Engine;

/// <summary>A circle hit area around its object; unlike the box, the radius is not scaled.</summary>
[System.Serializable]
public class Skill_AreaHit_Circle : Behaviour, IAreaHit
{
    public float m_range = 1f;

    public float range => m_range;

    public void Active(Attack attack, TargetTags targetTags)
    {
        var p = Transform.Position;
        Sweep(new Vector2(p.X, p.Y), attack, targetTags);
    }

    public void ActiveMulti(Attack attack, TargetTags targetTags, int count, float interval)
        => StartRoutine(Multi(attack, targetTags, count, interval));

    IEnumerator Multi(Attack attack, TargetTags targetTags, int count, float interval)
    {
        var p = Transform.Position;
        var at = new Vector2(p.X, p.Y);
        for (int i = 0; i < count; i++)
        {
            Sweep(at, attack, targetTags);
            yield return new WaitSeconds(interval);
        }
    }

    // The radius is read at every sweep.
    void Sweep(Vector2 center, Attack attack, TargetTags targetTags)
        => AreaSweep.Circle(center, range, attack, targetTags);
}
