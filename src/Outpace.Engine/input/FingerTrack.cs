namespace Outpace.Engine;

/// <summary>
/// One finger's history on its way to the game. Presses, leaps and releases are spaced out,
/// so that code which samples once a fixed step sees each of them at least twice.
/// </summary>
sealed class FingerTrack(int id)
{
    const int LeastFixedSteps = 2;

    /// <summary>Lets changes through while time stands still.</summary>
    const int MostFrames = 5;

    readonly List<(bool Down, Vector2 Position, bool IsMove)> m_pending = [];
    bool m_down;
    bool m_cancelled;
    Vector2 m_position;
    long m_changeStep = -LeastFixedSteps;
    int m_changeFrame;

    public int Id => id;

    bool WillBeDown => m_pending.Count > 0 ? m_pending[^1].Down : m_down;

    public void Press(Vector2 position) => m_pending.Add((true, position, IsMove: false));

    public void Move(Vector2 position)
    {
        if (WillBeDown)
            m_pending.Add((true, position, IsMove: true));
    }

    public void Lift()
    {
        if (WillBeDown)
            m_pending.Add((false, default, IsMove: false));
    }

    public void Cancel()
    {
        m_pending.Clear();
        m_cancelled = m_down;
        Lift();
    }

    /// <summary>The finger as this frame sees it; null while it is up.</summary>
    public Finger? Sample()
    {
        var wasDown = m_down;
        while (m_pending is [{ IsMove: true } move, ..])
        {
            m_position = move.Position;
            m_pending.RemoveAt(0);
        }
        var hasSettled =
            Clock.FixedSteps - m_changeStep >= LeastFixedSteps || Clock.Frame - m_changeFrame >= MostFrames;
        if (hasSettled && m_pending is [var change, ..])
        {
            m_pending.RemoveAt(0);
            m_down = change.Down;
            m_position = m_down ? change.Position : m_position;
            m_changeStep = Clock.FixedSteps;
            m_changeFrame = Clock.Frame;
        }
        if (m_down)
            return new(id, m_position, wasDown ? FingerPhase.Held : FingerPhase.Began);
        var cancelled = m_cancelled;
        m_cancelled = false;
        return wasDown ? new(id, m_position, FingerPhase.Ended, cancelled) : null;
    }
}
