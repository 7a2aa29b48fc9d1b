using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The playfield of a tier stage: a course of level chunks laid left to right, the start chunk, length/2
/// middle chunks drawn from the tier's pattern, the jungle chunk when the tier has one, length/2 more,
/// and the boss arena, each <see cref="INTERVAL"/> after the right-most mark of the one before. One chunk
/// object is made per template; only the chunks about the champion are shown (the start chunk always),
/// each is told when the champion reaches it, and <see cref="distance"/> keeps the champion's progress
/// to the arena for the HUD.
/// </summary>
public partial class TierStage : Stage
{
    public const float INTERVAL = 5;

    /// <summary>A chunk object at a place of the course: the world x of its left edge.</summary>
    public struct CellGroupPosition
    {
        public CellGroup instance;
        public float position;
    }

    [System.NonSerialized] public List<CellGroupPosition> cellGroups = new();
    [System.NonSerialized] float _distance;
    [System.NonSerialized] int lastVisited;

    /// <summary>Progress through the course, 0 to 1.</summary>
    [Exposed("distance")] public float distance => _distance;
    [Exposed("visited")] public int visited => lastVisited;
    [Exposed("course")] string shownCourse => CourseIds();

    public override void Initialize(GenerateOption option, Champion champion)
    {
        base.Initialize(option, champion);
        var pattern = StageTable.GetTierStagePattern(tier);
        if (pattern == null) return;
        var list = Assemble(pattern);
        if (list == null) return;
        Instance(list, pattern);
        StartRoutine(DistanceUpdating());
    }

    /// <summary>The templates of the course in order; none (logged) when a chunk is missing.</summary>
    public static List<CellGroup> Assemble(TierStagePattern pattern)
    {
        var list = new List<CellGroup>();
        if (!Append(list, StageTable.GetStartCellGroup(), "start")) return null;
        int half = pattern.length >= 2 ? pattern.length / 2 : 0;
        for (int i = 0; i < half; i++)
            if (!Append(list, StageTable.GetTierStageCellGroup(DrawMiddle(pattern, list)), "middle")) return null;
        if (pattern.hasJungle && !Append(list, StageTable.GetJungleCellGroup(), "jungle")) return null;
        for (int i = 0; i < half; i++)
            if (!Append(list, StageTable.GetTierStageCellGroup(DrawMiddle(pattern, list)), "middle")) return null;
        if (!Append(list, StageTable.GetBossCellGroup(), "boss")) return null;
        return list;
    }

    static bool Append(List<CellGroup> list, CellGroup template, string what)
    {
        if (template == null)
        {
            Debug.LogError("The course has no " + what + " chunk");
            return false;
        }
        list.Add(template);
        return true;
    }

    static readonly List<string> candidates = new();

    /// <summary>A middle id with equal chances, never that of the last template so far nor of the one before it.</summary>
    public static string DrawMiddle(TierStagePattern pattern, List<CellGroup> list)
    {
        candidates.Clear();
        var last = list.Count > 0 ? list[^1].id : null;
        var before = list.Count > 1 ? list[^2].id : null;
        foreach (var id in pattern.middleIds)
            if (id != last && id != before) candidates.Add(id);
        return candidates.Random();
    }

    void Instance(List<CellGroup> templates, TierStagePattern pattern)
    {
        var made = new Dictionary<CellGroup, CellGroup>();
        float x = 0;
        foreach (var template in templates)
        {
            if (!made.TryGetValue(template, out var chunk))
            {
                template.SceneObject.SetActive(true);
                chunk = SceneObject.Instantiate(template, Transform);
                if (chunk is CellGroup_Jungle jungle)
                    jungle.Initialize(pattern.jungleId, Assets.Load<AudioClip>("BGM_" + pattern.jungleBgm));
                if (chunk is CellGroup_Boss arena)
                    arena.Initialize(pattern.bossId, Assets.Load<AudioClip>(pattern.bossBgm));
                chunk.Initialize();
                made[template] = chunk;
            }
            cellGroups.Add(new CellGroupPosition { instance = chunk, position = x });
            x += chunk.width + INTERVAL;
            chunk.SceneObject.SetActive(false);
        }
        for (int i = 0; i < 2 && i < cellGroups.Count; i++)
        {
            var place = cellGroups[i];
            place.instance.Transform.Position = new Vector3(place.position, 0, 0);
            place.instance.SceneObject.SetActive(true);
        }
        See(0);
        if (cellGroups.Count > 1) See(1);
        if (cellGroups[^1].instance is CellGroup_Boss boss) boss.OnClear += Clear;
    }

    /// <summary>Shows the chunk of a place; the chunk three places back is left, the start chunk never.</summary>
    public void See(int index)
    {
        if (index >= cellGroups.Count) return;
        if (index == cellGroups.Count / 2 + 1)
        {
            BackgroundHandler.EnableJungle();
            AudioManager.PlaySound("curse");
        }
        if (index >= 4) cellGroups[index - 3].instance.Leave();
        var place = cellGroups[index];
        place.instance.Transform.Position = new Vector3(place.position, 0, 0);
        place.instance.See();
    }

    IEnumerator DistanceUpdating()
    {
        if (cellGroups.Count == 0) yield break;
        float end = cellGroups[^1].position;
        lastVisited = 0;
        cellGroups[0].instance.Visit();
        yield return null;
        while (lastVisited < cellGroups.Count - 1)
        {
            float x = champion.IsAlive() ? champion.Transform.Position.X : 0;
            _distance = end > 0 ? System.Math.Clamp(x / end, 0, 1) : 1;
            if (x > cellGroups[lastVisited + 1].position)
            {
                lastVisited++;
                See(lastVisited + 1);
                cellGroups[lastVisited].instance.Visit();
            }
            yield return null;
        }
    }

    string CourseIds()
    {
        var ids = new System.Text.StringBuilder();
        foreach (var place in cellGroups)
        {
            if (ids.Length > 0) ids.Append(' ');
            ids.Append(place.instance.id);
        }
        return ids.ToString();
    }
}
