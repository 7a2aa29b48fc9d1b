using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using System.Text.RegularExpressions;
using Engine;

/// <summary>Text helpers.</summary>
public static class Extension_String
{
    /// <summary>Every occurrence of the pattern (exact characters) replaced by the object's text.</summary>
    public static string Replace(this string text, string pattern, object value)
        => text.Replace(pattern, value?.ToString() ?? "", System.StringComparison.Ordinal);

    /// <summary>Split by a regular expression, each piece trimmed; empty pieces stay.</summary>
    public static string[] SplitTrim(this string text, string pattern)
        => Regex.Split(text, pattern).Select(s => s.Trim()).ToArray();

    public static void SetInt(this ITextView text, int value) => text.Text = value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The elements' texts joined by the separator; an absent element adds nothing after its separator.</summary>
    public static string SumAsString<T>(this IEnumerable<T> source, string separator)
    {
        var sb = new StringBuilder();
        bool first = true;
        foreach (var item in source)
        {
            if (!first) sb.Append(separator);
            first = false;
            if (item is not null) sb.Append(item.ToString());
        }
        return sb.ToString();
    }

    /// <summary>"mm:ss" with the total minutes, so a span of an hour or more still reads right (65:07).</summary>
    public static string ToStringMS(this System.TimeSpan span)
    {
        var d = span.Duration();
        var text = ((long)d.TotalMinutes).ToString("00", CultureInfo.InvariantCulture) + ":" + d.Seconds.ToString("00", CultureInfo.InvariantCulture);
        return span < System.TimeSpan.Zero ? "-" + text : text;
    }

    public static string FirstCharToUpper(this string input)
    {
        if (input == null) throw new System.ArgumentNullException(nameof(input));
        if (input.Length == 0) throw new System.ArgumentException("input cannot be empty", nameof(input));
        return char.ToUpperInvariant(input[0]) + input.Substring(1);
    }

    /// <summary>
    /// The ASCII byte form (the cloud save's). Characters outside ASCII are written as \uXXXX escapes, which
    /// a JSON reader turns back into the characters, instead of being lost as "?".
    /// </summary>
    public static byte[] ToByteArray(this string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var c in text)
        {
            if (c < 128) sb.Append(c);
            else sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
        }
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    /// <summary>The ASCII text of the bytes; a byte of 128 or more becomes "?".</summary>
    public static string ConvertToString(this byte[] bytes) => Encoding.ASCII.GetString(bytes);
}
