using System.Text;

namespace Outpace.Game;

/// <summary>A text with its markup taken out: "[rrggbb]" in lower case starts a colour, "[-]" ends it, "^" is dropped.</summary>
/// <param name="Colors">The colour of each character of <paramref name="Text"/>; white where none is marked.</param>
public sealed record ColorMarkup(string Text, List<Color> Colors, bool HasColorCode)
{
    const int CodeLength = 8;
    const string EndTag = "[-]";

    /// <returns>Null when the text ends inside a tag.</returns>
    public static ColorMarkup? Parse(string marked)
    {
        var text = new StringBuilder();
        var colors = new List<Color>();
        var color = Color.White;
        var hasColorCode = false;
        for (var rest = marked.AsSpan(); rest.Length > 0; )
        {
            var opensCode = rest is ['[', var first, ..] && IsHex(first);
            if (rest is "[" or "[-" || (opensCode && rest.Length < CodeLength))
                return null;
            if (rest.StartsWith(EndTag))
            {
                color = Color.White;
                rest = rest[EndTag.Length..];
            }
            else if (opensCode && IsHex(rest[CodeLength - 2]) && rest[CodeLength - 1] == ']')
            {
                color = new Color(Channel(rest[1..]), Channel(rest[3..]), Channel(rest[5..]));
                hasColorCode = true;
                rest = rest[CodeLength..];
            }
            else
            {
                if (rest[0] != '^')
                {
                    text.Append(rest[0]);
                    colors.Add(color);
                }
                rest = rest[1..];
            }
        }
        return new(text.ToString(), colors, hasColorCode);
    }

    public static int HexValue(char digit) => digit <= '9' ? digit - '0' : digit - 'a' + 10;

    static bool IsHex(char ch) => char.IsAsciiHexDigitLower(ch);

    static float Channel(ReadOnlySpan<char> digits) =>
        Num.Clamp01((HexValue(digits[0]) * 16 + HexValue(digits[1])) / 255f);
}
