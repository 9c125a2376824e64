using Microsoft.Data.Sqlite;

namespace Outpace.Server.Tests;

public sealed class StoreTests : IDisposable
{
    readonly string m_folder = Directory.CreateTempSubdirectory("outpace-store").FullName;
    readonly Random m_seeds = new(7);

    string DatabaseFile => Path.Combine(m_folder, "outpace.db");

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public async Task WritesThatWaitTogetherAreAnsweredAfterTheirOneCommitAndOneThatThrowsIsUndoneAlone()
    {
        using var store = new Store(DatabaseFile);
        var id = store.Transact(db => db.Add(Account.Open("device", 0)).Id);
        using var first = new Gate();
        using var last = new Gate();
        var blocking = store.TransactAsync(_ => first.Hold());
        first.WaitHeld();

        // These wait while the first write runs, so they go into one commit together.
        var raised = store.TransactAsync(db => db.Get(id).Level += 1);
        var refused = store.TransactAsync<int>(db =>
        {
            db.Get(id).Level += 10;
            db.Flush();
            throw new Refusal(ResultCode.NotEnoughGold);
        });
        var held = store.TransactAsync(db =>
        {
            db.Get(id).Level += 100;
            return last.Hold();
        });
        first.Open();
        last.WaitHeld();

        // The first of them has run, but it is not answered before the commit that it shares; a read goes on
        // beside the writer, and sees only what has been committed.
        Assert.False(raised.IsCompleted);
        Assert.Equal(1, store.Read(db => db.Get(id).Level));
        last.Open();
        await Task.WhenAll(blocking, raised, held);
        Assert.Equal(ResultCode.NotEnoughGold, (await Assert.ThrowsAsync<Refusal>(() => refused)).Code);
        Assert.Equal(1 + 1 + 100, store.Read(id)!.Level);
    }

    /// <summary>
    /// Writes handed over together, as the players' parts of a race's end are, share a commit and each runs in its own
    /// savepoint: the one that throws after it has changed an account and a setting is undone alone, its caller gets
    /// its error, and the others' changes stand, on disk, for a store opened anew.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task OfWritesHandedOverTogetherOneThatThrowsPartWayIsUndoneAlone(int failing)
    {
        const int Writes = 3;
        var failure = new InvalidOperationException("a write that fails part way");
        int id;
        int level;
        using (var store = new Store(DatabaseFile))
        {
            id = store.Transact(db => db.Add(Account.Open("device", 0)).Id);
            level = store.Read(id)!.Level;
            var done = store.TransactEachAsync<int>([
                .. Enumerable
                    .Range(0, Writes)
                    .Select(write =>
                        (Func<Database, int>)(
                            db =>
                            {
                                db.Get(id).Level += 1 << write;
                                db.Flush();
                                db.SetValue(SettingOf(write), "written");
                                return write == failing ? throw failure : write;
                            }
                        )
                    ),
            ]);
            await Task.WhenAny(Task.WhenAll(done));
            Assert.Equal(
                Enumerable
                    .Range(0, Writes)
                    .Select(write => write == failing ? TaskStatus.Faulted : TaskStatus.RanToCompletion),
                done.Select(write => write.Status)
            );
            Assert.Same(failure, done[failing].Exception!.InnerException);
        }

        using (var reopened = new Store(DatabaseFile))
        {
            var others = Enumerable.Range(0, Writes).Where(write => write != failing).ToList();
            Assert.Equal(level + others.Sum(write => 1 << write), reopened.Read(id)!.Level);
            Assert.Equal(
                others.Select(SettingOf),
                Enumerable.Range(0, Writes).Select(SettingOf).Where(name => reopened.Read(db => db.Value(name)) != null)
            );
        }

        static string SettingOf(int write) => $"write {write}";
    }

    [Fact]
    public async Task AWriteCompletesOnlyOnceItsCommitIsFlushedToDisk()
    {
        using var store = new Store(DatabaseFile, StoreDisk.Local with { FileLayer = DiskLayer.Register() });
        var id = await store.TransactAsync(db => db.Add(Account.Open("device", 0)).Id);
        var log = DiskLayer.Of(DatabaseFile + "-wal");
        for (var write = 0; write < 3; write++)
        {
            var (writes, flushes) = (log.Writes, log.Flushes);
            await store.TransactAsync(db => db.Get(id).Level += 1);
            // A kill of the process leaves what was written in the system's cache; a cut of power does not.
            Assert.True(log.Writes > writes, "The commit wrote nothing to the log.");
            Assert.True(log.Flushes > flushes, "The commit was not flushed to disk.");
            Assert.Equal(0, log.WritesSinceFlush);
        }
    }

    [Fact]
    public void WritesToOneAccountFromManyThreadsEachSeeTheOthers()
    {
        const int Writes = 200;
        using var store = new Store(DatabaseFile);
        var id = store.Transact(db => db.Add(Account.Open("device", 0)).Id);
        Parallel.For(
            0,
            Writes,
            new ParallelOptions { MaxDegreeOfParallelism = 8 },
            _ => store.Change(id, account => account.Exp++)
        );
        Assert.Equal(Writes, store.Read(id)!.Exp);
    }

    [Fact]
    public async Task AReadThatTurnsOutToChangeSomethingIsStored()
    {
        using var store = new Store(DatabaseFile);
        var id = store.Transact(db => db.Add(Account.Open("device", 0)).Id);
        Assert.Equal("달리미", await store.ReadAsync(db => db.Get(id).Name ??= "달리미"));
        Assert.Equal(id, store.Read(db => db.FindByName("달리미")?.Id));
        Assert.Equal("달리미", store.Read(db => db.Get(id).Name ??= "다른"));
    }

    [Fact]
    public void AFloodOfMadeUpReportsGrowsTheFileByLittleMoreThanWhatItKeeps()
    {
        const int RacesPerRound = 10_000;
        const int RacesPerWrite = 100;
        const double MostFileOverRows = 1.5;
        const int MostBytesPerRace = 1024;
        var (file, rows) = (new List<long>(), new List<long>());
        for (var round = 0; round < 2; round++)
        {
            using (var store = new Store(DatabaseFile))
                for (var races = 0; races < RacesPerRound; races += RacesPerWrite)
                    store.Transact(db => Flag(db, RacesPerWrite));
            file.Add(new FileInfo(DatabaseFile).Length);
            rows.Add(RowBytes());
        }
        // The second round: the pages that every table and index takes, however little it holds, came with the first.
        var (grown, kept) = (file[1] - file[0], rows[1] - rows[0]);
        Assert.True(grown <= MostFileOverRows * kept, $"{grown} B more of file for {kept} B more of rows");
        Assert.True(grown < MostBytesPerRace * RacesPerRound, $"{grown} B for {RacesPerRound} races");
    }

    /// <summary>
    /// Made-up reports of races on a course of six runners, and what their checks give, from five accounts: a
    /// request of about a thousand characters, a replay of a hundred, and a seed drawn as rosters draw it.
    /// </summary>
    int Flag(Database db, int races)
    {
        for (var race = 0; race < races; race++)
        {
            var (user, seed) = (10 + race % 5, m_seeds.Next(1, int.MaxValue));
            var request = $"{{\"roster\":\"{new string('r', 950)}\",\"seed\":{seed}}}";
            var kept = db.AddRace(user, seed, 4, request, $"[84,1,{user},{user},1,320000,0,0,0]");
            db.SetRaceOutcome(kept.Id, CheckState.Flagged, "[]", $"[{new string('0', 80)}]");
        }
        return 0;
    }

    [Fact]
    public void ADatabaseOfTheServerOfBeforeKeepsWhatItHeldAndGivesBackPages()
    {
        MakeDatabaseOfBefore();
        using (var store = new Store(DatabaseFile))
        {
            var races = KeptWhatItHeld(store);
            store.Transact(db =>
            {
                db.EndRace(races[2].Id);
                return db.AddRace(7, 5, 1, "new", "[]");
            });
            Assert.Equal(("", "new"), store.Read(db => (db.FindRace(7, 2)!.Request, db.FindRace(7, 5)!.Request)));
        }
        // The copy that the conversion wrote has taken the old file's place.
        Assert.Equal(["outpace.db"], Directory.GetFiles(m_folder).Select(Path.GetFileName));
        using var connection = Open();
        Assert.Equal(2L, Scalar(connection, "PRAGMA auto_vacuum"));
        Assert.Equal(
            1L,
            Scalar(connection, "SELECT count(*) FROM race_texts JOIN races ON race = id WHERE user = 7 AND seed = 5")
        );
    }

    /// <summary>What <see cref="MakeDatabaseOfBefore"/> made is there as it was; its first four races, by seed.</summary>
    static Dictionary<int, RaceRecord> KeptWhatItHeld(Store store)
    {
        var races = store.Read(db =>
            Enumerable.Range(1, 4).Select(seed => db.FindRace(7, seed)!).ToDictionary(race => race.Seed)
        );
        Assert.Equal(("checked", "ran"), (races[1].Request, races[1].Replay));
        Assert.Equal(("flagged", "ran"), (races[2].Request, races[2].Replay));
        Assert.Equal(("", null), (races[3].Request, races[3].Replay));
        Assert.Equal(("pending", null), (races[4].Request, races[4].Replay));
        Assert.Equal(
            new[] { races[2] },
            store.Read(db => db.Races(CheckState.Flagged, null, 0, 10, size: (1, 100, 9)))
        );
        Assert.Equal("pending", store.Read(db => db.Races(CheckState.Pending, null, 0, 10)).Single().Request);
        Assert.Equal(new KeptCall("digest", "sealed", false), store.Read(db => db.KeptCall(7, 5, 3)));
        Assert.Equal("key", store.Read(db => db.Value("cipherKey")));
        var lost = store.Read(db =>
            Enumerable
                .Range(1, ManyRaces)
                .Where(seed => db.FindRace(8, seed) is not { Replay: "ran" } race || race.Request != Long(seed))
                .ToList()
        );
        Assert.Empty(lost);
        return races;
    }

    [Fact]
    public void AConversionThatTheDiskCannotHoldLeavesTheDatabaseWholeAndGoesOnAtTheNextStart()
    {
        MakeDatabaseOfBefore();
        var before = File.ReadAllBytes(DatabaseFile);
        var disk = StoreDisk.Local with { FileLayer = DiskLayer.Register() };

        // The disk fills while the copy is written: the old file stays, the copy goes.
        using (DiskLayer.Room(m_folder, before.Length / 2))
            Assert.Throws<IOException>(() => new Store(DatabaseFile, disk));
        Assert.Equal(before, File.ReadAllBytes(DatabaseFile));
        Assert.Equal(["outpace.db"], Directory.GetFiles(m_folder).Select(Path.GetFileName));

        // It fills in the steps after the copy has taken the old file's place, once some texts have moved.
        using (DiskLayer.Room(m_folder, before.Length * 2))
            Assert.Throws<IOException>(() => new Store(DatabaseFile, disk));
        using (var connection = Open())
            Assert.InRange(Scalar(connection, "SELECT count(*) FROM race_texts"), 1, 2 * ManyRaces - 1);

        using var store = new Store(DatabaseFile, disk);
        KeptWhatItHeld(store);
    }

    [Fact]
    public void ADatabaseOfTheServerOfBeforeIsLeftAsItWasWhenTheDiskHasNoRoomToConvertIt()
    {
        MakeDatabaseOfBefore();
        var before = File.ReadAllBytes(DatabaseFile);
        // Less than the pages of its races' texts.
        var halfFull = StoreDisk.Local with
        {
            FreeBytes = _ => 5_000_000,
        };
        var logFile = Path.Combine(m_folder, "server.log");
        var refused = Assert.Throws<IOException>(() =>
            new Store(DatabaseFile, halfFull, new TextLog(logFile, TimeProvider.System))
        );
        Assert.Contains("there are 5 MB", refused.Message);
        Assert.Contains(refused.Message, File.ReadAllText(logFile));
        Assert.Equal(before, File.ReadAllBytes(DatabaseFile));
        Assert.Equal(["outpace.db", "server.log"], Directory.GetFiles(m_folder).Select(Path.GetFileName).Order());
    }

    /// <summary>Races of user 8 whose texts take more than one step of a conversion.</summary>
    const int ManyRaces = 2_500;

    static string Long(int seed) => $"{seed}:{new string('0', 4000)}";

    /// <summary>
    /// Races of each state, a kept call and a setting, as the server of before kept them, and
    /// <see cref="ManyRaces"/> with long texts.
    /// </summary>
    void MakeDatabaseOfBefore()
    {
        using var connection = Open();
        using var command = connection.CreateCommand();
        command.CommandText = $"""
            PRAGMA journal_mode = WAL;
            CREATE TABLE settings (name TEXT PRIMARY KEY, value TEXT NOT NULL);
            CREATE TABLE races (
                id INTEGER PRIMARY KEY, user INTEGER NOT NULL, seed INTEGER NOT NULL, chapter INTEGER NOT NULL,
                state INTEGER NOT NULL, request TEXT NOT NULL, report TEXT NOT NULL, outcome TEXT, replay TEXT,
                UNIQUE (user, seed));
            CREATE INDEX shown_races ON races (state, chapter, id);
            CREATE INDEX reviewed_races ON races (id) WHERE state = 2 AND request != '';
            CREATE TABLE answers (
                user INTEGER NOT NULL, session INTEGER NOT NULL, number INTEGER NOT NULL, call TEXT NOT NULL,
                reply TEXT, again INTEGER NOT NULL, PRIMARY KEY (user, number));
            INSERT INTO races VALUES (1, 7, 1, 1, 1, 'checked', '[1]', '[1]', 'ran');
            INSERT INTO races VALUES (2, 7, 2, 1, 2, 'flagged', '[2]', '[]', 'ran');
            INSERT INTO races VALUES (3, 7, 3, 1, 3, '', '[3]', '[]', NULL);
            INSERT INTO races VALUES (4, 7, 4, 1, 0, 'pending', '[4]', NULL, NULL);
            WITH RECURSIVE seeds(seed) AS (SELECT 1 UNION ALL SELECT seed + 1 FROM seeds WHERE seed < {ManyRaces})
                INSERT INTO races SELECT NULL, 8, seed, 1, 1, seed || ':' || hex(zeroblob(2000)), '[]', '[]', 'ran'
                FROM seeds;
            INSERT INTO answers VALUES (7, 5, 3, 'digest', 'sealed', 0);
            INSERT INTO settings VALUES ('cipherKey', 'key');
            PRAGMA wal_checkpoint(TRUNCATE);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>What the rows hold: the length of every column of every row, as the database counts it.</summary>
    long RowBytes()
    {
        using var connection = Open();
        var tables = Strings(connection, "SELECT name FROM sqlite_schema WHERE type = 'table'");
        return tables.Sum(table =>
        {
            var columns = Strings(connection, $"SELECT name FROM pragma_table_info('{table}')");
            var lengths = string.Join(" + ", columns.Select(column => $"ifnull(length(\"{column}\"), 0)"));
            return Scalar(connection, $"SELECT ifnull(sum({lengths}), 0) FROM {table}");
        });
    }

    SqliteConnection Open()
    {
        var connection = new SqliteConnection(
            new SqliteConnectionStringBuilder { DataSource = DatabaseFile, Pooling = false }.ConnectionString
        );
        connection.Open();
        return connection;
    }

    static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    static List<string> Strings(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var rows = command.ExecuteReader();
        var strings = new List<string>();
        while (rows.Read())
            strings.Add(rows.GetString(0));
        return strings;
    }
}
