using System.Collections.Generic;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// A stage scene's own contents, the table "NAME/Scene": the option and map skin its driver plays when
/// the scene is opened directly, the floor the champion stands on while there are no level chunks, and
/// the decorations placed on it. The floor is made of cells, so it is drawn in the map skin.
/// </summary>
public class StageScene : TableAsset
{
    /// <summary>A block of floor: its collider spans <see cref="size"/> down from <see cref="top"/> (the middle
    /// of its upper edge); the cell <see cref="cell"/> is laid along the top, the cell <see cref="fill"/> below it.</summary>
    public sealed class Piece
    {
        public string name = "Floor";
        public string tag = "Ground";
        public string layer = "Ground";
        public Vector2 top;
        public Vector2 size = Vector2.One;
        public string cell;
        public float cellHeight = 1f;
        public SpriteDrawMode drawMode = SpriteDrawMode.Tiled;
        public string fill;
    }

    /// <summary>A decoration template placed at a point with a decorator id.</summary>
    public sealed class Decoration
    {
        public string template;
        public string id;
        public Vector2 position;
    }

    public Stage.GenerateOption debugOption = new() { tier = Tier.Bronze, championId = "tm", championSkin = "normal" };
    public Skin debugMapSkin;
    public List<Piece> floor = new();
    public List<Decoration> decorations = new();

    /// <summary>Registers "Tier Stage" and "Quest Stage".</summary>
    public static void Register()
    {
        SceneManager.Register(TierStageManager.SceneName, () => Build<TierStageManager>(TierStageManager.SceneName));
        SceneManager.Register(QuestStageManager.SceneName, () => Build<QuestStageManager>(QuestStageManager.SceneName));
        // A tier stage whose champion walks itself along the course, for looking at courses.
        SceneManager.Register(CourseTestScene, () =>
        {
            Build<TierStageManager>(CourseTestScene);
            new SceneObject("Course Walker").AddComponent<CourseWalker>();
        });
    }

    public const string CourseTestScene = "Course Test";

    /// <summary>The old level sets end to end, crossed by the same test pilot.</summary>
    public static void RegisterLegacyTest() => SceneManager.Register(Legacy.LegacyTestManager.SceneName, () =>
    {
        Build<Legacy.LegacyTestManager>(Legacy.LegacyTestManager.SceneName);
        new SceneObject("Course Walker").AddComponent<CourseWalker>();
    });

    /// <summary>Builds a stage scene with its driver; test scenes build on it.</summary>
    public static void Build<T>(string sceneName) where T : StageManager, new()
    {
        var assetName = sceneName + "/Scene";
        var data = Assets.Load<StageScene>(assetName);
        if (data == null)
        {
            Debug.LogError("Can't Find " + assetName);
            data = new StageScene();
        }

        var level = new SceneObject("Floor");
        foreach (var piece in data.floor) Floor(level.Transform, piece);
        foreach (var d in data.decorations) Decorate(level.Transform, d);

        // Inactive until its debug option is in: its creation runs the whole set-up.
        var o = new SceneObject("Stage Manager");
        o.SetActive(false);
        var manager = o.AddComponent<T>();
        manager.debugOption = data.debugOption;
        manager.debugMapSkin = data.debugMapSkin;
        o.SetActive(true);
    }

    /// <summary>A block of ground whose collider spans <paramref name="size"/> down from <paramref name="top"/>,
    /// the middle of its upper edge.</summary>
    public static SceneObject Block(Transform parent, string name, string tag, string layerName, Vector2 top, Vector2 size)
    {
        var o = SceneObject.Create(name, parent);
        o.Tag = tag;
        var layer = Layers.NameToLayer(layerName);
        if (layer >= 0) o.Layer = layer;
        o.Transform.Position = new Vector3(top.X, top.Y, 0);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Offset = new Vector2(0, -size.Y / 2);
        return o;
    }

    static void Floor(Transform parent, Piece p)
    {
        var o = Block(parent, p.name, p.tag, p.layer, p.top, p.size);
        if (!string.IsNullOrEmpty(p.cell)) CellOn(o, p.cell, p.drawMode, new Vector2(p.size.X, p.cellHeight), 0);
        if (!string.IsNullOrEmpty(p.fill) && p.size.Y > p.cellHeight)
        {
            var f = SceneObject.Create("Fill", o.Transform);
            var h = p.size.Y - p.cellHeight;
            f.Transform.LocalPosition = new Vector3(0, -p.cellHeight - h / 2, 0);
            CellOn(f, p.fill, SpriteDrawMode.Tiled, new Vector2(p.size.X, h), -1);
        }
    }

    static void CellOn(SceneObject o, string id, SpriteDrawMode mode, Vector2 size, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.DrawMode = mode;
        r.Size = size;
        r.SortingLayerName = "Platform Set";
        r.SortingOrder = order;
        // Off while it is set up, so its first draw already knows its id.
        o.SetActive(false);
        var cell = o.AddComponent<Cell>();
        cell.id = id;
        cell.sr = r;
        o.SetActive(true);
    }

    static void Decorate(Transform parent, Decoration d)
    {
        var template = Assets.LoadTemplate(d.template);
        if (template == null)
        {
            Debug.LogError("Can't Find " + d.template);
            return;
        }
        var o = SceneObject.Instantiate(template, new Vector3(d.position.X, d.position.Y, 0), Quaternion.Identity);
        o.Transform.SetParent(parent, true);
        var decorator = o.GetComponent<Decorator>();
        if (decorator == null || string.IsNullOrEmpty(d.id)) return;
        var templateId = decorator.id;
        try { decorator.SetId(d.id); }
        catch (KeyNotFoundException e)
        {
            // An id no skin knows keeps the template's, so later skins still draw it.
            decorator.id = templateId;
            Debug.LogError("Can't Find decorator " + e.Message);
        }
    }
}
