using Engine;

namespace Qel
{
    /// <summary>Sets one parameter of an animation state machine from a bound event.</summary>
    public abstract class AnimatorParameter : Behaviour
    {
        public string id;
        public Animator animator;

        /// <summary>The defaults of a freshly added component: the state machine here or on the nearest ancestor.</summary>
        public void Reset() => animator = GetComponentInParent<Animator>();
    }
}
