using System.Collections.Generic;
using Engine;

/// <summary>
/// The rule every pool shares: a copy is free exactly when its own object is inactive, and the hand-out
/// takes the first free copy in creation order. Destroyed copies (gone with their scene) are dropped.
/// </summary>
internal static class PoolCopies
{
    public static SceneObject ObjectOf(object copy) => copy switch
    {
        Behaviour b => b.SceneObject,
        Transform t => t.SceneObject,
        SceneObject o => o,
        _ => null,
    };

    public static int FirstFree<T>(List<T> copies) where T : class
    {
        for (int i = 0; i < copies.Count; i++)
        {
            var o = ObjectOf(copies[i]);
            if (!o.IsAlive()) { copies.RemoveAt(i--); continue; }
            if (!o.ActiveSelf) return i;
        }
        return -1;
    }
}
