namespace Outpace.Game;

/// <summary>Remembers how much of each gain fitted under a cap, so that a rollback takes off no more than that.</summary>
public sealed class CappedGains
{
    const int Capacity = 256;

    /// <summary>More than the deepest rollback plus the longest look-ahead.</summary>
    const int KeptFrames = 300;

    readonly List<(int Seat, int Frame, int Added)> m_gains = new(Capacity);

    /// <returns>The new total.</returns>
    public int Add(int seat, int frame, int total, int gain, int cap)
    {
        int after = Math.Min(total + gain, cap);
        if (after == total)
            return after;
        if (m_gains.Count == m_gains.Capacity)
            ForgetBefore(frame - KeptFrames);
        m_gains.Add((seat, frame, after - total));
        return after;
    }

    /// <summary>Forgets a seat's gains from that frame on and returns their sum.</summary>
    public int TakeBack(int seat, int frame)
    {
        int sum = 0;
        for (int i = m_gains.Count - 1; i >= 0 && m_gains[i].Frame >= frame; i--)
        {
            if (m_gains[i].Seat != seat)
                continue;
            sum += m_gains[i].Added;
            m_gains.RemoveAt(i);
        }
        return sum;
    }

    public void Clear() => m_gains.Clear();

    /// <summary>Makes room without allocating: gains that no rollback can reach any more are dropped.</summary>
    void ForgetBefore(int frame)
    {
        int kept = 0;
        for (int i = 0; i < m_gains.Count; i++)
        {
            if (m_gains[i].Frame >= frame)
                m_gains[kept++] = m_gains[i];
        }
        m_gains.RemoveRange(kept, m_gains.Count - kept);
    }
}
