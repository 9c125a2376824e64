using Outpace.Desktop;

namespace Outpace.Workbench;

/// <summary>
/// How a new player comes by the pets that the main league's first game teaches with: the play button says what is
/// missing and leads to the trophy pass, whose first tabs and the season pass give what they hold; when that is not
/// enough, a race of the first league, as the guidance advises, earns the trophies of the next tier.
/// </summary>
public static class LessonRoad
{
    /// <summary>A new player's races give a trophy or more each, so the second tier of the first league's pass comes in time.</summary>
    const int MostRaces = 20;
    const double DeckSeconds = 10;

    static Root_Lobby Lobby => Root_Lobby.Instance;

    public static bool IsMissing => LessonPets.FirstMissing(OwnedKinds) != null;

    static IEnumerable<int> OwnedKinds => PlayerData.myAllPets.Values.Select(pet => pet.id_pet);

    /// <returns>The races that it took.</returns>
    public static int Walk(Tour tour)
    {
        var client = tour.Client;
        for (var races = 0; ; races++)
        {
            AskToPlay(tour);
            ClaimTrophyPasses(tour);
            ClaimSeasonPass(tour);
            if (!IsMissing)
            {
                // The new pets go into the decks by calls of their own.
                client.WaitUntil(HasLessonDeck, DeckSeconds, "the lesson pets in the main league's deck");
                Console.WriteLine($"The lesson pets came after {races} races of their own.");
                return races;
            }
            if (races == MostRaces)
                throw new InvalidOperationException($"{MostRaces} races did not bring the lesson pets.");
            tour.ChooseMode(GameRoomType.PvP_LimitSkill_LimitAccel);
            client.KeepRealTime();
            client.Click(Tour.Main.btn_playGame.lobbyBtn);
            Console.WriteLine($"Lesson race {races + 1}: {tour.Race("lesson-race")}");
        }
    }

    static bool HasLessonDeck()
    {
        var league = PlayerData.myAllLeagues[GameRoomType.PvP_Normal];
        var slots = Enumerable.Range(0, league.param.Length / 3).Where(slot => league.param[3 * slot] != 0);
        var kinds = slots.Select(slot => (int)league.param[3 * slot + 1]);
        return LessonPets.Kinds.All(kinds.Contains);
    }

    /// <summary>The play button of the main league tells what is missing; closing the note lights the way to the pass.</summary>
    static void AskToPlay(Tour tour)
    {
        var client = tour.Client;
        tour.ChooseMode(GameRoomType.PvP_Normal);
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        client.WaitForText("패스 보상을 통해");
        tour.Look("lesson-pets-missing");
        client.Click("확인");
        tour.Look("lesson-pass-button");
    }

    static void ClaimTrophyPasses(Tour tour)
    {
        var client = tour.Client;
        var pass = Lobby.scene_pass_trophy;
        client.ClickNamed("trophyPass");
        client.WaitUntil(() => pass.Obj.ActiveInTree);
        tour.Look("lesson-trophy-pass");
        foreach (var tab in (int[])[0, 1])
        {
            client.Click(pass.tabs_league[tab]);
            tour.Look($"lesson-trophy-tab{tab}");
            CloseNotes(client);
            ClaimAll(client, pass);
        }
        tour.BackToMain();
    }

    static void ClaimSeasonPass(Tour tour)
    {
        var client = tour.Client;
        var pass = Lobby.scene_pass;
        client.Click(Tour.Main.btn_pass.bg_btn);
        client.WaitUntil(() => pass.Obj.ActiveInTree);
        client.Click(pass.btnImg_reward);
        ClaimAll(client, pass);
        tour.Look("lesson-season-pass");
        tour.BackToMain();
    }

    /// <summary>Takes every free reward in view that is due.</summary>
    static void ClaimAll(TestClient client, PassSceneBase pass)
    {
        client.Wait(0.5);
        while (
            pass
                .scrollView.ShowingItems.OfType<Pass_RewardColItem>()
                .FirstOrDefault(column => column.rewardItem_free.m_status == PassManager.Status_Reward.canGet)
                is { } column
        )
            PassLeg.Claim(client, pass, column.Idx, royal: false);
    }

    static void CloseNotes(TestClient client)
    {
        while (client.FindButton("확인") != null)
            client.Click("확인");
    }
}
