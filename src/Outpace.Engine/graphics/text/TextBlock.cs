/*
 * Lays out a text in three steps that must run in order: SetText fills the letters, Break cuts
 * them into lines, and Fill turns the lines into quads. Lines are index ranges into the letters,
 * so Break has to run again after each SetText. Fill also relies on the font size, line pitch and
 * Size that the last Break stored.
 */
namespace Outpace.Engine;

/// <summary>A text broken into lines.</summary>
sealed class TextBlock
{
    readonly List<Letter> m_letters = [];
    readonly List<(int Start, int End, float Width)> m_lines = [];
    float m_fontSize;
    float m_linePitch;

    public Vector2 Size { get; private set; }

    public void SetText(string text, bool rich)
    {
        m_letters.Clear();
        if (rich && text.Contains('<'))
        {
            Markup.Read(text, m_letters);
            return;
        }
        foreach (var character in text)
            m_letters.Add(new(character, null));
    }

    /// <summary>Breaks lines at line feeds, and at spaces where they get too wide; a word that is too wide is cut.</summary>
    public Vector2 Break(float fontSize, float maxWidth, float lineSpacing)
    {
        m_fontSize = fontSize;
        m_linePitch = Font.Main.LineHeight(fontSize) * lineSpacing;
        m_lines.Clear();
        var widest = 0f;
        // The test is <= so that an empty text, or one ending in a line feed, still gets a last
        // line of zero width; m_lines is therefore never empty below.
        for (var start = 0; start <= m_letters.Count; )
        {
            start = BreakLine(start, maxWidth);
            widest = MathF.Max(widest, m_lines[^1].Width);
        }
        return Size = new(widest, Font.Main.LineHeight(fontSize) + m_linePitch * (m_lines.Count - 1));
    }

    /// <summary>Adds the letters in their colours, or with an outline width their outlines in one colour.</summary>
    public void Fill(List<Vertex> triangles, Rect area, Anchor align, Color color, float outlineWidth = 0)
    {
        var font = Font.Main;
        var share = align.Share();
        // Y points up, so this works down from the top edge. With 60 units to spare and a share of
        // 0.5, the block starts 30 below the top.
        var baseline = area.YMax - (area.Height - Size.Y) * (1 - share.Y) - font.Ascent(m_fontSize);
        foreach (var (start, end, width) in m_lines)
        {
            var pen = new Vector2(area.X + (area.Width - width) * share.X, baseline);
            for (var i = start; i < end; i++)
            {
                var glyph = font.GetGlyph(m_letters[i].Character, m_fontSize, outlineWidth);
                // An untagged letter counts as opaque here, so that the alpha of color is applied
                // once, not twice. A tag's alpha multiplies it, for outlines too: 0.5 and 0.5 give
                // 0.25.
                var own = m_letters[i].Color ?? color.WithAlpha(1);
                var shown = (outlineWidth > 0 ? color : own).WithAlpha(own.A * color.A);
                Shapes.AddQuad(triangles, Rect.At(pen + glyph.Box.Min, glyph.Box.Size), glyph.Uv, shown);
                pen.X += glyph.Advance;
            }
            baseline -= m_linePitch;
        }
    }

    /// <summary>Adds the line that begins at <paramref name="start"/> and gives the start of the next.</summary>
    int BreakLine(int start, float maxWidth)
    {
        const float Tolerance = 0.01f;
        var width = 0f;
        var space = (Index: -1, Width: 0f);
        var end = start;
        for (; end < m_letters.Count && m_letters[end].Character != '\n'; end++)
        {
            var character = m_letters[end].Character;
            if (character == ' ')
                space = (end, width);
            var advance = Font.Main.Advance(character, m_fontSize);
            // Requiring end > start puts at least one letter on the line, however narrow maxWidth
            // is; otherwise Break would loop forever.
            if (width + advance > maxWidth + Tolerance && end > start)
            {
                // The space broken at is dropped from both lines and from the width. One at the
                // very start is no break point, as it would leave an empty line.
                var atSpace = space.Index > start;
                m_lines.Add(atSpace ? (start, space.Index, space.Width) : (start, end, width));
                return atSpace ? space.Index + 1 : end;
            }
            width += advance;
        }
        m_lines.Add((start, end, width));
        return end + 1;
    }
}
