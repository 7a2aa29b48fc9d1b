namespace Engine;

/// <summary>
/// A named object in a scene: a transform, an own active flag, a tag, a physics layer and behaviours.
/// A template (<see cref="IsTemplate"/>) is a copy source kept outside every scene: it gets no
/// life-cycle calls and no lookup finds it.
/// </summary>
public sealed class SceneObject : EngineObject
{
    string name;
    public override string Name { get => name; set => name = value ?? ""; }

    public Transform Transform { get; }
    internal readonly List<Behaviour> components = new();
    internal Scene scene;
    bool activeSelf = true;
    bool activeInHierarchy;
    internal bool everActivated;
    internal bool persistent;
    internal bool destroyQueued;

    public bool IsTemplate { get; }
    string tag = "Untagged";
    internal ulong tagBit = TagBits.Untagged;

    public string Tag
    {
        get => tag;
        set
        {
            value ??= "Untagged";
            if (tag == value) return;
            tag = value;
            tagBit = TagBits.Of(value);
            TagChanged?.Invoke(this);
        }
    }

    /// <summary>The physics files the object's shapes again: trigger pairs may be kept by tag.</summary>
    internal static event Action<SceneObject> TagChanged;

    int layer;
    /// <summary>Physics layer index (0..31); see <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set { if (layer == value) return; layer = value; LayerChanged?.Invoke(this); }
    }

    /// <summary>Raised when the layer changes, so the physics can refilter colliders.</summary>
    internal static event Action<SceneObject> LayerChanged;

    /// <summary>Creates a live, active object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object") : this(name, false) { }

    SceneObject(string name, bool template)
    {
        this.name = name ?? "";
        IsTemplate = template;
        Transform = new Transform(this);
        if (!template)
        {
            scene = SceneManager.ActiveScene;
            scene.AddRoot(this);
            activeInHierarchy = true;
            everActivated = true;
            Runtime.RegisterObject(this);
        }
    }

    /// <summary>Creates a template object: a copy source that lives outside the scenes.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, true);

    /// <summary>Creates a live object under a parent, with its local placement at the origin.</summary>
    public static SceneObject Create(string name, Transform parent)
    {
        var o = parent != null && parent.SceneObject.IsTemplate ? CreateTemplate(name) : new SceneObject(name);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    public Scene Scene => scene;
    public bool ActiveSelf => activeSelf;
    /// <summary>Active here and in every parent. Templates are never active in the hierarchy.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsPersistent => persistent;

    public bool CompareTag(string tag) => Tag == tag;

    // ---- activation ----------------------------------------------------------------

    public void SetActive(bool value)
    {
        if (destroyed) return;
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsTemplate) return;
        RefreshActive();
    }

    /// <summary>Brings the hierarchy flag of this subtree up to date, then tells its behaviours: when
    /// switched on, in hierarchy order (parents first, behaviours in order); when switched off, in the
    /// reverse. Every flag is set before the first call, so an enable step sees its whole subtree active.</summary>
    internal void RefreshActive()
    {
        if (!MarkActive()) return;
        if (activeInHierarchy) EnableTree(); else DisableTree();
    }

    bool MarkActive()
    {
        var parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        var now = !IsTemplate && !destroyed && activeSelf && parentActive;
        // Nothing changes here, so nothing changes below either.
        if (now == activeInHierarchy) return false;
        activeInHierarchy = now;
        if (now) everActivated = true;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.MarkActive();
        return true;
    }

    // The calls may switch parts of the tree again; each such switch tells its own part at once, and the
    // checks here keep this walk from telling it twice or telling an object that is no longer switched.
    void EnableTree()
    {
        if (!activeInHierarchy) return;
        for (int i = 0; i < components.Count; i++) Runtime.Activate(components[i]);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.EnableTree();
    }

    void DisableTree()
    {
        if (activeInHierarchy) return;
        var kids = Transform.children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (i < kids.Count) kids[i].SceneObject.DisableTree();
        for (int i = components.Count - 1; i >= 0; i--)
            if (i < components.Count) Runtime.Deactivate(components[i]);
        Runtime.StopRoutinesOf(this);
    }

    internal void OnParentChanged()
    {
        if (IsTemplate) return;
        var root = Transform.Parent == null;
        if (!root) { var ps = Transform.Parent.SceneObject; if (ps.persistent != persistent) SetPersistentTree(ps.persistent); }
        RefreshActive();
    }

    internal void OnSiblingOrderChanged() => Runtime.HierarchyChanged();

    // ---- behaviours ----------------------------------------------------------------

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(typeof(T));

    public Behaviour AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"Can't add {type.Name} to a destroyed object");
        if (!typeof(Behaviour).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a behaviour");
        var b = (Behaviour)Activator.CreateInstance(type, true);
        Attach(b);
        return b;
    }

    internal void Attach(Behaviour b)
    {
        b.owner = this;
        components.Add(b);
        ComponentsVersion++;
        if (!IsTemplate)
        {
            Runtime.RegisterBehaviour(b);
            if (activeInHierarchy) Runtime.Activate(b);
        }
    }

    public T GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public Behaviour GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T result) where T : class => (result = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) into.Add(t);
    }

    /// <summary>First T on this object or its descendants in hierarchy order.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !(IsTemplate ? activeSelf : activeInHierarchy)) return;
        GetComponents(into);
        var kids = Transform.children;
        for (int i = 0; i < kids.Count; i++) kids[i].SceneObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>First T on this object or its parents, nearest first.</summary>
    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent) t.SceneObject.GetComponents(list);
        return list.ToArray();
    }

    internal void RemoveComponent(Behaviour b)
    {
        components.Remove(b);
        ComponentsVersion++;
    }

    /// <summary>Goes up whenever a behaviour joins or leaves any object (contact listeners are cached on it).</summary>
    internal static int ComponentsVersion;

    // ---- scene membership ------------------------------------------------------------

    /// <summary>Keeps this object (a root) and its children alive across scene changes.</summary>
    public void KeepAcrossScenes()
    {
        if (IsTemplate || destroyed) return;
        var root = Transform.Root.SceneObject;
        if (root != this) { root.KeepAcrossScenes(); return; }
        if (persistent) return;
        scene?.RemoveRoot(this);
        scene = SceneManager.PersistentScene;
        scene.AddRoot(this);
        SetPersistentTree(true);
    }

    void SetPersistentTree(bool value)
    {
        persistent = value;
        scene = value ? SceneManager.PersistentScene : SceneManager.ActiveScene;
        foreach (var c in Transform.children) c.SceneObject.SetPersistentTree(value);
    }

    // ---- lookup ----------------------------------------------------------------------

    /// <summary>The first active object with this name, or a slash path from a root.</summary>
    public static SceneObject Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var o in Runtime.LiveObjects)
                if (o.Transform.Parent == null && o.name == parts[0] && o.activeInHierarchy)
                {
                    var t = parts.Length > 1 ? o.Transform.Find(parts[1]) : o.Transform;
                    if (t != null && t.SceneObject.activeInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var o in Runtime.LiveObjects)
            if (o.activeInHierarchy && o.name == nameOrPath && !o.destroyed) return o;
        return null;
    }

    public static SceneObject[] FindWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in Runtime.LiveObjects) if (o.activeInHierarchy && o.Tag == tag) list.Add(o);
        return list.ToArray();
    }

    /// <summary>Every T on active objects, in creation order.</summary>
    public static T[] FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Runtime.LiveObjects)
            if (!o.destroyed && (includeInactive || o.activeInHierarchy)) o.GetComponents(list);
        return list.ToArray();
    }

    public static T FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Runtime.LiveObjects)
            if (!o.destroyed && (includeInactive || o.activeInHierarchy))
            {
                var c = o.GetComponent<T>();
                if (c != null) return c;
            }
        return null;
    }

    // ---- destruction and copies ----------------------------------------------------------

    /// <summary>Destroys an object or a behaviour at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(EngineObject target, float delay = 0f) => Runtime.Destroy(target, delay);

    /// <summary>Destroys now, with the destroy calls. For tools and tests; play code uses <see cref="Destroy"/>.</summary>
    public static void DestroyImmediate(EngineObject target) => Runtime.DestroyNow(target);

    public static SceneObject Instantiate(SceneObject original) => Cloner.Instantiate(original, null, false, null);
    public static SceneObject Instantiate(SceneObject original, Transform parent, bool worldPositionStays = false)
        => Cloner.Instantiate(original, parent, worldPositionStays, null);
    public static SceneObject Instantiate(SceneObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent = null)
        => Cloner.Instantiate(original, parent, false, (position, rotation));
    public static T Instantiate<T>(T original, Transform parent = null) where T : Behaviour
    {
        var copy = Cloner.Instantiate(original.SceneObject, parent, false, null);
        return (T)copy.components[original.SceneObject.components.IndexOf(original)];
    }

    internal void MarkDestroyed() => destroyed = true;
}
