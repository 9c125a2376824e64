/*
 * Reads an SVG element through the variables that apply to it, so that callers see expanded
 * attributes and content with its control elements already resolved. Content walks the child
 * nodes, carries the running variables along and calls itself for the rounds of a "for" or "if";
 * Children narrows that to elements. The source tree is not changed, so it can be walked again
 * with other values.
 */
using System.Xml.Linq;

namespace Outpace.Bundler;

/// <summary>An element of an SVG file with the variables in force at its place.</summary>
sealed record SvgPart(SvgFile File, XElement Element, Variables Variables)
{
    public string? this[string attribute] =>
        Element.Attribute(attribute) is { } found ? Variables.Expand(found.Value) : null;

    public string Tag => Element.Name.LocalName;
    /// <summary>
    /// The root goes by its file name, other elements by their expanded id.
    /// </summary>
    public string Name => Element == File.Root ? Path.GetFileNameWithoutExtension(File.FullPath) : this["id"]!;

    /// <summary>
    /// Accepts "12px" as well as arithmetic; a missing attribute gives null, not 0.
    /// </summary>
    public double? Number(string attribute) =>
        this[attribute] is { } text ? Arithmetic.ToNumber(text.Replace("px", "")) : null;

    /// <summary>The area that the drawing covers, in its own coordinates.</summary>
    public Rect ViewBox =>
        Arithmetic.ToNumbers(this["viewBox"] ?? "") is [var x, var y, > 0 and var width, > 0 and var height]
            ? new Rect((float)x, (float)y, (float)width, (float)height)
        : Number("width") > 0 && Number("height") > 0
            ? new Rect(0, 0, (float)Number("width")!, (float)Number("height")!)
        : throw new ContentException($"\"{Name}\" in {Path.GetFileName(File.FullPath)} has no size.");

    /// <summary>The child nodes, with "for", "if" and "set" carried out.</summary>
    public IEnumerable<(XNode Node, Variables Variables)> Content()
    {
        // A "set" reaches only the siblings after it. Inside a "for" or "if" it ends with the
        // round, since the inner walk has its own copy.
        var variables = Variables;
        foreach (var node in Element.Nodes())
        {
            var child = node is XElement element ? new SvgPart(File, element, variables) : null;
            if (child?.Tag == "set")
                variables = child.ApplyDefaults();
            else if (child?.Tag is "for" or "if")
                foreach (var inner in child.Rounds().SelectMany(round => (child with { Variables = round }).Content()))
                    yield return inner;
            else
                yield return (node, variables);
        }
    }

    public IEnumerable<SvgPart> Children() =>
        Content()
            .Where(item => item.Node is XElement)
            .Select(item => new SvgPart(File, (XElement)item.Node, item.Variables));

    /// <summary>
    /// Folds the attributes in order, so a later one may use an earlier: a="2" b="{{a}}" sets both
    /// to 2. A value that is already known stays.
    /// </summary>
    public Variables ApplyDefaults() =>
        Element
            .Attributes()
            .Aggregate(
                Variables,
                (known, attribute) => known.WithDefault(attribute.Name.LocalName, known.Expand(attribute.Value))
            );

    public string Required(string attribute) =>
        this[attribute] ?? throw new ContentException($"<{Tag}> needs \"{attribute}\".");

    /// <summary>
    /// An "if" is a loop of one round or none: is="red blue" with test="red" keeps the content,
    /// test="green" drops it.
    /// </summary>
    IEnumerable<Variables> Rounds() =>
        Tag == "for" ? Variables.Over(Required("each"), Required("in"))
        : Required("is").Split(' ').Contains(Required("test")) ? [Variables]
        : [];
}
