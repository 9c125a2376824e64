using System.Diagnostics.CodeAnalysis;

namespace Outpace.Engine;

/// <summary>A text, aligned in its object's rectangle. It may run over the edges unless it wraps or shrinks.</summary>
public class Label : Graphic
{
    const float SmallestShare = 0.4f;
    const float ShrinkStep = 0.95f;

    static readonly List<Vertex> s_outline = [];

    readonly TextBlock m_block = new();
    int m_fontVersion;
    int m_screenHeight;

    public Label()
    {
        TakesTouches = false;
    }

    [AllowNull]
    public string Text
    {
        get;
        set => Change(ref field, value ?? "");
    } = "";
    public int FontSize
    {
        get;
        set => Change(ref field, value);
    } = 32;
    public Anchor Align
    {
        get;
        set => Change(ref field, value);
    } = Anchor.Center;
    public bool Wrap
    {
        get;
        set => Change(ref field, value);
    }
    public bool ShrinkToFit
    {
        get;
        set => Change(ref field, value);
    }
    public bool RichText
    {
        get;
        set => Change(ref field, value);
    } = true;
    public float LineSpacing
    {
        get;
        set => Change(ref field, value);
    } = 1;
    public Color OutlineColor
    {
        get;
        set => Change(ref field, value);
    } = Color.Black;
    public float OutlineWidth
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The width of the longest line when nothing is wrapped.</summary>
    public float PreferredWidth => Measure(float.MaxValue).X;

    /// <summary>The height at the rectangle's present width.</summary>
    public float PreferredHeight => Measure(WrapWidth).Y;

    protected override Texture Texture => Font.Main.Texture;

    float WrapWidth => Wrap && Obj.Size.X > 0 ? Obj.Size.X : float.MaxValue;

    public override void Draw(DrawList list)
    {
        Change(ref m_fontVersion, Font.Main.Version);
        Change(ref m_screenHeight, Screen.Height);
        base.Draw(list);
    }

    protected override void Fill(List<Vertex> triangles)
    {
        var size = Measure(WrapWidth);
        for (float fontSize = FontSize; ShrinkToFit && !Fits(size) && fontSize > FontSize * SmallestShare; )
        {
            fontSize *= ShrinkStep;
            size = m_block.Break(fontSize, WrapWidth, LineSpacing);
        }
        m_block.Fill(triangles, Obj.Rect, Align, Color * Shade);
    }

    protected override void FillBehind(List<Vertex> triangles)
    {
        if (OutlineWidth <= 0)
            return;
        s_outline.Clear();
        m_block.Fill(s_outline, Obj.Rect, Align, OutlineColor.WithAlpha(OutlineColor.A * Color.A), OutlineWidth);

        // An effect may have faded the letters; their outlines must not stay behind.
        for (var i = 0; s_outline.Count == triangles.Count && i < triangles.Count; i++)
            s_outline[i] = s_outline[i] with
            {
                Color = OutlineColor.WithAlpha(OutlineColor.A * triangles[i].Color.A / 255),
            };
        triangles.InsertRange(0, s_outline);
    }

    Vector2 Measure(float maxWidth)
    {
        m_block.SetText(Text, RichText);
        return m_block.Break(FontSize, maxWidth, LineSpacing);
    }

    /// <summary>Only wrapped text is held to the height; a side of zero is no limit.</summary>
    bool Fits(Vector2 size) =>
        (Obj.Size.X <= 0 || size.X <= Obj.Size.X + 1) && (!Wrap || Obj.Size.Y <= 0 || size.Y <= Obj.Size.Y + 1);
}
