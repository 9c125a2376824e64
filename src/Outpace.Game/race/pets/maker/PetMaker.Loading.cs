namespace Outpace.Game;

// Loading the decks' pets, and the pets gained and lost during a marathon.
public sealed partial class PetMaker
{
    const int DefaultPartOrder = 11;
    const int MinPetSeed = 1001;
    const int MaxPetSeed = 9999;

    /// <summary>The seat that gains and loses pets during a race.</summary>
    const int MarathonSeat = 0;

    /// <summary>By pet id, the draw-order offset of each part group of its figure.</summary>
    public readonly Dictionary<int, int[]> parts_sos = [];
    public int petCnt_All;

    MyRan[] m_ran = [];
    int m_loadedPetIdP;

    readonly record struct PetLoad(int Seat, int PetIdx, int PetId, long Stat, string Bundle, bool IsAdditive);

    public static string BundleOf(int petId) => $"pets/pet{petId}";

    /// <summary>The path of a shot or effect that belongs to a pet.</summary>
    public static string EffectPath(int petId, string name) => $"AsBds/{BundleOf(petId)}/particles/{name}";

    public void LoadRidePetData(int seed, List<PlayerInform_Play> playerInforms)
    {
        var decks = playerInforms
            .Select(seat => Array.FindAll(seat.playerInform.deckData.petDatas, pet => pet.pId_pet != 0))
            .ToArray();
        m_ran = Array.ConvertAll(decks, _ => new MyRan(seed));
        ridePetIdxs = Array.ConvertAll(decks, deck => Enumerable.Range(0, deck.Length).ToArray());
        m_usingPets = Array.ConvertAll(decks, deck => new bool[deck.Length]);
        m_ridePets = Array.ConvertAll(decks, deck => new RidePet[deck.Length]);
        m_petMinimis = Array.ConvertAll(decks, deck => new RidePetMinimi[deck.Length]);
        petCnt_All = decks.Sum(deck => deck.Length);

        for (int seat = 0; seat < decks.Length; seat++)
        {
            foreach (var (petIdx, pet) in decks[seat].Index())
                LoadPet(seat, petIdx, pet.id_pet, pet.stat_pet, BundleOf(pet.id_pet), false);
        }
        if (petCnt_All == 0)
            CompLoadPetData();
    }

    public void LoadPet(int hPId, int petIdx, int petId, long stat_pet, string bundleName, bool isAdditive)
    {
        if (petId == 0)
        {
            CompLoadPetData();
            return;
        }
        var load = new PetLoad(hPId, petIdx, petId, stat_pet, bundleName, isAdditive);
        AppManager.abm.GetBundle<TextAsset>(bundleName, "parts", text => ReadPartOrders(load, text?.Text));
        Fetch(load, $"petObj{petId}", template => MakePet(load, template));
    }

    /// <summary>Counts one pet as loaded; the last one hands the viewing seat's pets to the display.</summary>
    public void CompLoadPetData()
    {
        if (++m_loadedPetIdP < petCnt_All || PetLoadComplete)
            return;
        PetLoadComplete = true;
        Root.play_ui.InitedMyPets(m_ridePets.ElementAtOrDefault(PlayerData.gamePlayerDatas.deskHeroPId) ?? []);
    }

    public void LoadPetData_OnTheWay(MyPetData petData)
    {
        int petIdx = m_ridePets[MarathonSeat].Length;
        Array.Resize(ref m_usingPets[MarathonSeat], petIdx + 1);
        Array.Resize(ref m_ridePets[MarathonSeat], petIdx + 1);
        Array.Resize(ref m_petMinimis[MarathonSeat], petIdx + 1);
        LoadPet(MarathonSeat, petIdx, petData.id_pet, petData.stat_pet, BundleOf(petData.id_pet), true);
    }

    /// <summary>Where the seat that gains pets stands before one joins, so that its arrival can be undone.</summary>
    public readonly record struct Arrival(int Pets, int SeedDraw);

    public Arrival BeforeArrival() => new(m_ridePets[MarathonSeat].Length, m_ran[MarathonSeat].RanP);

    /// <summary>
    /// Takes back the pets that joined since <paramref name="before"/>, as if they had never been made, so that
    /// stepping forward again makes them alike: the same index and seed, and the same character id unless other
    /// characters were made after them.
    /// </summary>
    /// <returns>The kinds of the pets taken back.</returns>
    public List<int> UndoArrival(Arrival before)
    {
        List<int> kinds = [];
        var pets = m_ridePets[MarathonSeat];
        for (int i = pets.Length - 1; i >= before.Pets; i--)
        {
            if (pets[i] is not { } pet)
            {
                Array.Resize(ref m_usingPets[MarathonSeat], i);
                Array.Resize(ref m_ridePets[MarathonSeat], i);
                Array.Resize(ref m_petMinimis[MarathonSeat], i);
                continue;
            }
            kinds.Add(pet.id_pet);
            UnloadPetData_OnTheWay(pet);
            LandManager.Instance.hitedHurdleLandLV.Remove(pet.PIdOfAll);

            // Characters made since keep their ids.
            if (Root.m_allCharacs.Length == pet.PId_Of_AllCharacs + 1)
                Root.m_allCharacs.RemoveAtLast();
            if (pet.myMagicP is { } ability && ability.Exists())
                ability.Obj.Destroy();
            pet.Obj.Destroy();
        }
        m_ran[MarathonSeat].RB_Ran(before.SeedDraw);
        return kinds;
    }

    /// <summary>Drops a pet for good. The pets behind it move down one index.</summary>
    public void UnloadPetData_OnTheWay(RidePet pet)
    {
        int gone = Array.IndexOf(m_ridePets[MarathonSeat], pet);
        if (gone < 0)
            return;
        LogMarathonPets("UnloadPetData_OnTheWay");
        RemoveAt(ref m_ridePets[MarathonSeat], gone);
        RemoveAt(ref m_usingPets[MarathonSeat], gone);
        RemoveAt(ref m_petMinimis[MarathonSeat], gone);
        LogMarathonPets("Aft UnloadPetData_OnTheWay");
        pet.ownerHero.myRidePets.Remove(pet);
        foreach (var later in pet.ownerHero.myRidePets.Where(other => other.idx_PetMakerArr > gone))
            later.myMagicP.petIdx = --later.idx_PetMakerArr;
        UnloadPet(pet);
    }

    public void UnloadPet(RidePet pet) => Root.play_ui.Del_InitedMyPet_OnTheWay(pet);

    void LogMarathonPets(string title)
    {
        var pets = m_ridePets[MarathonSeat];
        Log.Info($"{title} new len={pets.Length}");
        for (int i = 0; i < pets.Length; i++)
            Log.Info($"{i} = {pets[i]?.Obj}");
    }

    static void RemoveAt<T>(ref T[] items, int index) => items = [.. items[..index], .. items[(index + 1)..]];

    void ReadPartOrders(PetLoad load, string? text)
    {
        if (string.IsNullOrEmpty(text))
            parts_sos[load.PetId] = [DefaultPartOrder];
        else if (ParsedTexts.TryOf(text, out object? parsed) && parsed is JsonList and [_, JsonList orders, ..])
            parts_sos[load.PetId] = orders.Ints();
        else
            Log.Error($"hIdx={load.Seat}, petId={load.PetId}: the part orders cannot be read.");
    }

    void Fetch(PetLoad load, string assetName, Action<Template> arrived) =>
        AppManager.abm.GetBundle<Template>(
            load.Bundle,
            assetName,
            template =>
            {
                if (!this.Exists())
                    return;
                if (template != null)
                    arrived(template);
                else
                    GiveUpOnPet();
            }
        );

    /// <summary>The pet still counts as loaded, so that loading does not hang behind the window.</summary>
    void GiveUpOnPet()
    {
        AppManager.Instance.ShowChoiceWindow(
            "최신버전으로의 업데이트가 필요합니다.",
            _ =>
            {
                WebServerManager.ProcessGotoStore();
                Root.OnExitGame();
            },
            isOnlyConfirm: true
        );
        CompLoadPetData();
    }

    void MakePet(PetLoad load, Template template)
    {
        var owner = Root.m_allHeros[load.Seat];
        var pet = m_ridePets[load.Seat][load.PetIdx] = template.Make<RidePet>();
        float shadowScale = PlayerData.petInforms[load.PetId].scale_shadow;
        int seed = m_ran[load.Seat].Ran(MinPetSeed, MaxPetSeed);
        pet.Init(owner, load.PetId, load.Stat, PetSelectedType.operRide, load.Seat, load.PetIdx, shadowScale, seed);
        Root.RegisterCharacter(pet);

        if (m_roomType is GameRoomType.PvP_LimitSkill_LimitAccel or GameRoomType.OnlyHero_Normal)
            GiveAbility(load, pet, new SceneObject("noAbility").Add<Base_RidePetMagicP>());
        else
            Fetch(
                load,
                $"petSkill_RideP{load.PetId}_0",
                ability => GiveAbility(load, pet, ability.Make<Base_RidePetMagicP>(owner.Obj))
            );
    }

    void GiveAbility(PetLoad load, RidePet pet, Base_RidePetMagicP ability)
    {
        var owner = pet.ownerHero;
        bool isImitation = !owner.IsDeskTeam && Root_Play_Base.DELAY_IMITATION > 0;
        ability.InitRidePetMagic(owner, pet, null, load.PetIdx, load.PetId, load.Stat, isImitation);
        if (pet.IsMutant)
            Root.mutationManager.Callback_InitPet(ability, pet);
        pet.myMagicP = ability;
        owner.myRidePets.Add(pet);
        pet.UpdateOwnerHero(owner);
        if (load.IsAdditive)
            Root.play_ui.InitedMyPet_OnTheWay(pet);
        else
            CompLoadPetData();
    }
}
