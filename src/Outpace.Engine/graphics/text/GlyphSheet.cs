namespace Outpace.Engine;

/// <summary>The font's texture: white pixels whose alpha holds the glyphs, packed row by row.</summary>
sealed class GlyphSheet
{
    const int Side = 2048;

    readonly byte[] m_pixels = new byte[Side * Side * 4];
    int m_x;
    int m_y;
    int m_rowHeight;

    public GlyphSheet()
    {
        Texture = new("font", Side, Side, m_pixels);
    }

    public Texture Texture { get; }

    public bool HasRoom(int width, int height) => (m_x + width > Side ? m_y + m_rowHeight : m_y) + height <= Side;

    /// <summary>Every glyph brings its own clear margin, so old pixels need no wiping.</summary>
    public void Clear() => m_x = m_y = m_rowHeight = 0;

    /// <summary>Copies a glyph in and gives its texture coordinates.</summary>
    public Rect Add(byte[] coverage, int width, int height)
    {
        if (m_x + width > Side)
            (m_x, m_y, m_rowHeight) = (0, m_y + m_rowHeight, 0);
        for (var i = 0; i < coverage.Length; i++)
        {
            var pixel = m_pixels.AsSpan(((m_y + i / width) * Side + m_x + i % width) * 4, 4);
            pixel.Fill(255);
            pixel[3] = coverage[i];
        }
        Texture.MarkChanged(m_y, m_y + height);

        // Half a pixel in from each edge, so that filtering never reads a neighbour.
        var uv = Rect.At(
            new Vector2(m_x + 0.5f, Side - m_y - height + 0.5f) / Side,
            new Vector2(width - 1, height - 1) / Side
        );
        m_x += width;
        m_rowHeight = Math.Max(m_rowHeight, height);
        return uv;
    }
}
