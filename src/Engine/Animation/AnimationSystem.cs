/*
 * Ticks the enabled animators once a frame, after the frame calls. Animators enter and leave the
 * list through Add and Remove from their own OnEnable and OnDisable, and AfterFrame walks a copy,
 * so the list may change during the pass.
 */
namespace Engine;

/// <summary>Steps every enabled animator once a frame, after the frame calls (in enabling order).</summary>
internal sealed class AnimationSystem : EngineSystem
{
    static AnimationSystem instance;
    static readonly List<Animator> animators = new();
    static readonly List<Animator> buffer = new();

    public override int Order => 100;

    internal static void Ensure()
    {
        if (instance != null) return;
        instance = new AnimationSystem();
        Runtime.AddSystem(instance);
    }

    /// <summary>
    /// registryIndex serves as a flag, 1 while listed and -1 otherwise, so a repeated Add does
    /// nothing.
    /// </summary>
    internal static void Add(Animator a) { Ensure(); if (a.registryIndex < 0) { a.registryIndex = 1; animators.Add(a); } }
    internal static void Remove(Animator a) { if (a.registryIndex >= 0) { a.registryIndex = -1; animators.Remove(a); } }

    public override void AfterFrame()
    {
        buffer.Clear();
        buffer.AddRange(animators);
        for (int i = 0; i < buffer.Count; i++)
        {
            var a = buffer[i];
            // An animator earlier in the pass may have disabled this one.
            if (a.registryIndex < 0 || a.IsDestroyed) continue;
            try { a.Tick(); } catch (Exception e) { Log.Exception(e); }
        }
        buffer.Clear();
    }

    public override void Reset()
    {
        foreach (var a in animators) a.registryIndex = -1;
        animators.Clear();
    }
}
