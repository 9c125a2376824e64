using System.Diagnostics;
using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Workbench;

/// <param name="Window">Opens the real window, so that pictures can be taken.</param>
/// <param name="DataFolder">A folder that outlives the client; otherwise it gets a temporary one.</param>
/// <param name="Configuration">The JSON of another server's client configuration; otherwise the client starts its own server.</param>
/// <param name="MatchPeople">For its own server: the players at whom a queue starts its race, and not before.</param>
/// <param name="CheckTime">For its own server: the time that it gives the check of a race; otherwise as long as a wait.</param>
public sealed record ClientOptions(
    bool Window = false,
    string? DataFolder = null,
    string? Configuration = null,
    int Width = Screen.DefaultWidth,
    int Height = Screen.DefaultHeight,
    int? MatchPeople = null,
    TimeSpan? CheckTime = null
);

/// <summary>The real game with the real content and server, on a hand-driven clock. One to a process or load context.</summary>
public sealed partial class TestClient : IDisposable
{
    /// <summary>
    /// Seconds of wall time after which a wait gives up once its own time has passed on the client's clock: against a
    /// true hang only. The client's frames go on however slowly a busy machine runs them, but what a wait is for is
    /// often another thread's or process's work (a server's answer, a check, a bot's login), which a machine loaded
    /// several times over, or a slow disk, has held back for minutes.
    /// </summary>
    public const double HangSeconds = 10 * 60;

    /// <summary>
    /// The time that its own server gives the check of a race, as long as a wait's: against a true hang only. The checks
    /// run in copies of the game that load in this process beside the client, and a machine as busy as a whole test run
    /// stretches one past the server's own minute, whereupon the server puts the race off and sends the player away
    /// unpaid, to the title, which no test of a race means.
    /// </summary>
    static readonly TimeSpan OwnServerCheck = TimeSpan.FromSeconds(HangSeconds);

    /// <summary>
    /// How long its own server hears nothing from a player, or nothing that drives its runner, before it takes it as
    /// gone: against a true hang only. The
    /// server's clock is the client's, which runs many times faster than the wall's, and a busy machine that holds the
    /// server's thread back for a few wall seconds would otherwise take the client for silent.
    /// </summary>
    static readonly TimeSpan OwnServerSilence = TimeSpan.FromSeconds(HangSeconds);

    /// <summary>A client that does not keep real time makes up at most this much of a stall, frame by frame.</summary>
    const double LongestCatchUp = 0.1; // seconds

    readonly List<LogEntry> m_errors = [];
    readonly Stopwatch m_pace = new();
    double m_pacedSeconds;

    /// <summary>Each frame carries the wall time since the last one, as the window's frames do: see <see cref="KeepRealTime"/>.</summary>
    bool m_carriesStalls;
    readonly ServerOptions? m_serverOptions;

    /// <summary>The client's clock, for its own server's thread: races there keep this time, whatever the speed.</summary>
    double m_seconds;

    /// <summary>How many times longer its own server's races wait for loading, as the race's watchdog waits.</summary>
    double m_loadingPace = 1;

    long m_frames;

    TestClient(ClientOptions options)
    {
        Log.Written += NoteError;
        Host = new(options.DataFolder);
        Screen.Resize(options.Width, options.Height);
        Window = options.Window ? new DesktopWindow(options.Width, options.Height) : null;
        if (options.Configuration == null)
            (Server, m_serverOptions) = StartOwnServer(
                new ServerOptions(ClientSetup.ServerFolder(App.DataFolder))
                {
                    RaceClock = () => Volatile.Read(ref m_seconds),
                    LoadingPace = () => Volatile.Read(ref m_loadingPace),
                    MatchPeople = options.MatchPeople,
                    LongestCheck = options.CheckTime ?? OwnServerCheck,
                    LongestSilence = OwnServerSilence,
                    LongestUndriven = _ => OwnServerSilence,
                }
            );
        else
            Server = null!;
        ClientSetup.Prepare(
            App.DataFolder,
            options.Configuration == null ? Server.OwnerConfiguration : ClientConfiguration.Parse(options.Configuration)
        );
        Keyboard = Window?.Input ?? new WindowInput();
        RaceKeys.Attach(Keyboard);
    }

    public HeadlessHost Host { get; }
    public DesktopWindow? Window { get; }
    public WindowInput Keyboard { get; }

    /// <summary>Null when the client was given another server's configuration.</summary>
    public LocalServer Server { get; private set; }

    /// <summary>
    /// How many times faster than real time the frames may run; 0 is as fast as they can.
    /// Servers live in real time, so a client that talks to one must not run away from it. The client's own server
    /// keeps the client's clock, and against it the race's watchdog waits as many times longer, so that it gives the
    /// server as much wall time to answer as play does, and the server waits as many times longer for loading. As fast as they can, the frames keep no wall time, and the
    /// watchdog its frames.
    /// </summary>
    public double Speed
    {
        get;
        set
        {
            field = value;
            Socket_Play.Pace = Server == null ? 1 : Math.Max(1, value);
            Volatile.Write(ref m_loadingPace, Socket_Play.Pace);
            m_pace.Restart();
            m_pacedSeconds = 0;
        }
    }

    /// <summary>The frames stepped so far, for a thread that watches the client go on.</summary>
    public long Frames => Volatile.Read(ref m_frames);

    /// <summary>The errors and exceptions logged so far.</summary>
    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            lock (m_errors)
                return [.. m_errors];
        }
    }

    /// <summary>Prepares a client without loading a scene.</summary>
    public static TestClient Prepare(ClientOptions? options = null) => new(options ?? new());

    /// <summary>Starts the game at its logo.</summary>
    public static TestClient Start(ClientOptions? options = null)
    {
        const double DefaultSpeed = 12;
        var client = Prepare(options);
        client.Speed = DefaultSpeed;
        Scenes.Load(0);
        client.Step();
        return client;
    }

    /// <summary>
    /// Runs at normal speed, and a frame that comes late, as after a stall of the machine, carries all the time that
    /// it missed, as the window's frames do: the engine's real clock keeps the wall clock, which a race on another's
    /// server is timed by. Frames that made up a stall one after another at their own length would leave that clock
    /// behind the wall's until they had caught up.
    /// </summary>
    public void KeepRealTime()
    {
        Speed = 1;
        m_carriesStalls = true;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            var seconds = FrameSecondsNow();
            Host.StepFor(seconds);
            Volatile.Write(ref m_seconds, Clock.Real);
            Interlocked.Increment(ref m_frames);
            KeepPace(seconds);
        }
    }

    /// <summary>The length of the next frame: the host's, or all the wall time that has passed since the last.</summary>
    double FrameSecondsNow() =>
        m_carriesStalls ? Math.Max(Host.FrameSeconds, m_pace.Elapsed.TotalSeconds - m_pacedSeconds) : Host.FrameSeconds;

    public void Wait(double seconds) => Step((int)Math.Ceiling(seconds / Host.FrameSeconds));

    /// <summary>
    /// Steps until the condition holds. It gives up only when that many seconds have passed on the client's clock, and
    /// on the wall clock as many or <see cref="HangSeconds"/>, whichever is longer.
    /// </summary>
    /// <exception cref="ScreenNotReachedException"/>
    public void WaitUntil(
        Func<bool> condition,
        double seconds = 30,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        var watch = Stopwatch.StartNew();
        var start = Clock.Real;
        while (!condition())
        {
            if (Clock.Real - start > seconds && watch.Elapsed.TotalSeconds > Math.Max(seconds, HangSeconds))
                throw new ScreenNotReachedException($"Waited in vain for {what}. {Describe()}");
            Step();
        }
    }

    /// <summary>
    /// Steps until every call to the web side that the frames so far began has been answered and its answer handled,
    /// however long the server takes: so that what a test finds missing afterwards is missing for good, and not only
    /// late. A call holds the channel from the frame that sends it until its answer has been handled, and one that
    /// waits for the channel takes it in the frame after the one before lets go; so the channel is idle only once it
    /// has held no call for two frames in a row.
    /// </summary>
    public void WaitForAnswers(double seconds = 30)
    {
        const int IdleFrames = 2;
        var idle = 0;
        WaitUntil(
            () => (idle = WebServerManager.Instance.WaitingCalls ? 0 : idle + 1) >= IdleFrames,
            seconds,
            "the answers to the calls under way"
        );
    }

    public void WaitForScene(string name, double seconds = 30) =>
        WaitUntil(() => Scenes.ActiveName == name, seconds, $"the scene {name}");

    /// <summary>Saves the window's picture as a PNG.</summary>
    public void SavePicture(string path)
    {
        var window = Window ?? throw new InvalidOperationException("This client has no window.");
        window.Poll();
        window.SavePicture(path);
    }

    public void Dispose()
    {
        App.NotifyQuitting();
        Settings.Save();
        Stage.Reset();
        Server?.Dispose();
        Window?.Dispose();
        Host.Dispose();
        Log.Written -= NoteError;
    }

    /// <summary>
    /// Quits the game and its server, and starts both again on the data that they stored, as a player who comes back.
    /// The server reopens its database on the same address, so the client's configuration stays valid. The game's static
    /// records outlive this, as they would not a new process, but the login that follows replaces what they hold of the
    /// account.
    /// </summary>
    public void Restart()
    {
        var options = m_serverOptions ?? throw new InvalidOperationException("This client has no server of its own.");
        var (folder, configuration) = (App.DataFolder, Server.OwnerConfiguration);
        App.NotifyQuitting();
        Stage.Reset();
        Server.Dispose();
        Server = LocalServer.Start(options);
        ClientSetup.Prepare(folder, configuration);
        Scenes.Load(0);
        Step();
    }

    /// <summary>
    /// Starts the server on a fixed loopback address, so that <see cref="Restart"/> can reopen it there: nothing else
    /// is handed it meanwhile (<see cref="LoopbackPort.Next"/>).
    /// </summary>
    static (LocalServer, ServerOptions) StartOwnServer(ServerOptions template)
    {
        var options = template with { Listen = LoopbackPort.Next() };
        return (LocalServer.Start(options), options);
    }

    /// <summary>What the client shows and what it logged as errors, for a failure's message.</summary>
    public string Describe() =>
        $"Scene: {Scenes.ActiveName}. Texts: {string.Join(" | ", VisibleTexts())}. Errors: {string.Join(" | ", Errors.Select(error => error.Message))}{OwnServerLog()}";

    /// <summary>
    /// What its own server logged, as why it refused a report: the server's folder goes with the client, so a
    /// failure's message is the only place that keeps it.
    /// </summary>
    string OwnServerLog()
    {
        if (Server?.Backend.Log.FilePath is not { } file || !File.Exists(file))
            return "";
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return $"\nIts server's log:\n{new StreamReader(stream).ReadToEnd()}";
    }

    void NoteError(LogEntry entry)
    {
        // A runner's last death is logged as an error in normal play.
        if (entry.Level < LogLevel.Error || entry.Message.Contains("completelyDead"))
            return;
        lock (m_errors)
            m_errors.Add(entry);
    }

    void KeepPace(double frameSeconds)
    {
        if (Speed <= 0)
            return;
        m_pacedSeconds += frameSeconds / Speed;

        // A client that keeps real time has its frames carry every second that the wall clock went on, those that a
        // frame itself took on a busy machine among them; one that does not leaves all but a little of them out.
        if (!m_carriesStalls)
            m_pacedSeconds = Math.Max(m_pacedSeconds, m_pace.Elapsed.TotalSeconds - LongestCatchUp);
        var lead = TimeSpan.FromSeconds(m_pacedSeconds) - m_pace.Elapsed;
        if (lead.TotalMilliseconds >= 1)
            Thread.Sleep(lead);
    }
}
