using System.Collections.Generic;

/// <summary>Frame intervals per effect name, and the list of every effect the game plays.</summary>
public class EffectTable : SingletonScriptableObject<EffectTable>
{
    public float defaultInterval = 0.05f;
    public List<EffectOption> effects = new();

    /// <summary>The row of that name; a name without a row gets a fresh option at the default interval.</summary>
    public static EffectOption GetEffect(string name)
    {
        var table = instance;
        if (table == null) return new EffectOption();
        EffectOption found = null;
        foreach (var e in table.effects)
        {
            if (e.name != name) continue;
            if (found != null) throw new System.InvalidOperationException("EffectTable has two rows named " + name);
            found = e;
        }
        return found ?? new EffectOption { interval = table.defaultInterval };
    }

    public static List<string> GetEffectNames() => new(GetEffectNames_());

    static IEnumerable<string> GetEffectNames_()
    {
        var table = instance;
        if (table == null) yield break;
        foreach (var e in table.effects) yield return e.name;
    }
}
