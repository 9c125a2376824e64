/*
 * Takes a new account from the logo through sign-up and its first race, then through one race in
 * each of two more modes. The steps build on one another: the title is passed until a text field
 * exists for the name, and the deck and storage screens are seen before the account is changed for
 * the later races. Each race gets a new RaceDriver.
 */
namespace Outpace.Workbench;

/// <summary>
/// From the logo through the three first games, each with its story, raced as a player who does what the guide
/// says.
/// </summary>
public sealed class FirstStepsLeg : ITourLeg
{
    const GameRoomType Survival = GameRoomType.PvP_LimitSkill_LimitAccel;

    public int Order => 0;

    public void Walk(Tour tour)
    {
        var client = tour.Client;
        tour.Look("logo", settleSeconds: 1);
        client.WaitForScene("Title");
        tour.Look("title", settleSeconds: 1);
        client.PassTitle(until: () => Scenes.Find<TextInput>() != null);
        tour.Look("name");
        client.SignUp("달리미");
        tour.Race("first-203", new RaceDriver(client));
        tour.Look("first-lobby");
        // One win or one loss is enough; the walk stops only when both are still zero.
        if (PlayerData.myAllLeagues[Survival] is { win: 0, lose: 0 })
            throw new InvalidOperationException("The first game was not counted.");
        client.Click("보리몬");
        tour.Look("deck-no-pets", settleSeconds: 1.5);
        tour.BackToMain();
        client.Click("보관함");
        tour.Look("storage-first");
        client.Click("사용권");
        tour.Look("storage-first-tickets");
        tour.BackToMain();

        client.ChangeAccount(Tour.BringLessonPets);
        tour.WaitForLobby();
        foreach (var room in (GameRoomType[])[GameRoomType.PvP_LimitSkill_UnlimitAccel, GameRoomType.PvP_Normal])
        {
            tour.ChooseMode(room);
            client.Click(MainBtn_PlayGame.Caption);
            tour.Race($"first-{(int)room}", new RaceDriver(client));
        }
        client.ChangeAccount(Tour.CountFirstGames);
        tour.WaitForLobby();
    }
}
