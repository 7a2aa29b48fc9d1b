namespace Engine;

/// <summary>
/// Sorts every renderer below its object (its own included) as one unit, at this layer and order,
/// so the parts of a character never interleave with another character's.
/// </summary>
public sealed class SortingGroup : Behaviour
{
    string sortingLayerName = "Default";
    [NonSerialized] int layerIndex = -1, layerVersion = -1;
    [NonSerialized] internal int sequence;
    static int sequenceCounter;

    public int SortingOrder;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set { sortingLayerName = string.IsNullOrEmpty(value) ? "Default" : value; layerVersion = -1; }
    }

    internal int SortingLayerIndex
    {
        get
        {
            if (layerVersion != SortingLayers.Version) { layerIndex = SortingLayers.IndexOf(sortingLayerName); layerVersion = SortingLayers.Version; }
            return layerIndex;
        }
    }

    protected override void OnEnable()
    {
        if (sequence == 0) sequence = ++sequenceCounter;
        WorldRenderers.GroupsChanged();
    }

    protected override void OnDisable() => WorldRenderers.GroupsChanged();
}
