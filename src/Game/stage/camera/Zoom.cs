using System;
using System.Numerics;
using Engine;

/// <summary>
/// A short camera move to a point and back: the orthographic size goes to a value while the camera moves
/// there over preDelay seconds of unscaled time, it holds for delay seconds, then either moves back itself
/// (no rig) or hands over to the rig where it stands. <c>OnZoom</c> is called on arrival and
/// <c>OnZoomArrive</c> after the hold (and, without the rig, after the return).
/// </summary>
public class Zoom : Behaviour
{
    public static Sequence Do(Vector2 target, float value, float preDelay, float delay, Action OnZoom = null, Action OnZoomArrive = null)
        => Move(target, value, preDelay, delay, OnZoom, OnZoomArrive);

    public static Sequence Do(float posX, float value, float preDelay, float delay, Action OnZoom = null, Action OnZoomArrive = null)
        => Do(posX, 1f, value, preDelay, delay, OnZoom, OnZoomArrive);

    public static Sequence Do(float posX, float lerp, float value, float preDelay, float delay, Action OnZoom = null, Action OnZoomArrive = null)
    {
        var camera = Camera.Main;
        var from = camera != null ? camera.Transform.Position : Vector3.Zero;
        float x = from.X + (posX - from.X) * Math.Clamp(lerp, 0, 1);
        return Move(new Vector2(x, from.Y), value, preDelay, delay, OnZoom, OnZoomArrive);
    }

    public static Sequence Do(Vector2 target, float lerp, float value, float preDelay, float delay, Action OnZoom = null, Action OnZoomArrive = null)
    {
        var camera = Camera.Main;
        var from = camera != null ? new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y) : Vector2.Zero;
        return Move(Vector2.Lerp(from, target, Math.Clamp(lerp, 0, 1)), value, preDelay, delay, OnZoom, OnZoomArrive);
    }

    public static Sequence _Do(Vector3 target, float value, float preDelay, float delay, Action OnZoom = null, Action OnZoomArrive = null)
        => Move(new Vector2(target.X, target.Y), value, preDelay, delay, OnZoom, OnZoomArrive);

    static Sequence Move(Vector2 d, float value, float preDelay, float delay, Action onZoom, Action onZoomArrive)
    {
        var camera = Camera.Main;
        if (camera == null) return null;
        var rig = camera.GetComponent<CameraRig>();
        if (rig != null) rig.Enabled = false;
        var origin = camera.Transform.Position;
        var target = new Vector3(d.X, d.Y, origin.Z);
        float size = camera.OrthographicSize;

        var sequence = Tweens.Sequence().SetUnscaled();
        sequence.Append(camera.SizeTo(value, preDelay));
        sequence.Join(camera.MoveTo(target, preDelay).OnComplete(() => onZoom?.Invoke()));
        sequence.AppendInterval(delay);
        if (rig == null)
        {
            sequence.Append(camera.MoveTo(origin, preDelay));
            sequence.Join(camera.SizeTo(size, preDelay));
        }
        sequence.OnComplete(() =>
        {
            onZoomArrive?.Invoke();
            if (rig == null || !rig.IsAlive()) return;
            camera.SizeTo(size, preDelay);
            rig.MoveCameraInstantlyToPosition(d);
            rig.Enabled = true;
        });
        return sequence;
    }
}
