namespace Outpace.Game.Tests;

/// <summary>
/// The display's frames read the race's clock between two race frames, so a frame that keeps its clock reads 0 or 1
/// frames off it, and one that trails it by a frame, which the drift control leaves alone, reads 1 or 2. Such a client
/// still has its clock measured.
/// </summary>
[CasesApart]
public class ClockMeasuringTests
{
    /// <summary>A little more than a frame, so that the frame reads 1 or 2 off its clock.</summary>
    const float TrailFrames = 1.1f;

    /// <summary>Race frames for many batches of probes.</summary>
    const int MeasuringFrames = 1200;

    [Theory]
    [InlineData(0f)]
    [InlineData(TrailFrames)]
    public void AFrameThatTrailsItsClockByAFrameStillHasItMeasured(float trail) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.StartInLobby(prepare: MatchedRaceTests.OpenAllRooms);
            var tour = new Tour(client, "");
            tour.WaitForLobby();
            tour.ChooseMode(GameRoomType.PvP_Normal);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            client.WaitUntil(
                () => P2PManager.Instance.Exists() && Root_Play_Base.totTimerFrame > 5,
                seconds: 120,
                "the clock's measuring to begin"
            );
            Root_Play_Base.startedTime -= trail * Root_Play_Base.FrameSeconds;
            var until = Root_Play_Base.totTimerFrame + MeasuringFrames;
            client.WaitUntil(
                () => P2PManager.Instance.m_done_sync || Root_Play_Base.totTimerFrame > until,
                seconds: 600,
                "the clock's measuring to end or the race to run on"
            );

            Assert.True(
                P2PManager.Instance.m_done_sync,
                $"The clock was still measured at frame {Root_Play_Base.totTimerFrame}."
            );
        });
}
