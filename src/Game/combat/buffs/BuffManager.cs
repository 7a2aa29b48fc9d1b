using System.Collections.Generic;
using Engine;

/// <summary>
/// Counts the timed buffs down, one record per timed activation, once per frame on scaled time, and removes
/// each from its champion on the first frame its time has run below zero. One per scene, made on demand;
/// its records go with its scene.
/// </summary>
public class BuffManager : Behaviour
{
    public class BuffKV
    {
        public Buff buff;
        public float remainingTime;
    }

    static BuffManager instance_;

    [System.NonSerialized] readonly List<BuffKV> remainingTimes = new();
    [System.NonSerialized] readonly HashSet<BuffKV> toRemoves = new();
    [System.NonSerialized] System.Predicate<BuffKV> isRemoved;
    [System.NonSerialized] BuffKV expiring;
    [System.NonSerialized] bool counting;

    public static BuffManager instance
    {
        get
        {
            if (instance_.IsAlive()) return instance_;
            instance_ = new SceneObject(nameof(BuffManager)).AddComponent<BuffManager>();
            return instance_;
        }
    }

    /// <summary>The records in activation order.</summary>
    public IReadOnlyList<BuffKV> records => remainingTimes;

    public static void Actived(Buff buff, float remainingTime)
    {
        buff.reportedNoRecord = false;
        instance.remainingTimes.Add(new BuffKV { buff = buff, remainingTime = remainingTime });
    }

    /// <summary>
    /// The time left on the buff's oldest record. A buff without one (never timed, or already over) gives 0,
    /// logged once: the buff icons read it every frame and must not take the HUD down.
    /// </summary>
    public static float GetRemainingTime(Buff buff)
    {
        if (instance_.IsAlive())
            foreach (var r in instance_.remainingTimes)
                if (ReferenceEquals(r.buff, buff) && !instance_.toRemoves.Contains(r)) return r.remainingTime;
        if (buff != null && !buff.reportedNoRecord)
        {
            buff.reportedNoRecord = true;
            Debug.LogError("Can't Find Buff " + buff.id);
        }
        return 0;
    }

    /// <summary>Forgets the buff's oldest record (a buff removed before its time). Without a manager there is none.</summary>
    public static void Drop(Buff buff)
    {
        if (!instance_.IsAlive()) return;
        var m = instance_;
        // The record being expired is taken out by the countdown itself.
        if (m.expiring != null && ReferenceEquals(m.expiring.buff, buff)) return;
        for (int i = 0; i < m.remainingTimes.Count; i++)
        {
            var r = m.remainingTimes[i];
            if (!ReferenceEquals(r.buff, buff) || m.toRemoves.Contains(r)) continue;
            // The list is not changed while the countdown walks it.
            if (m.counting) m.toRemoves.Add(r);
            else m.remainingTimes.RemoveAt(i);
            return;
        }
    }

    protected override void OnFrame()
    {
        if (remainingTimes.Count == 0) return;
        var dt = Time.DeltaTime;
        toRemoves.Clear();
        counting = true;
        try
        {
            // Records added by a removal's listeners start counting next frame.
            int count = remainingTimes.Count;
            for (int i = 0; i < count; i++)
            {
                var r = remainingTimes[i];
                if (toRemoves.Contains(r)) continue;
                r.remainingTime -= dt;
                if (r.remainingTime >= 0) continue;
                toRemoves.Add(r);
                var owner = r.buff.owner;
                if (!owner.IsAlive())
                {
                    Debug.LogWarning("Buff " + r.buff.id + " : 주인이 없어 기록만 지움");
                    continue;
                }
                expiring = r;
                try { owner.RemoveBuff(r.buff); }
                finally { expiring = null; }
            }
        }
        finally
        {
            counting = false;
            remainingTimes.RemoveAll(isRemoved ??= toRemoves.Contains);
            toRemoves.Clear();
        }
    }

    protected override void OnDestroy()
    {
        if (instance_ == this) instance_ = null;
    }
}
