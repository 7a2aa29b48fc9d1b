/// <summary>Enumeration parsing that throws on a name it does not know.</summary>
public static class Extension_Enum
{
    /// <summary>The value whose name equals the text exactly (case-sensitive), first in value order.</summary>
    public static T ParseEnum<T>(this string text) where T : struct, System.Enum
    {
        foreach (var value in System.Enum.GetValues<T>())
            if (string.Equals(System.Enum.GetName(value), text, System.StringComparison.Ordinal)) return value;
        throw new System.ArgumentException("Can't Find " + (text ?? "").Fill("Yellow"));
    }
}
