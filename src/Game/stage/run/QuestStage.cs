using System.Collections;
using System.Collections.Generic;
using Engine;

namespace Field;

/// <summary>
/// The playfield of a quest stage: an authored template with its chunks in place, all of them shown from
/// the start. Cleared, it leaves for the lobby 3 s later. Its <see cref="Retry"/> and <see cref="Exit"/>
/// are there for buttons placed with a stage.
/// </summary>
public class QuestStage : Stage
{
    public const float ExitDelay = 3f;

    public string stageId;

    static readonly Dictionary<string, QuestStage> templates = new();

    static QuestStage() => EngineReset.Register(templates.Clear);

    /// <summary>The stage's template from the bundle, read once; none, logged, when it is missing or damaged.</summary>
    public static QuestStage Load(string id)
    {
        if (string.IsNullOrEmpty(id))
        {
            Debug.LogError("Can't Find Quest Stage");
            return null;
        }
        var name = StageTable.ChunkName(id);
        if (templates.TryGetValue(name, out var kept) && kept.IsAlive()) return kept;
        AssetBundle bundle = Stage.bundle;
        if (bundle == null)
        {
            try { BundleLoader.LoadLocal(BundleName, b => bundle = b); }
            catch (System.IO.FileNotFoundException e)
            {
                Debug.LogError(e.Message);
                return null;
            }
        }
        var text = bundle.ReadText(name + QuestStageFile.Extension);
        if (text == null)
        {
            Debug.LogError("Can't Find " + name);
            return null;
        }
        try
        {
            var stage = QuestStageFile.Read(text, name).GetComponent<QuestStage>();
            templates[name] = stage;
            return stage;
        }
        catch (DataException e)
        {
            Debug.LogError("Quest stage " + name + " is damaged and is not loaded: " + e.Message);
            return null;
        }
    }

    public override void Initialize(GenerateOption option, Champion champion)
    {
        base.Initialize(option, champion);
        var groups = new List<CellGroup>();
        Collect(SceneObject, groups);
        foreach (var group in groups)
        {
            group.Initialize();
            group.See();
        }
    }

    static void Collect(SceneObject o, List<CellGroup> found)
    {
        foreach (var group in o.GetComponents<CellGroup>()) found.Add(group);
        var t = o.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).SceneObject;
            if (child.ActiveSelf) Collect(child, found);
        }
    }

    public override void Clear()
    {
        base.Clear();
        StartRoutine(ExitLater());
    }

    IEnumerator ExitLater()
    {
        yield return new WaitSeconds(ExitDelay);
        StageManager.instance?.Exit();
    }

    public void Retry() => StageManager.instance?.Retry();

    public void Exit() => StageManager.instance?.Exit();
}
