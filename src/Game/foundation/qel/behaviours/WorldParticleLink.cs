using Engine;

namespace Qel
{
    /// <summary>Stands in for a <see cref="WorldParticle"/>: its enable, disable and destruction go on to the effect.</summary>
    public class WorldParticleLink : Behaviour
    {
        ParticleSystem _ps;

        public ParticleSystem ps => _ps;

        public void Initialize(ParticleSystem ps) => _ps = ps;

        protected override void OnEnable()
        {
            if (_ps.IsAlive()) _ps.SceneObject.SetActive(true);
        }

        protected override void OnDisable()
        {
            if (_ps.IsAlive()) _ps.SceneObject.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (_ps.IsAlive()) SceneObject.Destroy(_ps.SceneObject);
        }
    }
}
