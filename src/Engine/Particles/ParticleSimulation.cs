/*
 * Keeps the lists of particle systems and trails that need stepping and drives them from
 * AfterLateFrame. Systems and trails join through Add, which registers this engine system on first
 * use. A particle system leaves through Remove or when its step reports that it is done; a trail
 * stays until Remove or Reset.
 */
namespace Engine;

/// <summary>Steps the playing particle systems and trails once a frame, after the late frame calls.</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    static ParticleSimulation instance;
    static readonly List<ParticleSystem> systems = new();
    static readonly List<TrailRenderer> trails = new();

    public override int Order => 150;

    internal static void Ensure()
    {
        if (instance != null) return;
        instance = new ParticleSimulation();
        Runtime.AddSystem(instance);
    }

    /// <summary>
    /// systemIndex serves as a membership flag, 1 for listed and -1 for not, and is no position in
    /// the list.
    /// </summary>
    internal static void Add(ParticleSystem p) { Ensure(); if (p.systemIndex < 0) { p.systemIndex = 1; systems.Add(p); } }
    internal static void Remove(ParticleSystem p) { if (p.systemIndex >= 0) { p.systemIndex = -1; systems.Remove(p); } }
    internal static void Add(TrailRenderer t) { Ensure(); if (!trails.Contains(t)) trails.Add(t); }
    internal static void Remove(TrailRenderer t) => trails.Remove(t);

    public override void AfterLateFrame()
    {
        for (int i = systems.Count - 1; i >= 0; i--)
        {
            var p = systems[i];
            bool keep;
            try { keep = p.IsAlive() && p.IsActiveAndEnabled && p.Simulate(); }
            catch (Exception e) { Log.Exception(e); keep = false; }
            // Simulate may already have removed p, for instance when its stop action disables the
            // object. In [A, B, C] with B gone, C slides into slot 1, and the comparison keeps C
            // from being dropped in its place.
            if (!keep && i < systems.Count && systems[i] == p) { p.systemIndex = -1; systems.RemoveAt(i); }
        }
        for (int i = trails.Count - 1; i >= 0; i--)
        {
            try { trails[i].Sample(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    public override void Reset()
    {
        // Without clearing the flag, a later Add would take the system for listed and skip it.
        foreach (var p in systems) p.systemIndex = -1;
        systems.Clear();
        trails.Clear();
    }
}
