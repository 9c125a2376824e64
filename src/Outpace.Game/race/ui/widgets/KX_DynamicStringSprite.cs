namespace Outpace.Game;

/// <summary>Text as a mesh in the race scene, with <see cref="ColorMarkup"/>, a width limit and an optional outline.</summary>
public partial class KX_DynamicStringSprite : KX_SpriteBase
{
    public enum SpriteOrientation
    {
        TopLeft,
        MiddleCenter,
        TopCenter,
        MiddleRight,
        BottomCenter,
        MiddleLeft,
    }

    const float NoWidthLimit = 1_000_000;

    public int outlineCnt = 5;
    public int sortingOrder;
    public Vector2 scale = Vector2.One;
    public SpriteOrientation spriteOrientation;
    public Font dynamicFont = Font.Main;
    public int fontSize = 22;

    /// <summary>The font size at a <see cref="Scale"/> of 1.</summary>
    public int _baseSize = 22;

    /// <summary>The outline's offset as a share of each glyph's size.</summary>
    public float outlineScale = 0.03f;

    /// <summary>How far the outline is moved right and down.</summary>
    public float shadow;
    public bool isOutline;
    public string text = "";

    /// <summary>Wider text is squeezed; below 1 there is no limit.</summary>
    public float maxWidth;

    /// <summary>Added to the advance of every space.</summary>
    public float spaceWidth = 3.5f;
    public Color textColor = Color.White;
    public Color outlineColor = Color.Black;

    /// <summary>The width of the widest line.</summary>
    public float maxX;

    /// <summary>The bottom edge of the block.</summary>
    public float maxY;

    /// <summary>The width of the last line, before any squeeze.</summary>
    public float TotalWidth;

    readonly Mesh _outlineMesh = new();
    MeshRenderer? _outlineRenderer;
    bool _isAwaked;

    public string Text
    {
        get => text;
        set
        {
            text = value;
            UpdateText();
        }
    }

    /// <summary>Replaces marked colours too; the outline takes the alpha.</summary>
    public Color TextColor
    {
        get => textColor;
        set
        {
            textColor = value;
            Array.Fill(myMesh.Colors, value);
            outlineColor = outlineColor.WithAlpha(value.A);
            Array.Fill(_outlineMesh.Colors, outlineColor);
        }
    }

    /// <summary>Takes effect when the text is next set.</summary>
    public float Scale
    {
        set => fontSize = Num.RoundToInt(_baseSize * value);
    }

    public static bool IsSpace(char ch) => ch is ' ' or '\u200A' or '\u200B';

    public static int Char2IntValue(char ch) => ColorMarkup.HexValue(ch);

    /// <summary>A gradient that lasts until the text is next set.</summary>
    public void SetColor(Color upperColor, Color lowerColor) => Quads.Paint(myMesh.Colors, lowerColor, upperColor);

    /// <summary>Puts all the glyphs into the font's texture.</summary>
    public void Prepare(string text)
    {
        foreach (var ch in text)
            GetGlyphToCI(ch);
    }

    public Glyph GetGlyphToCI(char ch) => dynamicFont.GetGlyph(ch, fontSize);

    /// <summary>Rebuilds the meshes. A text that ends inside a tag leaves them as they are.</summary>
    public void UpdateText()
    {
        Initialize();
        text ??= "";
        scale = new Vector2((float)fontSize / _baseSize);
        if (ColorMarkup.Parse(text) is { } markup)
            Build(markup);
        myRenderer.Order = sortingOrder;
        _outlineRenderer?.Order = sortingOrder - 1;
    }

    public void Initialize()
    {
        if (_isAwaked)
            return;
        _isAwaked = true;
        if (maxWidth < 1)
            maxWidth = NoWidthLimit;

        // The outline comes first: under a canvas it could not be drawn behind its parent, so the text is a child too.
        if (isOutline)
            _outlineRenderer = AddMesh("outline", _outlineMesh, new Vector3(shadow, -shadow, 0));
        myRenderer = AddMesh("glyphs", myMesh, Vector3.Zero);
    }

    protected override void OnCreated() => Initialize();

    protected override void OnFirstFrame()
    {
        dynamicFont.Rebuilt += UpdateText;
        UpdateText();
    }

    protected override void OnDestroyed() => dynamicFont.Rebuilt -= UpdateText;

    MeshRenderer AddMesh(string name, Mesh mesh, Vector3 position)
    {
        var renderer = new SceneObject(name, Obj) { LocalPosition = position }.Add<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = dynamicFont.Material;
        return renderer;
    }
}
