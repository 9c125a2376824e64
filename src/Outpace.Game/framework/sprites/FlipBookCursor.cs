namespace Outpace.Game;

/// <summary>The frame that a looping flip-book shows, counted in fixed steps.</summary>
struct FlipBookCursor
{
    int m_steps;

    public int Frame { get; private set; }

    /// <returns>Whether the frame moved on.</returns>
    public bool Step(int stepsPerFrame, int frameCount)
    {
        if (++m_steps < stepsPerFrame)
            return false;
        m_steps = 0;
        Frame = Frame + 1 < frameCount ? Frame + 1 : 0;
        return true;
    }
}
