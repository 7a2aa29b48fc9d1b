using Engine;

namespace Qel.Battle;

/// <summary>Takes away the game's bullets of any other owner that enter it, with a particle where they were.</summary>
public class BulletRemoveArea : Behaviour
{
    public global::Character owner;
    public ParticlePool particlePool;

    protected override void OnTriggerEnter(Collider other)
    {
        var bullet = other.GetComponent<global::Bullet>();
        if (bullet == null || bullet.owner == owner) return;
        if (particlePool != null) particlePool.Play(other.Transform.Position);
        bullet.SceneObject.SetActive(false);
    }
}
