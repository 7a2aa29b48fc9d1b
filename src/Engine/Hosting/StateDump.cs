/*
 * Turns the running scene into one JSON tree and saves it. Write calls Build, which walks the live
 * objects and their components and reads the members marked with ExposedAttribute by reflection.
 * ExposedMembers looks those members up once per component type and keeps them in a shared cache,
 * while ToNode turns a value into a JSON scalar. Build sets nothing in the scene itself, but
 * reading an exposed property runs its getter.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Engine;

/// <summary>Writes the live objects as JSON (name, path, active flag, position, exposed values) so a scripted play can be checked from outside.</summary>
public static class StateDump
{
    public static JsonObject Build()
    {
        var objects = new JsonArray();
        // Loops over a copy, so a getter run below may add or remove live objects without breaking
        // the enumeration.
        foreach (var o in Runtime.LiveObjects.ToArray())
        {
            if (o.IsDestroyed) continue;
            var p = o.Transform.Position;
            var entry = new JsonObject
            {
                ["name"] = o.Name,
                ["path"] = o.Transform.GetPath(),
                ["active"] = o.ActiveInHierarchy,
                ["activeSelf"] = o.ActiveSelf,
                ["position"] = new JsonArray(Round(p.X), Round(p.Y), Round(p.Z)),
                ["tag"] = o.Tag,
                ["layer"] = Layers.LayerToName(o.Layer),
            };
            var comps = new JsonArray();
            var values = new JsonObject();
            foreach (var b in o.components)
            {
                if (b.IsDestroyed) continue;
                comps.Add(b.GetType().Name);
                foreach (var m in ExposedMembers(b.GetType()))
                {
                    object v;
                    // One failing getter must not lose the dump, so the exception's type name
                    // becomes the value. Reflection wraps what a property getter throws, giving
                    // "<TargetInvocationException>".
                    try { v = m is FieldInfo f ? f.GetValue(b) : ((PropertyInfo)m).GetValue(b); }
                    catch (Exception e) { v = $"<{e.GetType().Name}>"; }
                    var name = m.GetCustomAttribute<ExposedAttribute>().Name ?? m.Name;
                    values[$"{b.GetType().Name}.{name}"] = ToNode(v);
                }
            }
            entry["components"] = comps;
            if (values.Count > 0) entry["values"] = values;
            objects.Add(entry);
        }
        return new JsonObject
        {
            ["scene"] = SceneManager.ActiveSceneName,
            ["frame"] = Time.FrameCount,
            ["time"] = Round(Time.GameTime),
            ["timeScale"] = Round(Time.TimeScale),
            ["exceptions"] = Log.ExceptionCount,
            ["objects"] = objects,
        };
    }

    public static void Write(string path)
    {
        AtomicFile.WriteAllText(path, Build().ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
    }

    static double Round(float f) => Math.Round(f, 4);

    /// <summary>
    /// Enum has to come before IFormattable, which enums also implement. Number types without a
    /// case of their own, such as byte or decimal, end up as invariant text.
    /// </summary>
    static JsonNode ToNode(object v) => v switch
    {
        null => null,
        bool b => b,
        int i => i,
        long l => l,
        float f => Round(f),
        double d => Math.Round(d, 4),
        string s => s,
        Enum e => e.ToString(),
        IFormattable fm => fm.ToString(null, CultureInfo.InvariantCulture),
        // Observable values print their value; keep numbers numeric so checks can compare them.
        _ => long.TryParse(v.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : v.ToString(),
    };

    static readonly Dictionary<Type, MemberInfo[]> cache = new();

    /// <summary>
    /// Walks from the concrete type up to, but not including, Behaviour. DeclaredOnly at each level
    /// is what reaches private members of base classes, which a single GetMembers call on the
    /// derived type leaves out.
    /// </summary>
    static MemberInfo[] ExposedMembers(Type t)
    {
        if (cache.TryGetValue(t, out var m)) return m;
        var list = new List<MemberInfo>();
        for (var type = t; type != null && type != typeof(Behaviour); type = type.BaseType)
            foreach (var mi in type.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if ((mi is FieldInfo || mi is PropertyInfo) && mi.IsDefined(typeof(ExposedAttribute))) list.Add(mi);
        return cache[t] = list.ToArray();
    }
}
