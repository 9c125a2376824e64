using System.Text.RegularExpressions;

namespace Outpace.Bundler;

/// <summary>A line of one of the small text languages, without its comment and joined with its continuations.</summary>
public sealed record SourceLine(string File, int Number, string Text)
{
    static readonly Regex Word = new(@"(?:\{\{.*?\}\}|\S)+");
    static readonly Regex Comment = new(@"(^|\s)//.*|^\s*#(\s.*)?$");

    /// <summary>Split at spaces, except inside double braces.</summary>
    public string[] Words { get; } = [.. Word.Matches(Text).Select(match => match.Value)];

    /// <summary>In the form that build tools turn into a link.</summary>
    public string Error(string message) => $"{File}({Number}): error : {message}";

    public static List<SourceLine> ReadAll(string file)
    {
        var lines = new List<SourceLine>();
        var text = "";
        foreach (var (index, raw) in System.IO.File.ReadLines(file).Append("").Index())
        {
            text += Comment.Replace(raw, "").Trim();
            if (text.EndsWith('\\'))
            {
                text = text[..^1] + " ";
                continue;
            }
            if (text != "")
                lines.Add(new SourceLine(file, index + 1, text));
            text = "";
        }
        return lines;
    }
}
