/*
 * Passes the invariant culture to every parse and format call, so the decimal separator is a point
 * whatever the machine's settings; the To methods throw on malformed text, where TryParse returns
 * false.
 */
using System.Globalization;

namespace Outpace.Engine;

/// <summary>Numbers to and from text, the same in every locale.</summary>
public static class Invariant
{
    static CultureInfo Culture => CultureInfo.InvariantCulture;

    public static int ToInt(string text) => int.Parse(text, Culture);

    public static long ToLong(string text) => long.Parse(text, Culture);

    /// <summary>
    /// A comma counts as a group separator, so "1,5" gives 15 and not 1.5.
    /// </summary>
    public static float ToFloat(string text) => float.Parse(text, Culture);

    public static double ToDouble(string text) => double.Parse(text, Culture);

    public static bool TryParse<T>(string? text, out T value)
        where T : struct, IParsable<T> => T.TryParse(text, Culture, out value);

    public static string Text(IFormattable value, string? format = null) => value.ToString(format, Culture);

    public static string Format(string format, params object?[] arguments) => string.Format(Culture, format, arguments);
}
