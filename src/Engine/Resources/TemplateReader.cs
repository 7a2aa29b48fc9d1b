/*
 * Turns the JSON text of a template into a tree of template SceneObjects in two passes. Build
 * walks the JSON recursively, making one object per node, adding its components and letting
 * DataReader.Populate fill their fields. A "$ref" value may name an object that does not exist
 * yet, so the first pass leaves a placeholder and records an action in a shared fixups list. Read
 * runs those actions against the finished root, where Resolve finds the target. Malformed data
 * surfaces as a DataException, which Assets.ReadTemplate logs and turns into null.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Builds a template object tree from its data file:
/// { "name", "active", "tag", "layer" (name), "position" [x,y,z], "rotation" [euler], "scale",
///   "components": [ { "$type": "ClassName", field: value, ... } ], "children": [ ... ] }.
/// A field value { "$ref": "Child/Path", "$component": "ClassName" } points into the tree ("" is the root);
/// so may the items of a list field and the values of a dictionary field.
/// </summary>
public static class TemplateReader
{
    public static SceneObject Read(string json, string name)
    {
        JsonNode root;
        // Rethrown as DataException because Assets.ReadTemplate does not catch JsonException; left
        // as it was, one damaged file would throw out of the load.
        try { root = DataReader.Parse(json); }
        catch (System.Text.Json.JsonException e) { throw new DataException($"not valid JSON: {e.Message}", e); }
        if (root is not JsonObject o) throw new DataException("not a JSON object");
        var fixups = new List<Action<SceneObject>>();
        var obj = Build(o, null, name, fixups);
        // Must come after Build has returned for the root: a pointer in the first child may name
        // the last one.
        foreach (var f in fixups) f(obj);
        return obj;
    }

    /// <summary>
    /// Makes one object and, by recursion, its children, adding their pointers to the same fixups
    /// list. The where argument is the path used in messages and also the fallback name: a nameless
    /// first child of "Panel" is called "Panel/0".
    /// </summary>
    static SceneObject Build(JsonObject o, Transform parent, string where, List<Action<SceneObject>> fixups)
    {
        var name = Text(o, "name", where) ?? where;
        var so = SceneObject.CreateTemplate(name);
        if (parent != null) so.Transform.SetParent(parent, false);
        if (Text(o, "tag", where) is string tag) so.Tag = tag;
        if (Text(o, "layer", where) is string layer)
        {
            var l = Layers.NameToLayer(layer);
            // Text also lets a JSON number through, so both "layer": 5 and "layer": "5" arrive as
            // "5". The name lookup goes first, and the number counts only when no layer has that
            // name. A negative result only warns and leaves the object's layer as it was.
            if (l < 0 && int.TryParse(layer, out var li)) l = li;
            if (l < 0) Log.Warning($"{where}: unknown layer '{layer}'");
            else so.Layer = l;
        }
        // The pattern fails for a missing member and for a JSON null alike, so either one keeps
        // the object's default value. The same holds for rotation, scale and active.
        if (o["position"] is JsonNode p) so.Transform.LocalPosition = (Vector3)DataReader.ReadPresent(p, typeof(Vector3), $"{where}.position");
        if (o["rotation"] is JsonNode r) so.Transform.LocalRotation = (Quaternion)DataReader.ReadPresent(r, typeof(Quaternion), $"{where}.rotation");
        if (o["scale"] is JsonNode s) so.Transform.LocalScale = (Vector3)DataReader.ReadPresent(s, typeof(Vector3), $"{where}.scale");
        var comps = List(o, "components", where);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not JsonObject c) throw new DataException($"{where}.components[{i}] is not an object");
            var tn = Text(c, "$type", $"{where}.components[{i}]");
            var type = BehaviourType(tn) ?? throw new DataException($"{where}.components[{i}].$type: unknown behaviour '{tn}'");
            Behaviour b;
            try { b = so.AddComponent(type); }
            catch (System.Reflection.TargetInvocationException e) { throw new DataException($"{where}/{tn}: {e.InnerException?.Message}", e); }
            var here = $"{where}/{tn}";
            DataReader.Populate(b, c, here, (node, fieldType) =>
            {
                // Populate passes only the value, so the member name is found by looking for the
                // very same node instance in the component's JSON. Only an object can be a
                // pointer, so other nodes need no name.
                var field = node is JsonObject ? c.First(kv => kv.Value == node).Key : null;
                if (IsRef(node, out var refPath, out var compName, $"{here}.{field}"))
                {
                    fixups.Add(root => SetRef(b, field, root, refPath, compName, here));
                    // Reports the value as handled, so Populate stores this placeholder now and
                    // does not try to read the pointer as data; SetRef overwrites it later.
                    return (true, fieldType.IsValueType ? Activator.CreateInstance(fieldType) : null);
                }
                return RefCollection(node, fieldType, here, fixups);
            });
        }
        var kids = List(o, "children", where);
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not JsonObject k) throw new DataException($"{where}.children[{i}] is not an object");
            Build(k, so.Transform, $"{where}/{Text(k, "name", where) ?? i.ToString()}", fixups);
        }
        if (o["active"] is JsonNode a && !(bool)DataReader.ReadPresent(a, typeof(bool), $"{where}.active")) so.SetActive(false);
        return so;
    }

    /// <summary>A member that must be a text when given.</summary>
    static string Text(JsonObject o, string key, string where)
    {
        // A missing member and an explicit null both give null, which callers treat as not given.
        // A boolean, list or object throws.
        if (!o.TryGetPropertyValue(key, out var n) || n == null) return null;
        if (n is JsonValue v && v.GetValueKind() == System.Text.Json.JsonValueKind.String) return v.GetValue<string>();
        if (n is JsonValue number && number.GetValueKind() == System.Text.Json.JsonValueKind.Number) return number.ToJsonString();
        throw new DataException($"{where}.{key}: expected a text, found {n.GetValueKind()}");
    }

    static JsonArray List(JsonObject o, string key, string where)
    {
        // Only a missing member counts as an empty list; an explicit null throws, unlike in Text.
        if (!o.TryGetPropertyValue(key, out var n)) return new JsonArray();
        return n as JsonArray ?? throw new DataException($"{where}.{key}: expected a list, found {n?.GetValueKind().ToString() ?? "null"}");
    }

    /// <summary>A concrete behaviour class that can be made, or null.</summary>
    static Type BehaviourType(string name)
    {
        var t = TypeResolver.Find(name, typeof(Behaviour));
        if (t == null || t.IsAbstract || t.ContainsGenericParameters) return null;
        return t.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null ? t : null;
    }

    static void SetRef(Behaviour b, string field, SceneObject root, string path, string component, string where)
    {
        // The field name is spelled as in the file, and Populate matches names in any case, so
        // this lookup has to ignore case too.
        var member = b.GetType().GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.IgnoreCase);
        if (member == null) throw new DataException($"{where}: no field {field}");
        var value = Resolve(root, path, component, member.FieldType, $"{where}.{field}");
        try { member.SetValue(b, value); }
        catch (ArgumentException) { throw new DataException($"{where}.{field}: '{path}' gives a {value?.GetType().Name}, not a {member.FieldType.Name}"); }
    }

    /// <summary>
    /// The field's type decides what a pointer yields: a Transform field gets the transform, a
    /// behaviour field gets that component, and otherwise the SceneObject itself. A given
    /// "$component" replaces the field's type in the component search, which lets an interface
    /// field receive a behaviour.
    /// </summary>
    static object Resolve(SceneObject root, string path, string component, Type type, string where)
    {
        var t = string.IsNullOrEmpty(path) ? root.Transform : root.Transform.Find(path)
            ?? throw new DataException($"{where}: no object '{path}'");
        object found;
        if (type == typeof(Transform)) found = t;
        else if (typeof(Behaviour).IsAssignableFrom(type) || component != null)
        {
            var ct = component != null ? TypeResolver.Find(component, typeof(Behaviour)) : type;
            found = t.SceneObject.GetComponent(ct) ?? throw new DataException($"{where}: '{path}' has no {ct.Name}");
        }
        else found = t.SceneObject;
        // Needed because a named component is searched for without regard to the field's type, and
        // may not fit it.
        if (found != null && !type.IsInstanceOfType(found))
            throw new DataException($"{where}: '{path}' gives a {found.GetType().Name}, not a {type.Name}");
        return found;
    }

    static bool IsRef(JsonNode n, out string path, out string component, string where)
    {
        path = component = null;
        if (n is not JsonObject o || !o.ContainsKey("$ref")) return false;
        // A null "$ref" becomes "", which Resolve takes as the root.
        path = Text(o, "$ref", where) ?? "";
        component = Text(o, "$component", where);
        // Checked while the tree is being built, so Resolve can rely on the name giving a type.
        if (component != null && BehaviourType(component) == null)
            throw new DataException($"{where}.$component: '{component}' is not a behaviour type");
        return true;
    }

    /// <summary>
    /// Looks through lists nested to any depth, but not into the members of plain objects.
    /// </summary>
    static bool HasRefs(JsonNode n, string where) => IsRef(n, out _, out _, where) || n is JsonArray a && a.Any(i => HasRefs(i, where));

    // A list or dictionary whose items point into the tree: the collection is made now with empty
    // slots, and each slot is filled once the whole tree stands.
    static (bool, object) RefCollection(JsonNode node, Type type, string where, List<Action<SceneObject>> fixups)
    {
        // Returning false hands the value back to Populate for an ordinary read. That covers
        // arrays and other field types, and collections that hold no pointer.
        if (!type.IsGenericType) return (false, null);
        var g = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (g == typeof(List<>) && node is JsonArray a && a.Any(n => HasRefs(n, where)))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type);
            for (int i = 0; i < a.Count; i++)
            {
                var here = $"{where}[{i}]";
                // A list of lists of pointers (element groups): the inner list is filled the same way.
                if (a[i] is JsonArray && HasRefs(a[i], here) && RefCollection(a[i], args[0], here, fixups) is (true, var inner))
                {
                    list.Add(inner);
                    continue;
                }
                // Plain items may stand among pointers. Each pass of the loop adds exactly one
                // entry, so positions in the list match those in the JSON, and the slot index
                // below depends on that.
                if (!IsRef(a[i], out var path, out var comp, here)) { list.Add(DataReader.ReadPresent(a[i], args[0], here)); continue; }
                if (args[0].IsValueType) throw new DataException($"{here}: a {args[0].Name} cannot point into the tree");
                list.Add(null);
                // The loop variable is shared by all the closures and has reached a.Count when
                // they run; without this copy, a list of three would have each action write to
                // index 3, past the end.
                int slot = i;
                fixups.Add(root => list[slot] = Resolve(root, path, comp, args[0], here));
            }
            return (true, list);
        }
        // Only direct values are examined here; unlike list items, a list held as a dictionary
        // value is not searched for pointers.
        if (g == typeof(Dictionary<,>) && node is JsonObject o && o.Any(kv => IsRef(kv.Value, out _, out _, where)))
        {
            var dict = (System.Collections.IDictionary)Activator.CreateInstance(type);
            foreach (var (k, v) in o)
            {
                var here = $"{where}.{k}";
                // The JSON key is text and is converted to the dictionary's key type, such as an
                // enum. The later action uses this converted key to replace the null.
                var key = DataReader.Read(JsonValue.Create(k), args[0], here);
                if (!IsRef(v, out var path, out var comp, here)) { dict[key] = DataReader.ReadPresent(v, args[1], here); continue; }
                if (args[1].IsValueType) throw new DataException($"{here}: a {args[1].Name} cannot point into the tree");
                dict[key] = null;
                fixups.Add(root => dict[key] = Resolve(root, path, comp, args[1], here));
            }
            return (true, dict);
        }
        return (false, null);
    }
}
