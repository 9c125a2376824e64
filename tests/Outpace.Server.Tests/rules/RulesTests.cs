/*
 * Checks rules of the account economy, the store and matchmaking against a fresh TestServer for
 * each test. The ledger and token tests work on an account opened in memory, while the transaction
 * and roster tests use players who joined the server.
 */
namespace Outpace.Server.Tests;

public sealed class RulesTests : IDisposable
{
    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void TheLedgerReportsNetChangesAndEveryPet()
    {
        var account = Account.Open("device", 0);
        var ledger = new Ledger(m_server.Backend, account);
        ledger.Grant(UniqueType.Gold, 50);
        ledger.Spend(UniqueType.Gold, 120);
        ledger.Grant(UniqueType.Pet + 5, 2);
        ledger.Grant(UniqueType.Hero_Rand3, 45);
        // The first number is the net change, 50 - 120 = -70, and the second the balance left, so
        // the account opened with 100 gold.
        Assert.Equal("[-70,30]", ledger.Record.At("5000"));
        Assert.Equal("[2004,1,45]", ledger.Record.At("2004"));
        Assert.Equal(2, ledger.Record.Keys.Count(key => Invariant.ToInt(key) == 1005));
        // With 30 gold left, 31 is the smallest sum that must be refused.
        Assert.Equal(ResultCode.NotEnoughGold, Assert.Throws<Refusal>(() => ledger.Spend(UniqueType.Gold, 31)).Code);
        Assert.Throws<Refusal>(() => ledger.Spend(UniqueType.Gold, -1));

        for (var rarity = 1; rarity <= 4; rarity++)
        {
            ledger.Grant(UniqueType.Pet_Rand1 + rarity - 1, 1);
            // The pet just granted has the id before NextPetId.
            var kind = m_server.Backend.Tables.Pets[account.Pets[account.NextPetId - 1].Kind];
            Assert.Equal((rarity, 1), (kind.rarity, kind.usingPet));
        }
    }

    [Fact]
    public void ATransactionThatFailsAfterWritingChangesNothing()
    {
        var player = m_server.Join();
        Assert.Throws<IOException>(() =>
            m_server.Store.Transact<int>(db =>
            {
                db.Get(player.Id).Level = 9;
                // The flush sends the change to the database before the throw, so the rollback has
                // to undo a real write.
                db.Flush();
                throw new IOException();
            })
        );
        Assert.Equal(1, player.Account.Level);
    }

    [Fact]
    public void TheTokenAllowanceRunsOutAndRefills()
    {
        var account = Account.Open("device", 0);
        int Pay(int now)
        {
            var before = account.Count(UniqueType.Token);
            TokenAllowance.Pay(account, new Ledger(m_server.Backend, account), 500, now);
            return account.Count(UniqueType.Token) - before;
        }
        // The calls share one account, so their order matters. 500 is offered each time: 200
        // empties the allowance, 8639 is too early for more, and 9000 and 17280 each bring 20,
        // which fits a refill at multiples of 8640. The long wait restores no more than 200.
        Assert.Equal([200, 0, 20, 20, 200], new[] { 0, 8639, 9000, 17280, 900_000 }.Select(Pay));
    }

    [Theory]
    [InlineData(0, 11, 1)]
    [InlineData(400, 41, 4)]
    [InlineData(20_000, 51, 11)]
    public void OpponentsAndCoursesSuitTheTrophies(int trophies, int firstCourse, int heroLevel)
    {
        const GameRoomType room = GameRoomType.PvP_Normal;
        Account[] players = [m_server.Join("one").Account, m_server.Join("two").Account];
        foreach (var player in players)
            player.Leagues[room].SetTrophies(trophies);

        var roster = m_server.Backend.Rosters.Match(room, players);
        Assert.InRange(roster.Terms.Course, firstCourse, firstCourse + 2);
        Assert.Equal([0, 1, 0, 1, 0, 1], roster.Seats.Select(seat => seat.Team));
        // The two players hold seats 0 and 1 with owner -1; each later seat names as owner the
        // player seat of its own team.
        Assert.Equal([-1, -1, 0, 1, 0, 1], roster.Seats.Select(seat => seat.Owner));
        Assert.Distinct(roster.Seats.Select(seat => seat.UserId));
        Assert.Distinct(roster.Seats.Select(seat => seat.Name));
        foreach (var seat in roster.Seats.Skip(2))
        {
            // At 400 trophies, for example, this allows levels 3 and 4, on courses 41 to 43.
            Assert.InRange(seat.Deck.heroData.lv, heroLevel - 1, heroLevel);
            Assert.Equal(6, seat.Deck.petDatas.DistinctBy(pet => pet.id_pet).Count());
        }
    }
}
