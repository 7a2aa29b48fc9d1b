/*
 * Builds tweens that change transforms, sprite renderers and cameras. The methods that make a
 * tween pass Tweens.To a getter and a setter, directly or through another method here, and then
 * give the tween its target through On. The getter runs when the tween starts, not at the call, so
 * a delayed tween sets out from wherever the object is by then. The target also decides what a
 * kill finds: the scene object for transform tweens, the renderer or the camera for the others.
 */
using System.Numerics;

namespace Engine;

/// <summary>Tweens of engine objects. Each sets its object as the target, so destroying it ends the tween.</summary>
public static class TweenExtensions
{
    /// <summary>
    /// Replaces any target set before and gives back the same tween, so the last On in a chain
    /// wins.
    /// </summary>
    static Tweener<T> On<T>(this Tweener<T> t, object target) => t.SetTarget(target);

    // ---- transforms --------------------------------------------------------------------------

    public static Tweener<Vector3> MoveTo(this Transform tr, Vector3 end, float duration)
        => Tweens.To(() => tr.Position, v => tr.Position = v, end, duration).On(tr.SceneObject);

    /// <summary>
    /// The setter reads the position again at each step and replaces only x, so this can run beside
    /// MoveYTo, while a MoveTo on the same transform writes all three parts.
    /// </summary>
    public static Tweener<float> MoveXTo(this Transform tr, float x, float duration)
        => Tweens.To(() => tr.Position.X, v => { var p = tr.Position; tr.Position = new Vector3(v, p.Y, p.Z); }, x, duration).On(tr.SceneObject);

    /// <summary>Moves the world y only; x and z stay wherever other code puts them.</summary>
    public static Tweener<float> MoveYTo(this Transform tr, float y, float duration)
        => Tweens.To(() => tr.Position.Y, v => { var p = tr.Position; tr.Position = new Vector3(p.X, v, p.Z); }, y, duration).On(tr.SceneObject);

    public static Tweener<Vector3> LocalMoveTo(this Transform tr, Vector3 end, float duration)
        => Tweens.To(() => tr.LocalPosition, v => tr.LocalPosition = v, end, duration).On(tr.SceneObject);

    public static Tweener<float> LocalMoveXTo(this Transform tr, float x, float duration)
        => Tweens.To(() => tr.LocalPosition.X, v => { var p = tr.LocalPosition; tr.LocalPosition = new Vector3(v, p.Y, p.Z); }, x, duration).On(tr.SceneObject);

    public static Tweener<float> LocalMoveYTo(this Transform tr, float y, float duration)
        => Tweens.To(() => tr.LocalPosition.Y, v => { var p = tr.LocalPosition; tr.LocalPosition = new Vector3(p.X, v, p.Z); }, y, duration).On(tr.SceneObject);

    public static Tweener<Vector3> ScaleTo(this Transform tr, Vector3 end, float duration)
        => Tweens.To(() => tr.LocalScale, v => tr.LocalScale = v, end, duration).On(tr.SceneObject);

    /// <summary>
    /// Sets z as well as x and y, and each axis leaves from its own start: halfway in eased
    /// progress, (1, 2, 1) going to 3 is at (2, 2.5, 2).
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform tr, float end, float duration) => tr.ScaleTo(new Vector3(end), duration);

    public static Tweener<float> ScaleXTo(this Transform tr, float x, float duration)
        => Tweens.To(() => tr.LocalScale.X, v => { var s = tr.LocalScale; tr.LocalScale = new Vector3(v, s.Y, s.Z); }, x, duration).On(tr.SceneObject);

    public static Tweener<float> ScaleYTo(this Transform tr, float y, float duration)
        => Tweens.To(() => tr.LocalScale.Y, v => { var s = tr.LocalScale; tr.LocalScale = new Vector3(s.X, v, s.Z); }, y, duration).On(tr.SceneObject);

    /// <summary>Turns to world Euler angles (degrees) the short way round.</summary>
    public static Tweener<Quaternion> RotateTo(this Transform tr, Vector3 euler, float duration)
        => Tweens.To(() => tr.Rotation, v => tr.Rotation = v, MathEx.Euler(euler), duration).On(tr.SceneObject);

    /// <summary>
    /// The angles become one quaternion at the call, so whole turns are lost: from no rotation, 270
    /// degrees about one axis turns 90 the other way.
    /// </summary>
    public static Tweener<Quaternion> LocalRotateTo(this Transform tr, Vector3 euler, float duration)
        => Tweens.To(() => tr.LocalRotation, v => tr.LocalRotation = v, MathEx.Euler(euler), duration).On(tr.SceneObject);

    /// <summary>
    /// Finds only tweens whose target is the scene object. Fades and colour tweens of a
    /// SpriteRenderer, and all camera tweens here, have another target and run on, as do tweens
    /// inside a sequence.
    /// </summary>
    public static int KillTweens(this Transform tr, bool complete = false) => Tweens.Kill(tr.SceneObject, complete);

    // ---- sprites -----------------------------------------------------------------------------

    public static Tweener<float> FadeTo(this SpriteRenderer sr, float alpha, float duration)
        => Tweens.To(() => sr.Color.a, a => sr.Color = sr.Color.WithAlpha(a), alpha, duration).On(sr);

    public static Tweener<Color> ColorTo(this SpriteRenderer sr, Color color, float duration)
        => Tweens.To(() => sr.Color, c => sr.Color = c, color, duration).On(sr);

    // ---- camera ------------------------------------------------------------------------------

    /// <summary>Zooms by tweening the orthographic size.</summary>
    public static Tweener<float> SizeTo(this Camera cam, float size, float duration)
        => Tweens.To(() => cam.OrthographicSize, s => cam.OrthographicSize = s, size, duration).On(cam);

    /// <summary>
    /// The inner MoveTo targets the scene object and On then swaps in the camera, so
    /// Tweens.Kill(cam) ends this move and KillTweens on the camera's transform does not.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Camera cam, Vector3 end, float duration) => cam.Transform.MoveTo(end, duration).On(cam);

    public static Tweener<Color> BackgroundTo(this Camera cam, Color color, float duration)
        => Tweens.To(() => cam.BackgroundColor, c => cam.BackgroundColor = c, color, duration).On(cam);
}
