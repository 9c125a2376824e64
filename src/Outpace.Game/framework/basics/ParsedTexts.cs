using System.Runtime.CompilerServices;

namespace Outpace.Game;

/// <summary>
/// The JSON of a text that stays loaded, parsed once: a bundle keeps its texts from race to race, and a course
/// reads dozens of them at every set-up. The parsed form is shared, so callers only read it.
/// </summary>
public static class ParsedTexts
{
    static readonly ConditionalWeakTable<string, StrongBox<object?>> s_parsed = [];

    /// <summary>Throws <see cref="JsonFormatException"/>, every time it is asked, for a text that is not JSON.</summary>
    public static object? Of(string text) => s_parsed.GetValue(text, static text => new(Json.Parse(text))).Value;

    public static bool TryOf(string text, out object? parsed)
    {
        try
        {
            parsed = Of(text);
            return true;
        }
        catch (JsonFormatException)
        {
            parsed = null;
            return false;
        }
    }
}
