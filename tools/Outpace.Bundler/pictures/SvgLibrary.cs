/*
 * Turns the pictures named by a declaration into Drawing records with a final size, border and
 * pivot. Sources are parsed on first use and kept by full path, also for the includes that
 * SvgComposer opens through here. ToDrawing settles the size first, because the border and the
 * pivot depend on it, and swaps colours last in the finished text. Options of the declaration win
 * over attributes of the picture.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Outpace.Bundler;

/// <summary>Reads SVG sources, each once, and makes the drawings that a declaration asks for.</summary>
public sealed class SvgLibrary(string root)
{
    static readonly Regex HexColor = new("#[0-9a-fA-F]{6}");

    readonly Dictionary<string, SvgFile> m_files = [];

    public List<Drawing> Drawings(Declaration line, IReadOnlyList<string> sources)
    {
        if (sources.Count == 0)
            throw new ContentException($"Expected \"{line.Kind} NAME PICTURE\".");
        return [.. sources.SelectMany(source => Pictures(line, source)).Select(picture => ToDrawing(picture, line))];
    }

    internal SvgFile Open(string path, string namingFile) => Open(Declaration.Resolve(path, namingFile, root));

    SvgFile Open(string fullPath) =>
        m_files.TryGetValue(fullPath, out var file) ? file : m_files[fullPath] = new SvgFile(fullPath);

    IEnumerable<SvgPart> Pictures(Declaration line, string source)
    {
        var (files, member) = line.Find(source, "*.svg");
        // Lazy, so the search for a single sprite stops parsing files once it is found.
        var pictures = files.SelectMany(file => Open(file).Pictures(line.Variables));
        return member == null
            ? pictures
            :
            [
                pictures.FirstOrDefault(picture => picture.Name == member)
                    ?? throw new ContentException($"There is no sprite {source}."),
            ];
    }

    Drawing ToDrawing(SvgPart picture, Declaration line)
    {
        var view = picture.ViewBox;
        var ownSize = OwnSize(picture);
        var size = AskedSize(ownSize, line);
        // At least one pixel each way, so a size of 0.3 becomes 1 and not an empty bitmap.
        var (width, height) = (Math.Max(1, (int)MathF.Round(size.X)), Math.Max(1, (int)MathF.Round(size.Y)));
        if (Math.Max(width, height) > AtlasLayout.MaxSize)
            throw new ContentException($"\"{picture.Name}\" is larger than {AtlasLayout.MaxSize} pixels.");

        var svg = new SvgComposer(this).Compose(picture);
        // The size is in output pixels while the viewBox keeps the drawing's own units, so the
        // renderer does the scaling.
        svg.SetAttributeValue("width", width);
        svg.SetAttributeValue("height", height);
        svg.SetAttributeValue("viewBox", $"{view.X} {view.Y} {view.Width} {view.Height}");
        svg.SetAttributeValue("preserveAspectRatio", picture["preserveAspectRatio"]);
        // Works on the composed text, so included drawings and copied definitions are recoloured
        // too.
        var text = HexColor.Replace(
            svg.ToString(SaveOptions.DisableFormatting),
            color => line.ColorSwaps.GetValueOrDefault(color.Value, color.Value)
        );

        // A border in the declaration is already in output pixels. One from the picture is in its
        // own size: 8 on a 32 pixel picture becomes 16 at 64.
        var border = line.Option("border") is { } asked
            ? ToBorder(asked)
            : ToBorder(picture["data-border"] ?? "0") * FitScale(ownSize, size);
        var pivot = ToPivot(
            line.Option("pivot") ?? picture["data-pivot"] ?? "0.5 0.5",
            view,
            new Vector2(width, height)
        );
        var aliases = picture["data-alias"]?.Split([',', ' '], StringSplitOptions.RemoveEmptyEntries) ?? [];
        return new Drawing(picture.Name, text, width, height, Vector4.Round(border), pivot, aliases);
    }

    /// <summary>
    /// The largest even scale at which the size still fits in the box: 100 x 50 into 50 x 50 gives
    /// 0.5.
    /// </summary>
    internal static float FitScale(Vector2 size, Vector2 box) => MathF.Min(box.X / size.X, box.Y / size.Y);

    /// <summary>
    /// A single given side keeps the proportions of the view: width 50 with a view of 100 x 40
    /// gives 50 x 20.
    /// </summary>
    static Vector2 OwnSize(SvgPart picture) =>
        (picture.Number("width"), picture.Number("height"), picture.ViewBox.Size) switch
        {
            ({ } width, { } height, _) => new Vector2((float)width, (float)height),
            ({ } width, null, var view) => view * (float)width / view.X,
            (null, { } height, var view) => view * (float)height / view.Y,
            (_, _, var view) => view,
        };

    /// <summary>
    /// The scale also applies to an asked size: size=64 with scale=2 gives 128 x 128. One number
    /// means a square, not a width with a matching height.
    /// </summary>
    static Vector2 AskedSize(Vector2 ownSize, Declaration line) =>
        (float)line.Number("scale", 1)
        * Arithmetic.ToNumbers(line.Option("size")?.Replace('x', ' ') ?? "") switch
        {
            [] => ownSize,
            [var side] => new Vector2((float)side),
            [var width, var height] => new Vector2((float)width, (float)height),
            _ => throw new ContentException("Expected size=W or size=WxH."),
        };

    /// <summary>
    /// Four numbers are read as left, bottom, right, top.
    /// </summary>
    static Vector4 ToBorder(string text) =>
        Arithmetic.ToNumbers(text) switch
        {
            [var all] => new Vector4((float)all),
            [var left, var bottom, var right, var top] => new Vector4(
                (float)left,
                (float)bottom,
                (float)right,
                (float)top
            ),
            _ => throw new ContentException($"A border is one number or four, not \"{text}\"."),
        };

    static Vector2 ToPivot(string text, Rect view, Vector2 size)
    {
        if (text == "origin")
        {
            // Finds where the drawing's point 0 0 lands, as a fraction of the picture with y
            // upwards. A view of "0 0 100 100" at 100 x 100 gives -0.5 -0.5 from the centre and so
            // the pivot 0 1, the top left corner. Using FitScale allows for the empty strips
            // beside a view of other proportions.
            var fromCentre = -view.Center * FitScale(view.Size, size) / size;
            return new Vector2(0.5f + fromCentre.X, 0.5f - fromCentre.Y);
        }
        return Arithmetic.ToNumbers(text) is [var x, var y]
            ? new Vector2((float)x, (float)y)
            : throw new ContentException($"A pivot is two numbers or \"origin\", not \"{text}\".");
    }
}
