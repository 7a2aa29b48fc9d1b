using System;
using System.Collections;
using System.Collections.Generic;
using System.Numerics;
using Engine;
using Field;

/// <summary>
/// Paints a level with keyboard and mouse: 1 to 4 choose near tiles, far tiles, objects or spawners; a
/// key of the 8 by 3 key grid chooses the template under it; while Space is held the cursor shows the
/// piece, the layer being edited stands alone and a click places a copy (tiles on the grid, objects and
/// spawners on half units with Left Shift). Escape takes the newest piece back, the back quote goes to the
/// next layer, the wheel changes the cursor's sorting order and the arrows move the camera.
/// A template is a mark kind and id; a placed piece is a field object mark showing its image.
/// </summary>
public class LevelDrawer : Behaviour
{
    public const int width = 8, height = 3;
    public const float SpawnerShowDelay = 0.3f;

    public enum DrawType { Near = 0, Far = 1, Object = 2, Spawner = 3 }

    public sealed class Piece
    {
        public FieldObjectMark.Type type;
        public string id;
    }

    public bool use = true;
    public float camSpeed = 1f;
    public float tileWidth = 1.28f;
    public SpriteRenderer cursor;
    /// <summary>Template grids [i][j], i across (8), j down (3), one a draw type; and the key grid of the same shape.</summary>
    public Piece[][] nearTiles = Empty(), farTiles = Empty(), objects = Empty(), spawners = Empty();
    public Key[][] keys = Array.Empty<Key[]>();

    [NonSerialized] Transform _parent;
    [NonSerialized] DrawType _drawType;
    [NonSerialized] public Piece current;
    [NonSerialized] Dictionary<Key, Piece>[] maps;
    [NonSerialized] public Stack<SceneObject> stack;
    [NonSerialized] public Vector3 center;
    [NonSerialized] FieldObjectMark cursorMark;

    static bool _isPlaying;
    public static bool isPlaying => _isPlaying;

    static LevelDrawer() => EngineReset.Register(() => _isPlaying = false);

    Action onChanged, onPlaced;

    /// <summary>The draw type, the layer or the template changed (for the palette and the status line).</summary>
    public event Action OnChanged { add => onChanged += value; remove => Handlers.RemoveOldest(ref onChanged, value); }
    public event Action OnPlaced { add => onPlaced += value; remove => Handlers.RemoveOldest(ref onPlaced, value); }

    public string cursorLayer => cursor.SortingLayerName;
    public int cursorOrder => cursor.SortingOrder;

    public Transform parent
    {
        get => _parent;
        set { _parent = value; OnUpdateParent(); }
    }

    public DrawType drawType
    {
        get => _drawType;
        set { _drawType = value; OnUpdateDrawType(); }
    }

    static Piece[][] Empty()
    {
        var grid = new Piece[width][];
        for (int i = 0; i < width; i++) grid[i] = new Piece[height];
        return grid;
    }

    public Piece[][] Grid(DrawType type) => type switch
    {
        DrawType.Near => nearTiles,
        DrawType.Far => farTiles,
        DrawType.Object => objects,
        _ => spawners,
    };

    /// <summary>Whether a template of the current type sits under the key.</summary>
    public bool Has(Key key) => maps != null && maps[(int)_drawType].ContainsKey(key);

    protected override void OnCreate()
    {
        _isPlaying = true;
        stack = new Stack<SceneObject>();
        cursorMark = cursor != null ? cursor.GetComponent<FieldObjectMark>() : null;
        maps = new Dictionary<Key, Piece>[4];
        for (int t = 0; t < 4; t++) maps[t] = MapOf((DrawType)t);
    }

    // Two templates of one grid under one key would make the key ambiguous: that grid is refused whole.
    Dictionary<Key, Piece> MapOf(DrawType type)
    {
        var map = new Dictionary<Key, Piece>();
        var grid = Grid(type);
        for (int i = 0; i < width && i < keys.Length; i++)
            for (int j = 0; j < height && j < keys[i].Length; j++)
            {
                var piece = i < grid.Length && j < grid[i].Length ? grid[i][j] : null;
                if (piece == null) continue;
                if (!map.TryAdd(keys[i][j], piece))
                {
                    Debug.LogError("LevelDrawer: two " + type + " templates under the key " + keys[i][j] + "; the grid is not used");
                    return new Dictionary<Key, Piece>();
                }
            }
        return map;
    }

    protected override void OnPhysicsStep()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        float step = camSpeed * Time.FixedDeltaTime;
        if (Input.GetKey(Key.Left)) cam.Transform.Position -= new Vector3(step, 0, 0);
        if (Input.GetKey(Key.Right)) cam.Transform.Position += new Vector3(step, 0, 0);
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.D1)) drawType = DrawType.Near;
        if (Input.GetKeyDown(Key.D2)) drawType = DrawType.Far;
        if (Input.GetKeyDown(Key.D3)) drawType = DrawType.Object;
        if (Input.GetKeyDown(Key.D4)) drawType = DrawType.Spawner;
        if (_parent == null) return;
        if (Input.GetKeyDown(Key.Escape)) Undo();
        if (Input.GetKeyDown(Key.Tilde)) NextLayer();
        if (Input.Wheel < 0) cursor.SortingOrder -= 1;
        else if (Input.Wheel > 0) cursor.SortingOrder += 1;
        var p = _parent.Position;
        center = new Vector3(p.X % tileWidth, p.Y % tileWidth, 0);
        if (!use) return;
        bool space = Input.GetKey(Key.Space);
        cursor.Enabled = space && current != null;
        if (space)
        {
            ShowAlone(_parent);
            cursor.Transform.Position = Snap(Input.PointerWorldPosition, Input.GetKey(Key.LeftShift));
            if (Input.GetPointerDown(0) && current != null) Place();
        }
        else if (_parent.Parent != null) ShowAll(_parent.Parent);
        if (Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)) return;
        for (int i = 0; i < keys.Length; i++)
            for (int j = 0; j < keys[i].Length; j++)
                if (Input.GetKeyDown(keys[i][j]) && maps[(int)_drawType].TryGetValue(keys[i][j], out var piece)) Choose(piece);
    }

    /// <summary>Where a piece lands for a world point: tiles on the grid of step <see cref="tileWidth"/> from
    /// <see cref="center"/> (the cell the point lies in, by the floor on both axes, standing on its middle);
    /// objects and spawners on the nearest half unit with Shift (halves to even), else where the point is.</summary>
    public Vector3 Snap(Vector3 world, bool shift)
    {
        if (_drawType is DrawType.Near or DrawType.Far)
        {
            float x = center.X + MathF.Floor((world.X - center.X) / tileWidth) * tileWidth;
            float y = center.Y + MathF.Floor((world.Y - center.Y) / tileWidth) * tileWidth;
            return new Vector3(x + tileWidth / 2, y + tileWidth / 2, 0);
        }
        if (!shift) return new Vector3(world.X, world.Y, 0);
        return new Vector3(Half(world.X), Half(world.Y), 0);
    }

    static float Half(float v) => MathF.Round(v * 2, MidpointRounding.ToEven) / 2;

    void Choose(Piece piece)
    {
        current = piece;
        ShowOnCursor();
        onChanged?.Invoke();
    }

    /// <summary>A copy of the current template at the cursor under the layer, on top of the undo stack.</summary>
    public SceneObject Place()
    {
        var o = new SceneObject("Piece");
        o.Transform.SetParent(_parent, false);
        o.Transform.Position = cursor.Transform.Position;
        o.Transform.Rotation = Quaternion.Identity;
        var sr = o.AddComponent<SpriteRenderer>();
        o.AddComponent<FieldObjectMark>().Mark(current.type, current.id);
        sr.SortingLayerName = cursor.SortingLayerName;
        sr.SortingOrder = cursor.SortingOrder + 1;
        if (_drawType == DrawType.Spawner)
        {
            sr.SortingOrder = -1;
            sr.Enabled = false;
            StartRoutine(ShowLater(sr));
        }
        stack.Push(o);
        onPlaced?.Invoke();
        return o;
    }

    static IEnumerator ShowLater(SpriteRenderer sr)
    {
        yield return new WaitSeconds(SpawnerShowDelay);
        if (sr.IsAlive()) sr.Enabled = true;
    }

    /// <summary>Takes the newest piece back; with nothing placed it does nothing.</summary>
    public void Undo()
    {
        if (stack.Count == 0) return;
        var o = stack.Pop();
        if (o.IsAlive()) SceneObject.DestroyImmediate(o);
        onPlaced?.Invoke();
    }

    /// <summary>The next layer under the same parent, the first after the last.</summary>
    public void NextLayer()
    {
        var holder = _parent.Parent;
        if (holder == null) return;
        int next = (_parent.GetSiblingIndex() + 1) % holder.ChildCount;
        parent = holder.GetChild(next);
    }

    static void ShowAlone(Transform layer)
    {
        var holder = layer.Parent;
        if (holder != null)
            for (int i = 0; i < holder.ChildCount; i++)
            {
                var sibling = holder.GetChild(i).SceneObject;
                if (sibling.ActiveSelf != (sibling == layer.SceneObject)) sibling.SetActive(sibling == layer.SceneObject);
            }
        if (!layer.SceneObject.ActiveSelf) layer.SceneObject.SetActive(true);
    }

    static void ShowAll(Transform holder)
    {
        for (int i = 0; i < holder.ChildCount; i++)
        {
            var o = holder.GetChild(i).SceneObject;
            if (!o.ActiveSelf) o.SetActive(true);
        }
    }

    public void OnUpdateDrawType()
    {
        Debug.Log("LevelDrawer: " + _drawType);
        var grid = Grid(_drawType);
        current = grid.Length > 0 && grid[0].Length > 0 ? grid[0][0] : null;
        switch (_drawType)
        {
            case DrawType.Near:
            case DrawType.Far:
                cursor.SortingLayerName = "Platform Set";
                cursor.SortingOrder = _drawType == DrawType.Near ? 1 : -1;
                break;
            case DrawType.Object:
                cursor.SortingLayerName = "Platform Set";
                break;
            default:
                cursor.SortingLayerName = "Default";
                break;
        }
        ShowOnCursor();
        onChanged?.Invoke();
    }

    // The cursor's image is the template's, mirrored for a monster as its mark is; the draw type keeps the cursor's sorting.
    void ShowOnCursor()
    {
        if (cursor == null) return;
        string layer = cursor.SortingLayerName;
        int order = cursor.SortingOrder;
        if (current != null && cursorMark != null) cursorMark.Mark(current.type, current.id);
        else if (current == null) cursor.Sprite = null;
        cursor.Transform.LocalScale = Vector3.One;
        cursor.FlipX = current != null && current.type == FieldObjectMark.Type.Monster;
        cursor.SortingLayerName = layer;
        cursor.SortingOrder = order;
        cursor.Enabled = false;
    }

    public void OnUpdateParent()
    {
        if (_parent == null) return;
        var name = _parent.SceneObject.Name;
        if (name.Contains("Nears")) _drawType = DrawType.Near;
        else if (name.Contains("Fars")) _drawType = DrawType.Far;
        else
        {
            onChanged?.Invoke();
            return;
        }
        OnUpdateDrawType();
    }
}
