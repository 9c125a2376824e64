/*
 * Plans the bytes of each file that a "text" line names, after optional expansion of variables and
 * trimming, in that order.
 */
using System.Text;

namespace Outpace.Bundler;

/// <summary>"text NAME FILE... [expand] [trim]": files as they are.</summary>
public sealed class TextCompiler : IAssetCompiler
{
    public string Kind => "text";

    public void Compile(Declaration line, ContentPlan plan)
    {
        line.RequireSources("FILE");
        foreach (var file in line.Files())
        {
            var bytes = line.Has("expand")
                ? Encoding.UTF8.GetBytes(line.Variables.Expand(File.ReadAllText(file)))
                : File.ReadAllBytes(file);
            // Strips the whole run of line ends in either style, so "a\r\n\n" becomes "a"; spaces
            // stay.
            if (line.Has("trim"))
                bytes = bytes.AsSpan().TrimEnd("\r\n"u8).ToArray();
            plan.AddBytes(line.Target, line.NameFor(Path.GetFileNameWithoutExtension(file)), bytes);
        }
    }
}
