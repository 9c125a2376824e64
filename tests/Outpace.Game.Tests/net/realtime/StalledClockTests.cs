using System.Diagnostics;
using System.Reflection;
using Outpace.Server;
using Answers = Outpace.Game.Play.Stub;

namespace Outpace.Game.Tests;

/// <summary>
/// A client whose machine stalls again and again while its clock is being measured against a server that keeps real
/// time, as a machine that swaps or a laptop that sleeps does: once the stalls are over, its race keeps the server's
/// clock, not one that is ahead or behind by what the stalls took.
/// </summary>
[CasesApart(InRealTime = true)]
public sealed class StalledClockTests
{
    /// <summary>Each stall holds the process this long, and the stalls come a different number of frames apart.</summary>
    static readonly TimeSpan Stall = TimeSpan.FromMilliseconds(700);

    const int Stalls = 14;

    /// <summary>Race frames that the probes' rounding and a batch's last step may leave the clock off by.</summary>
    const int ClockSlackFrames = 3;

    /// <summary>
    /// How far behind the server's clock a client may run and still have every operation relayed: the server takes
    /// one this far back (its window less its allowance for the clock). A busy machine answers probes late, and a clock
    /// set by them may lag by as much as an answer waited; it must never run ahead.
    /// </summary>
    const int RelayedLagFrames = RaceWire.AcceptanceFrames - 20;

    /// <summary>
    /// How far a batch of probes may set the clock from where it ends: the drift control holds the frame for no less.
    /// A batch that read the lag of a frame still catching up sets it as far off as a stall lasts.
    /// </summary>
    const int LargestStepFrames = 10;

    /// <summary>Race frames for a few batches of probes and the drift control after them.</summary>
    const int SettleFrames = 200;

    /// <summary>A frame that no probe of the client carries: the answer to it is this test's alone.</summary>
    const int OwnProbe = -1;

    /// <summary>Stalls in mid-race, with two frames between them: together longer than the watchdog's window.</summary>
    static readonly TimeSpan MidRaceStall = TimeSpan.FromMilliseconds(970);

    const int MidRaceStalls = 8;

    /// <summary>A start that a stalled machine reads a second late: the clock makes up all of that second.</summary>
    const int LateStartFrames = 60;

    [Fact]
    public void StallsWhileTheClockIsMeasuredLeaveTheRaceOnTheServersClock() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: 0);
            var released = Root_Play_Base.startedTime;
            var clocks = new List<ClockSet>();
            StallAgainAndAgain(race.Client, clocks);
            AssertOnTheServersClock(race.Client, clocks);
            Note(clocks);

            // The first batch may rightly move the clock by how late the start reached this client. Each may be off by
            // the half round trip of the probe that it trusted, as the one that set the clock last may: a busy machine
            // answers late, and only a stall counted twice moves it further.
            var last = clocks[^1];
            var steps = clocks
                .Where(set => set.Clock != released)
                .Skip(1)
                .Select(set =>
                    (Frames: Frames(set.Clock - last.Clock), Allowed: LargestStepFrames + set.HalfTrip + last.HalfTrip)
                )
                .ToList();
            Assert.True(
                steps.TrueForAll(step => Math.Abs(step.Frames) < step.Allowed),
                $"Batches set the clock this many frames from where it ended (and less than this many were allowed): {string.Join(", ", steps)}."
            );
        });

    /// <summary>
    /// A busy machine that takes long over a frame now and then while the clock is measured: the frame after it catches
    /// up less than the whole, and lags its clock by a few frames until the drift control brings it back. A round trip
    /// read meanwhile would take that lag for the clock's and set the clock ahead of the server's for good.
    /// </summary>
    [Fact]
    public void LongFramesWhileTheClockIsMeasuredLeaveItOnTheServersClock() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: 0);
            var client = race.Client;
            for (var i = 0; i < LongFrames && !P2PManager.Instance.m_done_sync; i++)
            {
                App.Post(() => Thread.Sleep(LongFrame));
                client.Step(FramesAfterALongOne);
            }
            AssertOnTheServersClock(client, []);
        });

    /// <summary>
    /// Longer than the most that one frame catches up (a third of a second), by a few race frames short of a large
    /// drift: the frame after it lags its clock by those few frames.
    /// </summary>
    static readonly TimeSpan LongFrame = TimeSpan.FromMilliseconds(480);

    const int LongFrames = 12;

    /// <summary>Display frames for a batch of probes after each long frame, and too few for the drift control to close the lag.</summary>
    const int FramesAfterALongOne = 50;

    /// <summary>
    /// A machine that runs 3 % of each second for a while in mid-race, whose frames then catch up in long frames and
    /// runs of frames, keeps its race: its server answered all along.
    /// </summary>
    [Fact]
    public void StallsInMidRaceAreNoSilenceOfTheServer() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: 0);
            var client = race.Client;
            race.RunUntilUnderWay();
            for (var i = 0; i < MidRaceStalls; i++)
            {
                Thread.Sleep(MidRaceStall);
                client.Step(2);
            }
            var after = Root_Play_Base.totTimerFrame + SettleFrames;
            client.WaitUntil(
                () => race.Notice != null || Root_Play_Base.totTimerFrame > after,
                60,
                "the race to go on"
            );

            Assert.Null(race.Notice);
        });

    /// <summary>
    /// A machine stopped for longer than the operation window, as a laptop whose lid was closed for a while, first
    /// takes in what the server relayed meanwhile, ahead of its frame by the whole stop, and only then runs up to its
    /// clock: it keeps those operations, and its race.
    /// </summary>
    [Fact]
    public void AStopLongerThanTheOperationWindowKeepsWhatWasRelayedMeanwhile() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: 0);
            var client = race.Client;
            race.RunUntilUnderWay();
            var kept = new List<(int Seat, IntVec3 Record)>();
            OperationManager.Instance.OperationAdded += (seat, record) => kept.Add((seat, record));

            var other =
                (Root_Play_Base.instance.MyPlayer.PId_Hero + 1) % PlayerData.gamePlayerDatas.playerInforms.Count;
            var (relayedAt, ahead) = (0, 0);

            // Stopped until the clock has run a whole window past the frame, however far the frame stood from it before:
            // the next frame carries all the wall time since the last, and the clock goes on with it.
            var (stop, before) = (Stopwatch.StartNew(), ClockFrame - Root_Play_Base.totTimerFrame);
            while (before + stop.Elapsed.TotalSeconds * Root_Play_Base.FramesPerSecond <= RaceWire.AcceptanceFrames + 1)
                Thread.Sleep(StopLook);

            // Taken in as the frame after the stop begins, as a socket that kept what came meanwhile hands it over.
            App.Post(() =>
            {
                relayedAt = ClockFrame;
                ahead = relayedAt - Root_Play_Base.totTimerFrame;
                Stub.C2C_Operation!(0, 0, other, relayedAt + (OperationCodes.Emoticon << RaceWire.CodeShift));
            });
            client.Step();
            Assert.True(ahead >= RaceWire.AcceptanceFrames, $"The operation came only {ahead} frames ahead.");
            client.WaitUntil(
                () => race.Notice != null || Root_Play_Base.totTimerFrame > relayedAt,
                60,
                "the race to run past the operation"
            );

            Assert.True(race.Notice == null, $"{race.Notice} {client.Describe()}");
            Assert.Contains((other, new IntVec3(relayedAt, OperationCodes.Emoticon, 0)), kept);
        });

    /// <summary>
    /// A machine stopped for a few seconds runs a few fixed steps in the first frame after it, before the drift control
    /// orders the run-up: what the player and the computer runners do in them is dropped, as in the run-up, rather
    /// than stamped as far in the past as the stop lasted, where a peer that has closed its race meanwhile no longer
    /// takes it and the server refuses it once it is older than the peers' window, while the sender keeps its own.
    /// </summary>
    [Fact]
    public void WhatIsDoneInTheFirstStepsAfterAStopIsNotStampedInThePast() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: 0);
            var client = race.Client;
            race.RunUntilUnderWay();
            var stoppedAt = Root_Play_Base.totTimerFrame;
            var added = new List<(int Seat, IntVec3 Record)>();
            OperationManager.Instance.OperationAdded += (seat, record) => added.Add((seat, record));
            var own = Root_Play_Base.instance.MyPlayer;
            Assert.True(own.autoControlOwnerPlayerPId < 0, "The player's own runner is steered by a computer.");
            var addedBeforeTheStop = added.Count;
            Thread.Sleep(ShortStop);

            var press = new PressOnce();
            KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(press);
            client.WaitUntil(
                () => race.Notice != null || Root_Play_Base.totTimerFrame > press.Clock + SettleFrames,
                60,
                "the race to run past the stop"
            );
            var clockAfterStop = press.Clock;

            // The player's own operations are stored as they are sent, so each stored after the stop was done after it,
            // the press of the first step too: stamped by the frame after the stop, as a tap's release from before it
            // is. What the computer runners sent before the stop is stamped by that frame at the latest; its echo may
            // come after.
            var stampedInThePast = added
                .Where(
                    (add, index) =>
                        add.Seat == own.PId_Hero
                            ? index >= addedBeforeTheStop
                            : add.Record.val0 > stoppedAt + Root_Play_Base.DELAY_OPERATION + 1
                )
                .Where(add => add.Record.val0 < clockAfterStop - RunUpFrames)
                .ToList();
            Assert.True(race.Notice == null, race.Notice);
            Assert.True(
                stampedInThePast.Count == 0,
                $"Stamped more than {RunUpFrames} frames behind the clock of {clockAfterStop}: {string.Join(", ", stampedInThePast)}."
            );

            // Once run up, a press is stamped and kept again. A busy machine may have the frame lag or catch up again
            // by now: the press waits for a frame on its clock, as nothing changes the lag between two frames.
            client.WaitUntil(
                () => !OperationManager.Instance.pausing_pvp && !P2PManager.IsAboutToRunUp,
                60,
                "a frame on its clock"
            );
            var pressedAt = Root_Play_Base.totTimerFrame;
            ButtonCodes.Send(own.PId_Hero, ButtonCodes.MainRelease);
            Assert.Contains(
                (own.PId_Hero, new IntVec3(pressedAt + Root_Play_Base.DELAY_OPERATION, ButtonCodes.MainRelease, 0)),
                added
            );
        });

    /// <summary>Long enough for a run-up, and a few times longer than the fixed steps of one long frame.</summary>
    static readonly TimeSpan ShortStop = TimeSpan.FromSeconds(3);

    const int RunUpFrames = P2PManager.RunUpAtOnceFrames;

    /// <summary>
    /// Presses the main button in the first fixed step that runs, as a player who presses at once does, and notes the
    /// clock's frame then: the engine reads the time as a frame begins.
    /// </summary>
    sealed class PressOnce : IUpdateManager_AfterFixedUpdate
    {
        public int Clock { get; private set; } = int.MaxValue / 2;

        public bool UpdateManager_AfterFixedUpdate()
        {
            Clock = ClockFrame;
            ButtonCodes.Send(Root_Play_Base.instance.MyPlayer.PId_Hero, ButtonCodes.MainPress);
            KX_UpdateManager.Instance.updateList_afterFixedUpdate.Remove(this);
            return true;
        }
    }

    /// <summary>
    /// How often a long stop looks whether it has lasted the operations' window: a stop of a few frames longer than
    /// the window is well short of the 6 s of silence after which the server gives up a connection that its client does
    /// not pump, where a client stopped that long loses its server, whatever it would do with what came.
    /// </summary>
    static readonly TimeSpan StopLook = TimeSpan.FromMilliseconds(10);

    /// <summary>
    /// Probes that read their offsets a frame apart, as the race's and the display's frames fall, never agree, and
    /// such a clock stays where the start set it: never ahead of the server's.
    /// </summary>
    [Fact]
    public void AStartReadLateLeavesTheClientNeverAheadOfTheServer() =>
        Isolated.Run(() =>
        {
            using var race = new RealTimeRace(readStartLate: LateStartFrames);
            race.Client.WaitUntil(
                () => P2PManager.Instance.m_done_sync || Root_Play_Base.totTimerFrame > SettleFrames,
                60,
                "the probes to agree or the race to settle"
            );
            if (P2PManager.Instance.m_done_sync)
            {
                AssertOnTheServersClock(race.Client, []);
                return;
            }
            var (sentAt, serverFrame, _) = AskTheServersFrame(race.Client);
            Assert.True(
                serverFrame >= sentAt - ClockSlackFrames,
                $"The server was at {serverFrame}, this client at {sentAt}."
            );
        });

    /// <summary>
    /// A matched race against a server that keeps real time, as another machine's does, once the clock's measuring has
    /// begun.
    /// </summary>
    sealed class RealTimeRace : IDisposable
    {
        readonly string m_folder = Directory.CreateTempSubdirectory("outpace-stalled").FullName;
        readonly LocalServer m_server;

        /// <param name="readStartLate">Display frames for which the start waits before this client reads it.</param>
        public RealTimeRace(int readStartLate)
        {
            m_server = LocalServer.Start(new(m_folder));
            Client = TestClient.Start(new(Configuration: m_server.Configuration.ToJson()));
            var server = m_server;
            server.Store.Transact(db =>
            {
                var account = Account.Open(App.DeviceId, server.Backend.Now);
                account.Name = "달리미";
                MatchedRaceTests.OpenAllRooms(account);
                return db.Add(account);
            });
            Client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
            var tour = new Tour(Client, "");
            tour.WaitForLobby();
            Client.KeepRealTime();
            var start = HoldTheStart();
            tour.ChooseMode(GameRoomType.PvP_Normal);
            Client.Click(Tour.Main.btn_playGame.lobbyBtn);
            var held = 0;
            Client.WaitUntil(
                () =>
                {
                    if (start.Held != null && ++held > readStartLate)
                        start.Release();
                    return P2PManager.Instance.Exists() && Root_Play_Base.totTimerFrame > 5;
                },
                seconds: 120,
                "the clock's measuring to begin"
            );
        }

        public TestClient Client { get; }

        /// <summary>The first connection notice that the race showed, as one that gives it up.</summary>
        public string? Notice { get; private set; }

        /// <summary>Steps past the clock's first batches of probes, noting the first notice from then on.</summary>
        public void RunUntilUnderWay()
        {
            ConnectionNotice.Showing += NoteNotice;
            Client.WaitUntil(() => Root_Play_Base.totTimerFrame > SettleFrames, 60, "the race to be under way");
        }

        void NoteNotice(string text) => Notice ??= text;

        public void Dispose()
        {
            ConnectionNotice.Showing -= NoteNotice;
            Client.Dispose();
            m_server.Dispose();
            Directory.Delete(m_folder, recursive: true);
        }
    }

    static Answers Stub =>
        (Answers)
            typeof(Socket_Play)
                .GetField("m_stub_play", BindingFlags.Instance | BindingFlags.NonPublic)!
                .GetValue(Socket_Play.GetOrMake())!;

    /// <summary>Keeps the server's start from the race session until it is released.</summary>
    static HeldStart HoldTheStart()
    {
        var stub = Stub;
        var start = new HeldStart(stub.S2C_LetsPlayGame!);
        stub.S2C_LetsPlayGame = (from, superPeer) => start.Held = () => start.Handle(from, superPeer);
        return start;
    }

    sealed class HeldStart(Action<int, int> handle)
    {
        public Action<int, int> Handle { get; } = handle;
        public Action? Held { get; set; }

        public void Release()
        {
            Held!();
            Held = null;
        }
    }

    /// <summary>Once the probes have had time to set the clock and the drift control to bring the frame to it.</summary>
    static void AssertOnTheServersClock(TestClient client, List<ClockSet> clocks)
    {
        var settled = Root_Play_Base.totTimerFrame + SettleFrames;
        client.WaitUntil(() => Note(clocks) && Root_Play_Base.totTimerFrame > settled, 60, "the race to settle");
        var (sentAt, serverFrame, readAt) = AskTheServersFrame(client);
        Assert.True(
            serverFrame >= sentAt - ClockSlackFrames && serverFrame <= readAt + RelayedLagFrames,
            $"The server was at frame {serverFrame} while this client's clock went from {sentAt} to {readAt}."
        );
    }

    /// <summary>Stalls the client, each time a frame later in the round of its probes and drift checks.</summary>
    static void StallAgainAndAgain(TestClient client, List<ClockSet> clocks)
    {
        for (var i = 0; i < Stalls && !P2PManager.Instance.m_done_sync; i++)
        {
            Thread.Sleep(Stall);
            for (var frame = 0; frame <= i; frame++)
            {
                client.Step();
                Note(clocks);
            }
        }
    }

    /// <summary>Keeps each moment that the clock counts as the race's start.</summary>
    static bool Note(List<ClockSet> clocks)
    {
        if (clocks.Count == 0 || clocks[^1].Clock != Root_Play_Base.startedTime)
            clocks.Add(new(Root_Play_Base.startedTime, QuickestHalfTrip()));
        return true;
    }

    /// <summary>A moment that the clock counted as the race's start, and the half round trip that the batch setting it trusted.</summary>
    readonly record struct ClockSet(float Clock, int HalfTrip);

    static readonly FieldInfo s_probes = typeof(P2PManager).GetField(
        "m_latencies",
        BindingFlags.Instance | BindingFlags.NonPublic
    )!;

    /// <summary>The half round trip of the quickest probe of the last batch, which is the one that a batch trusts.</summary>
    static int QuickestHalfTrip() =>
        P2PManager.Instance.Exists()
            ? ((IntVec[])s_probes.GetValue(P2PManager.Instance)!).Min(probe => Math.Abs(probe.x))
            : 0;

    static int Frames(float seconds) => Num.RoundToInt(seconds * Root_Play_Base.FramesPerSecond);

    static int ClockFrame => Num.RoundToInt((Clock.Real - Root_Play_Base.startedTime) * Root_Play_Base.FramesPerSecond);

    /// <summary>The server's frame, between this client's clock as the question left and as the answer came.</summary>
    static (int SentAt, int ServerFrame, int ReadAt) AskTheServersFrame(TestClient client)
    {
        var answers = Stub;
        var clockAnswer = answers.S2C_Play__SyncMsg!;
        (int Server, int ReadAt)? answer = null;
        answers.S2C_Play__SyncMsg = (from, probe, serverFrame, held) =>
        {
            if (probe == OwnProbe)
                answer = (serverFrame, ClockFrame);
            else
                clockAnswer(from, probe, serverFrame, held);
        };
        var sentAt = ClockFrame;
        PlayerData.Socket_Play.C2S_SyncMsg(OwnProbe);
        client.WaitUntil(() => answer != null, seconds: 30, "the server's answer");
        return (sentAt, answer!.Value.Server, answer.Value.ReadAt);
    }
}
