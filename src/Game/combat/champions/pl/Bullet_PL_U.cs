using System.Numerics;
using Engine;

/// <summary>
/// Pell's rocket: it trails smoke while it flies, blasts through every target it kills and flies on, and
/// ends in a blast with a triple bang on the first one that survives, or when its flight time is up. Its
/// template lets it fly on after a hit, so that only <see cref="Disable"/> ends it.
/// </summary>
public class Bullet_PL_U : Bullet
{
    public const string bombSoundName = "bomb";

    public float dustInterval = 0.1f;
    /// <summary>The effect of the smoke trail.</summary>
    public string dustEffectName;
    public Bullet_Explosion bomb;

    public Bullet_PL_U() => useHitEffect = true;

    protected override void OnCreate()
    {
        OnHit += Reaction;
        if (bomb != null)
        {
            // The rocket sets its blast off itself; switched off, the blast never hooks the hits on its own,
            // so each hit blasts once.
            bomb.bullet = this;
            bomb.Enabled = false;
        }
        // A delayed call outlives the copy's stays in its pool and ends with the copy.
        InvokeRepeating(nameof(Dust), dustInterval, dustInterval);
    }

    public void Dust()
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rand.Range(0, 360) * System.MathF.PI / 180f);
        EffectAnimator.Play(dustEffectName, Transform.Position, turn);
    }

    void Reaction(IHitableObject target)
    {
        // Ground (when the tags hold it) has no one to kill: it ends the flight as a survivor would.
        if (target == null || !target.IsDead())
        {
            Disable();
            return;
        }
        bomb?.Active();
        BombSound();
    }

    public override void Disable()
    {
        base.Disable();
        bomb?.Active();
        BombSound();
        Invoke(nameof(BombSound), 0.05f);
        Invoke(nameof(BombSound), 0.1f);
    }

    public void BombSound() => AudioManager.PlaySound(bombSoundName);
}
