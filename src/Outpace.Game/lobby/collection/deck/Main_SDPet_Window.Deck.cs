/*
 * Switches the window between leagues and shows the chosen league's hero and pets. UpdateLeague
 * first fetches the league if it is not yet held; UpdatedRoomType then builds its deck into
 * PlayerData and redraws what depends on it. That deck is shared: the slots, the hero's card and
 * the in-use marks in the grid read it. In the equip_pet scene a click on a slot sends the
 * selected pet to the server, and OnEquipped redraws the slots; in other scenes it opens the
 * window of the slot's pet.
 */
using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

// The league tabs and the deck of the chosen league.
public sealed partial class Main_SDPet_Window
{
    const float SmallSlotScale = 0.69f;

    [Wired]
    public LobbyBtn[] tabs_league = [];

    [Wired]
    public Main_SDPet_DeckSlotItem[] slots_pet = [];

    [Wired]
    public DeckCard item_selectedHero = null!;

    [Wired]
    public Label txt_title = null!;

    public GameRoomType m_roomType;

    int m_len_petSlot;

    static DeckData Deck => PlayerData.myPlayerInform.deckData;

    public void UpdateLeague(int idx_tab)
    {
        var room = RoomOfTab(idx_tab);
        if (PlayerData.myAllLeagues.ContainsKey(room))
            UpdatedRoomType(room);
        else
            StartRoutine(WebAPI_Account.Instance.Cor_GetMyLeagueData(room, () => UpdatedRoomType(room)));
    }

    /// <summary>Makes a league's deck the current one, if the player has that league.</summary>
    public bool UpdateDeckData(GameRoomType type_room)
    {
        if (!PlayerData.myAllLeagues.TryGetValue(type_room, out var league))
            return false;
        PlayerData.myPlayerInform.deckData = OwnDeck.Build(league);
        return true;
    }

    public void UpdatedRoomType(GameRoomType type_room)
    {
        // If the league is still missing after the request, the window stays on the former one.
        if (!UpdateDeckData(type_room))
            return;
        // Set before LayOutSlots and UpdateSlots, which both work from this count.
        m_len_petSlot = DataManager.PetSlotCnt(type_room);
        m_roomType = type_room;
        MarkLeagueTabs(tabs_league, type_room);
        txt_title.Text = DataManager.GetLeagueTitleName(type_room, 0);
        txt_title.Color = TitleColor(type_room);
        LayOutSlots();
        UpdateSlots();
        UpdateUsingsAll();
    }

    /// <summary>
    /// Needs at least m_len_petSlot entries in slots_pet. Slots past the deck's last pet get null
    /// and look empty: with 6 slots and 2 pets, slots 2 to 5.
    /// </summary>
    public void UpdateSlots()
    {
        UpdateSelectedHero();
        for (var i = 0; i < m_len_petSlot; i++)
            slots_pet[i].UpdateSlot(Deck.petDatas?.ElementAtOrDefault(i));
    }

    public void UpdateSelectedHero() =>
        item_selectedHero.UpdateHeroCard(
            Deck.heroData,
            PlayerData.heroInforms[Deck.heroData.id_hero],
            false,
            OnClick_Hero
        );

    public void OnClick_Slot(int idx_slot)
    {
        // This scene needs m_petData_selected to be set. The request runs on Root_Lobby, not on
        // the window, whose scene may change before the answer comes.
        if (type_scene == Type_SDPetScene.equip_pet)
            Root_Lobby.Instance.StartRoutine(
                WebAPI_Deck.Instance.Cor_UpdateDeckPet(
                    m_roomType,
                    idx_slot,
                    m_petData_selected!.pId_pet,
                    (_, _) => OnEquipped()
                )
            );
        else if (slots_pet[idx_slot].petData is { pId_pet: not 0 } pet)
            ShowPetWindow(pet);
    }

    static Color TitleColor(GameRoomType room) =>
        room switch
        {
            GameRoomType.LimitSkill_LimitAccel => Rgb(0, 200, 255),
            GameRoomType.LimitSkill_UnlimitAccel => Rgb(0, 200, 0),
            GameRoomType.PvP_Normal => Rgb(255, 50, 0),
            GameRoomType.PvP_LimitSkill_UnlimitAccel => Rgb(255, 128, 0),
            GameRoomType.PvP_LimitSkill_LimitAccel => Rgb(12, 149, 240),
            _ => Color.White,
        };

    /// <summary>
    /// Gives fractions of the parent's size in slot order, row by row. Only 1, 4 and 6 slots have a
    /// layout; for another count the array is empty and LayOutSlots hides every slot.
    /// </summary>
    static Vector2[] SlotAnchors(int count) =>
        count switch
        {
            1 => [new(0.5f, 0.5f)],
            4 => [new(0.33f, 0.74f), new(0.66f, 0.74f), new(0.33f, 0.26f), new(0.66f, 0.26f)],
            6 =>
            [
                new(0.18f, 0.74f),
                new(0.5f, 0.74f),
                new(0.82f, 0.74f),
                new(0.18f, 0.26f),
                new(0.5f, 0.26f),
                new(0.82f, 0.26f),
            ],
            _ => [],
        };

    void OnEquipped()
    {
        UpdateSlots();
        // The back key may have closed the scene while the answer was on its way.
        if (AppManager.Instance.curSystem == this && !IsOnTab)
            OnCancel();
    }

    void LayOutSlots()
    {
        var anchors = SlotAnchors(m_len_petSlot);
        for (var i = 0; i < slots_pet.Length; i++)
        {
            var slot = slots_pet[i].Obj;
            slot.SetActive(i < anchors.Length);
            if (i >= anchors.Length)
                continue;
            // With both anchors on one point and no offset, the slot keeps its own size and
            // follows that point when the parent is resized.
            slot.AnchorMin = slot.AnchorMax = anchors[i];
            slot.AnchoredPosition = Vector2.Zero;
            slot.LocalScale = new(anchors.Length == 1 ? 1 : SmallSlotScale);
        }
    }
}
