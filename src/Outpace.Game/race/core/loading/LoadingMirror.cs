namespace Outpace.Game;

/// <summary>The made-up loading progress of a ghost or computer racer: it follows the own progress in uneven jumps.</summary>
public sealed class LoadingMirror(Label text)
{
    const float Complete = 100f;

    /// <summary>How far this racer runs ahead of or behind the own progress, as a share of it.</summary>
    readonly float m_lead = Chance.Range(-0.35f, 0.75f);
    float m_percent;
    int m_waitFrames = NextWait();

    public bool IsDone => m_percent >= Complete;

    static int NextWait() => Chance.Range(1, 60);

    /// <param name="ownPercent">The progress of this client.</param>
    /// <param name="elapsed">Time so far over the expected duration; at 2 the mirror is complete in any case.</param>
    public void Step(float ownPercent, float elapsed)
    {
        if (IsDone)
            return;
        m_percent = MathF.Max(m_percent, elapsed * Complete / 2f);
        if (--m_waitFrames > 0)
            return;
        m_waitFrames = NextWait();

        float target = ownPercent >= Complete ? Complete : ownPercent + ownPercent * m_lead;
        if (target <= m_percent)
            return;
        m_percent = MathF.Min(Complete, m_percent + Chance.Range(0.25f, 1f) * MathF.Max(1f, target - m_percent));
        text.Text = $"{Num.RoundToInt(m_percent)}%";
    }
}
