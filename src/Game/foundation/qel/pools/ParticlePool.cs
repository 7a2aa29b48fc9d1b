using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Qel;

/// <summary>
/// Plays copies of one particle template from the global pool and takes each back (deactivates it) once
/// its duration has passed, at most one a frame.
/// </summary>
public class ParticlePool : Behaviour
{
    /// <summary>Authored: a behaviour that is the particle system (an <see cref="IParticlePlayer"/>).</summary>
    public Behaviour prefab;
    public int initialCount = 5;
    readonly Queue<(float time, SceneObject copy)> queue = new();

    protected override void OnCreate()
    {
        if (prefab == null) { Debug.LogError(Name + ": ParticlePool has no particle template"); return; }
        GlobalObjectPool.TryAddPool(prefab, initialCount);
    }

    public void Play() => Play(Transform.Position);

    public void Play(Vector3 position)
    {
        if (prefab == null) return;
        var copy = GlobalObjectPool.GetPooledObject(prefab.SceneObject);
        if (copy == null) return;
        copy.SetActive(false);
        copy.Transform.Position = position;
        copy.GetComponent<IParticlePlayer>()?.Play();
        copy.SetActive(true);
        queue.Enqueue((Time.GameTime, copy));
    }

    protected override void OnFrame()
    {
        if (queue.Count == 0) return;
        var (time, copy) = queue.Peek();
        var duration = copy.IsAlive() ? copy.GetComponent<IParticlePlayer>()?.Duration ?? 0f : 0f;
        if (Time.GameTime > time + duration)
        {
            queue.Dequeue();
            if (copy.IsAlive()) copy.SetActive(false);
        }
    }
}
