using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Workbench;

/// <summary>A race with the decks that the player filled, a quest that it completes, and a restart that keeps all.</summary>
public sealed class KeepingLeg : ITourLeg
{
    const GameRoomType Jelly = GameRoomType.PvP_Normal;
    const GameRoomType Dash = GameRoomType.PvP_LimitSkill_UnlimitAccel;
    const double PetLoadingSeconds = 60;

    static readonly Quest OneRaceShort = new(QuestType1.Daily, QuestType2.PvP_Normal, QuestType3.PlayCnt, Target: 3)
    {
        Progress = 2,
        Listed = true,
    };

    public int Order => 70;

    static Root_Lobby Lobby => Root_Lobby.Instance;

    public void Walk(Tour tour)
    {
        tour.Client.ChangeAccount(account =>
        {
            account.Quests.RemoveAll(quest => quest.Key() == OneRaceShort.Key());
            account.Quests.Insert(0, OneRaceShort with { });
            // Walked alone, the leg finds no deck that the collection's leg filled, and no coupon of the shop's.
            if (account.Leagues[Jelly].Pets.All(pet => pet == 0))
                Tour.BringLessonPets(account);
            account.UsedCoupons.Add("WELCOME");
        });
        tour.WaitForLobby();
        RaceWithTheDeck(tour);
        SeeTheQuestCompleted(tour);
        RestartAndFindEverything(tour);
    }

    /// <summary>The runner that the race sets up for the player has the deck's hero and pets.</summary>
    static void RaceWithTheDeck(Tour tour)
    {
        var client = tour.Client;
        tour.ChooseMode(Jelly);
        var deck = tour.Stored().Deck(Jelly);
        var kinds = deck.petDatas.Where(pet => pet.pId_pet != 0).Select(pet => pet.id_pet).Order().ToList();
        Tour.Expect(kinds.Count > 0);
        client.Click(Tour.Main.btn_playGame.lobbyBtn);
        client.WaitUntil(
            () =>
                Scenes.ActiveName == "Play"
                && Root_Play.Instance.Exists()
                && Root_Play.Instance.MyPlayer is { } runner
                && runner.myRidePets.Count == kinds.Count,
            PetLoadingSeconds
        );
        var player = Root_Play.Instance.MyPlayer;
        Tour.Expect(player.heroId == deck.heroData.id_hero);
        Tour.Expect(player.myRidePets.Select(pet => pet.petId).Order().SequenceEqual(kinds));
        tour.Race("deck-race");
    }

    /// <summary>
    /// The race was the last that the quest asked for: the server counts it and pays its tokens. The result retires the
    /// quest in the game until the next list.
    /// </summary>
    static void SeeTheQuestCompleted(Tour tour)
    {
        var client = tour.Client;
        var quest = tour.Stored().Quests.Single(quest => quest.Key() == OneRaceShort.Key());
        Tour.Expect(quest.Progress == quest.Target);
        Tour.Expect(tour.Stored().Count(UniqueType.Token) == PlayerData.myResource.token);
        client.Click("퀘스트");
        tour.Look("quest-completed", settleSeconds: 1.5);
        client.Hit(Key.Escape);
    }

    /// <summary>What the server holds, and what the game shows of it, outlive the game and the server.</summary>
    static void RestartAndFindEverything(Tour tour)
    {
        var client = tour.Client;
        var before = Kept.Of(tour.Stored());
        var shown = Kept.Shown();
        Tour.Expect(shown == before.Visible);
        client.Restart();
        client.PassTitle(until: () => Scenes.ActiveName == "Lobby");
        tour.WaitForLobby();
        tour.Look("restarted");
        var after = Kept.Of(tour.Stored());
        Tour.Expect(after == before);
        Tour.Expect(Kept.Shown() == before.Visible);
        ShopLeg.TypeCoupon(tour, "WELCOME", "이미 사용된 쿠폰입니다.", "restarted-coupon");
        client.Click("퀘스트");
        tour.Look("restarted-quests", settleSeconds: 1.5);
        Tour.Expect(
            PlayerData.questData.questItems.GetValueOrDefault(OneRaceShort.Key()) is { } done
                && done.val_cur == done.val_max
        );
        client.Hit(Key.Escape);
        client.Click("보리몬");
        foreach (var room in new[] { Jelly, Dash })
        {
            client.Click(Lobby.scene_main.window_setDeck_pet.tabs_league[Array.IndexOf(CollectionLook.TabRooms, room)]);
            tour.Look($"restarted-deck-{(int)room}");
        }
        client.Hit(Key.Escape);
    }

    /// <summary>What a restart must keep, written out so that two can be compared.</summary>
    sealed record Kept(
        string Purse,
        string Counts,
        string Heroes,
        string Pets,
        string Decks,
        string Quests,
        string Passes,
        string Coupons
    )
    {
        /// <summary>The part that the game itself shows.</summary>
        public (string, string, string, string) Visible => (Purse, Decks, Pets, Passes);

        static readonly int[] PurseItems = [(int)UniqueType.Gold, (int)UniqueType.Jewel];

        public static Kept Of(Account account) =>
            new(
                Join(PurseItems.Select(id => $"{id}:{account.Counts.GetValueOrDefault(id)}")),
                Join(
                    account
                        .Counts.Where(count => count.Key != (int)UniqueType.Key_Token && count.Value != 0)
                        .OrderBy(count => count.Key)
                        .Select(count => $"{count.Key}:{count.Value}")
                ),
                Join(account.Heroes.OrderBy(hero => hero.Key).Select(hero => $"{hero.Key}:{hero.Value.Level}")),
                Join(account.Pets.Keys.Order().Select(id => $"{id}")),
                DecksOf(room => account.Leagues[room].Hero, room => account.Leagues[room].Pets),
                Join(account.Quests.Select(quest => $"{quest.Key()}:{quest.Progress}")),
                Join(
                    account
                        .Passes.OrderBy(pass => pass.Key)
                        .Select(pass => $"{pass.Key}:{pass.Value.Tier}:{pass.Value.FreeTaken}:{pass.Value.RoyalTaken}")
                ),
                Join(account.UsedCoupons.Order())
            );

        /// <summary>The game's own view of the shown part: its purse, its decks, its pets and its passes.</summary>
        public static (string, string, string, string) Shown()
        {
            var resources = PlayerData.myResource;
            return (
                Join(PurseItems.Select(id => $"{id}:{(id == PurseItems[0] ? resources.gold : resources.jewel)}")),
                DecksOf(room => PlayerData.myAllLeagues[room].id_hero, Tour.ShownDeck),
                Join(PlayerData.myAllPets.Keys.Order().Select(id => $"{id}")),
                Join(
                    PlayerData
                        .passData.OrderBy(pass => pass.Key)
                        .Select(pass => $"{pass.Key}:{pass.Value.tier}:{pass.Value.data_free}:{pass.Value.data_royal}")
                )
            );
        }

        static string DecksOf(Func<GameRoomType, int> hero, Func<GameRoomType, int[]> pets) =>
            Join(
                new[] { Jelly, Dash }.Select(room =>
                    $"{(int)room}:{hero(room)}:{Join(pets(room).Take(DataManager.PetSlotCnt(room)))}"
                )
            );

        static string Join<T>(IEnumerable<T> values) => string.Join(",", values);
    }
}
