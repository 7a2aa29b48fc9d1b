using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>What the hit areas share: find the bodies in an area and hand the attack to the owners of the wanted ones.</summary>
internal static class AreaSweep
{
    // A hit can set off another sweep (a bullet's explosion), so each sweep in progress has its own lists.
    static readonly Stack<List<Collider>> lists = new();
    static readonly Stack<HashSet<IHitableObject>> sets = new();

    /// <summary>An empty list to fill; give it back with <see cref="Return(List{Collider})"/>.</summary>
    public static List<Collider> Rent() => lists.Count > 0 ? lists.Pop() : new List<Collider>();

    public static void Return(List<Collider> list)
    {
        list.Clear();
        lists.Push(list);
    }

    public static void Box(Vector2 center, Vector2 size, Attack attack, TargetTags targetTags)
    {
        var found = Rent();
        Physics.OverlapBoxAll(center, size, found, 0f, Attack.HitableLayerMask);
        Deliver(found, attack, targetTags);
    }

    public static void Circle(Vector2 center, float range, Attack attack, TargetTags targetTags)
    {
        var found = Rent();
        Physics.OverlapCircleAll(center, range, found, Attack.HitableLayerMask);
        Deliver(found, attack, targetTags);
    }

    /// <summary>Each target once, however many of its hit boxes lie in the area; gives the list back.</summary>
    static void Deliver(List<Collider> found, Attack attack, TargetTags targetTags)
    {
        var struck = sets.Count > 0 ? sets.Pop() : new HashSet<IHitableObject>();
        try
        {
            foreach (var c in found)
            {
                if (!HitableBody.CanHit(c.Tag, targetTags)) continue;
                var target = c.GetComponent<HitableBody>()?.owner;
                if (target == null)
                {
                    Debug.LogError(c.Name + " has no HitableBody");
                    continue;
                }
                if (!struck.Add(target)) continue;
                target.Hited(attack);
            }
        }
        finally
        {
            struck.Clear();
            sets.Push(struck);
            Return(found);
        }
    }
}
