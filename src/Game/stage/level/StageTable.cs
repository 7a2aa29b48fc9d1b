using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The layout pattern of every tier, the ids of the start, boss and jungle chunks, and the quest stages'
/// rows. Every chunk is a file of the "field" bundle, "Cell Group (ID)", read once into a template.
/// A pattern that cannot always be laid out (fewer than three different middle ids, or a middle chunk that
/// is missing or does not load) is refused when the table loads, with the reason logged: its tier then
/// has no pattern.
/// </summary>
public class StageTable : SingletonScriptableObject<StageTable>
{
    public const int MinDistinctMiddles = 3;

    /// <summary>Kept with the table; not read at run time.</summary>
    public string cellGroupPath;
    public Dictionary<Tier, TierStagePattern> tierStagePatterns = new();
    public string startCellGroup;
    public string bossCellGroup;
    public string jungleCellGroup;
    public Dictionary<string, QuestStageOption> questStages = new();

    static readonly Dictionary<string, CellGroup> templates = new();

    static StageTable() => EngineReset.Register(templates.Clear);

    public override void Update()
    {
        var refused = new List<Tier>();
        foreach (var (tier, pattern) in tierStagePatterns)
        {
            var fault = Check(pattern);
            if (fault == null) continue;
            Debug.LogError("StageTable: the pattern of " + tier + " is refused: " + fault);
            refused.Add(tier);
        }
        foreach (var tier in refused) tierStagePatterns.Remove(tier);
    }

    static string Check(TierStagePattern pattern)
    {
        if (pattern == null) return "it is empty";
        if (pattern.length < 2) return null;
        if (pattern.DistinctMiddleCount() < MinDistinctMiddles)
            return "it needs at least " + MinDistinctMiddles + " different middle ids, it has " + pattern.DistinctMiddleCount();
        foreach (var id in pattern.middleIds)
            if (GetTierStageCellGroup(id) == null) return "its middle chunk " + id + " does not load";
        return null;
    }

    public static TierStagePattern GetTierStagePattern(Tier tier) => instance?.tierStagePatterns.Get(tier);

    /// <summary>The quest stage's row; an empty row (logged) for an id without one.</summary>
    public static QuestStageOption GetQuestStageOption(string id)
    {
        var table = instance;
        if (table == null || id == null) return default;
        return table.questStages.Get(id);
    }

    public static CellGroup GetTierStageCellGroup(string id) => LoadCellGroup(ChunkName(id));

    public static CellGroup GetStartCellGroup() => GetTierStageCellGroup(instance?.startCellGroup);
    public static CellGroup GetBossCellGroup() => GetTierStageCellGroup(instance?.bossCellGroup) as CellGroup_Boss;
    public static CellGroup GetJungleCellGroup() => GetTierStageCellGroup(instance?.jungleCellGroup) as CellGroup_Jungle;

    public static string ChunkName(string id) => "Cell Group (" + id + ")";

    /// <summary>The chunk template of that name from the bundle; none, logged, when it is missing or damaged.</summary>
    public static CellGroup LoadCellGroup(string name)
        => LoadTemplate(templates, name, CellGroupFile.Extension, CellGroupFile.Read, "Level chunk ");

    /// <summary>A template read once from a file of the "field" bundle and kept; none, logged, when the file is
    /// missing or damaged.</summary>
    internal static T LoadTemplate<T>(Dictionary<string, T> kept, string name, string extension,
        System.Func<string, string, SceneObject> read, string what) where T : Behaviour
    {
        if (kept.TryGetValue(name, out var template) && template.IsAlive()) return template;
        var text = ReadBundleFile(name, extension);
        if (text == null) return null;
        try
        {
            template = read(text, name).GetComponent<T>();
            kept[name] = template;
            return template;
        }
        catch (DataException e)
        {
            Debug.LogError(what + name + " is damaged and is not loaded: " + e.Message);
            return null;
        }
    }

    /// <summary>The text of a file of the "field" bundle; none, logged, when the bundle or the file is missing.</summary>
    internal static string ReadBundleFile(string name, string extension)
    {
        AssetBundle bundle = null;
        try { BundleLoader.LoadLocal(Stage.BundleName, b => bundle = b); }
        catch (System.IO.FileNotFoundException e)
        {
            Debug.LogError(e.Message);
            return null;
        }
        var text = bundle.ReadText(name + extension);
        if (text == null) Debug.LogError("Can't Find " + name);
        return text;
    }
}
