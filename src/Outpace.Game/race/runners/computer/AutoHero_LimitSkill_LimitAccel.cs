namespace Outpace.Game;

/// <summary>
/// Keeps the marathon's rival in sight of the player, at a lead that changes now and then. It is a rule of the race
/// step: the frames of the changes and the leads are drawn from the seed and the frame alone, so that every run of a
/// race, a recovery or a replay, meets the same rival.
/// </summary>
public sealed class AutoHero_LimitSkill_LimitAccel
{
    const int PlayerSeat = 0;
    const int RivalSeat = 1;
    const int FirstWaitFrames = 10 * Root_Play_Base.FramesPerSecond;
    const int MinWaitFrames = 5 * Root_Play_Base.FramesPerSecond;
    const int MaxWaitFrames = 15 * Root_Play_Base.FramesPerSecond;
    const int MinLeadMetres = 10;
    const int MaxLeadMetres = 40;

    /// <summary>Sets the draws of the waits apart from those of the leads.</summary>
    const uint LeadDraw = 1;
    const int ChangesKept = 64;

    /// <summary>The frames at which the lead changes, drawn as far as the race has come.</summary>
    readonly List<int> m_changes = new(ChangesKept);
    readonly uint m_seed = (uint)PlayerData.gamePlayerDatas.seed;
    int m_next;

    public AutoHero_LimitSkill_LimitAccel() => m_changes.Add(FirstWaitFrames + WaitAfter(FirstWaitFrames));

    /// <summary>The room-101 mover: at a change frame, the rival keeps a new lead over the player.</summary>
    public void StepMover_10(int frame)
    {
        // A recovery or a rewind may have gone back before changes that were already met.
        while (m_next > 0 && m_changes[m_next - 1] >= frame)
            m_next--;
        while (m_changes[m_next] < frame)
            Advance();
        if (m_changes[m_next] != frame)
            return;
        long lead = Draw(frame, LeadDraw, MinLeadMetres, MaxLeadMetres) * LongVec.UnitsPerMeter;
        AutoManager.Instance.UpdateTargetPos_OfHero(frame, RivalSeat, PlayerSeat, lead, true);
        Advance();
    }

    void Advance()
    {
        if (++m_next == m_changes.Count)
            m_changes.Add(m_changes[^1] + WaitAfter(m_changes[^1]));
    }

    int WaitAfter(int frame) => Draw(frame, 0, MinWaitFrames, MaxWaitFrames);

    /// <returns>A whole number from min to max, both included.</returns>
    int Draw(int frame, uint kind, int min, int max)
    {
        uint draw = Root_Play_Base.rand.ResetAndRandVal((uint)frame, m_seed, RivalSeat * 2 + kind);
        return min + (int)(draw % (uint)(max - min + 1));
    }
}
