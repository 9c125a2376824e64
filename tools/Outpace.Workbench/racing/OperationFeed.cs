namespace Outpace.Workbench;

/// <summary>Plays recorded operations into a race as a network would: the other seats' late, each seat's in order.</summary>
sealed class OperationFeed
{
    readonly TestRace m_race;
    readonly Queue<(SentOperation Sent, int Arrival)>[] m_seats;

    /// <param name="mostLate">In frames; 0 delivers every operation when it was sent.</param>
    public OperationFeed(TestRace race, RaceRecording recording, int mostLate)
    {
        m_race = race;
        m_seats = [.. race.Runners.Select(_ => new Queue<(SentOperation, int)>())];
        var random = new Random(recording.Options.Seed);
        foreach (var sent in recording.Race.Operations)
        {
            // What arrives at the end of a frame is found in the next.
            var isLate = mostLate > 0 && sent.Seat != Root_Play_Base.MyHeroIdx;
            var arrival = isLate ? sent.Record.val0 + random.Next(mostLate) : sent.SentAt;
            m_seats[sent.Seat].Enqueue((sent, arrival));
        }
    }

    /// <summary>No operation that is still under way is stamped with a frame before this one.</summary>
    public int FirstOpenFrame { get; private set; } = int.MaxValue;

    /// <param name="everything">Also delivers what has been sent but would arrive later.</param>
    public void Deliver(bool everything)
    {
        FirstOpenFrame = int.MaxValue;
        foreach (var seat in m_seats)
        {
            while (seat.TryPeek(out var next) && (everything ? next.Sent.SentAt : next.Arrival) <= m_race.Frame)
                OperationManager.Instance.AddOperation(next.Sent.Seat, seat.Dequeue().Sent.Record);
            if (seat.TryPeek(out var waiting))
                FirstOpenFrame = Math.Min(FirstOpenFrame, waiting.Sent.Record.val0);
        }
    }
}
