/*
 * Copies a picture out of its source file into a standalone SVG tree. Compose starts
 * SelfContained, which copies the element with its variables expanded and then pulls in the
 * definitions that the copy refers to. An "include" met while copying leads through Include back
 * to SelfContained for the other drawing, whose ids are renamed before it is placed in a group.
 * Compose finally checks that no reference is left open. The include counter and depth are shared
 * by the whole recursion.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Outpace.Bundler;

/// <summary>Makes a plain SVG of one picture: variables filled in, includes drawn in, and the shared definitions it uses.</summary>
sealed class SvgComposer(SvgLibrary library)
{
    const int MaxIncludeDepth = 16;

    static readonly XNamespace Svg = "http://www.w3.org/2000/svg";
    static readonly XNamespace Links = "http://www.w3.org/1999/xlink";
    /// <summary>
    /// Matches the id alone, so that Replace can rename it and leave "url(#", quotes and bracket as
    /// they are.
    /// </summary>
    static readonly Regex UrlReference = new(@"(?<=url\(['""]?#)[^)'""]+");
    static readonly Regex LinkReference = new("(?<=^#).+");
    /// <summary>
    /// Dropped when an "svg" becomes a group: the outermost element or the include's transform sets
    /// position and size instead.
    /// </summary>
    static readonly string[] FrameAttributes =
    [
        "id",
        "x",
        "y",
        "width",
        "height",
        "viewBox",
        "preserveAspectRatio",
        "version",
    ];
    /// <summary>
    /// These steer the include itself; its other attributes become variables for the included
    /// drawing.
    /// </summary>
    static readonly string[] IncludeAttributes = ["src", "x", "y", "width", "height", "transform", "opacity"];

    /// <summary>
    /// Not reset between includes, so that no two copies made by this composer share a suffix.
    /// </summary>
    int m_includeCount;
    int m_depth;

    public XElement Compose(SvgPart picture)
    {
        var svg = new XElement(Svg + "svg", new XAttribute(XNamespace.Xmlns + "xlink", Links), SelfContained(picture));
        if (UnmetReferences(svg).FirstOrDefault() is { } id)
            throw new ContentException(
                $"\"{picture.Name}\" refers to #{id}, which {Path.GetFileName(picture.File.FullPath)} does not have."
            );
        return svg;
    }

    /// <summary>
    /// An href is a whole "#id", while other attributes hold ids inside "url(#id)".
    /// </summary>
    static Regex ReferencesIn(XAttribute attribute) =>
        attribute.Name.LocalName == "href" ? LinkReference : UrlReference;

    static HashSet<string> Ids(XElement tree) => [.. tree.Descendants().Attributes("id").Select(id => id.Value)];

    static IEnumerable<string> UnmetReferences(XElement tree) =>
        tree.DescendantsAndSelf()
            .Attributes()
            .Where(attribute => attribute.Value.Contains('#'))
            .SelectMany(attribute => ReferencesIn(attribute).Matches(attribute.Value))
            .Concat(tree.Descendants(Svg + "style").SelectMany(style => UrlReference.Matches(style.Value)))
            .Select(match => match.Value)
            .Except(Ids(tree));

    /// <summary>One drawing may be included twice in different colours, so each copy's gradients need names of their own.</summary>
    static void MakeIdsUnique(XElement tree, string suffix)
    {
        // Collected before the loop changes them. Ids that the tree lacks keep their names, so
        // that an outer file can still supply them. With nested includes the suffixes add up: "a"
        // becomes "a-i1" and then "a-i1-i2".
        var ids = Ids(tree);
        foreach (var attribute in tree.DescendantsAndSelf().Attributes())
        {
            attribute.Value =
                attribute.Name == "id"
                    ? attribute.Value + suffix
                    : ReferencesIn(attribute).Replace(attribute.Value, Renamed);
        }
        foreach (var style in tree.Descendants(Svg + "style"))
            style.Value = UrlReference.Replace(style.Value, Renamed);

        string Renamed(Match id) => ids.Contains(id.Value) ? id.Value + suffix : id.Value;
    }

    /// <summary>
    /// Leaves out namespace declarations and "data-" attributes, and writes a plain href as an
    /// xlink one, so that both spellings come out alike.
    /// </summary>
    static IEnumerable<XAttribute> Attributes(SvgPart part) =>
        part
            .Element.Attributes()
            .Where(attribute => !attribute.IsNamespaceDeclaration && !attribute.Name.LocalName.StartsWith("data-"))
            .Select(attribute => new XAttribute(
                attribute.Name == "href" ? Links + "href" : attribute.Name,
                part.Variables.Expand(attribute.Value)
            ));

    /// <summary>A group with the presentation attributes of an "svg" element.</summary>
    static XElement GroupFor(SvgPart part, object content) =>
        new(
            Svg + "g",
            Attributes(part).Where(attribute => !FrameAttributes.Contains(attribute.Name.LocalName)),
            content
        );

    /// <summary>
    /// Without a size the drawing is just moved. With one side given the box is a square: a view of
    /// "0 0 100 50" with width 50 at corner 0 0 gets scale 0.5 and shift 0 12.5, which centres it
    /// in 50 x 50.
    /// </summary>
    static string Placement(SvgPart include, SvgPart included)
    {
        var corner = new Vector2((float)(include.Number("x") ?? 0), (float)(include.Number("y") ?? 0));
        var (width, height) = (include.Number("width"), include.Number("height"));
        if (width == null && height == null)
            return $"translate({corner.X} {corner.Y})";
        var box = new Vector2((float)(width ?? height)!, (float)(height ?? width)!);
        var view = included.ViewBox;
        var scale = SvgLibrary.FitScale(view.Size, box);
        var shift = corner + box / 2 - view.Center * scale;
        return $"translate({shift.X} {shift.Y}) scale({scale})";
    }

    XElement SelfContained(SvgPart part)
    {
        var file = part.File;
        var tree = part.Tag is "svg" or "symbol" ? GroupFor(part, CopyContent(part)) : Copy(part);
        var definitions = new XElement(Svg + "defs");
        if (part.Element != file.Root)
        {
            // An element from inside the file loses its surroundings, so the root's presentation
            // attributes are put around it and the shared styles copied in. A root brings its own
            // styles as content.
            tree = GroupFor(part with { Element = file.Root }, tree);
            definitions.Add(file.Shared("style", part.Variables).Select(Copy));
        }
        // Attached before the loop, so that definitions added there count as present and their own
        // references are followed in turn.
        tree.AddFirst(definitions);

        var tried = new HashSet<string>();
        // Each id is tried once, which ends the loop even if the file lacks it. Such an id stays
        // open for the including file, or for the check in Compose.
        while (UnmetReferences(tree).FirstOrDefault(tried.Add) is { } id)
        {
            if (file.Find(id, part.Variables) is { } definition)
                definitions.Add(Copy(definition));
        }
        return tree;
    }

    /// <summary>
    /// Rebuilds the element in the SVG namespace, whatever namespace the source gave it.
    /// </summary>
    XElement Copy(SvgPart part) =>
        part.Tag == "include" ? Include(part) : new XElement(Svg + part.Tag, Attributes(part), CopyContent(part));

    List<XNode> CopyContent(SvgPart part)
    {
        var nodes = new List<XNode>();
        foreach (var (node, variables) in part.Content())
        {
            // Only elements and text are copied; comments and processing instructions fall away.
            if (node is XElement element)
                nodes.Add(Copy(new SvgPart(part.File, element, variables)));
            else if (node is XText text)
                nodes.Add(new XText(variables.Expand(text.Value)));
        }
        return nodes;
    }

    XElement Include(SvgPart include)
    {
        // A drawing that includes itself would recurse without end, so the 17th nested level is
        // refused.
        if (++m_depth > MaxIncludeDepth)
            throw new ContentException($"{include["src"]} includes itself.");
        var included = FindIncluded(include);
        var tree = SelfContained(included);
        // After SelfContained, so that the definitions it gathered are renamed together with the
        // references to them.
        MakeIdsUnique(tree, $"-i{++m_includeCount}");
        m_depth--;

        var group = new XElement(Svg + "g", tree);
        // The include's own transform stands first and so acts on the drawing once it is placed.
        group.SetAttributeValue("transform", $"{include["transform"]} {Placement(include, included)}".Trim());
        group.SetAttributeValue("opacity", include["opacity"]);
        return group;
    }

    SvgPart FindIncluded(SvgPart include)
    {
        var variables = Attributes(include)
            .Where(attribute => !IncludeAttributes.Contains(attribute.Name.LocalName))
            .Aggregate(include.Variables, (known, attribute) => known.With(attribute.Name.LocalName, attribute.Value));
        // "cat.svg" means the root of that file, "cat.svg#tail" one element of it, and "#tail" an
        // element of the including file.
        var source = include.Required("src").Split('#', 2);
        var file = source[0] == "" ? include.File : library.Open(source[0], include.File.FullPath);
        return source.Length == 1
            ? new SvgPart(file, file.Root, variables)
            : file.Find(source[1], variables)
                ?? throw new ContentException($"There is no {include["src"]} to include.");
    }
}
