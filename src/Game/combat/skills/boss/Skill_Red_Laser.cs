using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// Red's two beams: from its start on, at the end of every frame, a ray from the skill towards each of
/// <see cref="left"/> and <see cref="right"/> (as long as the distance to it, against the target tags'
/// layers) carries that beam's end particles to the origin of whatever it touches. It needs no
/// activation and deals no damage itself.
/// </summary>
public class Skill_Red_Laser : Skill
{
    /// <summary>The far ends of the beams.</summary>
    public Transform left;
    public Transform right;
    public ParticleSystem leftParticle;
    public ParticleSystem rightParticle;

    public override void Active(Attack attack, TargetTags targetTags) => throw new System.NotImplementedException();

    public override void Active(Attack attack, IHitableObject target) => throw new System.NotImplementedException();

    protected override void OnStart() => StartRoutine(Beams());

    IEnumerator Beams()
    {
        leftParticle?.Play();
        rightParticle?.Play();
        while (true)
        {
            yield return WaitEndOfFrame.Instance;
            int mask = GetLayerMask();
            Stick(left, leftParticle, mask);
            Stick(right, rightParticle, mask);
        }
    }

    void Stick(Transform end, ParticleSystem particle, int mask)
    {
        if (end == null) return;
        var from = Transform.Position.XY();
        var d = end.Position.XY() - from;
        var hit = Physics.Raycast(from, d, d.Length(), mask);
        if (hit && particle != null) particle.Transform.Position = hit.Transform.Position;
    }
}
