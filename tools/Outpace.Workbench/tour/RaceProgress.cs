using System.Diagnostics;
using System.Text;

namespace Outpace.Workbench;

/// <summary>
/// Tells a race that goes on, however slowly on a busy machine, from one that has stalled before its finish: its
/// frame stands still, or no runner gets any further for a long stretch of race, or a connection notice has shown,
/// after which the race leads to the title rather than to its result. One who waits for a race calls
/// <see cref="Check"/> once a frame, and so fails soon, naming what stalled, rather than at the end of a fixed time.
/// </summary>
public sealed class RaceProgress : IDisposable
{
    /// <summary>
    /// Two minutes of race in which no runner reaches a place that it had not reached before. A whole guided first
    /// game takes less than one, and a runner who is held back behind another still gains on its own best meanwhile.
    /// </summary>
    public const int StillFrames = 120 * RaceWire.FramesPerSecond;

    /// <summary>Seconds, on both clocks, in which the race's frame may stand still: a story's talk pauses it a while.</summary>
    public const double FrozenSeconds = 90;

    readonly Dictionary<int, long> m_best = [];
    readonly Stopwatch m_frozen = new();
    int m_gainFrame;
    int m_frame = -1;
    double m_frozenSince;
    readonly TestClient m_client;
    string? m_notice;

    /// <param name="client">The client that races, whose screen a failure describes.</param>
    public RaceProgress(TestClient client)
    {
        m_client = client;
        ConnectionNotice.Showing += Note;
    }

    /// <exception cref="TimeoutException">The race has stalled.</exception>
    /// <exception cref="ScreenNotReachedException">The race has lost its server.</exception>
    public void Check()
    {
        if (m_notice is { } notice)
            throw new ScreenNotReachedException(
                $"The race lost its server at frame {Root_Play_Base.totTimerFrame}: \"{notice}\" showed. {m_client.Describe()}"
            );

        // Until its first step the race still loads, and its runners may not be there yet.
        var frame = Root_Play_Base.totTimerFrame;
        if (
            !Root_Play.Instance.Exists()
            || Root_Play.Instance.m_allHeros is null
            || frame <= 0
            || Root_Play_Base.isGameFinish
        )
            return;
        if (frame != m_frame)
        {
            (m_frame, m_frozenSince) = (frame, Clock.Real);
            m_frozen.Restart();
        }
        else if (Clock.Real - m_frozenSince > FrozenSeconds && m_frozen.Elapsed.TotalSeconds > FrozenSeconds)
            throw new TimeoutException($"The race's frame has stood at {frame} for {FrozenSeconds} s. {Runners()}");

        if (Gains() || frame < m_gainFrame)
            m_gainFrame = frame;
        // Fighters may stand between the walls for as long as they hold out; there the frame alone must go on.
        else if (frame - m_gainFrame > StillFrames && Root_Play.Instance.m_roomType != GameRoomType.PvP_Fight)
            throw new TimeoutException(
                $"The race stalled: at frame {frame}, no runner has got further since frame {m_gainFrame}. {Runners()}"
            );
    }

    public void Dispose() => ConnectionNotice.Showing -= Note;

    void Note(string text) => m_notice ??= text;

    /// <summary>Whether a runner stands further on than ever before; a rollback may move one back, never its best.</summary>
    bool Gains()
    {
        var gains = false;
        foreach (var runner in Root_Play.Instance.m_allHeros)
        {
            var x = runner.MyPos.x;
            if (m_best.TryGetValue(runner.PId_Hero, out var best) && x <= best)
                continue;
            m_best[runner.PId_Hero] = x;
            gains = true;
        }
        return gains;
    }

    /// <summary>Where each runner stands, against the goal, for the message of a stalled race.</summary>
    static string Runners()
    {
        var text = new StringBuilder($"Goal at x {Root_Play_Base.finishMeter}; runners:");
        foreach (var runner in Root_Play.Instance.m_allHeros)
            text.Append(
                $" {runner.PId_Hero} {runner.playerName}{(runner.isMyPlayer ? " (own)" : "")} at ({runner.MyPos.x}, {runner.MyPos.y}),"
                    + $" {runner.obd.lifeStatus}, hp {runner.m_hp.m_curHp}, section {runner.myBgPointer};"
            );
        return text.ToString();
    }
}
