using System.Diagnostics;
using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>Decks, the hero and pet windows, renaming and mating.</summary>
public sealed class CollectionLeg : ITourLeg
{
    const int NewHero = 2032;
    const int MostMatings = 25;
    const GameRoomType Jelly = GameRoomType.PvP_Normal;
    const GameRoomType Dash = GameRoomType.PvP_LimitSkill_UnlimitAccel;

    // How the grid of pets is scrolled while its frames are timed.
    const int MostDrags = 40;
    const int FramesPerDrag = 12;
    const int GlideFrames = 20;
    const double ScrolledToTheEnd = 0.01;

    /// <summary>How many points along the grid's middle are tried for where a press takes hold of the grid.</summary>
    const int GripSamples = 48;

    /// <summary>A stretch to drag along shorter than this share of the grid's height would take too many drags.</summary>
    const float ShortestGrip = 0.25f;

    /// <summary>A median frame beyond this is a stutter that anyone would see.</summary>
    const double SlowestSmoothFrameMs = 1000.0 / 30;

    public int Order => 60;

    static Main_SDPet_Window Deck => Root_Lobby.Instance.scene_main.window_setDeck_pet;

    public void Walk(Tour tour)
    {
        tour.Client.ChangeAccount(Stock);
        RaiseAndChooseAHero(tour);
        RenameAndEquipAPet(tour);
        FillTheDecksOfTwoLeagues(tour);
        ScrollThroughSixtyPets(tour);
        LookForAPartnerOfTheOnlyOneOfItsLevel(tour);
        MateUntilBothOutcomesAreSeen(tour);
    }

    /// <summary>The card in the grid that shows what is asked for.</summary>
    static DeckCard Card(Func<DeckCard, bool> wanted) =>
        Deck.scrollView.ShowingItems.OfType<DeckCard>().Where(card => TestClient.IsReachable(card.Obj)).First(wanted);

    /// <summary>
    /// The card that shows what is asked for, scrolling the grid from its top when none in view does: matings take
    /// pets out of the grid and move the rest.
    /// </summary>
    static DeckCard FindCard(TestClient client, Func<DeckCard, bool> wanted)
    {
        const int ScrollSteps = 12;
        for (var step = 0; step < ScrollSteps; step++)
        {
            if (Reachable().FirstOrDefault(wanted) is { } card)
                return card;
            Deck.scrollView.NormalizedPosition = new(0, 1 - step / (ScrollSteps - 1f));
            client.Wait(0.2);
        }
        return Reachable().First(wanted);

        static IEnumerable<DeckCard> Reachable() =>
            Deck.scrollView.ShowingItems.OfType<DeckCard>().Where(card => TestClient.IsReachable(card.Obj));
    }

    const int LoneLevel = 3;

    static void Stock(Account account)
    {
        if (account.Pets.Count < Main_SDPet_Window.MAXCNT_PET)
            account.AddPet(kind: 9, PetStat.Pack(level: LoneLevel, hpGrade: 70, 40, 90, 60));
        account.Counts[(int)UniqueType.Gold] = 50_000;
        account.Heroes[NewHero] = new OwnedHero { Level = 4, Exp = 999 };
        int[] kinds = [1, 5, 13, 18, 21, 25, 29, 33, 37, 45];
        while (account.Pets.Count < Main_SDPet_Window.MAXCNT_PET)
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

    /// <summary>Fills a slot of the dash league's deck and then one of the jelly league's: neither touches the other.</summary>
    static void FillTheDecksOfTwoLeagues(Tour tour)
    {
        var client = tour.Client;
        var jelly = tour.StoredDeck(Jelly);
        ShowLeague(client, Dash);
        Equip(tour, Dash, slot: 1);
        Tour.Expect(tour.StoredDeck(Jelly).SequenceEqual(jelly) && Tour.ShownDeck(Jelly).SequenceEqual(jelly));
        tour.Look("deck-second-league");

        var dash = tour.StoredDeck(Dash);
        ShowLeague(client, Jelly);
        Equip(tour, Jelly, slot: 0);
        Tour.Expect(tour.StoredDeck(Dash).SequenceEqual(dash) && Tour.ShownDeck(Dash).SequenceEqual(dash));
    }

    static void ShowLeague(TestClient client, GameRoomType room)
    {
        client.Click(Deck.tabs_league[Array.IndexOf(CollectionLook.TabRooms, room)]);
        client.WaitUntil(() => Deck.m_roomType == room);
    }

    /// <summary>Puts a pet that is in no deck into a slot of the league on show.</summary>
    static void Equip(Tour tour, GameRoomType room, int slot)
    {
        var client = tour.Client;
        var decked = tour.Stored().Leagues.Values.SelectMany(league => league.Pets).ToHashSet();
        var card = Card(card => card.petData is { } pet && !decked.Contains(pet.pId_pet));
        var pet = card.petData!.pId_pet;
        client.Click(card);
        client.ClickNamed("use");
        client.ClickNamed($"slot{slot}");
        client.WaitUntil(() => Deck.type_scene == Type_SDPetScene.select_pet);
        Tour.Expect(tour.StoredDeck(room)[slot] == pet && Tour.ShownDeck(room)[slot] == pet);
    }

    /// <summary>Drags the grid of sixty pets to its end and back, drawing every frame, and reports how long they took.</summary>
    static void ScrollThroughSixtyPets(Tour tour)
    {
        var client = tour.Client;
        Tour.Expect(PlayerData.myAllPets.Count == Main_SDPet_Window.MAXCNT_PET);
        if (client.Window is not { } window)
            return;
        var (speed, frames, seen) = (client.Speed, new List<double>(), new HashSet<int>());
        client.Speed = 0;
        var (low, high) = GripLine();
        foreach (var (from, to, end) in new[] { (low, high, 0f), (high, low, 1f) })
        {
            for (var drag = 0; drag < MostDrags && !IsAt(end); drag++)
            {
                Input.Press(Input.MouseFinger, from);
                for (var frame = 1; frame <= FramesPerDrag; frame++)
                {
                    Input.Move(Input.MouseFinger, Vector2.Lerp(from, to, (float)frame / FramesPerDrag));
                    Draw();
                }
                Input.Lift(Input.MouseFinger);
                for (var frame = 0; frame < GlideFrames; frame++)
                    Draw();
            }
            Tour.Expect(IsAt(end));
        }
        client.Speed = speed;
        frames.Sort();
        var (median, slowest) = (frames[frames.Count / 2], frames[^1]);
        Console.WriteLine(
            $"Scrolling {seen.Count} pets: {frames.Count} frames, median {median:F1} ms, slowest {slowest:F1} ms."
        );
        Tour.Expect(seen.Count == Main_SDPet_Window.MAXCNT_PET && median < SlowestSmoothFrameMs);

        bool IsAt(float end) => Math.Abs(Deck.scrollView.NormalizedPosition.Y - end) < ScrolledToTheEnd;

        void Draw()
        {
            var watch = Stopwatch.StartNew();
            window.Poll();
            client.Step();
            window.Show();
            frames.Add(watch.Elapsed.TotalMilliseconds);
            foreach (var card in Deck.scrollView.ShowingItems.OfType<DeckCard>())
            {
                if (card.petData is { } pet && card.Obj.ActiveInTree)
                    seen.Add(pet.pId_pet);
            }
        }
    }

    /// <summary>
    /// The ends of the longest stretch of the grid's middle line where a press takes hold of the grid. Tabs and bars
    /// overlap the grid's edges by more or less of its height as the screen's shape changes, and a drag that begins on
    /// one of them does not move the grid.
    /// </summary>
    static (Vector2 Low, Vector2 High) GripLine()
    {
        var view = TestClient.PixelsOf(Deck.scrollView.Viewport);
        Vector2 Sample(int i) => new(view.Center.X, Num.Lerp(view.YMin, view.YMax, (i + 0.5f) / GripSamples));

        var (start, length, runStart) = (0, 0, 0);
        for (var i = 0; i <= GripSamples; i++)
        {
            if (i < GripSamples && Grips(Sample(i)))
                continue;
            if (i - runStart > length)
                (start, length) = (runStart, i - runStart);
            runStart = i + 1;
        }
        Tour.Expect(length >= GripSamples * ShortestGrip, "a press on the grid of pets to take hold of it");
        return (Sample(start), Sample(start + length - 1));

        static bool Grips(Vector2 pixel)
        {
            for (var hit = Pointers.HitTest(pixel); hit != null; hit = hit.Parent)
            {
                if (hit == Deck.scrollView.Obj)
                    return true;
            }
            return false;
        }
    }

    /// <summary>A pet with no other of its level has no partner: the mating grid is empty and says so.</summary>
    static void LookForAPartnerOfTheOnlyOneOfItsLevel(Tour tour)
    {
        var client = tour.Client;
        const int ScrollSteps = 40;
        bool IsLone(DeckCard card) => card.petData is { Lv: LoneLevel } && TestClient.IsReachable(card.Obj);
        for (var step = 0; step < ScrollSteps && !Deck.scrollView.ShowingItems.OfType<DeckCard>().Any(IsLone); step++)
        {
            Deck.scrollView.NormalizedPosition = new(0, 1 - step / (ScrollSteps - 1f));
            client.Wait(0.1);
        }
        client.Click(Deck.scrollView.ShowingItems.OfType<DeckCard>().First(IsLone));
        client.ClickNamed("mate");
        client.WaitUntil(() => Deck.type_scene == Type_SDPetScene.merge_pet);
        tour.Look("mating-no-partner");
        client.WaitUntil(
            () =>
            {
                if (AppManager.Instance.curSystem == Deck && Deck.type_scene == Type_SDPetScene.select_pet)
                    return true;
                client.Hit(Key.Escape);
                return false;
            },
            what: "the grid of pets after the mating grid"
        );
    }

    /// <summary>Mates pets that are in no deck, so that the decks stay as the player filled them for the next race.</summary>
    static void MateUntilBothOutcomesAreSeen(Tour tour)
    {
        var client = tour.Client;
        var seen = new HashSet<string>();
        for (var mating = 0; mating < MostMatings && seen.Count < 2; mating++)
        {
            var decked = tour.Stored().Leagues.Values.SelectMany(league => league.Pets).ToHashSet();
            bool IsFree(DeckCard card) => card.petData is { Lv: 1 } pet && !decked.Contains(pet.pId_pet);
            client.Wait(0.5);
            client.Click(FindCard(client, IsFree));
            client.ClickNamed("mate");
            client.Wait(0.5);
            client.Click(FindCard(client, IsFree));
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
        Tour.Expect(seen.Count == 2);
        client.Hit(Key.Escape);
    }
}
