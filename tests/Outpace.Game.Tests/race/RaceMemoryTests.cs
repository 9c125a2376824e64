using System.Runtime.CompilerServices;

namespace Outpace.Game.Tests;

/// <summary>What outlives a race. The pools and caches live as long as the game, so they must not hold on to a race's scene.</summary>
public class RaceMemoryTests
{
    [Fact]
    public void AFinishedRaceIsCollectedOnceTheNextHasBegun() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var first = RunRace(client, seed: 1);
            RunRace(client, seed: 2);
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            Assert.False(first.IsAlive, "The first race's course is still held.");
        });

    /// <summary>A fighting race, whose hurdles and buffs go through the pools. Only a weak reference to it is returned.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference RunRace(TestClient client, int seed)
    {
        var race = TestRace.Start(client, new((int)GameRoomType.PvP_Fight, seed, Reckless: true));
        race.RunToEnd();
        Assert.True(race.IsFinished);
        return new WeakReference(race.Root.ColliderMaker);
    }
}
