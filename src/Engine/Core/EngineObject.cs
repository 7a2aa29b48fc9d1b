using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Base of everything the engine can destroy: scene objects, behaviours and loaded assets.
/// "Destroyed counts as missing": <see cref="Alive"/> is the one presence test every cache,
/// singleton, pool and event uses. An object stays alive until its destroy has been processed
/// (end of frame), and it is still alive inside its own destroy call.
/// </summary>
public abstract class EngineObject
{
    static int nextId;

    public int InstanceId { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Name of the object; a behaviour reports its scene object's name.</summary>
    public virtual string Name { get; set; } = "";

    internal bool destroyed;

    /// <summary>True once the destroy has been carried out.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>The alive test: not null and not destroyed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Alive(EngineObject o) => o is not null && !o.destroyed;

    /// <summary>"name (Type)", or "null" once destroyed.</summary>
    public override string ToString() => destroyed ? "null" : $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe alive test, usable on any reference: a destroyed engine object counts as missing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsAlive(this EngineObject o) => o is not null && !o.destroyed;

    /// <summary>The object itself when alive, otherwise null (for ?. chains).</summary>
    public static T OrNull<T>(this T o) where T : EngineObject => o is not null && !o.destroyed ? o : null;
}
