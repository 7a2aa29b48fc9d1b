using System.Globalization;

/// <summary>
/// Number parsing that throws on bad input. Numbers are read the same on every machine: a phone set to a
/// language that writes "1.5" as fifteen must still read the data's 1.5.
/// </summary>
public static class Extension_Cast
{
    public static int ToInt(this string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i)) return i;
        throw new System.FormatException(string.Format("{0} can't parse to int", text));
    }

    public static float ToFloat(this string text)
    {
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f)) return f;
        throw new System.FormatException(string.Format("{0} can't parse to float", text));
    }
}
