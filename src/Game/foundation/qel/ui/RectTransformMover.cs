using System.Numerics;
using Engine;

namespace Qel
{
    /// <summary>Moves its rectangle to <see cref="dst"/> when created, over <see cref="animatingTime"/> seconds or at once.</summary>
    public class RectTransformMover : Behaviour
    {
        internal Vector2 src;
        internal Vector2 dst;
        internal float animatingTime;

        RectTransform rect => RectTransform.Of(SceneObject);

        protected override void OnCreate()
        {
            var rt = rect;
            if (animatingTime > 0) Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, dst, animatingTime).SetTarget(this);
            else rt.AnchoredPosition = dst;
        }

        public void ToSrc() => rect.AnchoredPosition = src;

        public void ToDst() => rect.AnchoredPosition = dst;
    }
}
