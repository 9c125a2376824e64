namespace Outpace.Game;

/// <summary>
/// A non-negative number as a row of glyphs from a strip along the top of a texture: the ten digits, a unit glyph, the
/// comma. A layout is prepared for every glyph count, so a new number only rewrites texture coordinates.
/// </summary>
public sealed class KX_NumberSprite : KX_SpriteBase
{
    /// <summary>Where the row lies against the object's origin. Only <c>MiddleCenter</c> has room for commas.</summary>
    public enum SpriteOrientation
    {
        MiddleCenter,
        MiddleRight,
        MiddleLeft,
        TopRight,
    }

    const int MaxDigits = 9;
    const int CommaGlyph = 10;
    const float CommaDrop = 3; // pixels
    const float ItalicSlant = 0.33f; // of a glyph's width

    public bool containComma;
    public bool isItalic;

    /// <summary>Numbers below 10 get a leading zero.</summary>
    public bool isFixTenNumber;
    public int sortingOrder;
    public Color numberColor = Color.White;
    public int word_m_SizeX;
    public int word_comma_SizeX;

    /// <summary>One digit's cell, in pixels.</summary>
    public Vector2 numberSize;

    /// <summary>The pixels by which neighbouring cells overlap.</summary>
    public float numberIntervalX;
    public Vector2 scale = Vector2.One;
    public SpriteOrientation spriteOrientation;

    [Wired]
    public Material spriteMaterial = null!;

    readonly Vector2[] m_glyphUvs = new Vector2[(CommaGlyph + 1) * 4];

    /// <summary>The layout of n glyphs is at index n - 1. Empty until set up.</summary>
    Layout[] m_layouts = [];
    Layout? m_shown;
    int m_glyphCount;

    public int CurNumber { get; private set; }

    public Color CurColor
    {
        get => numberColor;
        set
        {
            numberColor = value;
            Paint(value, value);
        }
    }

    public float Width => ((numberSize.X - numberIntervalX) * m_glyphCount + CommaShift(m_glyphCount)) * scale.X;

    /// <summary>Lays everything out anew; a zero shows until the next <see cref="UpdateNumber"/>.</summary>
    public Vector2 Scale
    {
        get => scale;
        set
        {
            scale = value;
            SetUp();
        }
    }

    /// <summary>Negative numbers show as 0; of longer numbers only the lowest nine digits show.</summary>
    public void UpdateNumber(int showNumber)
    {
        if (m_layouts.Length == 0)
            SetUp();
        CurNumber = Math.Max(showNumber, 0);
        m_glyphCount = GlyphCount(CurNumber);
        Show(CurNumber, m_glyphCount);
    }

    /// <summary>Draws the number again, whatever has been put on the mesh since.</summary>
    public void ResetNumber()
    {
        if (m_layouts.Length == 0)
            return;
        m_shown = null;
        Show(CurNumber, GlyphCount(CurNumber));
    }

    public void UpdateDoubleColor(Rgba botCol, Rgba topCol)
    {
        if (m_layouts.Length == 0)
            SetUp();
        Paint(botCol, topCol);
    }

    public void UpdateSortingOrder(int so)
    {
        sortingOrder = so;
        if (myRenderer.Exists())
            myRenderer.Order = so;
    }

    protected override void OnCreated()
    {
        if (m_layouts.Length == 0)
            SetUp();
    }

    protected override void OnFirstFrame() => myRenderer.Material = spriteMaterial;

    void SetUp()
    {
        scale = UsableScale(scale);
        SetUpRenderer(sortingOrder, spriteMaterial);
        CutGlyphs();
        m_layouts = new Layout[GlyphCount(int.MaxValue)];
        for (var i = 0; i < m_layouts.Length; i++)
            m_layouts[i] = MakeLayout(i + 1);
        Show(0, 1);
        Paint(numberColor, numberColor);
    }

    void CutGlyphs()
    {
        var texture = spriteMaterial.Texture;
        for (var digit = 0; digit < CommaGlyph; digit++)
            Quads.SetUvs(m_glyphUvs.AsSpan(digit * 4), texture, new Vector2(digit * numberSize.X, 0), numberSize);
        var commaStart = new Vector2(CommaGlyph * numberSize.X + word_m_SizeX, 0);
        Quads.SetUvs(
            m_glyphUvs.AsSpan(CommaGlyph * 4),
            texture,
            commaStart,
            new Vector2(word_comma_SizeX, numberSize.Y)
        );
    }

    int GlyphCount(int number)
    {
        var digits = 1;
        for (; number >= 10 && digits < MaxDigits; number /= 10)
            digits++;
        if (isFixTenNumber)
            digits = Math.Max(digits, 2);
        return containComma ? digits + (digits - 1) / 3 : digits;
    }

    bool IsComma(int index, int count) => containComma && (count - index) % 4 == 0;

    /// <summary>Half the width of all the commas in a row of this many glyphs.</summary>
    float CommaShift(int count) => containComma ? (count - 1) / 4 * word_comma_SizeX / 2f : 0;

    Layout MakeLayout(int count)
    {
        var layout = new Layout(count);
        var pitch = numberSize.X - numberIntervalX;
        var top = spriteOrientation == SpriteOrientation.TopRight ? 0 : numberSize.Y / 2;
        var left = spriteOrientation switch
        {
            SpriteOrientation.MiddleCenter => CommaShift(count) - (count * pitch + numberIntervalX) / 2,
            SpriteOrientation.MiddleLeft => 0,
            _ => -(count * pitch + numberIntervalX),
        };
        for (var i = 0; i < count; i++)
        {
            var isComma = spriteOrientation == SpriteOrientation.MiddleCenter && IsComma(i, count);
            var share = isComma ? 0.5f : 1;
            PlaceGlyph(layout.Vertices.AsSpan(i * 4), left, isComma ? top - CommaDrop : top, numberSize.X * share);
            left += pitch * share;
        }
        return layout;
    }

    void PlaceGlyph(Span<Vector3> quad, float left, float top, float width)
    {
        Quads.SetCorners(quad, left * scale.X, (top - numberSize.Y) * scale.Y, (left + width) * scale.X, top * scale.Y);
        if (!isItalic)
            return;
        quad[1].X += ItalicSlant * width * scale.X;
        quad[3].X += ItalicSlant * width * scale.X;
    }

    void Show(int number, int count)
    {
        var layout = m_layouts[count - 1];
        for (var i = count - 1; i >= 0; i--)
        {
            var glyph = CommaGlyph;
            if (!IsComma(i, count))
                (number, glyph) = Math.DivRem(number, 10);
            Array.Copy(m_glyphUvs, glyph * 4, layout.Uvs, i * 4, 4);
        }

        if (layout == m_shown)
            return;
        m_shown = layout;
        myMesh.Vertices = layout.Vertices;
        myMesh.Uvs = layout.Uvs;
        myMesh.Colors = layout.Colors;
        myMesh.Triangles = layout.Triangles;
    }

    void Paint(Color bottom, Color top)
    {
        foreach (var layout in m_layouts)
            Quads.Paint(layout.Colors, bottom, top);
        if (m_shown != null)
            myMesh.Colors = m_shown.Colors;
    }

    sealed class Layout(int glyphs)
    {
        public readonly Vector3[] Vertices = new Vector3[glyphs * 4];
        public readonly Vector2[] Uvs = new Vector2[glyphs * 4];
        public readonly Color[] Colors = new Color[glyphs * 4];
        public readonly int[] Triangles = Quads.Triangles(glyphs);
    }
}
