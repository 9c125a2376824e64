/*
 * Builds and recycles the hero, pets and name plates that stand on the main screen, and keeps them
 * matched to the own deck. MakePlayer draws figures from the pools and fills myCharac; after that
 * ProcessUpdateDeck adds or drops pets, and SetPetPoses gives them their data and places. Both
 * read PlayerData.myPlayerInform.deckData, so a new deck has to be stored there before they are
 * called. The Pop methods reuse a hidden object or make one, and the Push methods hide it for
 * later use.
 */
namespace Outpace.Game;

public sealed partial class Scene_Main
{
    const float PlateScale = 0.75f;

    /// <summary>In the marathon the hero makes room for the ranking: this share of the way from the left edge.</summary>
    const float MarathonHeroShare = 0.7825f;
    /// <summary>
    /// PetPivot picks an entry with index + 3 - petCount / 2 in whole numbers. Three pets get
    /// entries 2, 3 and 4, one left of the hero and two right; a single pet gets entry 3. With
    /// seven pets the last one is clamped to entry 5 and shares it.
    /// </summary>
    static readonly Vector2[] PetSlots =
    [
        new(-600, -120),
        new(-400, -240),
        new(-200, -120),
        new(200, -120),
        new(400, -240),
        new(600, -120),
    ];

    [Wired]
    public Template resource_hero = null!;

    [Wired]
    public Template resource_pet = null!;

    [Wired]
    public Template resource_characProfile = null!;

    /// <summary>Holds the figures' name plates and tap buttons.</summary>
    [Wired]
    public SceneObject parentTf_UIs = null!;

    [Wired]
    public SceneObject parentTf_characs = null!;

    /// <summary>Null until the start-up routine has built it.</summary>
    public PlayerCharac myCharac = null!;

    readonly Stack<Main_HeroProfileItem> characProfile_hiding = [];
    readonly Stack<Main_Hero> heros_hiding = [];
    readonly Stack<Main_Pet> pets_hiding = [];
    /// <summary>
    /// Made on the first EnableTempPet and then kept. It is hidden rather than pushed to
    /// pets_hiding, so its switched-off tap button cannot turn up on a deck pet.
    /// </summary>
    Main_Pet? m_tempPet;

    /// <summary>Where a pet wanders: the group is centred on the hero, with the odd one on the right.</summary>
    public static Vector2 PetPivot(int index, int petCount) =>
        PetSlots[Math.Clamp(index + PetSlots.Length / 2 - petCount / 2, 0, PetSlots.Length - 1)];

    public void MakePlayer(PlayerInform? pi, Action<PlayerCharac>? callback_success)
    {
        // Leaves myCharac null, which Cor_SetMainCharac reports to the player after its short
        // wait.
        if (pi == null)
            return;
        var deckPets = PetsOf(pi.deckData);
        var figures = deckPets.ConvertAll(_ => PopPet(false));
        myCharac = new PlayerCharac(this, pi, PopHero(), figures);
        foreach (var (figure, pet) in figures.Zip(deckPets))
            figure.UpdatedPet(myCharac, pet, null);
        var isMine = pi.id_user == PlayerData.myUserData.myPrivateId;
        myCharac.hero.InitToHero(myCharac, isMine, pi.deckData.heroData, pi.name_user, callback_success);
        SetPetPoses();
    }

    /// <param name="temp">Whether the hero is only being looked at, so that the profile keeps the chosen one.</param>
    public void UpdatedMainHero(bool isMyHero, string playerName, MyHeroData heroData, bool temp)
    {
        myCharac?.hero.UpdatedHero(isMyHero, playerName, heroData, null);
        if (!temp)
            profileItem.UpdateProfile(SelectedRoomType);
    }

    /// <summary>Matches the figures to the own deck.</summary>
    public void ProcessUpdateDeck()
    {
        // Without figures there is nothing to match yet; MakePlayer ends with SetPetPoses and so
        // catches up with the deck.
        if (myCharac == null)
            return;
        var wanted = PetsOf(PlayerData.myPlayerInform.deckData).Count;
        var figures = myCharac.Pets;
        while (figures.Count < wanted)
            figures.Add(PopPet(false));
        // Surplus figures leave from the end, so the others keep their index.
        while (figures.Count > wanted)
        {
            PushPet(figures[^1]);
            figures.RemoveAt(figures.Count - 1);
        }
        SetPetPoses();
    }

    public void SetPetPoses()
    {
        var deck = PlayerData.myPlayerInform.deckData;
        // The hero is redrawn only when its id differs from the deck's, which also refreshes the
        // profile.
        if (myCharac.hero.ShownHeroId != deck.heroData.id_hero)
            UpdatedMainHero(true, PlayerData.myUserData.myName, deck.heroData, false);

        var slots = DataManager.PetSlotCnt(SelectedRoomType);
        // Figures and pets are paired by their place in the list without empty slots, and Zip
        // stops at the shorter list. A figure past the mode's slot count is hidden but stays in
        // Pets, so a mode with more slots can show it again.
        foreach (var (index, (figure, pet)) in myCharac.Pets.Zip(PetsOf(deck)).Index())
        {
            figure.Active(index < slots);
            if (index >= slots)
                continue;
            // A new figure without petData also counts as different and gets its pet here.
            if (figure.petData?.pId_pet != pet.pId_pet)
                figure.UpdatedPet(myCharac, pet, null);
            figure.StartRandomMov(PetPivot(index, myCharac.Pets.Count));
        }
    }

    public void UpdateHeroPos() => Root_Lobby.Instance.StartRoutine(Cor_WaitMovHero());

    public Main_Hero PopHero()
    {
        var hero = heros_hiding.TryPop(out var pooled) ? pooled : resource_hero.Make<Main_Hero>(parentTf_characs);
        hero.Active(true);
        hero.heroProfileOnlyHero = PopCharacProfile();
        hero.UpdateHeight(Main_Hero.PlateHeight);
        return hero;
    }

    public void PushHero(Main_Hero hero)
    {
        // The plate goes back to its own pool separately, because PopHero fetches a plate for each
        // hero it hands out, pooled or new.
        PushCharacProfile(hero.heroProfileOnlyHero);
        heros_hiding.Push(hero);
        hero.Active(false);
    }

    public Main_Pet PopPet(bool onlyMake)
    {
        // With onlyMake the pool is passed over and a new figure is built, as EnableTempPet needs
        // for the one it keeps.
        if (!onlyMake && pets_hiding.TryPop(out var pooled))
        {
            pooled.Active(true);
            return pooled;
        }
        var pet = resource_pet.Make<Main_Pet>(parentTf_characs);
        pet.InitToPet(null);
        return pet;
    }

    public void PushPet(Main_Pet pet)
    {
        pets_hiding.Push(pet);
        pet.Active(false);
    }

    public Main_HeroProfileItem PopCharacProfile()
    {
        var plate = characProfile_hiding.TryPop(out var pooled)
            ? pooled
            : resource_characProfile.Make<Main_HeroProfileItem>(parentTf_UIs);
        // Parent and scale are set again on reuse too, so nothing done to the plate by its last
        // user carries over.
        plate.Obj.SetParent(parentTf_UIs);
        plate.Obj.SetActive(true);
        plate.Obj.LocalScale = new(PlateScale);
        return plate;
    }

    public void PushCharacProfile(Main_HeroProfileItem plate)
    {
        characProfile_hiding.Push(plate);
        plate.Obj.SetActive(false);
    }

    /// <summary>Lends the spare figure to a pet window, which names the pet and takes the touches itself.</summary>
    public Main_Pet EnableTempPet()
    {
        m_tempPet ??= PopPet(true);
        m_tempPet.Obj.SetActive(true);
        m_tempPet.btn_click.Obj.SetActive(false);
        m_tempPet.SetPos(0, Main_Charac_Base.StageY);
        return m_tempPet;
    }

    public void DisableTempPet() => m_tempPet?.Active(false);

    /// <summary>
    /// Drops null entries and those with pId_pet 0. The result is a new list, so an index into it
    /// counts filled slots and is not the deck's slot number.
    /// </summary>
    static List<MyPetData> PetsOf(DeckData deck) => [.. deck.petDatas.Where(pet => pet is { pId_pet: not 0 })];

    IEnumerator<Wait> Cor_WaitMovHero()
    {
        while (myCharac == null)
            yield return Wait.Frame;
        var halfWidth = LobbyScreen.HalfSize.X;
        var isMarathon = SelectedRoomType == GameRoomType.LimitSkill_LimitAccel;
        // X is measured from the middle of the screen. With a half width of 960, the marathon
        // gives 1920 * 0.7825 - 960 = 542.4, right of the middle; other modes give 0.
        myCharac.hero.MovTo(isMarathon ? halfWidth * 2 * MarathonHeroShare - halfWidth : 0, false);
    }
}
