/*
 * Builds the text's mesh from parsed markup. Build fetches the glyphs, sizes the arrays, then runs
 * LayOut, Squeeze and, if wanted, BuildOutline; the order matters, because each works on the
 * vertices that the step before has left. LayOut walks a pen along the characters and closes each
 * line with EndLine, which aligns it sideways, before BlockOffset helps to place the whole block
 * vertically.
 */
namespace Outpace.Game;

public partial class KX_DynamicStringSprite
{
    const float LinePitch = 1.25f; // font sizes

    /// <summary>Where each outline copy goes, in steps of <see cref="outlineScale"/>; the last one is a drop shadow.</summary>
    static readonly Vector2[] s_outlineSteps = [new(-1, 1), new(1, 1), new(-1, -1), new(1, -1), new(0, -3)];

    float ExtraSpace => spaceWidth * scale.X;

    void Build(ColorMarkup markup)
    {
        // Fetching the glyphs first means that texture coordinates are read with the whole text
        // already in the font's texture.
        Prepare(markup.Text);
        // Line breaks take no quad: "ab", a break and "c" make four characters but three quads, so
        // twelve vertices.
        var quadCount = markup.Text.Length - markup.Text.AsSpan().Count('\n');
        myMesh.Vertices = new Vector3[quadCount * 4];
        myMesh.Uvs = new Vector2[quadCount * 4];
        myMesh.Colors = new Color[quadCount * 4];
        myMesh.Triangles = Quads.Triangles(quadCount);
        LayOut(markup);
        Squeeze();
        if (isOutline)
            BuildOutline();
    }

    void LayOut(ColorMarkup markup)
    {
        var pen = Vector2.Zero;
        float lowest = 0,
            highest = 0;
        int vertex = 0,
            lineStart = 0;
        maxX = 0;
        for (var i = 0; i < markup.Text.Length; i++)
        {
            var ch = markup.Text[i];
            if (ch == '\n')
            {
                var endsInSpace = i > 0 && IsSpace(markup.Text[i - 1]);
                // One space before a line break is left out of the width, so that it does not push
                // centred or right-aligned text aside. The last line keeps its space.
                var trailing = endsInSpace ? ExtraSpace + GetGlyphToCI(markup.Text[i - 1]).Advance : 0;
                EndLine(lineStart..vertex, pen.X - trailing);
                lineStart = vertex;
                pen = new Vector2(0, pen.Y - LinePitch * fontSize);
                continue;
            }
            var glyph = GetGlyphToCI(ch);
            lowest = MathF.Min(lowest, glyph.MinY);
            highest = MathF.Max(highest, glyph.MaxY);
            PlaceGlyph(vertex, glyph, pen, markup.HasColorCode ? markup.Colors[i] : textColor);
            vertex += 4;
            // PlaceGlyph draws the glyph's left edge at the pen, so MinX comes off the advance
            // too: an advance of 10 with a MinX of 1 moves the pen by 9.
            pen.X += glyph.Advance - glyph.MinX + (IsSpace(ch) ? ExtraSpace : 0);
        }
        EndLine(lineStart..vertex, pen.X);
        TotalWidth = pen.X;
        // Measured from the first baseline at 0, before the move below: at font size 20 one line
        // gives -25 and two give -50.
        maxY = pen.Y - LinePitch * fontSize;
        // For one line of size 20 with glyphs from -4 to 16, the first term is 5 and a middle
        // orientation adds -10, so the text moves down by 5.
        Move(myMesh.Vertices, new Vector3(0, (highest - lowest) / 4 + BlockOffset(pen.Y), 0));
    }

    void PlaceGlyph(int vertex, Glyph glyph, Vector2 pen, Color color)
    {
        var right = pen.X + glyph.MaxX - glyph.MinX;
        Quads.SetCorners(myMesh.Vertices.AsSpan(vertex), pen.X, pen.Y + glyph.MinY, right, pen.Y + glyph.MaxY);
        var uvs = myMesh.Uvs.AsSpan(vertex);
        uvs[0] = glyph.UvMin;
        uvs[1] = new Vector2(glyph.UvMin.X, glyph.UvMax.Y);
        uvs[2] = new Vector2(glyph.UvMax.X, glyph.UvMin.Y);
        uvs[3] = glyph.UvMax;
        myMesh.Colors.AsSpan(vertex, 4).Fill(color);
    }

    void EndLine(Range vertices, float width)
    {
        maxX = MathF.Max(maxX, width);
        var shift = spriteOrientation switch
        {
            SpriteOrientation.TopLeft or SpriteOrientation.MiddleLeft => 0,
            SpriteOrientation.MiddleRight => -width,
            _ => -width / 2,
        };
        Move(myMesh.Vertices.AsSpan(vertices), new Vector3(shift, 0, 0));
    }

    /// <summary>
    /// The last baseline is 0 for one line and negative for more. Two lines of size 20 end at -25,
    /// so BottomCenter lifts the block by 25 and the middle orientations by 2.5.
    /// </summary>
    float BlockOffset(float lastLineY) =>
        spriteOrientation switch
        {
            SpriteOrientation.TopLeft or SpriteOrientation.TopCenter => -fontSize,
            SpriteOrientation.BottomCenter => -lastLineY,
            _ => -0.5f * (lastLineY + fontSize),
        };

    void Squeeze()
    {
        if (TotalWidth <= maxWidth)
            return;
        var share = maxWidth / TotalWidth;
        // Height shrinks half as much as width: a text 200 wide with a limit of 100 has x halved
        // and y taken to 0.75.
        foreach (ref var vertex in myMesh.Vertices.AsSpan())
            vertex *= new Vector3(share, (share + 1) / 2, 1);
    }

    void BuildOutline()
    {
        var source = myMesh.Vertices;
        var count = source.Length * outlineCnt;
        _outlineMesh.Vertices = new Vector3[count];
        _outlineMesh.Uvs = new Vector2[count];
        _outlineMesh.Colors = new Color[count];
        _outlineMesh.Triangles = Quads.Triangles(count / 4);
        Array.Fill(_outlineMesh.Colors, outlineColor.WithAlpha(textColor.A));
        for (var i = 0; i < count; i++)
        {
            var (copy, vertex) = Math.DivRem(i, source.Length);
            // Copies beyond the listed steps get no offset and coincide with the text.
            var step = copy < s_outlineSteps.Length ? s_outlineSteps[copy] : Vector2.Zero;
            var quad = vertex / 4 * 4;
            // The difference of the two corners is the glyph's width and height, so the offset
            // grows with the glyph: 10 wide at a scale of 0.03 shifts by 0.3.
            _outlineMesh.Vertices[i] = source[vertex] + (source[quad + 3] - source[quad]) * step.XYZ() * outlineScale;
            _outlineMesh.Uvs[i] = myMesh.Uvs[vertex];
        }
    }

    static void Move(Span<Vector3> vertices, Vector3 by)
    {
        foreach (ref var vertex in vertices)
            vertex += by;
    }
}
