using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>Records a race, runs its operations again in every way that a client can meet them, and compares.</summary>
public sealed class SyncCheck
{
    public const int DefaultLate = 190;

    readonly TestClient m_client;
    readonly Action<TestRace>? m_prepare;

    SyncCheck(TestClient client, RaceOptions options, Action<TestRace>? prepare)
    {
        m_client = client;
        m_prepare = prepare;
        Recording = RaceRecording.Play(client, options, prepare);
    }

    public RaceRecording Recording { get; }
    public int Recoveries { get; private set; }
    public int Deepest { get; private set; }

    /// <summary>The run, the frame and the fields of the first difference; null when there is none.</summary>
    public string? FirstDrift { get; private set; }

    /// <param name="late">The most frames by which an operation is late.</param>
    /// <param name="prepare">Runs on every run's loaded race before its first frame.</param>
    public static SyncCheck Run(
        TestClient client,
        RaceOptions options,
        int late = DefaultLate,
        Action<TestRace>? prepare = null
    )
    {
        var check = new SyncCheck(client, options, prepare);
        check.FirstDrift = check.OnTime() ?? check.Late(late) ?? check.FromAnotherSeat() ?? check.AsReplay();
        return check;
    }

    string? OnTime() => Rerun("on time", ownSeat: 0, late: 0);

    string? Late(int late) => Rerun("late", ownSeat: 0, late);

    string? FromAnotherSeat()
    {
        if (Recording.Seats < 2)
            return null;

        // The boss, in the last seat of its room, is nobody's own runner.
        var people = Recording.Seats - (Recording.Options.Room == (int)GameRoomType.PvP_DoublePower ? 1 : 0);
        var seat = 1 + Math.Abs(Recording.Options.Seed % Math.Max(people - 1, 1));
        return Rerun($"from seat {seat}", seat, late: 0);
    }

    string? AsReplay() => Compare("as a replay", TestRace.Watch(m_client, Recording.Replay, Recording.Frames), null);

    string? Rerun(string name, int ownSeat, int late)
    {
        var race = TestRace.Start(m_client, Recording.Options, Drivers.Nobody, ownSeat);
        if (ownSeat != 0)
            m_client.Host.FrameSeconds = DesktopWindow.FrameSeconds;
        return Compare(name, race, new OperationFeed(race, Recording, late));
    }

    string? Compare(string name, TestRace race, OperationFeed? feed)
    {
        m_prepare?.Invoke(race);
        var state = new RaceState();
        var compared = 0;
        string? drift = null;

        // Some rooms finish when the own runner dies, so another seat's race is the same only up to there.
        var isOtherSeat = Root_Play_Base.MyHeroIdx != 0;
        var last = isOtherSeat ? Math.Min(Recording.Frames, Recording.FinishFrame - 1) : Recording.Frames;
        race.Stepped += CompareIfSettled;
        while (drift == null && compared < last)
        {
            if (race.Frame > Recording.Frames + RollbackManager.MaxDepthFrames)
                return $"{name}, frame {compared + 1}: never computed with all of its operations";
            feed?.Deliver(everything: Root_Play_Base.isGameFinish || race.Frame >= last);
            race.Step();
        }
        Recoveries += race.Recoveries;
        Deepest = Math.Max(Deepest, race.DeepestRecovery);
        return drift;

        void CompareIfSettled()
        {
            var frame = race.Frame;
            if (isOtherSeat && Root_Play_Base.isGameFinish)
                last = Math.Min(last, frame - 1);
            if (drift != null || frame != compared + 1 || frame > last || frame >= feed?.FirstOpenFrame)
                return;
            compared = frame;
            if (state.Compare(Recording.StateAt(frame)) is { } difference)
                drift = $"{name}, frame {frame}: {difference}";
        }
    }
}
