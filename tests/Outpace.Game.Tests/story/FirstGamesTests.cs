using Outpace.Server;

namespace Outpace.Game.Tests;

/// <summary>The first race and the guided first games, played through their real scripts against the real server.</summary>
public class FirstGamesTests
{
    /// <summary>
    /// A new player who does what the guide asks (flies, dodges, speeds up and calls a pet, as the careful driver does)
    /// reaches each goal and wins, and the server pays each race from its own run of the player's records.
    /// </summary>
    [Fact]
    public void ANewPlayerWhoFollowsTheTalkWinsTheFirstGames() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Start();
            var tour = new Tour(client, "");
            client.SignUp("달리미");
            var outcomes = new List<string> { tour.Race("first-203", new RaceDriver(client)) };
            client.ChangeAccount(Tour.BringLessonPets);
            tour.WaitForLobby();
            foreach (var room in (GameRoomType[])[GameRoomType.PvP_LimitSkill_UnlimitAccel, GameRoomType.PvP_Normal])
            {
                tour.ChooseMode(room);
                client.Click(MainBtn_PlayGame.Caption);
                outcomes.Add(tour.Race($"first-{(int)room}", new RaceDriver(client)));
            }

            var checkedRaces = client.Server.Store.Transact(db => db.Races(CheckState.Checked, null, 0, 10));
            Assert.True(
                outcomes.All(outcome => outcome.StartsWith("won")),
                string.Join("\n", outcomes.Concat(checkedRaces.Select(r => r.Report)))
            );
            Assert.Equal(3, checkedRaces.Count);
            Assert.All(checkedRaces, race => Assert.Equal(race.Report, race.Outcome));
            Assert.All(
                FirstRooms,
                room => Assert.Equal((1, 0), (PlayerData.myAllLeagues[room].win, PlayerData.myAllLeagues[room].lose))
            );
            Assert.DoesNotContain(client.Errors, TestRace.IsFault);
        });

    static readonly GameRoomType[] FirstRooms =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
    ];
}
