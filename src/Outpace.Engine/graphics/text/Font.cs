using StbTrueTypeSharp;

namespace Outpace.Engine;

/// <summary>A character's box about the pen on the baseline (y up), and where its picture is in the font texture.</summary>
public readonly record struct Glyph(
    float Advance,
    float MinX,
    float MinY,
    float MaxX,
    float MaxY,
    Vector2 UvMin,
    Vector2 UvMax
)
{
    public Rect Box => new(MinX, MinY, MaxX - MinX, MaxY - MinY);
    public Rect Uv => Rect.At(UvMin, UvMax - UvMin);
}

/// <summary>The game's font. Measures do not depend on the screen; glyph pictures are made on demand to suit it.</summary>
public sealed unsafe class Font
{
    const float LineHeightPerSize = 1.15f;
    const float ReferenceScreenHeight = 1080;

    /// <summary>How far the middle of a syllable lies above the baseline, as a share of the size.</summary>
    const float MiddlePerSize = 0.34f;

    static readonly int[] s_pixelSizes = [16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    static Font? s_main;

    readonly StbTrueType.stbtt_fontinfo m_face;
    readonly GlyphSheet m_sheet = new();
    readonly Dictionary<char, float> m_advances = [];
    readonly Dictionary<(char Character, int Pixels, int OutlineQuarters), (Rect Box, Rect Uv)> m_pictures = [];
    int m_announcedVersion;

    Font()
    {
        using var stream = typeof(Font).Assembly.GetManifestResourceStream("MainFont.ttf")!;
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        m_face = StbTrueType.CreateFont(SharedBytes.Of("MainFont.ttf", bytes), 0);
        Material = new(MaterialKind.Normal, m_sheet.Texture);
    }

    /// <summary>Raised at the end of a frame in which the texture was started anew: all glyphs must be fetched again.</summary>
    public event Action? Rebuilt;

    public static Font Main => s_main ??= new Font();

    public Material Material { get; }
    public Texture Texture => m_sheet.Texture;

    internal int Version { get; private set; }

    public bool Has(char character) => StbTrueType.stbtt_FindGlyphIndex(m_face, Shown(character)) != 0;

    public float LineHeight(float size) => size * LineHeightPerSize;

    /// <summary>The distance from a line's top to its baseline.</summary>
    public float Ascent(float size) => size * (LineHeightPerSize / 2 + MiddlePerSize);

    public float Advance(char character, float size)
    {
        if (!m_advances.TryGetValue(character, out var advance))
        {
            int units;
            int bearing;
            StbTrueType.stbtt_GetCodepointHMetrics(m_face, Shown(character), &units, &bearing);
            advance = char.IsControl(character) ? 0 : units * StbTrueType.stbtt_ScaleForMappingEmToPixels(m_face, 1);
            m_advances[character] = advance;
        }
        return advance * size;
    }

    /// <summary>With an outline width, the glyph fattened by that much, to be drawn behind the plain one.</summary>
    public Glyph GetGlyph(char character, float size, float outlineWidth = 0)
    {
        var pixels = PixelSize(size);
        var unitsPerPixel = size / pixels;
        var key = (character, pixels, OutlineQuarters: Num.RoundToInt(outlineWidth / unitsPerPixel * 4));
        if (!m_pictures.TryGetValue(key, out var picture))
        {
            picture = Rasterize(character, pixels, key.OutlineQuarters / 4f);
            m_pictures[key] = picture;
        }
        var min = picture.Box.Min * unitsPerPixel;
        var max = picture.Box.Max * unitsPerPixel;
        return new(Advance(character, size), min.X, min.Y, max.X, max.Y, picture.Uv.Min, picture.Uv.Max);
    }

    internal static void AnnounceChanges()
    {
        if (s_main is not { } font || font.m_announcedVersion == font.Version)
            return;
        font.m_announcedVersion = font.Version;
        Stage.Guard(static () => Main.Rebuilt?.Invoke());
    }

    /// <summary>Korean text writes the won sign with the backslash's code.</summary>
    static int Shown(char character) => character == '\\' ? '￦' : character;

    static int PixelSize(float size)
    {
        // A little more than the screen shows keeps text sharp off the pixel grid and when it is scaled up.
        var wanted = size * 1.25f * Screen.Height / ReferenceScreenHeight;
        foreach (var pixels in s_pixelSizes)
        {
            if (pixels >= wanted)
                return pixels;
        }
        return s_pixelSizes[^1];
    }

    (Rect Box, Rect Uv) Rasterize(char character, int pixels, float outline)
    {
        if (char.IsControl(character) || char.IsWhiteSpace(character))
            return default;
        var scale = StbTrueType.stbtt_ScaleForMappingEmToPixels(m_face, pixels);
        int left,
            top,
            right,
            bottom;
        StbTrueType.stbtt_GetCodepointBitmapBox(m_face, Shown(character), scale, scale, &left, &top, &right, &bottom);
        var margin = Num.CeilToInt(outline) + 1;
        var width = right - left + 2 * margin;
        var height = bottom - top + 2 * margin;
        var coverage = new byte[width * height];
        fixed (byte* inner = &coverage[margin * width + margin])
            StbTrueType.stbtt_MakeCodepointBitmap(
                m_face,
                inner,
                right - left,
                bottom - top,
                width,
                scale,
                scale,
                Shown(character)
            );
        if (outline > 0)
            coverage = Fatten(coverage, width, outline);
        if (!m_sheet.HasRoom(width, height))
        {
            m_sheet.Clear();
            m_pictures.Clear();
            Version++;
        }
        return (new(left - margin, -bottom - margin, width, height), m_sheet.Add(coverage, width, height));
    }

    /// <summary>Stamps a soft-edged disc on every covered pixel. The margin must be wider than the radius.</summary>
    static byte[] Fatten(byte[] coverage, int width, float radius)
    {
        var fat = new byte[coverage.Length];
        var reach = Num.CeilToInt(radius);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var weight = (int)(256 * Num.Clamp01(radius + 1 - MathF.Sqrt(dx * dx + dy * dy)));
                var shift = dy * width + dx;
                for (var i = 0; weight > 0 && i < coverage.Length; i++)
                {
                    if (coverage[i] != 0)
                        fat[i + shift] = Math.Max(fat[i + shift], (byte)(coverage[i] * weight >> 8));
                }
            }
        }
        return fat;
    }
}
