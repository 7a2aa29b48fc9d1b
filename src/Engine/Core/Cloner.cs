/*
 * Builds a copy in passes, so that no behaviour wakes before its whole tree exists and is filled
 * in. Instantiate first has CopyTree make the bare objects and constructed but unattached
 * behaviours, noting each source and its copy in one map. CopyFields then runs CopyValue over the
 * fields, which swaps mapped references for their copies; after placement the behaviours are
 * attached and the root gets its active state. The map lives for one call, while field lists and
 * struct checks are cached per type in static dictionaries.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Deep copies of object trees. Field values of behaviours are copied; references into the copied tree
/// are pointed at the copies, references outside it (assets, other scene objects) are kept. Lists, arrays,
/// dictionaries and [Serializable] plain classes are copied; delegates and [NonSerialized] fields are left
/// at what the new instance's constructor made.
/// </summary>
internal static class Cloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Instantiate(SceneObject original, Transform parent, bool worldPositionStays,
        (System.Numerics.Vector3 pos, System.Numerics.Quaternion rot)? placement)
    {
        if (original == null) throw new ArgumentNullException(nameof(original), "Instantiate of nothing");
        if (original.IsDestroyed) throw new InvalidOperationException("Instantiate of a destroyed object");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pending = new List<(Behaviour src, Behaviour dst)>();
        // The new parent alone decides this: a template instantiated under an ordinary parent, or
        // under none, becomes a live object.
        bool template = parent != null && parent.SceneObject.IsTemplate;
        var copy = CopyTree(original, map, pending, template, true);
        copy.Name = original.Name + "(Clone)";

        // Needs the finished map: a field may refer to an object further down the tree, whose copy
        // did not exist when its holder was made.
        foreach (var (src, dst) in pending) CopyFields(src, dst, map);

        // The copy starts at the original's world placement, then takes its parent.
        if (original.Transform.Parent != null)
        {
            // CopyTree gave the root the original's local values, which under a parent differ from
            // its world placement.
            copy.Transform.Position = original.Transform.Position;
            copy.Transform.Rotation = original.Transform.Rotation;
        }
        if (parent != null)
        {
            if (worldPositionStays) copy.Transform.SetParent(parent, true);
            else { copy.Transform.SetParent(parent, false); copy.Transform.CopyLocalFrom(original.Transform); }
        }
        // Comes after parenting, so an explicit placement wins over whatever either parent branch
        // left.
        if (placement is { } p) copy.Transform.SetPositionAndRotation(p.pos, p.rot);
        foreach (var (_, dst) in pending)
        {
            // Attaching waits until the fields are filled, so the creation calls see copied values
            // and not constructor defaults.
            var owner = (SceneObject)dst.ownerTemp;
            dst.ownerTemp = null;
            owner.Attach(dst);
        }
        // The root was kept inactive while the tree was built; activating it now gives every behaviour
        // its creation and enable calls in hierarchy order, with the whole tree in place.
        copy.SetActive(original.ActiveSelf);
        return copy;
    }

    static SceneObject CopyTree(SceneObject src, Dictionary<object, object> map, List<(Behaviour, Behaviour)> pending, bool template, bool root)
    {
        var dst = template ? SceneObject.CreateTemplate(src.Name) : new SceneObject(src.Name);
        if (root) dst.SetActive(false);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        dst.Transform.CopyLocalFrom(src.Transform);
        foreach (var b in src.components)
        {
            // A skipped behaviour gets no map entry, so a copied field that refers to it keeps
            // pointing at the source's one.
            if (b.destroyed) continue;
            var nb = (Behaviour)RuntimeHelpers.GetUninitializedObject(b.GetType());
            // Run the constructor so field initialisers and collections exist, then overwrite copied fields.
            var ctor = b.GetType().GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            ctor?.Invoke(nb, null);
            // FieldsOf stops short of Behaviour, so this flag has to be carried over by hand. The
            // owner is still null here, so the setter stores the value and triggers no enable or
            // disable call.
            nb.Enabled = b.Enabled;
            map[b] = nb;
            pending.Add((b, nb));
        }
        foreach (var child in src.Transform.children)
        {
            var c = CopyTree(child.SceneObject, map, pending, template, false);
            c.Transform.SetParent(dst.Transform, false);
            c.Transform.CopyLocalFrom(child);
            c.SetActive(child.SceneObject.ActiveSelf); // under an inactive root: no calls yet
        }
        if (template && root) dst.SetActive(src.ActiveSelf);
        return dst;
    }

    static void CopyFields(Behaviour src, Behaviour dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map, f.FieldType));
        // The owner is always mapped, because CopyTree enters an object before its behaviours.
        dst.ownerTemp = map[src.owner];
    }

    /// <summary>
    /// Returns the cached array itself, so callers must not change it.
    /// </summary>
    internal static FieldInfo[] FieldsOf(Type t)
    {
        if (fieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        // Goes up level by level because reflection on a derived type leaves out the private
        // fields of its bases; DeclaredOnly keeps inherited fields from being listed twice.
        for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsNotSerialized || f.IsInitOnly && f.FieldType.IsSubclassOf(typeof(Delegate))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.IsLiteral) continue;
                list.Add(f);
            }
        return fieldCache[t] = list.ToArray();
    }

    static object CopyValue(object v, Dictionary<object, object> map, Type declared)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || t.IsValueType && IsPlainStruct(t)) return v;
        if (v is EngineObject || v is Transform)
            return map.TryGetValue(v, out var m) ? m : v;
        // Reached for delegates inside lists, arrays or structs, which become null in the copy;
        // fields declared as delegates were already skipped by FieldsOf.
        if (v is Delegate) return null;
        // Keeps sharing and cycles intact: two fields holding one list in the source hold one new
        // list in the copy. For this, each container below is entered in the map before its
        // contents are copied.
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is Array arr)
        {
            var et = t.GetElementType();
            var copy = Array.CreateInstance(et, arr.Length);
            map[v] = copy;
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, et), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t);
            map[v] = list;
            var et = t.GetGenericArguments()[0];
            foreach (var item in (IList)v) list.Add(CopyValue(item, map, et));
            return list;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var dict = (IDictionary)Activator.CreateInstance(t);
            map[v] = dict;
            var args = t.GetGenericArguments();
            // Keys are copied too, so a dictionary keyed by objects of the tree ends up keyed by
            // their copies.
            foreach (DictionaryEntry e in (IDictionary)v)
                dict[CopyValue(e.Key, map, args[0])] = CopyValue(e.Value, map, args[1]);
            return dict;
        }
        // A class without the attribute falls through to the last line and is shared. ShakePreset
        // has none, so a copied CameraShake gets its own Presets list holding the same preset
        // objects.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !t.IsValueType)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(t);
            map[v] = copy;
            for (var type = t; type != null && type != typeof(object); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                    // No constructor ran for this object, so its [NonSerialized] fields end up
                    // null or zero, unlike those of a behaviour.
                    f.SetValue(copy, f.IsNotSerialized ? null : CopyValue(f.GetValue(v), map, f.FieldType));
                }
            return copy;
        }
        if (t.IsValueType)
        {
            // A struct holding references: copy it field by field.
            object boxed = v;
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
                f.SetValue(boxed, CopyValue(f.GetValue(v), map, f.FieldType));
            return boxed;
        }
        return v; // shared: assets, services and other plain objects
    }

    static readonly Dictionary<Type, bool> plainStructs = new();

    /// <summary>
    /// True when the struct holds nothing but primitives, enums and other such structs, at any
    /// depth, so its value can be reused as it is. Vector2, two floats, passes; a struct with a
    /// string field does not and is copied field by field.
    /// </summary>
    static bool IsPlainStruct(Type t)
    {
        if (plainStructs.TryGetValue(t, out var b)) return b;
        b = true;
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            if (!(f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsValueType && f.FieldType != t && IsPlainStruct(f.FieldType)))
            { b = false; break; }
        return plainStructs[t] = b;
    }
}
