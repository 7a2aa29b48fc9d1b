using System.Collections.Generic;
using Engine;

/// <summary>
/// Makes the listed fighters targets of the act system's attacks: each one's hit body gets (or keeps) an
/// attack target of <see cref="teamTag"/> that hands damage to the fighter, with a knock-back dash on a
/// child "Knockback" that moves the fighter's root.
/// </summary>
public class AttackBodyGenerator : Behaviour
{
    public List<Transform> targets = new();
    public Qel.Tag teamTag;

    public void Generate()
    {
        foreach (var t in targets)
        {
            if (t == null) continue;
            var body = t.SceneObject.GetComponentInChildren<HitableBody>(true);
            if (body == null) continue;
            var target = body.GetComponent<Qel.Battle.AttackTarget>();
            if (target == null)
            {
                target = body.SceneObject.AddComponent<Qel.Battle.AttackTarget>();
                target.Reset();
            }
            target.legacyBody = t.SceneObject.GetComponent<IHitableObject>();
            target.SetTeam(teamTag);
            var dash = target.GetComponentInChildren<Qel.Battle.Act_Dash>(true);
            if (dash == null)
            {
                var o = SceneObject.Create("Knockback", target.Transform);
                dash = o.AddComponent<Qel.Battle.Act_Dash>();
                dash.Reset();
            }
            target.knockBackBody = dash;
            dash.body = t.Root;
        }
    }
}
