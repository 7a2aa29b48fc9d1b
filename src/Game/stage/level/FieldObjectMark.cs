using System;
using Engine;

namespace Field;

/// <summary>
/// A light placeholder in a level chunk standing for one pooled field object: a cell, a spawner, a
/// decoration, a beacon or a wall. <see cref="Initialize"/> picks the template and fills its pool;
/// each <see cref="Visit"/> takes a copy from the pool and stands it on the mark; <see cref="Leave"/>
/// puts it back. The mark's own image is for authoring only and is switched off at initialisation.
/// </summary>
public class FieldObjectMark : Behaviour
{
    public enum Type { None = 0, Cell_Front = 1, Cell_Back = 2, Monster = 3, FloatingObject = 4, Decorator = 5, Beacon = 6, Wall = 7 }

    public const int ManyCellCount = 80, CellCount = 30;
    public const int RockBackCount = 130, GroundBackCount = 50, BackCount = 10;
    public const int SpawnerCount = 50, FloatingSpawnerCount = 150, DecoratorCount = 40, BeaconCount = 10, WallCount = 10;

    public Type type;
    public string id;
    /// <summary>Draws the authoring image; none means the table's default skin.</summary>
    public Skin skin;

    [NonSerialized] public FieldObject prefab;
    [NonSerialized] public FieldObject instance;
    [NonSerialized] public FieldObject submitted;

    [NonSerialized] SpriteRenderer _sr;
    [NonSerialized] IMonsterMarkOption[] options;
    [NonSerialized] Action<Monster> applyOptions;
    [NonSerialized] Spawner optionSpawner;

    Action<FieldObject> onSubmit;

    /// <summary>Raised by <see cref="Submit"/> with the new object.</summary>
    public event Action<FieldObject> OnSubmit { add => onSubmit += value; remove => Handlers.RemoveOldest(ref onSubmit, value); }

    /// <summary>The kind and the id, as "Cell_Front_G".</summary>
    public string mark => string.Format("{0}_{1}", type, id);

    SpriteRenderer sr => _sr ??= GetComponent<SpriteRenderer>();

    public Type GetMarkType() => type;

    public string GetId() => id;

    /// <summary>Chooses the template of the kind and tops its pool up to the kind's count.</summary>
    public void Initialize()
    {
        if (sr != null) sr.Enabled = false;
        prefab = ChooseTemplate(out int count);
        if (prefab == null) throw new InvalidOperationException("Mark " + mark + " has no template");
        Qel.GlobalObjectPool.TryAddPool(prefab, count);
        FindOptions();
    }

    void FindOptions()
    {
        options ??= GetComponents<IMonsterMarkOption>();
        if (options.Length == 0) return;
        if (type != Type.Monster) Debug.LogError("옵션을 설정할 수 없음", mark);
        else applyOptions ??= ApplyOptions;
    }

    FieldObject ChooseTemplate(out int count)
    {
        var upper = id?.ToUpperInvariant();
        switch (type)
        {
            case Type.Cell_Front:
                count = upper is "X" or "G" ? ManyCellCount : CellCount;
                return FieldObjectTable.GetCell(type, id);
            case Type.Cell_Back:
                count = upper == "RC" ? RockBackCount : upper == "G" ? GroundBackCount : BackCount;
                return FieldObjectTable.GetCell(type, id);
            case Type.Monster:
                Monster.Load(id);
                count = SpawnerCount;
                return FieldObjectTable.GetSpawner();
            case Type.FloatingObject:
                count = FloatingSpawnerCount;
                return FieldObjectTable.GetSpawner();
            case Type.Decorator:
                count = DecoratorCount;
                return id == "bush" ? FieldObjectTable.GetBush() : FieldObjectTable.GetDecorator();
            case Type.Beacon:
                count = BeaconCount;
                return FieldObjectTable.GetBeacon();
            case Type.Wall:
                count = WallCount;
                return FieldObjectTable.GetWall();
            default:
                count = 0;
                return null;
        }
    }

    /// <summary>A pooled copy of the template, set up for the kind and standing on the mark.</summary>
    public FieldObject Visit()
    {
        var o = Qel.GlobalObjectPool.GetPooledObject(prefab);
        instance = o;
        o.Transform.SetParent(Transform, false);
        SetUp(o);
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return o;
    }

    public T Visit<T>() where T : FieldObject => (T)Visit();

    void SetUp(FieldObject o)
    {
        switch (type)
        {
            case Type.Monster:
            case Type.FloatingObject:
                var spawner = (Spawner)o;
                spawner.SetObject(type == Type.Monster ? Spawner.Type.Monster : Spawner.Type.FloatingObject, id);
                // The options of this mark reach the monsters its spawner makes here, and only here: a
                // pooled spawner moves on to other marks.
                if (applyOptions != null)
                {
                    if (optionSpawner != null) optionSpawner.OnSpawnMonster -= applyOptions;
                    spawner.OnSpawnMonster += applyOptions;
                    optionSpawner = spawner;
                }
                break;
            case Type.Decorator:
                var decorator = (Decorator)o;
                decorator.id = id;
                try { decorator.UpdateSkin(); }
                // A decoration no skin knows stays blank rather than stopping the chunk.
                catch (System.Collections.Generic.KeyNotFoundException) { Debug.LogError("Can't Find decorator " + id); }
                break;
            case Type.Beacon:
                ((Beacon)o).SetId(id);
                break;
        }
    }

    void ApplyOptions(Monster monster)
    {
        foreach (var option in options) option.Apply(this, monster);
    }

    /// <summary>Puts the placed object back into its pool (it stays under the mark until handed out again).</summary>
    public FieldObject Leave()
    {
        if (optionSpawner != null)
        {
            optionSpawner.OnSpawnMonster -= applyOptions;
            optionSpawner = null;
        }
        if (instance.IsAlive()) instance.SceneObject.SetActive(false);
        return instance;
    }

    /// <summary>Sets the kind and id and draws the authoring image.</summary>
    public void Mark(Type type, string id)
    {
        this.type = type;
        this.id = id;
        if (sr != null) sr.Enabled = true;
        UpdateSkin();
    }

    public void SetSkin(Skin skin)
    {
        this.skin = skin;
        UpdateSkin();
    }

    /// <summary>Draws the authoring image of the kind and id.</summary>
    public void UpdateSkin()
    {
        if (string.IsNullOrEmpty(id) && type != Type.Beacon) return;
        skin ??= FieldObjectTable.GetDefaultSkin();
        SceneObject.Name = mark;
        var r = sr;
        if (r == null) return;
        r.FlipX = false;
        switch (type)
        {
            case Type.Cell_Front:
                r.SortingLayerName = "Platform Set"; r.SortingOrder = 0;
                break;
            case Type.Cell_Back:
                r.SortingLayerName = "Platform Set"; r.SortingOrder = -1;
                break;
            case Type.Monster:
                r.SortingLayerName = "Character";
                r.FlipX = true;
                float size = SpriteStorage.GetLargeMonsterSize(id);
                Transform.LocalScale = new System.Numerics.Vector3(size, size, size);
                break;
            case Type.FloatingObject:
                r.SortingLayerName = "Character";
                var p = Transform.Position;
                r.SortingOrder = (int)(p.X * 1000 + p.Y * 100);
                break;
            case Type.Decorator:
                r.SortingLayerName = "Platform Set"; r.SortingOrder = -100;
                break;
            case Type.Beacon:
                r.SortingLayerName = "Character";
                break;
        }
        r.Sprite = ImageOf(type, id, skin);
    }

    /// <summary>The authoring image of a kind and id in the skin (a decoration's is one of its list, at random).</summary>
    public static Sprite ImageOf(Type type, string id, Skin skin) => type switch
    {
        Type.Cell_Front => skin?.GetCell(skin.frontCells, id),
        Type.Cell_Back => skin?.GetCell(skin.backCells, id),
        Type.Monster => SpriteStorage.GetMonster(id),
        Type.FloatingObject => SpriteStorage.GetFloatingObject(id),
        Type.Decorator => skin?.GetDecorator(id).Random(),
        Type.Beacon => SpriteStorage.GetBeacon(),
        Type.Wall => SpriteStorage.GetWall(),
        _ => null,
    };

    /// <summary>An unpooled copy of the template set up on the mark, for authoring; raises <see cref="OnSubmit"/>.</summary>
    public FieldObject Submit()
    {
        if (sr != null) sr.Enabled = false;
        var template = ChooseTemplate(out _);
        if (template == null) return null;
        FindOptions();
        var o = SceneObject.Instantiate(template, Transform);
        o.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SetUp(o);
        submitted = o;
        onSubmit?.Invoke(o);
        return o;
    }

    public T Submit<T>() where T : FieldObject => (T)Submit();

    /// <summary>Hands every monster of this mark's submitted spawner to the callback (monster marks only).</summary>
    public void AddCharacterSpawnEvent(Action<Character> callback)
    {
        if (type != Type.Monster) return;
        OnSubmit += o =>
        {
            if (o is Spawner s) s.OnSpawnMonster += m => callback(m);
        };
        if (submitted is Spawner now) now.OnSpawnMonster += m => callback(m);
    }
}
