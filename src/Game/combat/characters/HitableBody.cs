using Engine;

/// <summary>
/// A fighter's hit box, on a child with a box collider. Area and bullet skills query colliders on
/// <see cref="Attack.HitableLayerMask"/>, keep those whose tag <see cref="CanHit"/> their target tags,
/// and call <see cref="IHitableObject.Hited"/> on the body's owner.
/// </summary>
public class HitableBody : Behaviour
{
    /// <summary>Who takes the hits; the nearest one among the parents when not set.</summary>
    public IHitableObject owner;
    /// <summary>The collider's offset y plus its height, in the body's local units.</summary>
    public float top;
    [System.NonSerialized] BoxCollider box;

    public static int TagToEnum(string tag) => tag switch
    {
        "Champion" => (int)TargetTags.Champion,
        "Monster" => (int)TargetTags.Monster,
        "Ground" => (int)TargetTags.Ground,
        _ => 0,
    };

    public static bool CanHit(string targetTag, TargetTags targetTags) => (TagToEnum(targetTag) & (int)targetTags) != 0;

    static readonly string[][] tagNames = BuildTagNames();

    static string[][] BuildTagNames()
    {
        var names = new string[8][];
        for (int t = 0; t < names.Length; t++)
        {
            var list = new System.Collections.Generic.List<string>();
            if ((t & (int)TargetTags.Champion) != 0) list.Add("Champion");
            if ((t & (int)TargetTags.Monster) != 0) list.Add("Monster");
            if ((t & (int)TargetTags.Ground) != 0) list.Add("Ground");
            names[t] = list.ToArray();
        }
        return names;
    }

    /// <summary>The tags <see cref="CanHit"/> lets through for these target kinds (one shared list for each
    /// set of kinds), for trigger listeners that act on nothing else.</summary>
    public static string[] TagNames(TargetTags targetTags) => tagNames[(int)targetTags & 7];

    public void Active(bool flag)
    {
        if (box != null) box.Enabled = flag;
    }

    protected override void OnCreate()
    {
        box = GetComponent<BoxCollider>();
        if (box != null) top = box.Offset.Y + box.Size.Y;
        if (owner == null) owner = Transform.Parent?.SceneObject.GetComponentInParent<IHitableObject>();
        SceneObject.Name = "Body(" + (owner?.GetId() ?? "") + ")";
    }
}
