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
        try { root = DataReader.Parse(json); }
        catch (System.Text.Json.JsonException e) { throw new DataException($"Template '{name}' is not valid JSON: {e.Message}", e); }
        if (root is not JsonObject o) throw new DataException($"Template '{name}' is not a JSON object");
        var fixups = new List<Action<SceneObject>>();
        var obj = Build(o, null, name, fixups);
        foreach (var f in fixups) f(obj);
        return obj;
    }

    static SceneObject Build(JsonObject o, Transform parent, string where, List<Action<SceneObject>> fixups)
    {
        var name = o["name"]?.ToString() ?? where;
        var so = SceneObject.CreateTemplate(name);
        if (parent != null) so.Transform.SetParent(parent, false);
        if (o["tag"] is JsonNode tag) so.Tag = tag.ToString();
        if (o["layer"] is JsonNode layer)
        {
            var l = Layers.NameToLayer(layer.ToString());
            if (l < 0 && int.TryParse(layer.ToString(), out var li)) l = li;
            if (l < 0) Log.Warning($"{where}: unknown layer '{layer}'");
            else so.Layer = l;
        }
        if (o["position"] is JsonNode p) so.Transform.LocalPosition = DataReader.Read<Vector3>(p);
        if (o["rotation"] is JsonNode r) so.Transform.LocalRotation = DataReader.Read<Quaternion>(r);
        if (o["scale"] is JsonNode s) so.Transform.LocalScale = DataReader.Read<Vector3>(s);
        if (o["components"] is JsonArray comps)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not JsonObject c) throw new DataException($"{where}.components[{i}] is not an object");
                var tn = c["$type"]?.ToString();
                var type = TypeResolver.Find(tn, typeof(Behaviour)) ?? throw new DataException($"{where}: unknown behaviour '{tn}'");
                var b = so.AddComponent(type);
                var here = $"{where}/{tn}";
                DataReader.Populate(b, c, here, (node, fieldType) =>
                {
                    if (node is JsonObject ro && ro["$ref"] is JsonNode refPath)
                    {
                        var compName = ro["$component"]?.ToString();
                        var field = c.First(kv => kv.Value == node).Key;
                        fixups.Add(root => SetRef(b, field, root, refPath.ToString(), compName, here));
                        return (true, fieldType.IsValueType ? Activator.CreateInstance(fieldType) : null);
                    }
                    return RefCollection(node, fieldType, here, fixups);
                });
            }
        }
        if (o["children"] is JsonArray kids)
            for (int i = 0; i < kids.Count; i++)
            {
                if (kids[i] is not JsonObject k) throw new DataException($"{where}.children[{i}] is not an object");
                Build(k, so.Transform, $"{where}/{k["name"]?.ToString() ?? i.ToString()}", fixups);
            }
        if (o["active"] is JsonNode a && !a.GetValue<bool>()) so.SetActive(false);
        return so;
    }

    static void SetRef(Behaviour b, string field, SceneObject root, string path, string component, string where)
    {
        var member = b.GetType().GetField(field, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.IgnoreCase);
        if (member == null) throw new DataException($"{where}: no field {field}");
        member.SetValue(b, Resolve(root, path, component, member.FieldType, $"{where}.{field}"));
    }

    static object Resolve(SceneObject root, string path, string component, Type type, string where)
    {
        var t = string.IsNullOrEmpty(path) ? root.Transform : root.Transform.Find(path)
            ?? throw new DataException($"{where}: no object '{path}'");
        if (type == typeof(Transform)) return t;
        if (typeof(Behaviour).IsAssignableFrom(type) || component != null)
        {
            var ct = component != null ? TypeResolver.Find(component, typeof(Behaviour)) : type;
            return t.SceneObject.GetComponent(ct) ?? throw new DataException($"{where}: '{path}' has no {ct?.Name ?? component}");
        }
        return t.SceneObject;
    }

    static bool IsRef(JsonNode n, out string path, out string component)
    {
        path = component = null;
        if (n is not JsonObject o || o["$ref"] is not JsonNode p) return false;
        path = p.ToString();
        component = o["$component"]?.ToString();
        return true;
    }

    // A list or dictionary whose items point into the tree: the collection is made now with empty
    // slots, and each slot is filled once the whole tree stands.
    static (bool, object) RefCollection(JsonNode node, Type type, string where, List<Action<SceneObject>> fixups)
    {
        if (!type.IsGenericType) return (false, null);
        var g = type.GetGenericTypeDefinition();
        var args = type.GetGenericArguments();
        if (g == typeof(List<>) && node is JsonArray a && a.Any(n => IsRef(n, out _, out _)))
        {
            var list = (System.Collections.IList)Activator.CreateInstance(type);
            for (int i = 0; i < a.Count; i++)
            {
                var here = $"{where}[{i}]";
                if (!IsRef(a[i], out var path, out var comp)) { list.Add(DataReader.Read(a[i], args[0], here)); continue; }
                list.Add(null);
                int slot = i;
                fixups.Add(root => list[slot] = Resolve(root, path, comp, args[0], here));
            }
            return (true, list);
        }
        if (g == typeof(Dictionary<,>) && node is JsonObject o && o.Any(kv => IsRef(kv.Value, out _, out _)))
        {
            var dict = (System.Collections.IDictionary)Activator.CreateInstance(type);
            foreach (var (k, v) in o)
            {
                var here = $"{where}.{k}";
                var key = DataReader.Read(JsonValue.Create(k), args[0], here);
                if (!IsRef(v, out var path, out var comp)) { dict[key] = DataReader.Read(v, args[1], here); continue; }
                dict[key] = null;
                fixups.Add(root => dict[key] = Resolve(root, path, comp, args[1], here));
            }
            return (true, dict);
        }
        return (false, null);
    }
}
