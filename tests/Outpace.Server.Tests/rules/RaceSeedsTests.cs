using Microsoft.Data.Sqlite;

namespace Outpace.Server.Tests;

public sealed class RaceSeedsTests : IDisposable
{
    const int Dealt = 2_000;

    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-seeds").FullName;

    string DatabaseFile => Path.Combine(m_folder, "outpace.db");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Seeds are never dealt twice, and a start deals on after the furthest seed that was kept: of those dealt after
    /// it, which nothing kept, the first comes again.
    /// </summary>
    [Fact]
    public void AStartDealsOnAfterTheLastSeedThatWasKept()
    {
        int[] before;
        using (var store = new Store(DatabaseFile))
        {
            var seeds = new RaceSeeds(store, new Random(7));
            before = [.. Enumerable.Range(0, Dealt).Select(_ => seeds.Deal())];
            store.Transact(db =>
            {
                seeds.Note(db, before[Dealt / 2]);
                seeds.Note(db, before[Dealt / 4]);
                return true;
            });
        }
        Assert.Distinct(before);
        Assert.All(before, seed => Assert.InRange(seed, 1, int.MaxValue - 1));

        using (var store = new Store(DatabaseFile))
            Assert.Equal(before[Dealt / 2 + 1], new RaceSeeds(store, new Random(8)).Deal());
    }

    /// <summary>
    /// A database of a server that drew its seeds at random keeps the seeds of its races, and of the races that its
    /// accounts were handed and have not reported yet, out of those that the server deals.
    /// </summary>
    [Fact]
    public void TheSeedsOfAnEarlierServersRacesAreNeverDealt()
    {
        int[] first;
        using (var store = new Store(DatabaseFile))
        {
            var seeds = new RaceSeeds(store, new Random(7));
            first = [seeds.Deal(), seeds.Deal(), seeds.Deal()];
            // As an earlier server, which drew the same seeds at random, kept them.
            store.Transact(db =>
            {
                var account = Account.Open("device", 0);
                account.WebRace = new WebRace(first[1], new RaceTerms(GameRoomType.PvP_Normal, 0, 11, 201));
                db.AddRace(db.Add(account).Id, first[0], 1, "request", "[]");
                return true;
            });
        }
        using (var connection = new SqliteConnection($"Data Source={DatabaseFile};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = $"DELETE FROM settings WHERE name = '{RaceSeeds.DealtSetting}'";
            command.ExecuteNonQuery();
        }

        using (var store = new Store(DatabaseFile))
            Assert.Equal(first[2], new RaceSeeds(store, new Random(7)).Deal());
    }
}
