using System.Runtime.InteropServices;
using System.Security.Cryptography;

namespace Outpace.Workbench;

/// <summary>A race that computer runners have played to its end: its operations and its state after every frame.</summary>
public sealed class RaceRecording
{
    const int DigestDigits = 16;

    readonly List<long[]> m_states = [];

    /// <summary>Records the frames that the race runs from now on.</summary>
    internal RaceRecording(TestRace race, RaceOptions options)
    {
        Options = options;
        Race = race;
        var state = new RaceState();
        race.Stepped += () =>
        {
            if (race.Frame == m_states.Count + 1)
                m_states.Add(state.Capture());
        };
        Seats = race.Runners.Length;
    }

    public RaceOptions Options { get; }

    /// <summary>Its counts stay readable when the client has gone on to another race.</summary>
    public TestRace Race { get; }
    public int Seats { get; }
    public int Frames => m_states.Count;
    public bool Finished { get; private set; }

    /// <summary>The frame in which the finish was declared; the race runs on for a while after it.</summary>
    public int FinishFrame { get; private set; }

    /// <summary>A fingerprint of the state of every frame.</summary>
    public string Digest => DigestOf(m_states);

    /// <summary>A fingerprint of states in their order.</summary>
    public static string DigestOf(IEnumerable<long[]> states)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var state in states)
            hash.AppendData(MemoryMarshal.AsBytes(state.AsSpan()));
        return Convert.ToHexStringLower(hash.GetCurrentHash())[..DigestDigits];
    }

    /// <param name="prepare">Runs on the loaded race before its first frame.</param>
    public static RaceRecording Play(TestClient client, RaceOptions options, Action<TestRace>? prepare = null)
    {
        var race = TestRace.Start(client, options);
        prepare?.Invoke(race);
        var recording = new RaceRecording(race, options);
        race.RunToEnd();
        recording.Finished = race.IsFinished;
        recording.FinishFrame = Root_Play_Base.isGameFinish ? Root_Play_Base.m_gameFinishTimerFrame : int.MaxValue;

        return recording;
    }

    public long[] StateAt(int frame) => m_states[frame - 1];
}
