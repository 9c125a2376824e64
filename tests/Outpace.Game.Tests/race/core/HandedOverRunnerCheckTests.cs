using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// A computer runner whose owner leaves in mid-race passes to another player, whose clock may lag the old owner's by
/// more than the operation delay: the heir's first record is then stamped before the old owner's last, and comes after
/// it. Every client holds a seat's records in the order that the server relayed them, and the server's check runs them
/// in that order too, so it gives the report of an honest client.
/// </summary>
[CasesApart]
public class HandedOverRunnerCheckTests
{
    const int HandedOverSeat = 1;

    /// <summary>The old owner's last record, some seconds into the race, as it was sent on time.</summary>
    const int OldOwnersFrame = 600;

    /// <summary>How many frames before that the heir, whose clock lags, stamps its first record.</summary>
    const int HeirsLag = 5;

    /// <summary>
    /// The client's frame when the heir's record comes: before the old owner's record is due, or after it has run.
    /// </summary>
    [Theory]
    [InlineData(OldOwnersFrame - 2)]
    [InlineData(OldOwnersFrame + 12)]
    public void TheCheckOfARaceWhoseHeirStampedBeforeTheOldOwnerGivesTheClientsReport(int heirArrives) =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var options = new RaceOptions((int)GameRoomType.PvP_LimitSkill_LimitAccel, Seed: 1);
            var race = TestRace.Start(client, () => RaceRoster.Build(options, Drivers.Nobody, 0), options.MaxFrames);
            var relayed = new IntVec3[]
            {
                new(OldOwnersFrame, ButtonCodes.MainPress, 0),
                new(OldOwnersFrame - HeirsLag, ButtonCodes.MainRelease, 0),
            };
            (int Arrives, IntVec3 Record)[] arrivals =
            [
                (OldOwnersFrame - Root_Play_Base.DELAY_OPERATION, relayed[0]),
                (heirArrives, relayed[1]),
            ];
            foreach (var (arrives, record) in arrivals)
            {
                race.StepUntil(() => race.Frame >= arrives);
                OperationManager.Instance.AddOperation(HandedOverSeat, record);
            }
            while (race.Result == null)
            {
                Assert.True(race.Frame < race.MaxFrames, "The race did not end.");
                race.Step();
            }
            var report = race.Result;
            Assert.Equal(
                relayed.Select(record => (record.val0, record.val1)),
                OperationManager.Instance.RecordsOf(HandedOverSeat).Select(record => (record.val0, record.val1))
            );

            var check = client
                .Server.Backend.Checks.Run(
                    CheckRequest.AsMatched(ownSeat: 0),
                    PlayerData.myUserData.myPrivateId,
                    RaceChecks.MatchedRaceSender(options.Seed),
                    report[0]
                )
                .Result;
            Assert.Equal(Json.Write(report), Json.Write(check.Result));
        });
}
