using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// A quest stage as a file of the "field" bundle, "Cell Group (ID).stage.json", read into the stage's
/// template: the playfield of its kind with every chunk already in place ("chunks": a chunk file's fields
/// and the column "x" where it starts, in cells), and what the kind needs: the tutorial's practice monsters,
/// hidden boss and zoom point; the ally defence's scarecrow, spawners, waves, boss and failure panel.
/// Points are columns and heights in cells, as in a chunk file.
/// </summary>
public class QuestStageFile
{
    public const string Extension = ".stage.json";

    public enum Kind { Plain, Tutorial, Visit_Sk }

    public sealed class ChunkRow
    {
        public float x;
        public CellGroupFile chunk;
    }

    public string id;
    public Kind kind;
    public List<ChunkRow> chunks = new();

    // The tutorial.
    public List<CellGroupFile.MarkRow> monsterMarks = new();
    public CellGroupFile.MarkRow bossMark;
    public Vector2? zoom;

    // The ally defence.
    public float waveInterval = 3;
    public float genRate = 0.75f;
    public List<QuestStage_Visit_Sk.WaveData> waveDatas = new();
    public Vector2? scareCrow;
    public List<Vector2> spawners = new();
    public string bossId;
    public Vector2? bossPosition;
    public float gameOverDelay = 1;
    public float textDuring = 2;
    /// <summary>The resource of the failure panel.</summary>
    public string failPanel;

    /// <summary>Reads a stage file into a template; a damaged file is a <see cref="DataException"/> naming the file and the fault.</summary>
    public static SceneObject Read(string text, string name)
    {
        var data = CellGroupFile.Parse<QuestStageFile>(text, name);
        try { return data.Build(name); }
        catch (KeyNotFoundException e) { throw new DataException(name + ": " + e.Message); }
    }

    SceneObject Build(string name)
    {
        if (string.IsNullOrEmpty(id)) throw new DataException(name + ": no id");
        var root = SceneObject.CreateTemplate(name);
        QuestStage stage = kind switch
        {
            Kind.Tutorial => BuildTutorial(root.AddComponent<QuestStage_Tutorial>(), root, name),
            Kind.Visit_Sk => BuildVisit(root.AddComponent<QuestStage_Visit_Sk>(), root),
            _ => root.AddComponent<QuestStage>(),
        };
        stage.stageId = id;
        for (int i = 0; i < chunks.Count; i++)
        {
            var row = chunks[i];
            if (row?.chunk == null) throw new DataException($"{name}: chunks[{i}]: empty");
            var chunk = row.chunk.Build(name + "/" + (row.chunk.id ?? i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            chunk.Transform.SetParent(root.Transform, false);
            chunk.Transform.LocalPosition = new Vector3(row.x * CellGroupFile.Tile, 0, 0);
        }
        return root;
    }

    QuestStage BuildTutorial(QuestStage_Tutorial stage, SceneObject root, string name)
    {
        // The practice monsters and the boss stand outside every chunk, so no chunk shows them by itself.
        var marks = new List<FieldObjectMark>();
        for (int i = 0; i < monsterMarks.Count; i++) marks.Add(CellGroupFile.AddMark(root, monsterMarks[i], name, i));
        stage.monsterMarks = marks.ToArray();
        if (bossMark != null)
        {
            stage.bossMark = CellGroupFile.AddMark(root, bossMark, name, monsterMarks.Count);
            stage.bossMark.SceneObject.SetActive(false);
        }
        stage.zoom = CellGroupFile.Point(root, "Zoom", zoom);
        return stage;
    }

    QuestStage BuildVisit(QuestStage_Visit_Sk stage, SceneObject root)
    {
        stage.waveInterval = waveInterval;
        stage.genRate = genRate;
        stage.waveDatas = waveDatas;
        stage.bossId = bossId;
        stage.bossPosition = CellGroupFile.Point(root, "Boss Position", bossPosition);
        stage.gameOverDelay = gameOverDelay;
        stage.textDuring = textDuring;
        stage.failPanel = failPanel;
        if (scareCrow is { } at)
        {
            var crow = SceneObject.Instantiate(Assets.LoadTemplate(MonsterTable.MonsterPrefabName(QuestStage_Visit_Sk.AllyId)), root.Transform);
            crow.Transform.LocalPosition = CellGroupFile.At(at);
            stage.sk = crow.GetComponent<ScareCrow>();
        }
        var made = new List<Spawner>();
        for (int i = 0; i < spawners.Count; i++)
        {
            var o = SceneObject.Instantiate(FieldObjectTable.GetSpawner().SceneObject, root.Transform);
            o.Name = "Spawner " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            o.Transform.LocalPosition = CellGroupFile.At(spawners[i]);
            made.Add(o.GetComponent<Spawner>());
        }
        stage.spanwers = made.ToArray();
        return stage;
    }
}
