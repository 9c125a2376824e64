/*
 * Turns tagged text into letters that each carry the colour of the innermost open tag, or null
 * outside all tags. Read walks the text once, keeping open colours on a stack, and asks IsClosed
 * to look ahead before it accepts an opening tag. Letters are appended, so the caller empties the
 * list first.
 */
namespace Outpace.Engine;

/// <summary>A character to show, with the colour that a tag gave it.</summary>
public readonly record struct Letter(char Character, Color? Color);

/// <summary>Reads nested &lt;color=#rrggbb[aa]&gt; tags. Any other tag, and one without a partner, is plain text.</summary>
public static class Markup
{
    const string Opening = "<color=";
    const string Closing = "</color>";

    public static void Read(string text, List<Letter> letters)
    {
        var colors = new Stack<Color>();
        for (var i = 0; i < text.Length; i++)
        {
            var rest = text.AsSpan(i);
            if (TryReadOpening(rest, out var color, out var length) && IsClosed(rest[length..]))
            {
                colors.Push(color);
                i += length - 1;
            }
            else if (colors.Count > 0 && rest.StartsWith(Closing))
            {
                colors.Pop();
                i += Closing.Length - 1;
            }
            else
                letters.Add(new(text[i], colors.Count > 0 ? colors.Peek() : null));
        }
    }

    static bool TryReadOpening(ReadOnlySpan<char> text, out Color color, out int length)
    {
        color = default;
        // Without a '>' IndexOf gives -1, so length becomes 0 and the tag is refused. For
        // "<color=#ff0000>" it is 15, and characters 7 to 13 are parsed.
        length = text.StartsWith(Opening) ? text.IndexOf('>') + 1 : 0;
        return length > 0 && Color.TryParse(text[Opening.Length..(length - 1)], out color);
    }

    /// <summary>
    /// Nested openings raise the depth, so a lone closing tag pairs with the inner of two openings
    /// and the outer stays plain text.
    /// </summary>
    static bool IsClosed(ReadOnlySpan<char> text)
    {
        var depth = 1;
        for (var i = 0; i < text.Length && depth > 0; i++)
        {
            if (text[i..].StartsWith(Closing))
                depth--;
            else if (TryReadOpening(text[i..], out _, out _))
                depth++;
        }
        return depth == 0;
    }
}
