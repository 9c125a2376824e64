namespace Outpace.Game;

/// <summary>What a mode panel shows of one side. A template sets only the parts that its panel has.</summary>
/// <param name="outwards">-1 for the own side, on the left; 1 for the other side.</param>
public sealed class SideGauge(int outwards)
{
    const float ThumbY = 2.6f;
    const float HolderRestX = 410;
    const float WarningShare = 0.2f;
    const float ShakeShare = 0.5f;
    const float ShakeSeconds = 0.25f;
    const float ShakeAmplitude = 15;
    const int NothingShown = int.MaxValue;

    public SceneObject? holder;
    public KX_MeshGagebar? gauge;
    public KX_MeshGagebar? finishGauge;
    public KX_NumberSprite? number;
    public SceneObject? thumb;
    public ParticleEmitter? warning;

    /// <summary>The world position of the gauge's moving end.</summary>
    public Vector3 EndPos;
    public float ShownShare;

    float m_width;
    float m_startX;
    int m_direction;
    int m_shownPoints = NothingShown;
    float m_shakeLeft;
    float m_shakeDuration;
    float m_shakeAmount;

    /// <summary>A full gauge whose fixed end is the one nearer the middle of the screen.</summary>
    public void ResetAsStone(float width, int points)
    {
        Measure(width, outwards);
        DrawBar(1);
        finishGauge?.UpdateGage(0);
        number?.UpdateNumber(points);
    }

    /// <summary>An empty gauge that fills from the left.</summary>
    public void ResetAsProgress(float width)
    {
        Measure(width, direction: 1);
        DrawBar(0);
        number?.UpdateNumber(0);
    }

    public void Draw(float share, int points)
    {
        if (share > 1)
            HideThumb();
        ShownShare = MathF.Min(share, 1);
        DrawBar(ShownShare);
        number?.UpdateNumber(points);
        m_shownPoints = points;
    }

    /// <summary>Draws a gauge that warns when it is low and shakes when it is struck.</summary>
    public void DrawStone(float share, int points, bool struck)
    {
        if (share <= WarningShare && ShownShare > WarningShare)
            warning?.Play();
        else if (share > WarningShare && ShownShare <= WarningShare)
            warning?.Stop();
        Draw(share, points);
        if (struck && share <= ShakeShare)
            Shake(ShakeSeconds, (1 - share) * ShakeAmplitude);
    }

    /// <summary>Catches up with a stone, and tells whether it has lost points since it was last drawn.</summary>
    public bool Follow(Stone stone)
    {
        if (stone.Points == m_shownPoints)
            return false;
        bool struck = m_shownPoints != NothingShown && stone.Points < m_shownPoints;
        DrawStone(MathF.Max(0, stone.Max > 0 ? stone.Share : 0), stone.Points, struck);
        return struck;
    }

    public void HideThumb() => thumb?.SetActive(false);

    public void Shake(float seconds, float amount)
    {
        m_shakeLeft = m_shakeDuration = seconds;
        m_shakeAmount = amount;
    }

    public void StepShake()
    {
        var offset = Vector2.Zero;
        if (m_shakeLeft > 0)
        {
            offset = Chance.InsideUnitCircle * (m_shakeAmount * m_shakeLeft / m_shakeDuration);
            m_shakeLeft -= Clock.Delta;
        }
        if (holder != null)
            holder.LocalPosition = new(outwards * HolderRestX + offset.X, offset.Y, 0);
    }

    void Measure(float width, int direction)
    {
        m_width = width;
        m_direction = direction;
        EndPos = gauge?.Obj.Position ?? default;
        m_startX = EndPos.X - direction * width / 2;
    }

    void DrawBar(float share)
    {
        gauge?.UpdateGage(share);
        EndPos.X = m_startX + m_direction * share * m_width;
        if (thumb != null)
            thumb.LocalPosition = new(m_direction * (Num.Clamp01(share) - 0.5f) * m_width, ThumbY, 0);
    }
}
