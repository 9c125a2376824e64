/*
 * Resolves "{{...}}" in text against a set of named values that can be passed down through loops
 * and nested scopes. Expand rewrites the text pass by pass and hands the inside of a placeholder
 * to Evaluate, which finds a value, a default or an arithmetic result and then sends it through
 * the "|" filters in Tint. Adding a value gives a new set, so a loop round or an inner scope
 * cannot alter the set it started from. Unclosed braces and lists of the wrong length end in a
 * ContentException.
 */
using System.Collections.Immutable;
using System.Text.RegularExpressions;

namespace Outpace.Bundler;

/// <summary>An unchanging set of named values, and the filling in of "{{...}}" from it.</summary>
public sealed class Variables
{
    public static readonly Variables None = new(ImmutableDictionary<string, string>.Empty);

    const float DefaultTintAmount = 0.25f;

    // Shades lean towards the outline colour, not black, which would look muddy.
    static readonly Color ShadeColor = Color.Hex("#2B2140");
    /// <summary>
    /// The lookahead keeps a match from running over another "{{", so in "{{fur={{base}}}}" the
    /// first pass replaces "{{base}}" alone.
    /// </summary>
    static readonly Regex Placeholder = new(@"\{\{((?:(?!\{\{).)*?)\}\}");
    static readonly Regex NumberRange = new(@"^(-?\d+)\.\.(-?\d+)$");

    readonly ImmutableDictionary<string, string> m_values;

    Variables(ImmutableDictionary<string, string> values) => m_values = values;

    public string this[string name] =>
        m_values.GetValueOrDefault(name) ?? throw new ContentException($"The variable \"{name}\" has no value.");

    public Variables With(string name, string value) => new(m_values.SetItem(name, value));

    public Variables WithDefault(string name, string value) => m_values.ContainsKey(name) ? this : With(name, value);

    public Variables With(string[] names, string[] values) =>
        names.Length == values.Length
            ? new(m_values.SetItems(names.Zip(values, KeyValuePair.Create)))
            : throw new ContentException($"\"{string.Join(' ', values)}\" does not fit \"{string.Join(' ', names)}\".");

    /// <summary>The rounds of a loop such as "id,fur" over "1,red 2,blue", or "n" over "1..4 9".</summary>
    public IEnumerable<Variables> Over(string names, string list) =>
        list.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)
            .SelectMany(Unroll)
            .Select(item => names.Contains(',') ? With(names.Split(','), item.Split(',')) : With(names, item));

    /// <summary>Inner placeholders go first, so that a default may itself be a variable.</summary>
    public string Expand(string text)
    {
        while (text.Contains("{{"))
        {
            var expanded = Placeholder.Replace(text, match => Evaluate(match.Groups[1].Value));
            // A pass that changes nothing would repeat for ever, so it is taken as a sign of
            // unclosed braces.
            text = expanded != text ? expanded : throw new ContentException($"A \"{{{{\" is not closed in \"{text}\".");
        }
        return text;
    }

    static IEnumerable<string> Unroll(string item)
    {
        if (NumberRange.Match(item) is not { Success: true } range)
            return [item];
        var first = Invariant.ToInt(range.Groups[1].Value);
        var last = Invariant.ToInt(range.Groups[2].Value);
        // Counts down too: "4..1" gives 4, 3, 2, 1. For "3..3" the sign is 0 and the count 1,
        // which gives 3 once.
        return Enumerable.Range(0, Math.Abs(last - first) + 1).Select(i => $"{first + i * Math.Sign(last - first)}");
    }

    string Evaluate(string placeholder)
    {
        var steps = placeholder.Split('|', StringSplitOptions.TrimEntries);
        // "fur=red" gives the value of fur, or "red" if it has none. Without "=", a leading "#"
        // makes the step a literal colour; other text is tried as a name first and then as
        // arithmetic over these variables.
        var value = steps[0].Split('=', 2, StringSplitOptions.TrimEntries) switch
        {
            [var name, var fallback] => m_values.GetValueOrDefault(name, fallback),
            [['#', ..] color] => color,
            _ => m_values.GetValueOrDefault(steps[0]) ?? Arithmetic.ToText(Arithmetic.Evaluate(steps[0], this)),
        };
        return steps.Skip(1).Aggregate(value, Tint);
    }

    static string Tint(string value, string filter)
    {
        if (!Color.TryParse(value, out var color))
            throw new ContentException($"\"{filter}\" needs a colour, not \"{value}\".");
        var words = filter.Split(' ', 2);
        var towards = words[0] switch
        {
            "shade" => ShadeColor,
            "light" => Color.White,
            _ => throw new ContentException($"Expected \"shade\" or \"light\", not \"{filter}\"."),
        };
        // "shade 0.5" goes half the way to the outline colour, "shade" alone a quarter.
        var amount = words.Length > 1 ? (float)Arithmetic.ToNumber(words[1]) : DefaultTintAmount;
        return "#" + Color.Lerp(color, towards, amount).ToHex(false);
    }
}
