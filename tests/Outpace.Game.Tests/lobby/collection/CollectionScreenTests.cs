/*
 * Drives the hero and pet screens through a real client and compares what they show with
 * PlayerData and with the account in the server's store. Start prepares the account, with first
 * games counted, 1000 gold and a number of equal pets. OpenPets then brings up the pet grid on a
 * chosen league tab. The static properties look up the live windows at each use, so they work only
 * while a client is running. Most tests end by checking that the client logged no errors.
 */
using Outpace.Desktop;
using Outpace.Server;

namespace Outpace.Game.Tests;

[CasesApart]
public class CollectionScreenTests
{
    const GameRoomType Jelly = GameRoomType.PvP_Normal;
    const GameRoomType Dash = GameRoomType.PvP_LimitSkill_UnlimitAccel;
    /// <summary>
    /// The tab numbers are positions in tabs_league and are separate from the room types above, so
    /// each must be kept matched to its room by hand.
    /// </summary>
    const int DashTab = 1;
    const int JellyTab = 2;
    /// <summary>
    /// The id that the first pet added by Start receives. Later pets follow in order, so with two
    /// pets the ids are 2 and 3.
    /// </summary>
    const int FirstPet = 2;

    static Main_SDPet_Window Deck => Root_Lobby.Instance.scene_main.window_setDeck_pet;
    static DefaultUI_PetWindow PetWindow => Root_Lobby.Instance.defaultUI.petInformWindow;
    static DefaultUI_HeroWindow HeroWindow => Root_Lobby.Instance.defaultUI.heroInformWindow;
    static IEnumerable<DeckCard> Cards => Deck.scrollView.ShowingItems.OfType<DeckCard>();

    [Fact]
    public void A_deck_changes_alone_and_is_kept() =>
        Isolated.Run(() =>
        {
            // Pet 3 starts in the Dash deck and is also put in the Jelly deck below, which shows
            // that one pet may serve in both and that a change to one deck leaves the other as it
            // was.
            using var client = Start(pets: 2, account => account.Leagues[Dash].Pets[0] = FirstPet + 1);
            OpenPets(client, JellyTab);
            foreach (var (pet, slot) in new[] { (FirstPet, 0), (FirstPet + 1, 3) })
            {
                client.Click(Cards.First(card => card.petData?.pId_pet == pet));
                client.ClickNamed("use");
                client.ClickNamed($"slot{slot}");
                client.WaitUntil(() => Deck.type_scene == Type_SDPetScene.select_pet);
            }

            // The pet window's tabs choose the stats on show, not the deck to release from.
            client.ClickNamed("slot0");
            client.Click(PetWindow.tabs_league[DashTab]);
            client.Click("사용 해제");
            client.WaitUntil(() => Deck.Obj.ActiveSelf);
            AssertDecks();
            // After a new login the decks come from the server again, so the second check shows
            // that the changes were kept there and not just on screen.
            client.LogInAgain();
            AssertDecks();
            Assert.Equal(FirstPet + 1, Stored(client).Deck(Jelly).petDatas[3].pId_pet);
            Assert.Empty(client.Errors);

            static void AssertDecks()
            {
                Assert.Equal([0, 0, 0, FirstPet + 1, 0, 0], SlotsOf(Jelly));
                Assert.Equal([FirstPet + 1, 0, 0, 0], SlotsOf(Dash));
            }
        });

    [Fact]
    public void The_decks_hero_levels_up_once_for_a_double_click() =>
        Isolated.Run(() =>
        {
            // Level 1 needs 25 of the 100 experience, which leaves 75 where level 2 needs 40. A
            // second level-up would thus be affordable, and the double click is a real test.
            using var client = Start(pets: 0, account => account.Heroes[Account.StarterHero].Exp = 100);
            client.Click("영웅");
            client.Click(Deck.item_selectedHero);
            Assert.True(client.Sees("100 / 25"));
            client.ClickNamed("levelUp");
            HeroWindow.window_heroStatInform.btn_lvUp.btn.Click();
            HeroWindow.window_heroStatInform.btn_lvUp.btn.Click();
            client.WaitForText("75 / 40");
            // Waits for the server's answers, so that a second request would have taken effect
            // before the level is read. Gold of 980 means that the price of 20 was paid once.
            client.WaitForAnswers();
            Assert.Equal(2, Stored(client).Heroes[Account.StarterHero].Level);
            Assert.Equal(980, PlayerData.myResource.m_gold);
            Assert.Same(HeroWindow, AppManager.Instance.curSystem);
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void Every_hero_and_pet_can_be_shown() =>
        Isolated.Run(() =>
        {
            using var client = Start(pets: 0);
            foreach (var hero in PlayerData.heroInforms.Keys.Where(id => id < 2096))
            {
                HeroWindow.ShowHeroInform(Jelly, new MyHeroData(hero, lv: 5, exp: 0), null);
                HeroWindow.OnShowStatInform();
                // Hero 2023 is the one in this range for which the level-up cost must stay hidden.
                Assert.Equal(hero != 2023, HeroWindow.window_heroStatInform.tf_cost.ActiveSelf);
                Assert.NotNull(HeroWindow.icon_skill.Sprite);
                // The hero window and its stat window are each on the stack, so two pops are
                // needed before the next hero is shown. The pet loop below needs one.
                AppManager.Instance.PopSystem();
                AppManager.Instance.PopSystem();
            }
            foreach (var kind in PlayerData.petInforms.Keys)
            {
                // The id for an unowned pet makes the window show the kind alone, so its use
                // button must be hidden.
                PetWindow.ShowPetInform(Jelly, new MyPetData(Main_SDPet_Window.UnownedPetId, kind, 1), null);
                Assert.Equal($"{kind}", PetWindow.icon_pet.Sprite!.Name);
                Assert.False(PetWindow.btn_use.Obj.ActiveSelf);
                AppManager.Instance.PopSystem();
            }
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void Reused_cards_show_all_sixty_pets_and_leave_empty_cells_empty() =>
        Isolated.Run(() =>
        {
            using var client = Start(pets: 60);
            OpenPets(client, JellyTab);
            // The grid reuses a small set of cards as it scrolls, so the ids are gathered after
            // each drag. A set is needed because a pet stays in view over several drags.
            var seen = new HashSet<int>();
            var middle = TestClient.PixelOf(Deck.scrollView.Obj);
            var stroke = new Vector2(0, Screen.Height / 5f);
            // Stops once a card past index 90 is showing, well beyond the sixty pets. The limit of
            // 150 drags keeps a grid that does not scroll from looping forever.
            for (var drag = 0; drag < 150 && !Cards.Any(card => card.Idx > 90); drag++)
            {
                client.Drag(middle - stroke, middle + stroke);
                seen.UnionWith(Cards.Select(card => card.petData?.pId_pet).OfType<int>());
                // A reused card with no pet must have dropped the dimming and the click handler of
                // the pet it showed before.
                Assert.All(
                    Cards.Where(card => card.petInform == null),
                    card => Assert.False(card.obj_disabled.ActiveSelf || card.callback_onClick != null)
                );
            }
            Assert.Equal(60, seen.Count);
            // The cards in view at the end lie past the owned pets and are all dimmed. The pet
            // count is red because the sixty places are full.
            Assert.All(Cards, card => Assert.True(card.obj_disabled.ActiveSelf));
            Assert.Equal(Palette.Red, Deck.txt_petCnt.Color);
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void A_birth_replaces_both_parents_in_every_deck() =>
        Isolated.Run(() =>
        {
            using var client = Start(
                pets: 7,
                account =>
                {
                    // More than the 191,499 experience at which the mating level reaches 15. The
                    // two parents are also spread over both decks, with both in Dash, so that the
                    // replacement can be checked in each.
                    account.Counts[(int)UniqueType.MatingExp] = 200_000;
                    account.Leagues[Jelly].Pets[1] = account.Leagues[Dash].Pets[2] = FirstPet;
                    account.Leagues[Dash].Pets[0] = FirstPet + 1;
                }
            );
            Settings.SetInt(Main_SDPet_Window.AdvertBonusSetting, 1);

            // As from a pet on the lawn: the deck window has never been open.
            PetWindow.ShowPetInform(Jelly, PlayerData.myAllPets[FirstPet], null);
            client.ClickNamed("mate");
            client.Wait(0.5);
            // The selected pet must not be offered as its own partner.
            Assert.DoesNotContain(Cards, card => card.petData?.pId_pet == FirstPet);
            client.Click(Cards.First(card => card.petData?.pId_pet == FirstPet + 1));
            // Merged twice without a step between, then the window is closed before the result is
            // awaited. The gold below must still have been charged once, 1000 to 900, and the
            // result must still appear.
            Deck.OnClick_Merge();
            Deck.OnClick_Merge();
            AppManager.Instance.PopSystem();
            client.WaitForText("교배 성공!");
            // The newborn is of the selected pet's family, and now and then that family's mutant.
            var newborn = PlayerData.myAllPets[FirstPet].id_pet;
            Assert.Contains(
                $"{DataManager.GetPetName(newborn)} 2세</color> 탄생!\n체력 ",
                Deck.directWindow_mergePet.txt_newborn.Text
            );
            // Escape must not take the result window off the top. It goes by itself later and
            // leaves the main scene on top.
            client.Hit(Key.Escape);
            Assert.Same(Deck.directWindow_mergePet, AppManager.Instance.curSystem);
            client.WaitUntil(() => AppManager.Instance.curSystem == Root_Lobby.Instance.scene_main);

            var stored = Stored(client);
            Assert.Equal(
                stored.Pets.Values.OrderBy(pet => pet.Id),
                PlayerData
                    .myAllPets.Values.Select(pet => new OwnedPet(pet.pId_pet, pet.id_pet, pet.stat_pet))
                    .OrderBy(pet => pet.Id)
            );
            // The newborn takes over the first parent's id, so Dash holds it in slot 2, while slot
            // 0, where the other parent was, is empty.
            Assert.Equal(
                [0, 0, 0, 0, 0, 0, .. stored.Pets[FirstPet].ToWire(), 0, 0, 0],
                PlayerData.myAllLeagues[Dash].param
            );
            // Seven pets less two parents plus one newborn make six.
            Assert.Equal(
                (6, 900, 900),
                (stored.Pets.Count, stored.Count(UniqueType.Gold), PlayerData.myResource.m_gold)
            );
            // The default of 1 makes a missing setting fail too: the bonus must have been used up
            // and stored as 0.
            Assert.Equal(0, Settings.GetInt(Main_SDPet_Window.AdvertBonusSetting, 1));
            Assert.Empty(client.Errors);
        });

    [Fact]
    public void The_pet_grid_counts_what_hatched() =>
        Isolated.Run(() =>
        {
            // Hatching costs 10 stones, so 31 pay for three eggs and leave 1, while the pets go
            // from 5 to 8.
            using var client = Start(pets: 5, account => account.Counts[(int)UniqueType.PetStone] = 31);
            OpenPets(client, JellyTab);
            Assert.Equal(("5 / 60", "31/10"), (Deck.txt_petCnt.Text, Deck.txt_guage_hatch.Text));
            var opening = Root_Lobby.Instance.defaultUI.openChestWindow;
            for (var egg = 0; egg < 3; egg++)
            {
                client.ClickNamed("hatch");
                client.Click("부화");
                client.WaitUntil(() => opening.IsLive);
                while (opening.IsLive)
                {
                    // The window may close while this waits, so either outcome ends the wait, and
                    // "next" is pressed only if the window is still live.
                    client.WaitUntil(() =>
                        opening.m_status == DefaultUI_OpenChestWindow.Status.done || !opening.IsLive
                    );
                    if (opening.IsLive)
                        client.ClickNamed("next");
                }
                Assert.Same(Deck, AppManager.Instance.curSystem);
            }
            Assert.Equal(("8 / 60", "1/10"), (Deck.txt_petCnt.Text, Deck.txt_guage_hatch.Text));
            Assert.Empty(client.Errors);
        });

    /// <summary>
    /// The test's own preparation runs last, so it can override the defaults and put pets in decks
    /// by the ids they have just been given.
    /// </summary>
    static TestClient Start(int pets, Action<Account>? prepare = null)
    {
        var client = TestClient.StartInLobby(prepare: account =>
        {
            Tour.CountFirstGames(account);
            account.Counts[(int)UniqueType.Gold] = 1000;
            for (var i = 0; i < pets; i++)
                account.AddPet(kind: 1, PetStat.Pack(level: 1, hpGrade: 50, 50, 50, 50));
            prepare?.Invoke(account);
        });
        client.Wait(2);
        return client;
    }

    static void OpenPets(TestClient client, int leagueTab)
    {
        client.Click("보리몬");
        client.Click(Deck.tabs_league[leagueTab]);
    }

    /// <summary>
    /// Reads the account from the server's store at each call, so a result taken before a change
    /// does not show it.
    /// </summary>
    static Account Stored(TestClient client) => client.Server.Store.Read(PlayerData.myUserData.myPrivateId)!;

    /// <summary>
    /// A league's deck is one flat list with ValuesPerSlot values for each slot. The first of them
    /// is the pet's id, with 0 for an empty slot.
    /// </summary>
    static IEnumerable<int> SlotsOf(GameRoomType room) =>
        PlayerData.myAllLeagues[room].param.Chunk(LeagueData.ValuesPerSlot).Select(slot => (int)slot[0]);
}
