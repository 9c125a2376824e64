namespace Outpace.Game;

/// <summary>The accepted requests of one kind, each stamped with its frame.</summary>
public sealed class RequestLog
{
    readonly UndoLog<SkillRequest> m_entries = new();

    /// <summary>The latest request; only meaningful while <see cref="IsDue"/> holds.</summary>
    public SkillRequest Newest => m_entries[0];

    public bool IsDue(int frame) => m_entries.CountAt(frame) > 0;

    public void Add(int frame, SkillRequest request) => m_entries.Push(frame, request);

    /// <summary>Erases the requests of a frame and returns the charges that they took.</summary>
    public int Undo(int frame)
    {
        int charges = 0;
        while (m_entries.TryPop(frame, out var request))
            charges += request.Charges;
        return charges;
    }

    public void Clear() => m_entries.Clear();
}
