using Engine;

namespace Qel
{
    /// <summary>
    /// A particle effect that stays in the world: when created it moves under the scene's shared holder,
    /// and a link object takes its old place, passing activation and destruction on to it.
    /// </summary>
    public class WorldParticle : Behaviour
    {
        static Transform _holder;
        ParticleSystem _ps;

        public ParticleSystem ps => _ps;

        public static Transform holder
        {
            get
            {
                if (_holder == null || !_holder.SceneObject.IsAlive()) _holder = new SceneObject("Particle Holder").Transform;
                return _holder;
            }
        }

        protected override void OnCreate()
        {
            _ps = GetComponent<ParticleSystem>();
            var link = new SceneObject(SceneObject.Name + "(Link)").AddComponent<WorldParticleLink>();
            var parent = Transform.Parent;
            // Into the same place among the siblings, so the link stands where the effect stood.
            link.Transform.SetParent(parent, false);
            link.Transform.LocalPosition = Transform.LocalPosition;
            if (parent != null) link.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
            link.Initialize(_ps);
            Transform.SetParent(holder, true);
        }
    }
}
