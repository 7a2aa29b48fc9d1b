using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object and its place in the hierarchy. Every scene object has exactly one.
/// World values are derived from the parent chain and cached until something above changes.
/// Facing in this game is a 180 degree turn about the vertical axis: it mirrors the object and its
/// children, and code reads it from <see cref="Rotation"/>.Y.
/// </summary>
public sealed class Transform
{
    internal readonly SceneObject owner;
    Transform parent;
    internal readonly List<Transform> children = new();

    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 lossyScale = Vector3.One;

    static int changeCounter;
    /// <summary>Changes whenever any parent link changes anywhere (renderers cache their sorting group by it).</summary>
    internal static int HierarchyVersion;
    /// <summary>Stamp that changes whenever the world placement of this transform changes.</summary>
    public int ChangeStamp { get; private set; }

    /// <summary>The newest stamp handed out to any transform: unchanged means nothing moved anywhere.</summary>
    internal static int LatestStamp => changeCounter;

    internal Transform(SceneObject owner) { this.owner = owner; ChangeStamp = ++changeCounter; }

    public SceneObject SceneObject => owner;
    public string Name => owner.Name;
    public Transform Parent => parent;
    public Transform Root { get { var t = this; while (t.parent != null) t = t.parent; return t; } }
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // ---- local placement -------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(localRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    // ---- world placement -------------------------------------------------------------

    public Matrix4x4 LocalToWorld { get { Refresh(); return localToWorld; } }

    public Matrix4x4 WorldToLocal
    {
        get { Matrix4x4.Invert(LocalToWorld, out var inv); return inv; }
    }

    public Vector3 Position
    {
        get { Refresh(); return localToWorld.Translation; }
        set
        {
            localPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
            MarkDirty();
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            localRotation = parent == null ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            MarkDirty();
        }
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale { get { Refresh(); return lossyScale; } }

    /// <summary>True when the world x axis points to the left (a facing turn or a negative scale).</summary>
    public bool IsMirrored { get { Refresh(); return localToWorld.M11 < 0; } }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) { Rotation = rotation; Position = position; }

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * MathEx.Euler(eulerDegrees);

    // ---- hierarchy -------------------------------------------------------------------

    /// <summary>Sets the parent; with worldPositionStays the world placement is kept, else the local one.</summary>
    public void SetParent(Transform newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null)
        {
            for (var t = newParent; t != null; t = t.parent)
                if (t == this) throw new InvalidOperationException($"Can't parent {owner.Name} under its own child");
            if (newParent.owner.IsTemplate != owner.IsTemplate)
                throw new InvalidOperationException("Templates and live objects can't be parented to each other");
        }

        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var oldParent = parent;
        if (oldParent != null) oldParent.children.Remove(this);
        else owner.scene?.RemoveRoot(owner);
        parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else owner.scene?.AddRoot(owner);

        if (worldPositionStays)
        {
            localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocal);
            localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        HierarchyVersion++;
        MarkDirty();
        owner.OnParentChanged();
    }


    static float Div(float a, float b) => b == 0 ? a : a / b;

    public int GetSiblingIndex()
    {
        var list = parent != null ? parent.children : owner.scene?.roots;
        return list == null ? 0 : list.IndexOf(this);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent != null ? parent.children : owner.scene?.roots;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        owner.OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Arm").</summary>
    /// <summary>The descendant at a path of child names, "Child/Grandchild"; null when a name is missing.
    /// Animation tracks look their targets up every frame, so the path is walked without splitting it.</summary>
    public Transform Find(string path)
    {
        var t = this;
        var rest = path.AsSpan();
        while (true)
        {
            int slash = rest.IndexOf('/');
            var part = slash < 0 ? rest : rest[..slash];
            Transform next = null;
            for (int i = 0; i < t.children.Count; i++)
                if (part.SequenceEqual(t.children[i].owner.Name)) { next = t.children[i]; break; }
            if (next == null) return null;
            t = next;
            if (slash < 0) return t;
            rest = rest[(slash + 1)..];
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent) if (t == other) return true;
        return false;
    }

    /// <summary>Path of names from the root, "Root/Child/Leaf".</summary>
    public string GetPath()
    {
        if (parent == null) return owner.Name;
        return parent.GetPath() + "/" + owner.Name;
    }

    // ---- caching ---------------------------------------------------------------------

    void MarkDirty()
    {
        ChangeStamp = ++changeCounter;
        if (dirty) { MarkChildren(); return; }
        dirty = true;
        MarkChildren();
    }

    void MarkChildren()
    {
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty) return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
        if (parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            lossyScale = parent.LossyScale * localScale;
        }
        dirty = false;
    }

    internal void CopyLocalFrom(Transform other)
    {
        localPosition = other.localPosition;
        localRotation = other.localRotation;
        localScale = other.localScale;
        MarkDirty();
    }

    internal void DetachForDestroy()
    {
        if (parent != null) { parent.children.Remove(this); parent = null; HierarchyVersion++; }
    }

    public override string ToString() => $"{owner.Name} (Transform)";
}
