using Xunit.Abstractions;

namespace Outpace.Server.Tests;

/// <summary>
/// A new player who only races, claims what the passes offer and raises a hero when it can, should have seen every
/// mode, own the team league's pets and have a hero with a skill within about an hour of play.
/// </summary>
public sealed class NewPlayerPaceTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>About an hour at one and a half to three minutes a race, with time in the lobby.</summary>
    const int RacesInAnHour = 22;
    const int Seats = 6;
    const int SkillLevel = 4;
    const int TeamLeaguePass = 4;

    /// <summary>The places of a plain player in turn: a third of them wins.</summary>
    static readonly int[] Places = [5, 3, 6, 4, 2, 6];
    static readonly int[] TeamLeaguePets = [1, 18, 25];

    readonly TestServer m_server = new();

    public void Dispose() => m_server.Dispose();

    [Fact]
    public void EveryModePetsAndASkillComeWithinAnHour()
    {
        var player = m_server.Join();
        var reached = new Dictionary<string, int>();
        for (var race = 1; race <= RacesInAnHour && reached.Count < 5; race++)
        {
            Settle(player, NextRoom(player.Account), Places[(race - 1) % Places.Length]);
            ClaimEverything(player);
            RaiseHeroes(player);
            foreach (var (milestone, done) in Milestones(player.Account))
                if (done)
                    reached.TryAdd(milestone, race);
        }

        output.WriteLine(string.Join(", ", reached.Select(pair => $"{pair.Key} after race {pair.Value}")));
        Assert.True(reached.Count == 5, $"Within {RacesInAnHour} races only: {string.Join(", ", reached.Keys)}");
    }

    static IEnumerable<(string, bool)> Milestones(Account account)
    {
        var open = OpenRooms(account);
        yield return ("202", open.Contains(GameRoomType.PvP_LimitSkill_UnlimitAccel));
        yield return ("201", open.Contains(GameRoomType.PvP_Normal));
        yield return ("101", Games(account, GameRoomType.PvP_Normal) >= 2);
        yield return ("pets", HasTeamPets(account));
        yield return ("skill", account.Heroes.Values.Any(hero => hero.Level >= SkillLevel));
    }

    /// <summary>Each mode is played twice as soon as it opens; after that the player takes the open ones in turn.</summary>
    static GameRoomType NextRoom(Account account)
    {
        var open = OpenRooms(account);
        return open.FirstOrDefault(room => Games(account, room) < 2, open.MinBy(room => Games(account, room)));
    }

    /// <summary>The leagues that this player may race in, in the order in which they open.</summary>
    static List<GameRoomType> OpenRooms(Account account)
    {
        var open = new List<GameRoomType> { GameRoomType.PvP_LimitSkill_LimitAccel };
        if (Games(account, GameRoomType.PvP_LimitSkill_LimitAccel) >= 2)
            open.Add(GameRoomType.PvP_LimitSkill_UnlimitAccel);
        if (Games(account, GameRoomType.PvP_LimitSkill_UnlimitAccel) >= 2 && HasTeamPets(account))
            open.Add(GameRoomType.PvP_Normal);
        return open;
    }

    static int Games(Account account, GameRoomType room) => account.Leagues[room].Wins + account.Leagues[room].Losses;

    static bool HasTeamPets(Account account) =>
        TeamLeaguePets.All(kind => account.Pets.Values.Any(pet => pet.Kind == kind));

    /// <summary>Pays a matched race in which the player came in at this place, as the race server does.</summary>
    void Settle(TestPlayer player, GameRoomType room, int place)
    {
        var teams = RosterBuilder.TeamsOf(room);
        var won = place <= Seats / 2;
        // In a team race the player's side takes the places either above or below the other side's.
        int[] ranks =
            teams == GameRoomTeamType.Team
                ? (won ? [1, 4, 2, 5, 3, 6] : [4, 1, 5, 2, 6, 3])
                : [place, .. Enumerable.Range(1, Seats).Where(rank => rank != place)];
        var rows = ranks.SelectMany(
            (rank, seat) =>
                new[]
                {
                    seat == 0 ? player.Id : -1 - seat,
                    RosterBuilder.TeamOf(teams, seat),
                    (Seats + 1 - rank) * 64000,
                    (Seats + 1 - rank) * 100,
                    0,
                    0,
                }
        );
        var terms = new RaceTerms(room, teams, 1, (int)room);
        var result = RaceResult.Parse(terms, [4000, 0, .. rows])!;
        Assert.Equal(won, result.HasWon(player.Id));
        var backend = m_server.Backend;
        backend.Store.Transact(db => Settlement.Settle(backend, db, db.Get(player.Id), result));
    }

    /// <summary>Claims every free reward that the pass windows would show as collectable.</summary>
    static void ClaimEverything(TestPlayer player)
    {
        for (var key = PassManager.SeasonPass; key <= TeamLeaguePass; key++)
        {
            var account = player.Account;
            var isSeason = key == PassManager.SeasonPass;
            var table = isSeason
                ? PassRewardTables.Season(royal: false)
                : PassRewardTables.Trophy(PassManager.RoomOf(key), royal: false);
            var pass = account.Passes[key];
            var reached = isSeason
                ? PassManager.ReachedByTokens(pass.Tier, account.Count(UniqueType.Token)).Tier
                : PassManager.ReachedByTrophies(pass.Tier, account.Leagues[PassManager.RoomOf(key)].Best);
            for (var tier = 0; tier <= reached && tier < Math.Min(table.Length / 2, PassManager.LastTier); tier++)
                if (table[2 * tier] != 0 && (pass.FreeTaken & (1L << tier)) == 0)
                    Assert.Contains("rst", player.Call("ReqRecvReward", ("type", key), ("idx", tier), ("royal", 0)));
        }
    }

    static void RaiseHeroes(TestPlayer player)
    {
        foreach (var (id, hero) in player.Account.Heroes)
        {
            var level = hero.Level;
            var (exp, gold) = (hero.Exp, player.Account.Count(UniqueType.Gold));
            while (
                level < DataManager.HeroMaxLevel
                && exp >= DataManager.GetHeroNeedExp(level)
                && gold >= DataManager.GetHeroNeedGold(level)
            )
            {
                player.Call("ReqHeroLvUp", ("id_hero", id));
                (exp, gold) = (exp - DataManager.GetHeroNeedExp(level), gold - DataManager.GetHeroNeedGold(level));
                level++;
            }
        }
    }
}
