using System.Collections.Generic;
using System.Globalization;
using Engine;

namespace Qel.Battle;

/// <summary>
/// Floats a pooled damage number for every hit it is given (bound to a target's or attacker's hit event),
/// pushing along the numbers it started before that still play.
/// </summary>
public class DamageFontGenerator : Behaviour
{
    public const int initialCount = 30;

    public DamageFont prefab;

    [System.NonSerialized] readonly HashSet<DamageFont> queue = new();

    protected override void OnCreate()
    {
        if (prefab != null) GlobalObjectPool.TryAddPool(prefab, initialCount);
    }

    public void Generate(AttackResult result)
    {
        queue.RemoveWhere(f => !f.IsAlive() || !f.playing);
        // Registered again here, for a template set after the creation step.
        GlobalObjectPool.TryAddPool(prefab, initialCount);
        var number = GlobalObjectPool.GetPooledObject(prefab);
        if (number == null) return;
        number.text = result.damage.ToString(CultureInfo.CurrentCulture);
        number.Transform.Position = result.pos;
        foreach (var older in queue)
            if (older.fontOption != null) older.Push();
        number.Initialize();
        queue.Add(number);
    }
}
