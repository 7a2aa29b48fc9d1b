using System.Collections.Generic;
using Engine;

/// <summary>The champions' templates and the templates every champion carries: its combo, magnet and
/// charge animator.</summary>
public class ChampionTable : SingletonScriptableObject<ChampionTable>
{
    public List<string> championIds = new();
    public Magnet magnet;
    public Combo combo;
    public Animator chargeAnimator;
    /// <summary>The resource folder of the champion templates "prefab_ch_" + id.</summary>
    public string championPath;

    static ChampionTable table => instance ?? throw new System.InvalidOperationException("Can't Find " + nameof(ChampionTable));

    public static Champion GetPrefab(string championId)
    {
        var prefab = Assets.Load<Champion>(table.championPath + "/prefab_ch_" + championId);
        return prefab ?? throw new KeyNotFoundException("Can't Find " + championId);
    }

    public static Combo GetComboInstance() => Copy(table.combo, nameof(combo));

    public static Magnet GetMagnetInstance() => Copy(table.magnet, nameof(magnet));

    public static Animator GetChargeAnimatorInstance() => Copy(table.chargeAnimator, nameof(chargeAnimator));

    static T Copy<T>(T template, string what) where T : Behaviour
    {
        if (template == null) throw new System.InvalidOperationException("Can't Find " + nameof(ChampionTable) + "." + what);
        return SceneObject.Instantiate(template.SceneObject).GetComponent<T>();
    }

    /// <summary>Every champion template in the champions' folder.</summary>
    public static Champion[] GetChampionPrefabs() => Assets.LoadAll<Champion>(table.championPath);

    public static List<string> GetIds() => table.championIds;
}
