using System.Numerics;
using Engine;

namespace Legacy;

/// <summary>The driver of the test scene "Legacy Test": the old sets lined up end to end, each visited
/// when laid, for a champion to cross.</summary>
public class LegacyTestManager : Field.StageManager
{
    public const string SceneName = "Legacy Test";

    public string[] sets = { "Platform Set 1", "Platform Set 2", "Platform Set 3" };

    [System.NonSerialized] readonly System.Collections.Generic.List<PlatformSet> laid = new();

    public override int GetResGold() => 0;

    // Visited once the attempt is set up: their monsters take the attempt's tier.
    public override void InitEach()
    {
        laid.Clear();
        base.InitEach();
        foreach (var set in laid) set.Visit();
    }

    public override Field.Stage CreateStage()
    {
        var stage = new SceneObject(SceneName).AddComponent<Field.Stage>();
        float x = 0;
        foreach (var name in sets)
        {
            var set = LegacyFieldConverter.LoadSet(name);
            if (set == null) continue;
            // Each set's ground starts where the one before it ends.
            if (x != 0) x -= set.left;
            set.Transform.SetParent(stage.Transform, false);
            set.Transform.Position = new Vector3(x, 0, 0);
            laid.Add(set);
            x += set.right;
        }
        return stage;
    }

    public override void Retry() => SceneManager.LoadScene(SceneName);
}
