using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>Decks, the hero and pet windows, renaming and mating.</summary>
public sealed class CollectionLeg : ITourLeg
{
    const int NewHero = 2032;
    const int MostMatings = 25;

    public int Order => 60;

    static Main_SDPet_Window Deck => Root_Lobby.Instance.scene_main.window_setDeck_pet;

    public void Walk(Tour tour)
    {
        tour.Client.ChangeAccount(Stock);
        RaiseAndChooseAHero(tour);
        RenameAndEquipAPet(tour);
        MateUntilBothOutcomesAreSeen(tour);
    }

    /// <summary>The card in the grid that shows what is asked for.</summary>
    static DeckCard Card(Func<DeckCard, bool> wanted) =>
        Deck.scrollView.ShowingItems.OfType<DeckCard>().Where(card => TestClient.IsReachable(card.Obj)).First(wanted);

    static void Stock(Account account)
    {
        account.Counts[(int)UniqueType.Gold] = 50_000;
        account.Heroes[NewHero] = new OwnedHero { Level = 4, Exp = 999 };
        int[] kinds = [1, 5, 13, 18, 21, 25, 29, 33, 37, 45];
        while (account.Pets.Count < Main_SDPet_Window.MAXCNT_PET - 2)
            account.AddPet(kinds[account.Pets.Count % kinds.Length], PetStat.Pack(level: 1, hpGrade: 70, 40, 90, 60));
    }

    static void RaiseAndChooseAHero(Tour tour)
    {
        var client = tour.Client;
        client.Click("영웅");
        client.Click("젤리");
        tour.Look("deck-heroes");
        client.Click(Card(card => card.heroData?.id_hero == NewHero));
        tour.Look("hero");
        client.ClickNamed("levelUp");
        tour.Look("hero-stats");
        client.ClickNamed("buyLevel");
        client.WaitUntil(() => PlayerData.myAllHeros[NewHero].lv == 5);
        client.ClickNamed("use");
        client.WaitUntil(() => PlayerData.myAllLeagues[GameRoomType.PvP_Normal].id_hero == NewHero);
    }

    static void RenameAndEquipAPet(Tour tour)
    {
        var client = tour.Client;
        client.Click("보리몬");
        client.Click("젤리");
        client.ClickNamed("sort");
        tour.Look("deck-pets");
        client.Click(Card(card => card.petData != null && !card.obj_using.ActiveSelf));
        client.ClickNamed("btn_edit");
        client.Type(Scenes.Find<Window_ChngPetName>()!.input_name, "꼬물이");
        tour.Look("pet-rename");
        client.Click("확인");
        client.WaitForText("이름을 바꿔주었습니다.");
        client.Click("확인");
        tour.Look("pet");
        client.ClickNamed("use");
        tour.Look("pet-slot");
        client.ClickNamed("slot5");
        client.WaitUntil(() => Deck.type_scene == Type_SDPetScene.select_pet);
        tour.Look("deck-equipped");
    }

    static void MateUntilBothOutcomesAreSeen(Tour tour)
    {
        var client = tour.Client;
        var seen = new HashSet<string>();
        for (var mating = 0; mating < MostMatings && seen.Count < 2; mating++)
        {
            client.Wait(0.5);
            client.Click(Card(card => card.petData?.Lv == 1));
            client.ClickNamed("mate");
            client.Wait(0.5);
            client.Click(Card(card => card.petData?.Lv == 1));
            if (mating == 0)
                tour.Look("mating-choice");
            client.ClickNamed("merge");
            client.Click("확인");
            client.WaitUntil(() => Scenes.Find("par_lovelove") != null);
            if (mating == 0)
                tour.Look("mating-courtship", settleSeconds: 0.9);
            client.WaitUntil(() => client.Sees("교배 성공!") || client.Sees("교배 실패..."));
            var outcome = client.Sees("교배 성공!") ? "mating-success" : "mating-failure";
            if (seen.Add(outcome))
                tour.Look(outcome);
            client.WaitUntil(() => Deck.Obj.ActiveSelf);
        }
        client.Hit(Key.Escape);
    }
}
