using System.Numerics;
using Engine;

namespace Qel
{
    /// <summary>Sets up to three float parameters from a vector's x, y and z.</summary>
    public class AnimatorParameterVector3 : Behaviour
    {
        public string xId, yId, zId;
        public Animator animator;

        /// <summary>The defaults of a freshly added component: the state machine on this object.</summary>
        public void Reset() => animator = GetComponent<Animator>();

        public void Set(Vector3 value)
        {
            if (!string.IsNullOrEmpty(xId)) animator.SetFloat(xId, value.X);
            if (!string.IsNullOrEmpty(yId)) animator.SetFloat(yId, value.Y);
            if (!string.IsNullOrEmpty(zId)) animator.SetFloat(zId, value.Z);
        }
    }
}
