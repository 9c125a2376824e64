/*
 * Turns a planned picture into PNG data and the sprite records that locate its drawings. Drawings
 * are collected through the constructor and Add, and Make then builds the result or takes it from
 * the cache. The record's kind decides between one drawing at its own size and a packed sheet.
 */
namespace Outpace.Bundler;

/// <summary>An asset with a texture: one drawing as it is, or many packed into an atlas.</summary>
public sealed class PictureAsset(Target target, AssetRecord record, params Drawing[] drawings)
    : PlannedAsset(target, record)
{
    /// <summary>Change it when the same drawings give other pixels or another layout.</summary>
    const string Version = "picture 1";

    readonly List<Drawing> m_drawings = [.. drawings];
    readonly HashSet<string> m_names = [.. drawings.SelectMany(drawing => drawing.Names)];

    public IReadOnlyList<Drawing> Drawings => m_drawings;

    bool IsPacked => Record.Kind is AssetKind.Atlas or AssetKind.Skeleton;

    public void Add(Drawing drawing)
    {
        // Aliases count as names too, so a sprite name stays unambiguous within the asset.
        if (drawing.Names.FirstOrDefault(name => !m_names.Add(name)) is { } taken)
            throw new ContentException($"{Path} already has a sprite \"{taken}\".");
        m_drawings.Add(drawing);
    }

    public override AssetRecord Make(BuildCache cache)
    {
        // The cache key has to hold whatever shapes the output: the version, the packing mode and
        // the drawings in order.
        var recipe = string.Join(
            '\n',
            m_drawings.Select(drawing => drawing.Fingerprint).Prepend($"{Version} {IsPacked}")
        );
        var drawn = cache.GetOrMake(recipe, IsPacked ? DrawPacked : DrawAlone);
        // Takes just the data and sprites from the cached record, since the rest belongs to this
        // asset.
        return Record with { Data = drawn.Data, Sprites = drawn.Sprites };
    }

    AssetRecord DrawAlone() =>
        Record with
        {
            Data = Rasteriser.Draw(m_drawings[0]).ToPng(),
            Sprites = [.. m_drawings[0].SpritesAt(0, 0)],
        };

    AssetRecord DrawPacked()
    {
        var layout = AtlasLayout.Pack(m_drawings);
        var sheet = new Pixels(layout.Width, layout.Height);
        // Can run in parallel because the places, margins included, do not overlap, so no two
        // tasks write the same pixel.
        Parallel.ForEach(
            layout.Places,
            place => sheet.Paste(Rasteriser.Draw(place.Drawing), place.X, place.Y, AtlasLayout.Margin)
        );
        return Record with
        {
            Data = sheet.ToPng(),
            Sprites = [.. layout.Places.SelectMany(place => place.Drawing.SpritesAt(place.X, place.Y))],
        };
    }
}
