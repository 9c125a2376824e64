/*
 * Checks the tour's difficulty through the course rules that the server's own stage list and
 * stage-to-course mapping give. One test joins a fresh account and compares the race it is handed
 * with those rules; the other walks the whole list in order. Both build rules through one helper,
 * so room, course and stage always match.
 */
namespace Outpace.Server.Tests;

/// <summary>The world tour begins on the gentlest course and gets harder as it goes.</summary>
public sealed class TourRampTests : IDisposable
{
    const int WorldTour = (int)GameRoomType.LimitSkill_UnlimitAccel;
    const int FirstStage = ServerContent.FirstStage;
    const int GentlestLeagueCourse = 11;

    readonly TestServer m_server = new(checkRaces: false);

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void AFreshAccountsFirstStageRunsTheGentlestCourse()
    {
        // The expected course comes from StageCourse, not from the 999 sent here.
        var race = m_server.Join().Call("ReqGetPlayData", ("bundleId_big", 999), ("bundleId_sub", FirstStage));
        var rules = Rules(FirstStage);
        Assert.Equal(
            ($"{WorldTour}", $"{RosterBuilder.StageCourse(FirstStage)}", $"{FirstStage}"),
            (race.At("room"), race.At("bundleId_big"), race.At("bundleId_sub"))
        );

        // Running all the way, with no door to another way of moving, at the lowest difficulty that any stage has.
        Assert.Equal(0, rules.StartOperation);
        // The first door would lie beyond the course's full length, so none is reached.
        Assert.True(rules.DoorMeters > rules.SectionMeters * rules.SectionCount);
        Assert.Equal(Stages.Min(stage => Rules(stage).TotalDifficulty), rules.TotalDifficulty);
        Assert.True(
            rules.TotalDifficulty <= new CourseRules(WorldTour, GentlestLeagueCourse, FirstStage).TotalDifficulty
        );
    }

    [Fact]
    public void NoStageIsEasierThanTheOneBeforeAndTheLastHoldsEverything()
    {
        var difficulties = Stages.Select(stage => Rules(stage).TotalDifficulty).ToArray();
        // Pairs each stage with the next: 3, 3, 5 gives (3,3) and (3,5), so equal neighbours pass.
        var drops = difficulties.Zip(difficulties.Skip(1)).Where(pair => pair.Second < pair.First);
        Assert.Empty(drops);
        // Without this, a tour of one flat difficulty would pass too.
        Assert.True(difficulties[^1] > difficulties[0]);
        Assert.Equal(RosterBuilder.WorldTourCourse, RosterBuilder.StageCourse(Stages[^1]));
        Assert.True(Rules(Stages[^1]).DoorOperations.Length > Rules(FirstStage).DoorOperations.Length);
    }

    int[] Stages => m_server.Backend.Content.Stages;

    static CourseRules Rules(int stage) => new(WorldTour, RosterBuilder.StageCourse(stage), stage);
}
