using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>
/// Races the chosen modes with the careful driver, entered with the play button as in the tour, and tells how the
/// result screen had each. Kept apart from the tour's legs, since a won race can run much longer than a lost one.
/// </summary>
public static class WinningRaces
{
    public static List<string> Walk(Tour tour, IEnumerable<GameRoomType> rooms)
    {
        var client = tour.Client;
        client.ChangeAccount(account =>
        {
            if (account.Leagues[GameRoomType.PvP_Normal].Pets[0] == 0)
                Tour.BringLessonPets(account);
            foreach (var room in rooms)
                LendPets(account, room);
        });
        tour.WaitForLobby();

        var outcomes = new List<string>();
        foreach (var room in rooms)
        {
            tour.ChooseMode(room);
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            if (room == GameRoomType.PvP_DoublePower)
            {
                client.Click("랜덤 매칭");
                client.Wait(3);
                client.Click(Tour.Main.btn_playGame.lobbyBtn);
            }
            var outcome = $"{(int)room}: {tour.Race($"win-{(int)room}", new RaceDriver(client))}";
            tour.Look($"win-{(int)room}-lobby");
            Console.WriteLine(outcome);
            outcomes.Add(outcome);
        }
        return outcomes;
    }

    /// <summary>
    /// Fills an empty deck of a league that takes pets with the lesson pets, as a player would before racing it: the
    /// computer runners always bring a full deck.
    /// </summary>
    static void LendPets(Account account, GameRoomType room)
    {
        if (room == GameRoomType.PvP_Normal || account.Leagues.GetValueOrDefault(room)?.Pets is not [0, ..] pets)
            return;
        var lessonPets = account.Leagues[GameRoomType.PvP_Normal].Pets;
        for (int slot = 0; slot < Math.Min(pets.Length, lessonPets.Length); slot++)
            pets[slot] = lessonPets[slot];
    }
}
