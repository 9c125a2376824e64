/*
 * Builds the race display's text, distances and gauges out of mesh components, setting their
 * fields in code. Gauges are put together from small sprites of one atlas, which Piece stretches
 * to the wanted size and Well stacks into an outlined background. Depth comes from draw orders
 * counted from the caller's order, so neighbouring widgets need orders far enough apart not to
 * mix. GaugeBar and SkillGauge make a new child, while the As... methods add the same widget to an
 * object that already exists.
 */
namespace Outpace.Templates;

/// <summary>Builders for the meshes of the race display: text, distances and gauges.</summary>
public static class RaceKit
{
    public const string GaugeAtlas = "Play/Widgets/gauges";
    const float PieceSize = 64; // pixels of the sprites that gauges are stretched from
    const float GaugeBorder = 3;

    public static KX_DynamicStringSprite MeshText(
        this SceneObject parent,
        string text,
        int size,
        Color color,
        int order = 0,
        KX_DynamicStringSprite.SpriteOrientation orientation = KX_DynamicStringSprite.SpriteOrientation.MiddleCenter,
        float maxWidth = 0,
        bool outline = true
    )
    {
        var mesh = parent.Node("meshText").Add<KX_DynamicStringSprite>();
        mesh.text = text;
        // Both sizes start equal, so a caller that changes one afterwards has to consider the
        // other.
        mesh.fontSize = mesh._baseSize = size;
        mesh.textColor = color;
        mesh.sortingOrder = order;
        mesh.spriteOrientation = orientation;
        mesh.maxWidth = maxWidth;
        mesh.isOutline = outline;
        mesh.outlineColor = Theme.Ink;
        mesh.outlineScale = 0.06f;
        mesh.outlineCnt = 4;
        return mesh;
    }

    /// <summary>An outlined distance whose glyph cells are <paramref name="height"/> units tall.</summary>
    public static KX_MeterSprite MeterNumber(
        this SceneObject parent,
        float height,
        Color color,
        int order = 0,
        KX_MeterSprite.SpriteOrientation orientation = KX_MeterSprite.SpriteOrientation.MiddleCenter
    )
    {
        var meter = parent.Node("meter").Add<KX_MeterSprite>();
        meter.spriteMaterial = Assets.Load<Material>(FrameworkKit.DigitStrip)!;
        // These cell sizes describe the digit strip that FrameworkKit.Number also reads, so a new
        // strip means changing the shared constants, not the numbers here.
        meter.numberSize = new(FrameworkKit.DigitWidth, FrameworkKit.DigitHeight);
        meter.numberIntervalX = FrameworkKit.DigitOverlap;
        meter.word_m_SizeX = FrameworkKit.UnitWidth;
        // The scale is taken from the cell height: a height of 40 gives 40 / 80 = 0.5, which also
        // brings a digit cell from 60 wide to 30.
        meter.scale = new(height / FrameworkKit.DigitHeight);
        meter.numberColor = color;
        meter.sortingOrder = order;
        meter.spriteOrientation = orientation;
        return meter;
    }

    /// <summary>A centred bar in an outlined well, which takes the two draw orders below its own.</summary>
    public static KX_MeshGagebar GaugeBar(
        this SceneObject parent,
        float w,
        float h,
        Color color,
        int order = 0,
        bool horizontal = true
    ) => parent.Node("gaugeBar").AsGaugeBar(w, h, color, order, horizontal);

    public static KX_MeshGagebar AsGaugeBar(
        this SceneObject obj,
        float w,
        float h,
        Color color,
        int order,
        bool horizontal = true
    )
    {
        var bar = obj.Add<KX_MeshGagebar>().WithLocalAtlas(GaugeAtlas);
        bar.m_spriteName = "fill";
        // The sprite is 64 pixels square, so a bar of 128 by 32 gets a scale of (2, 0.5).
        bar.scale = new Vector2(w, h) / PieceSize;
        bar.curColor = color;
        bar.sortingOrder = order;
        bar.isHorizontal = horizontal;
        // The background goes below the fill: with an order of 5 the fill is at 5, the well at 4
        // and its outline at 3. The bar holds only the well, so the outline is out of its reach.
        bar.bgSprite = [obj.Well(w, h, order - 1)];
        return bar;
    }

    /// <summary>A centred gauge of charges with its value to the left. It takes up to ten draw orders above its own.</summary>
    public static Play_UI_SkillGuageBar SkillGauge(this SceneObject parent, float w, float h, int order) =>
        parent.Node("skillGauge").AsSkillGauge(w, h, order);

    public static Play_UI_SkillGuageBar AsSkillGauge(this SceneObject obj, float w, float h, int order)
    {
        var gauge = obj.Add<Play_UI_SkillGuageBar>();
        gauge.atlas = Assets.Load<MeshAtlas>(GaugeAtlas);
        gauge.str_white = "fill";
        gauge.guageWidth = w;
        gauge.guageHeight = h;
        gauge.sortingOrder = order;
        gauge.col_guage = Theme.Blue;
        gauge.col_front = Color.Lerp(Theme.Blue, Theme.Navy, 0.45f);
        gauge.col_line = Theme.Ink;
        gauge.col_infinity = Theme.Yellow;
        // Here the background counts upwards: the outline lands on the gauge's own order and the
        // well one above it. That leaves order + 2 to order + 8 free below the icon.
        gauge.bgSprite = obj.Well(w, h, order + 1);

        // The icon grows with the gauge but not below 44: a height of 20 would give 34 and is
        // raised to 44, while a height of 40 gives 68.
        var iconSize = MathF.Max(44, h * 1.7f);
        // The icon's centre is 0.35 of its size beyond the left end, so the remaining 0.15
        // overlaps the gauge. For a width of 200 and an icon of 44 the centre is at -115.4 and the
        // icon's right edge at -93.4.
        var iconX = -w / 2 - iconSize * 0.35f;
        gauge.tf_costIcon = obj.Piece("icon_mana", iconSize, iconSize, order + 9).At(iconX, 0).Obj;
        // The cost shares the icon's centre line and sits one order higher, so that it is drawn
        // over the icon.
        gauge.num_cost = obj.Number(iconSize * 0.8f, Color.White, order + 10).At(iconX, -iconSize * 0.08f);
        return gauge;
    }

    /// <summary>The dark, tintable ground of a gauge, with an outline one draw order below it.</summary>
    static KX_MeshSprite Well(this SceneObject parent, float w, float h, int order)
    {
        // The outline is a larger piece behind the well, which shows 3 units of it on each side.
        parent.Piece("border", w + 2 * GaugeBorder, h + 2 * GaugeBorder, order - 1);
        return parent.Piece("well", w, h, order);
    }

    public static KX_MeshSprite Piece(this SceneObject parent, string sprite, float w, float h, int order)
    {
        // MeshSprite names its node "meshSprite"; renaming it after the sprite tells the pieces of
        // a gauge apart.
        var piece = parent.MeshSprite(GaugeAtlas, sprite, order).Named(sprite);
        piece.scale = new Vector2(w, h) / PieceSize;
        return piece;
    }
}
