using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>
/// The speed league's first races are flown from start to finish, so a fresh account must get courses whose chunks
/// someone who only taps the key, low over the floor, can fly through; the harder chunks come with the trophies.
/// The wave league flies too, and there each gate pays for the hit points kept: its first courses hang their hurdles
/// low over a clear floor, so that a beginner who stays low keeps them and rivals who cruise mid-sky may not.
/// </summary>
public class FirstLeagueRampTests
{
    const int Flying = 1;

    /// <summary>The highest flying difficulty whose pool stops at the third chunk kind, 1CB.</summary>
    const int GentleDifficulty = 20;

    /// <summary>How high above the floor the feet of a newcomer go when it taps the key: one metre.</summary>
    const float TapHeight = ChunkTerrain.Metre;

    /// <summary>The deepest dip of a floor that is not a pit: two metres.</summary>
    const float DeepestDip = 2 * ChunkTerrain.Metre;

    static readonly string[] GentleIds = ["1G", "1CA", "1CB"];

    /// <summary>The highest flying difficulty whose pool stops at the second chunk kind, 1CA.</summary>
    const int GentlestDifficulty = 10;

    /// <summary>The 1CB that stand on the floor, so that a race of runners who never leave it still ends.</summary>
    const int FloorChunksOfTheThird = 2;

    /// <summary>A league, the highest difficulty that a fresh account flies there, and later courses that go beyond it.</summary>
    public static TheoryData<GameRoomType, int, int[]> Ramps =>
        new()
        {
            { GameRoomType.PvP_LimitSkill_UnlimitAccel, GentleDifficulty, [53] },
            { GameRoomType.PvP_LimitSkill_LimitAccel, GentlestDifficulty, [13, 53] },
        };

    /// <summary>A fresh account's courses start flying and stay gentle; the trophies bring the harder ones.</summary>
    [Theory]
    [MemberData(nameof(Ramps))]
    public void AFreshAccountFliesTheGentleCoursesAndTheTrophiesBringTheHarderOnes(
        GameRoomType room,
        int gentlest,
        int[] harder
    )
    {
        int league = (int)room;
        Assert.All(
            FreshAccountCourses(room),
            course =>
            {
                var rules = new CourseRules(league, course, league);
                Assert.Equal(Flying, rules.StartOperation);
                // Flown from start to finish: no door changes the operation on the way.
                Assert.True(rules.DoorMeters > rules.SectionMeters * rules.SectionCount);
                Assert.InRange(CourseRules.CorrectedDifficulty(rules.TotalDifficulty, Flying), 0, gentlest);
            }
        );
        Assert.All(
            harder,
            course =>
                Assert.True(
                    CourseRules.CorrectedDifficulty(new CourseRules(league, course, league).TotalDifficulty, Flying)
                        > gentlest
                )
        );
    }

    [Fact]
    public void TheGentleFlyingChunksKeepTheFloorClear()
    {
        var catalog = new CourseCatalog(CourseCatalog.AllBackgrounds[0]);
        var gentle = catalog.Chunks.Where(chunk => GentleIds.Contains(chunk.Id)).ToList();
        Assert.All(GentleIds, id => Assert.Contains(gentle, chunk => chunk.Id == id));

        var blocked = new List<string>();
        foreach (var chunk in gentle)
        {
            var terrain = new ChunkTerrain(chunk.Data, catalog.Kinds, catalog.TopLimit);
            for (float x = 0; x < terrain.Length; x += ChunkTerrain.Metre / 8)
            {
                var slice = terrain.At(x);
                bool pit = slice.Floor < ChunkTerrain.FloorLevel - DeepestDip;
                bool hurts = slice.Harm.Any(harm => harm.Low <= slice.Floor + TapHeight && harm.High >= slice.Floor);
                if (pit || hurts)
                {
                    blocked.Add(chunk.Id);
                    break;
                }
            }
        }
        Assert.Equal(Enumerable.Repeat(GentleIds[^1], FloorChunksOfTheThird), blocked);

        // Where the floor is clear for everyone, the boosts lie on it.
        Assert.Contains(gentle, chunk => chunk.Data.hurdleId.Contains((int)HurdleIdType.zone_spd));
    }

    [Fact]
    public void MostOfTheGentlestFlyingChunksHangACurtainThatLeavesOnlyTheLowWay()
    {
        var catalog = new CourseCatalog(CourseCatalog.AllBackgrounds[0]);
        var gentlest = catalog.Chunks.Where(chunk => chunk.Id == GentleIds[1]).ToList();
        var hangingLow = gentlest.Count(chunk =>
        {
            var terrain = new ChunkTerrain(chunk.Data, catalog.Kinds, catalog.TopLimit);
            for (float x = 0; x < terrain.Length; x += ChunkTerrain.Metre / 8)
            {
                var slice = terrain.At(x);
                var lowerThird = slice.Floor + (slice.Top - slice.Floor) / 3;
                if (slice.Harm.Any(harm => harm.Low < lowerThird && harm.High >= slice.Top))
                    return true;
            }
            return false;
        });

        // A runner cruising mid-sky must dive under most of them; the floor stays clear of them (see above), so a runner
        // who only taps the key passes below.
        Assert.True(hangingLow * 2 > gentlest.Count, $"{hangingLow} of {gentlest.Count} hang low.");
    }

    /// <summary>The courses that matching hands a fresh account in the room, over twenty seeds.</summary>
    static HashSet<int> FreshAccountCourses(GameRoomType room)
    {
        var content = new ServerContent();
        return Enumerable
            .Range(1, 20)
            .Select(seed =>
                new RosterBuilder(content, new Random(seed))
                    .Match(room, [Account.Open("newcomer", now: 0)])
                    .Terms.Course
            )
            .ToHashSet();
    }
}
