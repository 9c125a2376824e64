using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>Records a race, runs its operations again in every way that a client can meet them, and compares.</summary>
public sealed class SyncCheck
{
    public const int DefaultLate = 190;

    readonly TestClient m_client;
    readonly Action<TestRace>? m_prepare;

    /// <summary>Of the late run, so that watching it goes through the same corrections.</summary>
    string m_replay = "";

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

    string? Late(int late)
    {
        var drift = Rerun("late", ownSeat: 0, late);
        m_replay = TestRace.SaveReplay();
        return drift;
    }

    string? FromAnotherSeat()
    {
        if (Recording.Seats < 2)
            return null;

        // The boss, in the last seat of its room, is nobody's own runner.
        var people = Recording.Seats - (Recording.Options.Room == (int)GameRoomType.PvP_DoublePower ? 1 : 0);
        var seat = 1 + Math.Abs(Recording.Options.Seed % Math.Max(people - 1, 1));
        return Rerun($"from seat {seat}", seat, late: 0);
    }

    string? AsReplay() => Compare("as a replay", TestRace.Watch(m_client, m_replay), null);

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
        var differences = new string?[Recording.Frames + 1];

        // A recovery computes frames again, and the last result is the one that counts. A frame at or past an
        // operation that is still on its way will be computed again when it comes, so its state is not compared yet.
        race.Stepped += () =>
        {
            if (race.Frame <= Recording.Frames && race.Frame < (feed?.FirstOpenFrame ?? int.MaxValue))
                differences[race.Frame] = state.Compare(Recording.StateAt(race.Frame));
        };
        var checkedUpTo = 0;
        while (checkedUpTo < LastFrame())
        {
            feed?.Deliver(everything: Root_Play_Base.isGameFinish || race.Frame >= Recording.Frames);
            race.Step();
            var firstOpen = feed?.FirstOpenFrame ?? race.Frame - Root_Play_Base.HistoryFrames;
            var settled = Math.Min(Math.Min(race.Frame, firstOpen - 1), LastFrame());
            for (; checkedUpTo < settled && differences[checkedUpTo + 1] == null; checkedUpTo++) { }
            if (checkedUpTo < settled)
                break;
        }
        Recoveries += race.Recoveries;
        Deepest = Math.Max(Deepest, race.DeepestRecovery);
        var frame = Array.FindIndex(differences, 0, LastFrame() + 1, difference => difference != null);
        return frame < 0 ? null : $"{name}, frame {frame}: {differences[frame]}";
    }

    /// <summary>Some rooms finish when the own runner dies, so another seat's race is the same only up to there.</summary>
    int LastFrame()
    {
        if (Root_Play_Base.MyHeroIdx == 0)
            return Recording.Frames;
        var ownFinish = Root_Play_Base.isGameFinish ? Root_Play_Base.m_gameFinishTimerFrame : int.MaxValue;
        return Math.Min(Recording.Frames, Math.Min(Recording.FinishFrame, ownFinish) - 1);
    }
}
