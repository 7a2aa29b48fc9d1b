using System;
using System.Numerics;
using Engine;

namespace MiniGame
{
    /// <summary>A pooled lane object. Touched by the missile (tagged "Player") it plays its effect, deactivates itself and reports.</summary>
    public class Object : Behaviour
    {
        public enum Type { Monster = 0, Wall = 1, Gold = 2, Gem = 3 }

        public const string PlayerTag = "Player";

        public Type m_type;
        /// <summary>A name of the effect table.</summary>
        public string effectName;

        public Type type => m_type;

        public event Action<Object> OnInteract;

        protected override void OnCreate() => PoolingSystem.TryLoad();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other == null || !other.SceneObject.CompareTag(PlayerTag)) return;
            if (!string.IsNullOrEmpty(effectName)) EffectAnimator.Play(effectName, Transform.Position, new Vector3(3));
            SceneObject.SetActive(false);
            OnInteract?.Invoke(this);
        }

        public static System.Collections.Generic.List<string> GetEffectNames() => EffectAnimator.GetEffectNames();
    }
}
