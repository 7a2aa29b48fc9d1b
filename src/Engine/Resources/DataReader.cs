using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>
/// Reads JSON data into typed objects, for table assets and template files.
/// Fields and properties match case-insensitively; enums are read by name or number; colours as
/// "#RRGGBB(AA)", [r,g,b,a] or {r,g,b,a}; vectors as [x,y(,z)] or {x,y,z}; an object with "$type"
/// becomes that (derived) class; a string where an engine object (or an interface) is expected names an asset to load.
/// Dictionaries are read from an object (string keys converted) or from a list of {key, value}.
/// A value that does not fit its field (null where a value or an object is needed, a number that is not
/// finite or out of the field's range, an enum value the enum lacks, a key given twice) is a
/// <see cref="DataException"/> naming the field; a list item that is an <see cref="ICheckedRow"/> and fails
/// its check is logged and left out.
/// </summary>
public static class DataReader
{
    public static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Parses a data file. Every name and string is decoded here and every object checked for a key given
    /// twice, so a tree handed out never throws later; such a file is a <see cref="JsonException"/> that
    /// names the field, like any other bad JSON.
    /// </summary>
    public static JsonNode Parse(string text)
    {
        using (var document = JsonDocument.Parse(text, DocumentOptions)) Check(document.RootElement, "");
        return JsonNode.Parse(text, null, DocumentOptions);
    }

    static void Check(JsonElement e, string where)
    {
        try
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    var names = new HashSet<string>(StringComparer.Ordinal);
                    foreach (var p in e.EnumerateObject())
                    {
                        var here = where == "" ? p.Name : $"{where}.{p.Name}";
                        if (!names.Add(p.Name)) throw new JsonException($"{here}: given twice");
                        Check(p.Value, here);
                    }
                    break;
                case JsonValueKind.Array:
                    int i = 0;
                    foreach (var item in e.EnumerateArray()) Check(item, $"{where}[{i++}]");
                    break;
                case JsonValueKind.String:
                    e.GetString();
                    break;
            }
        }
        catch (InvalidOperationException x)
        {
            throw new JsonException($"{(where == "" ? "the file" : where)}: {x.Message}", x);
        }
    }

    public static T Read<T>(JsonNode node) => (T)Read(node, typeof(T), "");

    public static object Read(JsonNode node, Type type, string where)
    {
        if (node == null) return type.IsValueType ? Activator.CreateInstance(type) : null;
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) return Read(node, under, where);
        try
        {
            if (type == typeof(string)) return node is JsonValue ? node.ToString() : node.ToJsonString();
            if (type == typeof(JsonNode) || type == typeof(JsonObject) || type == typeof(JsonArray)) return node.DeepClone();
            if (type == typeof(bool)) return ReadBool(node);
            if (type.IsEnum) return ReadEnum(node, type);
            if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(node, type);
            if (type == typeof(Color)) return ReadColor(node);
            if (type == typeof(Vector2)) { var f = Floats(node, 2); return new Vector2(f[0], f[1]); }
            if (type == typeof(Vector3)) { var f = Floats(node, 3); return new Vector3(f[0], f[1], f[2]); }
            if (type == typeof(Vector4)) { var f = Floats(node, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
            if (type == typeof(Quaternion)) { var f = Floats(node, 3); return MathEx.Euler(f[0], f[1], f[2]); }
            if (typeof(EngineObject).IsAssignableFrom(type) && node is JsonValue)
                return Assets.LoadAs(type, node.ToString());
            if (type.IsInterface && node is JsonValue iv && iv.GetValueKind() == JsonValueKind.String)
                return Assets.LoadAs(type, node.ToString()); // an asset named for an interface-typed field
            if (type.IsArray)
            {
                var et = type.GetElementType();
                var items = AsArray(node, where);
                var read = ReadItems(items, et, where);
                var arr = Array.CreateInstance(et, read.Count);
                read.CopyTo(arr, 0);
                return arr;
            }
            if (type.IsGenericType && type.GetGenericTypeDefinition() is var g
                && (g == typeof(List<>) || g == typeof(IList<>) || g == typeof(IReadOnlyList<>) || g == typeof(IEnumerable<>)))
            {
                var et = type.GetGenericArguments()[0];
                return ReadItems(AsArray(node, where), et, where);
            }
            if (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(Dictionary<,>) || type.GetGenericTypeDefinition() == typeof(IDictionary<,>) || type.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>)))
                return ReadDictionary(node, type, where);
            return ReadObject(node, type, where);
        }
        catch (DataException) { throw; }
        catch (Exception e) when (e is FormatException or InvalidOperationException or OverflowException or ArgumentException
                                      or JsonException or InvalidCastException or TargetInvocationException)
        {
            throw new DataException($"{(where == "" ? "value" : where)}: {e.Message}", e);
        }
    }

    /// <summary>Reads a value that a file wrote out (a member, an item): null only where a field may hold none.</summary>
    internal static object ReadPresent(JsonNode node, Type type, string where)
    {
        if (node == null && !AcceptsNull(type))
            throw new DataException($"{(where == "" ? "value" : where)}: null where {Describe(type)} is expected");
        return Read(node, type, where);
    }

    static bool AcceptsNull(Type type)
        => Nullable.GetUnderlyingType(type) != null || type == typeof(string) || type == typeof(object) || type.IsInterface
           || typeof(EngineObject).IsAssignableFrom(type)
           || typeof(JsonNode).IsAssignableFrom(type);

    static string Describe(Type type)
        => type.IsArray || typeof(IList).IsAssignableFrom(type) ? "a list"
         : typeof(IDictionary).IsAssignableFrom(type) ? "a dictionary"
         : type.IsPrimitive || type.IsEnum ? "a " + type.Name : type.IsValueType ? "a " + type.Name + " value" : "an object of " + type.Name;

    /// <summary>The items of a list; an item that is a <see cref="ICheckedRow"/> and fails its check is logged and left out.</summary>
    static IList ReadItems(JsonArray items, Type itemType, string where)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType));
        for (int i = 0; i < items.Count; i++)
        {
            var here = $"{where}[{i}]";
            var item = ReadPresent(items[i], itemType, here);
            if (item is ICheckedRow row && row.Check() is string refused)
            {
                Log.Error($"{here}: {refused}; row refused");
                continue;
            }
            list.Add(item);
        }
        return list;
    }

    static JsonArray AsArray(JsonNode node, string where)
        => node as JsonArray ?? throw new DataException($"{where}: expected a list, found {node.GetValueKind()}");

    static bool ReadBool(JsonNode node)
    {
        var v = node.AsValue();
        if (v.TryGetValue<bool>(out var b)) return b;
        if (v.TryGetValue<double>(out var d)) return d != 0;
        if (v.TryGetValue<string>(out var s) && bool.TryParse(s, out b)) return b;
        throw new FormatException($"'{node}' is not a boolean");
    }

    static object ReadEnum(JsonNode node, Type type)
    {
        var v = node.AsValue();
        var flags = type.IsDefined(typeof(FlagsAttribute));
        object value;
        if (v.TryGetValue<long>(out var n)) value = Enum.ToObject(type, n);
        else
        {
            var s = v.ToString();
            if (flags && s.Contains('|')) s = s.Replace('|', ',');
            value = Enum.Parse(type, s, true);
        }
        // A number or a list of names can make a value the enum does not have.
        if (!flags && !Enum.IsDefined(type, value)) throw new FormatException($"'{v}' is not a {type.Name}");
        return value;
    }

    static object ReadNumber(JsonNode node, Type type)
    {
        var v = node.AsValue();
        if (!v.TryGetValue<double>(out var d))
        {
            var s = v.ToString();
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out d))
                throw new FormatException($"'{s}' is not a number");
        }
        if (type == typeof(long) && v.TryGetValue<long>(out var l)) return l;
        var value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        // A float field past its range reads as infinity, and a non-finite number poisons every sum it enters.
        if (value is float f && !float.IsFinite(f) || value is double x && !double.IsFinite(x))
            throw new FormatException($"'{v}' is not a finite {type.Name}");
        return value;
    }

    static float Float(JsonNode node, string what)
        => node == null ? throw new FormatException($"null in {what}") : (float)ReadNumber(node, typeof(float));

    static float[] Floats(JsonNode node, int count)
    {
        var f = new float[Math.Max(count, 4)];
        if (node is JsonArray a) { for (int i = 0; i < a.Count && i < f.Length; i++) f[i] = Float(a[i], "a vector"); return f; }
        if (node is JsonObject o)
        {
            string[] names = { "x", "y", "z", "w" };
            for (int i = 0; i < 4; i++)
                foreach (var (k, n) in o) if (string.Equals(k, names[i], StringComparison.OrdinalIgnoreCase)) f[i] = Float(n, "a vector");
            return f;
        }
        throw new FormatException($"'{node}' is not a vector");
    }

    static Color ReadColor(JsonNode node)
    {
        if (node is JsonValue v && v.TryGetValue<string>(out var s))
            return Color.TryParseHex(s, out var c) ? c : throw new FormatException($"'{s}' is not a colour");
        if (node is JsonArray a && a.Count >= 3)
        {
            var f = Floats(node, 4);
            return new Color(f[0], f[1], f[2], a.Count >= 4 ? f[3] : 1f);
        }
        if (node is JsonObject o)
        {
            float Get(string n, float d) { foreach (var (k, x) in o) if (string.Equals(k, n, StringComparison.OrdinalIgnoreCase)) return Float(x, "a colour"); return d; }
            return new Color(Get("r", 0), Get("g", 0), Get("b", 0), Get("a", 1));
        }
        throw new FormatException($"'{node}' is not a colour");
    }

    static object ReadDictionary(JsonNode node, Type type, string where)
    {
        var args = type.GetGenericArguments();
        var dict = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(args));
        if (node is JsonObject o)
        {
            foreach (var (k, v) in o)
            {
                var key = Read(JsonValue.Create(k), args[0], $"{where}.{k}");
                // Enum keys match in any case: "Gold" and "gold" are one key.
                if (dict.Contains(key)) throw new DataException($"{where}.{k}: key given twice");
                dict[key] = ReadPresent(v, args[1], $"{where}.{k}");
            }
            return dict;
        }
        var items = AsArray(node, where);
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not JsonObject e) throw new DataException($"{where}[{i}]: expected {{key, value}}");
            JsonNode kn = null, vn = null;
            foreach (var (k, v) in e)
            {
                if (string.Equals(k, "key", StringComparison.OrdinalIgnoreCase)) kn = v;
                else if (string.Equals(k, "value", StringComparison.OrdinalIgnoreCase)) vn = v;
            }
            var key = Read(kn, args[0], $"{where}[{i}].key");
            if (key == null) throw new DataException($"{where}[{i}]: missing key");
            if (dict.Contains(key)) throw new DataException($"{where}[{i}]: key '{kn}' given twice");
            dict[key] = ReadPresent(vn, args[1], $"{where}[{i}].value");
        }
        return dict;
    }

    static object ReadObject(JsonNode node, Type type, string where)
    {
        if (node is not JsonObject o) throw new DataException($"{where}: expected an object for {type.Name}, found {node.GetValueKind()}");
        var actual = type;
        if (o.TryGetPropertyValue("$type", out var tn) && tn != null)
        {
            actual = TypeResolver.Find(tn.ToString(), type)
                     ?? throw new DataException($"{where}: unknown type '{tn}' for {type.Name}");
        }
        if (actual.IsAbstract || actual.IsInterface) throw new DataException($"{where}: {type.Name} needs a \"$type\"");
        if (typeof(EngineObject).IsAssignableFrom(actual) && typeof(Behaviour).IsAssignableFrom(actual))
            throw new DataException($"{where}: behaviours are read through templates");
        // Sprites and other assets made from files have no empty constructor: they come by name.
        if (!actual.IsValueType && actual.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) == null)
            throw new DataException($"{where}: a {actual.Name} is named, not written out as an object");
        var target = Activator.CreateInstance(actual, true);
        Populate(target, o, where);
        return target;
    }

    /// <summary>Fills an existing object's fields and properties from a JSON object.</summary>
    public static void Populate(object target, JsonObject o, string where = "", Func<JsonNode, Type, (bool handled, object value)> special = null)
    {
        var members = MembersOf(target.GetType());
        var seen = new HashSet<MemberInfo>();
        foreach (var (k, v) in o)
        {
            if (k.StartsWith('$')) continue;
            var here = where == "" ? k : $"{where}.{k}";
            if (!members.TryGetValue(k, out var m))
            {
                Log.Warning($"{where}: {target.GetType().Name} has no field '{k}'; ignored");
                continue;
            }
            // Names match in any case, so "price" and "Price" are one field given twice.
            if (!seen.Add(m)) throw new DataException($"{here}: given twice");
            var mt = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            var (handled, value) = special?.Invoke(v, mt) ?? (false, null);
            if (!handled) value = ReadPresent(v, mt, here);
            try
            {
                if (m is FieldInfo fi) fi.SetValue(target, value);
                else ((PropertyInfo)m).SetValue(target, value);
            }
            catch (Exception e) when (e is ArgumentException or TargetInvocationException)
            {
                throw new DataException($"{here}: {(e.InnerException ?? e).Message}", e);
            }
        }
    }

    static readonly Dictionary<Type, Dictionary<string, MemberInfo>> memberCache = new();

    static Dictionary<string, MemberInfo> MembersOf(Type t)
    {
        if (memberCache.TryGetValue(t, out var d)) return d;
        d = new Dictionary<string, MemberInfo>(StringComparer.OrdinalIgnoreCase);
        for (var type = t; type != null && type != typeof(object) && type != typeof(EngineObject); type = type.BaseType)
        {
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && !f.IsPublic || f.IsLiteral || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                d.TryAdd(name, f);
            }
            foreach (var p in type.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
                if (p.CanWrite && p.GetIndexParameters().Length == 0) d.TryAdd(p.Name, p);
        }
        return memberCache[t] = d;
    }
}

/// <summary>Raised for malformed data files; the message says where.</summary>
public sealed class DataException : Exception
{
    public DataException(string message, Exception inner = null) : base(message, inner) { }
}
