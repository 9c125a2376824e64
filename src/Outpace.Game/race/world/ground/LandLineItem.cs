namespace Outpace.Game;

/// <summary>
/// Draws one ground segment or one whole platform: a strip of even thickness along the line, a fill
/// behind it, and end caps for platforms. One texel is one world unit.
/// </summary>
public sealed class LandLineItem : Base_Destroy
{
    const float FillFloorY = -880;
    const float FillRoofY = 1280;
    const float FillOverlap = 8;
    const float SolidCapBottomY = -540;
    const float CapTexelRows = 4;

    /// <summary>Slopes closer than this meet too far away for a mitred corner.</summary>
    const float ParallelSlope = 0.02f;
    const float SharpestMitre = 0.25f;

    /// <summary>A cap from its outer edge inwards: distance from the platform's end, inset and texture u.</summary>
    static readonly (float Out, float Inset, float U)[] s_capSteps = [(4, 3, 0.4f), (2, 1, 0.5f), (0, 0, 0.6f)];

    public LandType type;

    /// <summary>The largest x of the run of segments that this item comes and goes with.</summary>
    public long limit_right;

    StripMesh m_outline = null!;
    StripMesh m_inner = null!;
    StripMesh? m_caps;
    LandLook? m_look;
    LandLineData[]? m_piece;

    // Measures of the strip being built.
    float m_thickness;
    Vector2 m_lift;
    Vector2 m_texel;
    float m_topV;
    float m_bottomV;

    bool IsCeiling => type == LandType.TopDam;

    public static Vector2 ToWorld(LongVec point) => new(point.x * 0.001f, point.y * 0.001f);

    /// <summary>The point that the strip heads for after <paramref name="line"/>.</summary>
    public static Vector2 FarEnd(LandLineData line, LandLineData next) =>
        ToWorld(next.vertex_left.x == line.vertex_right.x ? next.vertex_right : next.vertex_left);

    public void Init(LandType type)
    {
        this.type = type;

        // Hurting ground covers runners and hurdles; the rest lies behind them.
        int order = type switch
        {
            LandType.MidNormal => 97,
            LandType.BotNormal => 95,
            _ => 5099,
        };
        m_outline = new StripMesh("outline", Obj, order);
        m_inner = new StripMesh("inner", Obj, order - 1);
        if (type == LandType.MidNormal)
            m_caps = new StripMesh("outoutline", Obj, order - 4);
    }

    public void UpdateMat(LandLook look)
    {
        m_look = look;
        m_outline.Renderer.Material = look.OutlineOf(type);
        m_inner.Renderer.Material = look.InnerOf(type);
        if (m_caps != null)
            m_caps.Renderer.Material = look.OutlineOf(type);
        if (m_piece != null)
            UpdateOutline(m_piece, look);
    }

    /// <returns>Where the strip ends.</returns>
    public OutlineCursor Show(LandLineData[] piece)
    {
        m_piece = piece;
        Obj.SetActive(true);
        return m_look == null ? default : UpdateOutline(piece, m_look);
    }

    public void Shutdown()
    {
        m_piece = null;
        Obj.SetActive(false);
    }

    OutlineCursor UpdateOutline(LandLineData[] piece, LandLook look)
    {
        var first = piece[0];
        bool solid = first.type_sub_land == LandSubType.Fill;
        Measure(look, first.type_sub_land);
        m_outline.Renderer.Enabled = !IsBuried(piece);
        m_inner.Renderer.Enabled = m_outline.Renderer.Enabled && (type != LandType.MidNormal || solid);
        m_outline.Begin(piece.Length + 1, piece.Length);
        m_inner.Begin(piece.Length + 1, piece.Length);
        m_caps?.Begin(2 * s_capSteps.Length, 2 * (s_capSteps.Length - 1));

        var cursor = first.outlineStart;
        var start = ToWorld(first.vertex_left);
        cursor.Bottom ??= start + Across(ToWorld(first.vertex_right) - start);
        AddPair(cursor, start, joined: false);
        AddCap(cursor.Bottom.Value, start, solid, side: -1);

        for (int i = 0; i < piece.Length; i++)
            AddSegment(
                ref cursor,
                piece[i],
                i + 1 < piece.Length ? FarEnd(piece[i], piece[i + 1]) : piece[i].outlineNext
            );

        var end = cursor.Bottom!.Value;
        AddCap(end, new Vector2(end.X, ToWorld(piece[^1].vertex_right).Y), solid, side: 1);
        return cursor;
    }

    /// <summary>Patches of hurting ground are linked along the cliff line, which would show as spikes inside the floor.</summary>
    bool IsBuried(LandLineData[] piece) =>
        type == LandType.BotDam
        && piece is [{ vertex_left.y: LandManager.CLIFF_BOT, vertex_right.y: LandManager.CLIFF_BOT }];

    void Measure(LandLook look, LandSubType style)
    {
        var texture = look.OutlineOf(type).Texture!;
        var (top, height) = look.RowsOf(type, style);
        m_thickness = IsCeiling ? height : -height;
        m_lift = new Vector2(0, look.OffsetOf(type));
        m_texel = new Vector2(1f / texture.Width, 1f / texture.Height);
        m_topV = 1 - m_texel.Y * top;
        m_bottomV = 1 - m_texel.Y * (top + height);
    }

    void AddSegment(ref OutlineCursor cursor, LandLineData line, Vector2? next)
    {
        var right = ToWorld(line.vertex_right);
        var along = right - ToWorld(line.vertex_left);
        var previous = cursor.Bottom!.Value;
        var corner = next == null ? right + Across(along) : Mitre(previous, right, along, next.Value);

        cursor.Bottom = corner;
        cursor.BottomU += Vector2.Distance(previous, corner) * m_texel.X;
        cursor.TopU += along.Length() * m_texel.X;
        AddPair(cursor, right, joined: true);

        // A mitre makes the two edges differ in length: line the texture up again for the next segment.
        var onward = next == null ? Vector2.Zero : next.Value - right;
        float skew = ((next == null ? Vector2.Zero : Across(onward)) - (corner - right)).Length();
        bool bendsUp = along.X * onward.Y > along.Y * onward.X;
        if (skew > 0.001f)
            cursor.BottomU = cursor.TopU + (bendsUp != IsCeiling ? -skew : skew) * m_texel.X;
    }

    /// <summary>The corner of the strip's inner edge where the line turns at <paramref name="right"/> towards <paramref name="next"/>.</summary>
    Vector2 Mitre(Vector2 previous, Vector2 right, Vector2 along, Vector2 next)
    {
        var onward = next - right;
        if (along.X == 0 || onward.X == 0)
        {
            // A vertical line has no slope to intersect with: go along the corner's bisector.
            float cosine = Vector2.Dot(Across(along), Across(onward)) / (m_thickness * m_thickness);
            return right + (Across(along) + Across(onward)) / MathF.Max(1 + cosine, SharpestMitre);
        }

        float slope = along.Y / along.X;
        float nextSlope = onward.Y / onward.X;
        var target = next + Across(onward);
        if (MathF.Abs(slope - nextSlope) < ParallelSlope)
            return MathF.Abs(slope) <= ParallelSlope
                ? new Vector2(right.X, (previous.Y + target.Y) / 2)
                : right + Across(along);

        // Measured from the previous corner, which keeps the precision far down the course.
        var gap = target - previous;
        float x = (gap.Y - nextSlope * gap.X) / (slope - nextSlope);
        return previous + new Vector2(x, slope * x);
    }

    /// <summary>The step from a line of this direction to the strip's inner edge.</summary>
    Vector2 Across(Vector2 direction) =>
        m_thickness
        * (direction == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(new Vector2(-direction.Y, direction.X)));

    void AddPair(OutlineCursor cursor, Vector2 onLine, bool joined)
    {
        var bottom = cursor.Bottom!.Value;
        m_outline.Add(
            bottom + m_lift,
            onLine + m_lift,
            new Vector2(cursor.BottomU, m_bottomV),
            new Vector2(cursor.TopU, m_topV),
            joined
        );

        float limitY = IsCeiling ? FillRoofY : FillFloorY;
        float edgeY = bottom.Y + (IsCeiling ? -FillOverlap : FillOverlap);
        float limitV = 1 - (edgeY - limitY) / m_inner.Renderer.Material!.Texture!.Height;
        m_inner.Add(
            new Vector2(bottom.X, limitY),
            new Vector2(bottom.X, edgeY) + m_lift,
            new Vector2(cursor.BottomU, limitV),
            new Vector2(cursor.BottomU, 1),
            joined
        );
    }

    void AddCap(Vector2 bottom, Vector2 top, bool solid, int side)
    {
        if (m_caps == null)
            return;
        if (solid)
            bottom.Y = SolidCapBottomY;
        for (int i = 0; i < s_capSteps.Length; i++)
        {
            var (outward, inset, u) = s_capSteps[side < 0 ? i : s_capSteps.Length - 1 - i];
            m_caps.Add(
                bottom + m_lift + new Vector2(side * outward, inset),
                top + m_lift + new Vector2(side * outward, -inset),
                new Vector2(u, m_topV - m_texel.Y * CapTexelRows),
                new Vector2(u, m_topV),
                joined: i > 0
            );
        }
    }
}
