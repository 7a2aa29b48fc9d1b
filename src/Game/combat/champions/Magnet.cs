using System.Collections.Generic;
using System.Numerics;
using Engine;

/// <summary>
/// The champion's pull on pickups: a circle trigger whose radius is the champion's "magnetic" upgrade
/// value. A pickup ("Item" with a <see cref="Field.FloatingObject"/>) that enters is listed, once per entry,
/// and every physics step moves toward the magnet at <see cref="force"/> units a second, whatever the
/// distance, until it is picked up or switched off. An "Item" without a pickup is reported.
/// </summary>
public class Magnet : Behaviour
{
    public const string ItemTag = "Item";
    public const string MissingItemEvent = "EXCEPTION_MAGNET_ITEM_";

    /// <summary>The pull speed in units per second.</summary>
    public float force;

    [System.NonSerialized] float _radius;
    [System.NonSerialized] CircleCollider _area;
    [System.NonSerialized] readonly List<Field.FloatingObject> items = new();
    // The acquire handler of each entry, by position in items, so an entry can let go of its pickup.
    [System.NonSerialized] readonly List<System.Action> handlers = new();
    [System.NonSerialized] readonly List<int> removes = new();

    public float radius => _radius;

    public CircleCollider area => _area.IsAlive() ? _area : _area = GetComponent<CircleCollider>();

    /// <summary>The pickups being pulled, in the order they entered.</summary>
    public IReadOnlyList<Field.FloatingObject> pulled => items;

    public void SetRadius(float r)
    {
        _radius = r;
        UpdateArea();
    }

    // A magnet without reach (no "magnetic" upgrade) keeps its trigger off: a circle needs a radius.
    void UpdateArea()
    {
        if (area == null) return;
        area.Enabled = _radius > 0;
        if (_radius > 0) area.Radius = _radius;
    }

    static readonly string[] itemTags = { ItemTag };

    protected override System.Collections.Generic.IReadOnlyList<string> TriggerTags => itemTags;

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.Tag != ItemTag) return;
        var item = o.GetComponent<Field.FloatingObject>();
        if (item == null)
        {
            Debug.LogError("Manget", o.Name);
            Analytics.CustomEvent(MissingItemEvent + o.Name);
            return;
        }
        System.Action handler = null;
        handler = () => Release(item, handler);
        items.Add(item);
        handlers.Add(handler);
        item.OnAcquired += handler;
    }

    void Release(Field.FloatingObject item, System.Action handler)
    {
        item.OnAcquired -= handler;
        int i = handlers.IndexOf(handler);
        if (i < 0) return;
        items.RemoveAt(i);
        handlers.RemoveAt(i);
    }

    protected override void OnPhysicsStep()
    {
        if (items.Count == 0) return;
        var p = Transform.Position;
        var to = new Vector2(p.X, p.Y);
        float step = force * Time.DeltaTime;
        removes.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.IsAlive() || !item.SceneObject.ActiveInHierarchy)
            {
                removes.Add(i);
                continue;
            }
            var at = item.Transform.Position;
            var d = to - new Vector2(at.X, at.Y);
            float length = d.Length();
            if (length <= 0) continue;
            d *= step / length;
            item.Transform.Position = new Vector3(at.X + d.X, at.Y + d.Y, at.Z);
        }
        // A switched-off pickup (picked up elsewhere, or put back by its pool) is let go after the pass.
        for (int k = removes.Count - 1; k >= 0; k--)
        {
            int i = removes[k];
            if (items[i].IsAlive()) items[i].OnAcquired -= handlers[i];
            items.RemoveAt(i);
            handlers.RemoveAt(i);
        }
    }

    protected override void OnDestroy()
    {
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive()) items[i].OnAcquired -= handlers[i];
        items.Clear();
        handlers.Clear();
    }
}
