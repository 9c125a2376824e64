namespace Outpace.Bundler;

/// <summary>One picture, ready to draw: an SVG that needs no other file, and its size in pixels.</summary>
public sealed record Drawing(
    string Name,
    string Svg,
    int Width,
    int Height,
    Vector4 Border,
    Vector2 Pivot,
    string[] Aliases
)
{
    public IEnumerable<string> Names => Aliases.Prepend(Name);

    public string Fingerprint => $"{string.Join(',', Names)} {Border} {Pivot} {Svg}";

    public IEnumerable<SpriteRecord> SpritesAt(int x, int y) =>
        Names.Select(name => new SpriteRecord(name, x, y, Width, Height, Border, Pivot));
}
