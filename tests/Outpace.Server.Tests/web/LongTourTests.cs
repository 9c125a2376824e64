namespace Outpace.Server.Tests;

/// <summary>
/// A knock-out never ends a world tour stage: the runner starts again from the beginning, as often as it takes to reach
/// the goal. However long that takes, the stage is checked and paid.
/// </summary>
public sealed class LongTourTests
{
    const GameRoomType Tour = GameRoomType.LimitSkill_UnlimitAccel;
    const int Stage = ServerContent.FirstStage;

    /// <summary>Each fall costs the runner about 1,100 frames, so these take it well past ten minutes.</summary>
    const int Falls = 20;

    [Fact]
    public void AStageClearedAfterManyFallsIsCheckedAndPaid()
    {
        using var server = new TestServer();
        var player = server.Join();
        var race = player.Call(
            "ReqGetPlayData",
            ("bundleId_big", RosterBuilder.WorldTourCourse),
            ("bundleId_sub", Stage)
        );
        var ran = LongFightTests.Play(race, ownSeat: 0, RosterBuilder.WorldTourCourse, Falls);
        var report = ran.List("resultDatas")!.Ints();
        Assert.True(report[0] > 10 * 60 * RaceWire.FramesPerSecond, $"The stage was cleared at frame {report[0]}.");
        Assert.Equal([1, player.Id], report[1..3]);

        server.Pass(TimeSpan.FromSeconds(LongFightTests.SecondsOf(report[0])));
        var records = new JsonMap { ["operData"] = ((JsonList)ran["operData"]!)[0] };
        var reply = player.Call(
            "ReqProcessFinishGame",
            ("seed", race["seed"]),
            ("realHPId_resultDatas", report),
            ("compressed_operData", StringCompressionHelper.Compress(Json.Write(records)))
        );
        Assert.NotNull(reply.At("rstData"));
        Assert.Equal(CheckState.Checked, server.Store.Transact(db => db.FindRace(player.Id, race.Int("seed"))!.State));
        Assert.True(player.Account.Leagues[Tour].Trophies > Stage, "The next stage did not open.");
    }
}
