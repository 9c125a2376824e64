/*
 * Works through the text from the left, taking a line break or a closing bracket, whichever comes
 * first, and adds runs in display order. Path and Scale tags are gathered in one pending picture,
 * which the next Img tag emits and resets. ConfirmWindow turns the runs into lines and items.
 */
namespace Outpace.Game;

/// <summary>
/// Cuts the choice window's text into runs. "$" breaks the line, and "[Path/a/b][Scale/0.5][Img]" shows a picture.
/// Texts can come from other players, so any other bracket is shown as it stands.
/// </summary>
public static class ChoiceMarkup
{
    public enum Kind
    {
        Text,
        Picture,
        LineBreak,
    }

    /// <param name="Value">The text, or the picture's resource path.</param>
    public readonly record struct Run(Kind Kind, string Value = "", float Scale = 1);

    public static List<Run> Cut(string text)
    {
        var runs = new List<Run>();
        var picture = new Run(Kind.Picture);
        while (text.Length > 0)
        {
            var lineEnd = text.IndexOf(ConfirmWindow.LineChar);
            var close = text.IndexOf(']');
            if (lineEnd >= 0 && (close < 0 || lineEnd < close))
            {
                AddText(text[..lineEnd]);
                runs.Add(new Run(Kind.LineBreak));
                text = text[(lineEnd + 1)..];
                continue;
            }

            // Pairs the first closing bracket with the nearest opening one before it, so in
            // "[a[Img]" the "[a" stays text.
            var open = close < 0 ? -1 : text.LastIndexOf('[', close);
            if (open < 0)
            {
                AddText(text);
                break;
            }

            var (before, content, after) = (text[..open], text[(open + 1)..close], text[(close + 1)..]);
            var parts = content.Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (TryReadAttribute(parts, ref picture))
            {
                // Only the tag is cut out, and the text before it waits for a later pass.
                // "Hi[Path/a/b][Scale/0.5][Img]" shrinks to "Hi[Img]", which gives the text "Hi"
                // and then picture a/b at half size.
                text = before + after;
                continue;
            }
            AddText(before);
            if (parts is ["Img", ..])
                AddPicture();
            else
                AddText($"[{content}]");
            text = after;
        }
        return runs;

        void AddText(string value)
        {
            if (value.Length > 0)
                runs.Add(new Run(Kind.Text, value));
        }

        void AddPicture()
        {
            // A picture with no path, or with ".." as a path segment, is dropped. The reset below
            // happens either way, so its scale does not carry over to the next picture.
            if (picture.Value.Length > 0 && !picture.Value.Split('/', '\\').Contains(".."))
                runs.Add(picture);
            picture = new Run(Kind.Picture);
        }
    }

    static bool TryReadAttribute(string[] parts, ref Run picture)
    {
        switch (parts)
        {
            case ["Path", .. var path]:
                picture = picture with { Value = string.Join('/', path) };
                return true;
            // A scale that is not a finite number above zero fails here, and its tag is shown as
            // text.
            case ["Scale", var number, ..]
                when Invariant.TryParse(number, out float scale) && float.IsFinite(scale) && scale > 0:
                picture = picture with { Scale = scale };
                return true;
            default:
                // An Atlas tag with a value is removed from the text but changes nothing in the
                // picture.
                return parts is ["Atlas", _, ..];
        }
    }
}
