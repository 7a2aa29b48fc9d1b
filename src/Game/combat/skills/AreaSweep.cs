using System.Collections.Generic;
using Engine;

/// <summary>What the two hit areas share: hand the attack to the owners of the wanted bodies found.</summary>
internal static class AreaSweep
{
    /// <summary>Each target once, however many of its hit boxes lie in the area.</summary>
    public static void Deliver(Collider[] found, Attack attack, TargetTags targetTags)
    {
        HashSet<IHitableObject> struck = null;
        foreach (var c in found)
        {
            if (!HitableBody.CanHit(c.Tag, targetTags)) continue;
            var target = c.GetComponent<HitableBody>()?.owner;
            if (target == null)
            {
                Debug.LogError(c.Name + " has no HitableBody");
                continue;
            }
            struck ??= new HashSet<IHitableObject>();
            if (!struck.Add(target)) continue;
            target.Hited(attack);
        }
    }
}
