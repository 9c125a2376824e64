/*
 * Loads an SVG source and finds pictures and shared elements in it. On loading it indexes the ids
 * and decides whether the file is a sheet, which tells Pictures to give the sprites or the root as
 * one picture. Elements are handed out as SvgPart together with the caller's variables, so one
 * parsed file serves many sets of values.
 */
using System.Xml;
using System.Xml.Linq;

namespace Outpace.Bundler;

/// <summary>A parsed SVG source: one picture, or a sheet of many.</summary>
sealed class SvgFile
{
    /// <summary>
    /// A lookup, because ids may repeat or be missing; Find takes the first in document order.
    /// </summary>
    readonly ILookup<string?, XElement> m_byId;

    public SvgFile(string fullPath)
    {
        FullPath = fullPath;
        try
        {
            Root = XElement.Load(fullPath);
        }
        catch (XmlException e)
        {
            throw new ContentException($"{fullPath}: {e.Message}");
        }
        m_byId = Root.Descendants().ToLookup(element => (string?)element.Attribute("id"));
        // Only loops and conditions may stand between the root and a sprite. An "svg" with an id
        // inside a "g" does not make a sheet.
        IsSheet = Root.Descendants()
            .Any(element =>
                IsSprite(element) && element.Ancestors().SkipLast(1).All(above => above.Name.LocalName is "for" or "if")
            );
    }

    public string FullPath { get; }
    public XElement Root { get; }
    public bool IsSheet { get; }

    public IEnumerable<SvgPart> Pictures(Variables variables)
    {
        var root = new SvgPart(this, Root, variables);
        return IsSheet ? root.Children().Where(child => IsSprite(child.Element)) : [root];
    }

    /// <summary>A sprite of the sheet or any other element, by its id.</summary>
    public SvgPart? Find(string id, Variables variables)
    {
        // Sprites go first because their ids may hold placeholders, which the index knows only in
        // unexpanded form.
        if (IsSheet && Pictures(variables).FirstOrDefault(sprite => sprite.Name == id) is { } found)
            return found;
        // An element fetched by id skips the walk from the root, so the defaults set at top level
        // are applied here.
        foreach (var set in Root.Elements().Where(element => element.Name.LocalName == "set"))
            variables = new SvgPart(this, set, variables).ApplyDefaults();
        // The fallback expands the children of "defs", which finds ids made in a loop.
        return m_byId[id].Select(element => new SvgPart(this, element, variables)).FirstOrDefault()
            ?? Shared("defs", variables)
                .SelectMany(defs => defs.Children())
                .FirstOrDefault(definition => definition["id"] == id);
    }

    public IEnumerable<SvgPart> Shared(string tag, Variables variables) =>
        Root.Elements()
            .Concat(Root.Elements().Where(element => element.Name.LocalName == "defs").Elements())
            .Where(element => element.Name.LocalName == tag)
            .Select(element => new SvgPart(this, element, variables));

    static bool IsSprite(XElement element) => element.Name.LocalName == "svg" && element.Attribute("id") != null;
}
