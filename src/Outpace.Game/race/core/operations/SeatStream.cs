namespace Outpace.Game;

/// <summary>One seat's operation records, how far they have been executed, and the histories that rewind that.</summary>
public sealed class SeatStream
{
    const int WaveSlots = 4;
    const int NotRetired = RaceRanking.NotRetired;

    /// <summary>In arrival order, not sorted: execution stops at the first record that lies in the future.</summary>
    public readonly List<IntVec3> Records = new(1024);

    /// <summary>The index of the next record to execute.</summary>
    public int Pointer;

    /// <summary>Records were added or altered during this race, so the server must be sent what this client holds.</summary>
    public bool IsUpdated;

    readonly int[] m_waveInTimes = new int[WaveSlots];

    readonly Stack<(int Frames, int From)> m_shifts = new();
    readonly Stack<(int Frame, bool Pressed)> m_rightButton = new(1024);
    int m_waveInP;

    int m_addedFrame;
    int m_furthestFrame;

    /// <summary>The frame of the executed record that retired the seat's runner; <see cref="NotRetired"/> before it.</summary>
    int m_retiredSince = NotRetired;

    /// <summary>A wave round holds the seat's operations back.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The frame in which the latest hold began.</summary>
    public int HeldSince => m_waveInTimes[m_waveInP];

    /// <summary>The main button's state after the records executed so far.</summary>
    public bool IsRightPressed => m_rightButton.TryPeek(out var last) && last.Pressed;

    /// <summary>The server's record that the seat's player has gone or fallen silent has been executed.</summary>
    public bool IsRetired => m_retiredSince != NotRetired;

    /// <summary>The frame of the executed record that retired the seat's runner; <see cref="NotRetired"/> before it.</summary>
    public int RetiredSince => m_retiredSince;

    public bool IsDue(int frame) => Pointer < Records.Count && Records[Pointer].val0 <= frame;

    /// <summary>Moves past the record at the pointer, noting it when it works the main button.</summary>
    public void MarkExecuted() => NoteExecuted(Records[Pointer++]);

    public void NoteExecuted(IntVec3 record)
    {
        if ((SaveType)record.val1 is SaveType.rightPress or SaveType.rightRelease)
            m_rightButton.Push((record.val0, (SaveType)record.val1 == SaveType.rightPress));
        if (record.val1 == OperationCodes.Retire && !IsRetired)
            m_retiredSince = record.val0;
    }

    /// <summary>
    /// Puts the pointer on the first record after <paramref name="target"/>, or after the start of the hold in which
    /// the target lies. Returns the frame used and how many presses of the main button were undone.
    /// </summary>
    public (int Target, int PressesUndone) Rewind(int target)
    {
        if (IsHeld)
            target = Math.Min(target, HeldSince);

        while (Pointer > 0 && Records[Pointer - 1].val0 > target)
            Pointer--;
        int presses = 0;
        while (m_rightButton.TryPeek(out var last) && last.Frame > target)
            presses += m_rightButton.Pop().Pressed ? 1 : 0;
        if (m_retiredSince > target)
            m_retiredSince = NotRetired;
        return (target, presses);
    }

    /// <summary>
    /// For replays: holds the record at the pointer back for as many frames as it was late in the live race, so that
    /// the watcher sees the correction that the player saw. True while it must still wait.
    /// </summary>
    public bool ReplayLateness(int frame)
    {
        var record = Records[Pointer];
        m_furthestFrame = Math.Max(m_furthestFrame, frame);
        return record.val1 != OperationCodes.Resync
            && !StoryEffects.IsStoryCode(record.val1)
            && m_furthestFrame < record.val0 + record.val2 - 1;
    }

    public void Hold(int frame)
    {
        IsHeld = true;
        m_waveInP = Next(m_waveInP);
        m_waveInTimes[m_waveInP] = frame;
    }

    public void RB_Hold()
    {
        IsHeld = false;
        m_waveInP = Previous(m_waveInP);
    }

    /// <summary>
    /// Ends the hold. A ghost's round may end at another frame than in its recorded race; <paramref name="totalShift"/>
    /// (0 for none) is then what its later records must carry in all.
    /// </summary>
    public void Release(int frame, int totalShift)
    {
        int shift = totalShift == 0 ? 0 : totalShift - m_addedFrame;
        while (shift != 0 && Pointer > 0 && Records[Pointer - 1].val0 >= frame - shift)
            Pointer--;
        Shift(Pointer, shift);
        m_shifts.Push((shift, Pointer));
        IsHeld = false;
    }

    public void RB_Release()
    {
        if (m_shifts.TryPop(out var shift))
            Shift(shift.From, -shift.Frames);
        IsHeld = true;
    }

    void Shift(int from, int frames)
    {
        IsUpdated |= frames != 0;
        m_addedFrame += frames;
        for (int i = from; i < Records.Count; i++)
            Records[i] = Records[i] with { val0 = Records[i].val0 + frames };
    }

    static int Next(int slot) => (slot + 1) % WaveSlots;

    static int Previous(int slot) => (slot + WaveSlots - 1) % WaveSlots;
}
