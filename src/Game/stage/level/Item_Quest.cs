using System.Collections;
using System.Numerics;
using Engine;

namespace Field;

/// <summary>
/// The item a quest drops: it pops up with a push, cannot be taken while it rises, lands, and on pickup
/// calls what its quest gave it (<see cref="Generate"/>'s callback). The look is the quest item sprite of its id.
/// </summary>
public class Item_Quest : Item
{
    public const string Resource = "prefab_item_quest";
    public const int PoolCount = 5;
    public const float PopForce = 600;

    [System.NonSerialized] public System.Action OnPicked;
    [System.NonSerialized] public string itemId;
    [System.NonSerialized] RigidBody rb;
    [System.NonSerialized] Collider cd;
    [System.NonSerialized] Animator animator;

    protected override void OnCreate()
    {
        rb = GetComponent<RigidBody>();
        cd = GetComponent<Collider>();
        animator = GetComponentInChildren<Animator>(true);
    }

    protected override void OnEnable()
    {
        if (rb != null) rb.Velocity = Vector2.Zero;
    }

    /// <summary>The template, its pool topped up to five copies; none (logged) when the resource is missing.</summary>
    public static Item_Quest Load()
    {
        var prefab = Assets.Load<Item_Quest>(Resource);
        if (prefab == null)
        {
            Debug.LogError("Can't Find " + Resource);
            return null;
        }
        GameObjectPoolingSystem.TryAddPrefab(prefab, PoolCount);
        return prefab;
    }

    /// <summary>A pooled quest item of the id popping up at the position.</summary>
    public static Item_Quest Generate(string itemId, Vector3 position, System.Action onPicked)
    {
        var prefab = Load();
        if (prefab == null) return null;
        var item = GameObjectPoolingSystem.GetPooledObject(prefab);
        item.Transform.Position = position;
        item.SceneObject.SetActive(true);
        item.Drop(itemId, onPicked);
        return item;
    }

    public void Drop(string itemId, System.Action onPicked)
    {
        this.itemId = itemId;
        OnPicked = onPicked;
        var sr = GetComponentInChildren<SpriteRenderer>(true);
        if (sr != null) sr.Sprite = SpriteStorage.GetQuestItem(itemId);
        StartRoutine(Popping());
    }

    IEnumerator Popping()
    {
        animator?.SetBool("Ground", false);
        rb?.AddForce(Vector2.UnitY * PopForce);
        if (cd != null) cd.Enabled = false;
        while (rb != null && rb.Velocity.Y >= 0) yield return null;
        if (cd != null) cd.Enabled = true;
    }

    protected override void OnCollisionEnter(Collider other) => animator?.SetBool("Ground", true);

    public override void Active(Champion champion) => OnPicked?.Invoke();
}
