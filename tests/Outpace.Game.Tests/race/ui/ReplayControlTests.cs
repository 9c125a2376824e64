/*
 * Records a two-seat race, opens it again as a replay, and presses its pause, speed and rewind
 * buttons. Each press is judged by how far the replay's frame moves while the client runs sixty
 * steps. The presses form one sequence: each starts from the pause, speed and direction that the
 * earlier ones left behind.
 */
namespace Outpace.Game.Tests;

/// <summary>The spectator's buttons on a watched replay.</summary>
public class ReplayControlTests
{
    const int Second = 60; // rendered frames

    [Fact]
    public void AReplayPausesRunsFasterAndRewinds() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            TestRace.Start(client, new(201, Seed: 1, Seats: 2)).Step(900);
            var replay = TestRace.Watch(client, TestRace.SaveReplay());
            replay.Step(100);
            var controls = Root_Play.Instance.canvas.Obj;
            var pause = controls.GetInChildren<Play_WatchBtn_Pause>(true)!;
            var speed = pause.btn_spd;
            var rewind = controls.GetInChildren<Play_WatchBtn_Rewind>(true)!;

            var normal = StepsInASecond();
            Assert.True(normal > 0);
            pause.OnPointerClick();
            Assert.Equal(0, StepsInASecond());

            // A speed chosen while paused waits for the resume.
            speed.OnPointerClick();
            Assert.Equal(0, StepsInASecond());
            pause.OnPointerClick();
            // The speed button cycles from single to double to fourfold and back to single, and
            // the tolerance widens with the factor.
            Assert.InRange(StepsInASecond(), 2 * normal - 2, 2 * normal + 2);
            speed.OnPointerClick();
            Assert.InRange(StepsInASecond(), 4 * normal - 4, 4 * normal + 4);
            speed.OnPointerClick();
            Assert.InRange(StepsInASecond(), normal - 1, normal + 1);

            Assert.Equal("icon_rewind", rewind.icon.spriteName);
            rewind.OnPointerClick();
            Assert.Equal("icon_resume", rewind.icon.spriteName);
            Assert.True(StepsInASecond() < 0);
            rewind.OnPointerClick();
            Assert.Equal("icon_rewind", rewind.icon.spriteName);
            // The icon changes at once, but a rollback may still be running, so forward progress
            // is measured only after it has ended.
            client.WaitUntil(() => !RollbackManager.Rollingback);
            Assert.True(StepsInASecond() > 0);
            Assert.Empty(replay.Errors);

            // The result is signed: zero while paused and negative while rewinding. Each call
            // itself moves the client on by sixty steps.
            int StepsInASecond()
            {
                var from = replay.Frame;
                client.Step(Second);
                return replay.Frame - from;
            }
        });
}
