namespace Outpace.Game;

/// <summary>The own side's share of a bar that both sides pull on with their scores.</summary>
public sealed class TugOfWar
{
    const float RetargetStep = 0.01f;
    const float EaseSeconds = 1;

    float m_from = 0.5f;
    float m_to;
    float m_startTime;

    public float Fill { get; private set; }

    /// <summary>Exaggerates a lead: even scores give a half, and about 72% of the points the whole bar.</summary>
    public static float TargetFill(int teamScore, int enemyScore)
    {
        float own = teamScore == 0 ? 1 : teamScore;
        float other = enemyScore == 0 ? 1 : enemyScore;
        float share = own + other == 0 ? 0.5f : own / (own + other);
        float a = MathF.Min((share + 0.5f) * (share + 0.5f) - 0.5f, 1);
        float b = 2 * (a - 0.5f);
        return MathF.Max(0, a <= 0.5f ? 0.5f * ShownMaths.Pow(2 * a, 3) : 0.5f - 0.5f * b * (b - 2));
    }

    /// <returns>Whether the bar is moving.</returns>
    public bool Advance(int teamScore, int enemyScore, float now)
    {
        float target = TargetFill(teamScore, enemyScore);
        if (MathF.Abs(target - m_to) >= RetargetStep)
            (m_from, m_to, m_startTime) = (Fill, target, now);
        float elapsed = now - m_startTime;
        if (elapsed > EaseSeconds)
            return false;
        Fill = m_from - elapsed * (elapsed - 2) * (m_to - m_from);
        return true;
    }
}
