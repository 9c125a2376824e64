namespace Outpace.Engine;

/// <summary>The font's texture: white pixels whose alpha holds the glyphs, packed row by row.</summary>
sealed class GlyphSheet
{
    const int Side = 2048;

    /// <summary>
    /// Made when the texture is first read, 16 MiB: a game without a window, as a test's or a race checker's is, never
    /// reads it. Until then the glyphs wait in <see cref="m_waiting"/>.
    /// </summary>
    byte[]? m_pixels;
    readonly List<(int X, int Y, int Width, byte[] Coverage)> m_waiting = [];
    int m_x;
    int m_y;
    int m_rowHeight;

    public GlyphSheet()
    {
        Texture = new("font", Side, Side, Paint);
    }

    public Texture Texture { get; }

    public bool HasRoom(int width, int height) => (m_x + width > Side ? m_y + m_rowHeight : m_y) + height <= Side;

    /// <summary>Every glyph brings its own clear margin, so old pixels need no wiping.</summary>
    public void Clear()
    {
        m_x = m_y = m_rowHeight = 0;
        m_waiting.Clear();
    }

    /// <summary>Copies a glyph in and gives its texture coordinates.</summary>
    public Rect Add(byte[] coverage, int width, int height)
    {
        if (m_x + width > Side)
            (m_x, m_y, m_rowHeight) = (0, m_y + m_rowHeight, 0);
        if (m_pixels == null)
            m_waiting.Add((m_x, m_y, width, coverage));
        else
            Copy(m_pixels, m_x, m_y, width, coverage);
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

    byte[] Paint()
    {
        var pixels = new byte[Side * Side * 4];
        foreach (var (x, y, width, coverage) in m_waiting)
            Copy(pixels, x, y, width, coverage);
        m_waiting.Clear();
        return m_pixels = pixels;
    }

    static void Copy(byte[] pixels, int x, int y, int width, byte[] coverage)
    {
        for (var i = 0; i < coverage.Length; i++)
        {
            var pixel = pixels.AsSpan(((y + i / width) * Side + x + i % width) * 4, 4);
            pixel.Fill(255);
            pixel[3] = coverage[i];
        }
    }
}
