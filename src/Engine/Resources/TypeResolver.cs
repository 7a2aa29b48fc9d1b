using System.Reflection;

namespace Engine;

/// <summary>Finds types by full or short name across the loaded assemblies (data files name types so).</summary>
public static class TypeResolver
{
    static readonly Dictionary<string, Type> cache = new();
    static Dictionary<string, List<Type>> byShortName;

    // A type name as data files write it: dotted identifiers, nested types after '+'. Anything else (an
    // assembly-qualified name, brackets, a stray character) is no type, and is never handed to the runtime's parser.
    static readonly System.Text.RegularExpressions.Regex namePattern =
        new(@"^[A-Za-z_][A-Za-z0-9_]*([.+][A-Za-z_][A-Za-z0-9_]*)*$", System.Text.RegularExpressions.RegexOptions.CultureInvariant);

    /// <summary>The type of that name, or null when there is none or the text is not a type name.</summary>
    public static Type Find(string name, Type mustDeriveFrom = null)
    {
        if (string.IsNullOrEmpty(name) || name.Length > 512 || !namePattern.IsMatch(name)) return null;
        var key = name + "|" + mustDeriveFrom?.FullName;
        if (stale) { stale = false; byShortName = null; cache.Clear(); }
        if (cache.TryGetValue(key, out var t) && t != null) return t;
        t = Search(name, mustDeriveFrom);
        cache[key] = t;
        return t;
    }

    static Type Search(string name, Type baseType)
    {
        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            var t = a.GetType(name, false);
            if (t != null && (baseType == null || baseType.IsAssignableFrom(t))) return t;
        }
        if (byShortName == null)
        {
            if (!hooked)
            {
                hooked = true;
                AppDomain.CurrentDomain.AssemblyLoad += (_, _) => stale = true;
            }
            stale = false;
            building = new Dictionary<string, List<Type>>();
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (a.IsDynamic) continue;
                Type[] types;
                try { types = a.GetTypes(); } catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x != null).ToArray(); }
                foreach (var t in types)
                {
                    var n = t.Name;
                    if (t.IsNested) n = t.DeclaringType.Name + "." + t.Name;
                    Add(n, t);
                    if (t.IsNested) Add(t.Name, t);
                }
            }
            byShortName = building;
        }
        if (byShortName.TryGetValue(name, out var list))
            foreach (var t in list)
                if (baseType == null || baseType.IsAssignableFrom(t)) return t;
        return null;
    }

    static Dictionary<string, List<Type>> building;
    static bool hooked, stale;

    static void Add(string n, Type t)
    {
        if (!building.TryGetValue(n, out var l)) building[n] = l = new List<Type>();
        l.Add(t);
    }
}
