/*
 * LetsPopPet_1 checks and pays for a press, then only logs a request under a frame.
 * UpdatePetsBeforeFU_By_Root_16 places the pets requested for the present frame, and
 * UpdatePetsBeforeFU_By_Root_22 steps the pets in ActivingPets and removes those that are done.
 * While RollbackManager.Rollingback is set, the same two entry points undo that work instead.
 * Revivals, placements and removals are therefore logged under Now, and a further change to this
 * state needs an undo of its own.
 */
namespace Outpace.Game;

/// <summary>
/// The race's pet manager: turns summon requests into pets beside their heroes, steps the pets that run free
/// and takes them off the course again.
/// </summary>
public sealed partial class PetMaker : PetMaker_Base
{
    const int MaxSummonsPerFrame = 40;
    const int DeadPetFrames = 120;
    const long LeftBehindDistance = 15 * LongVec.UnitsPerMeter;
    const long NoticeDistance = 25 * LongVec.UnitsPerMeter;

    public GameRoomType m_roomType;

    /// <summary>
    /// These three logs hold what RB_PlaceRequestedPets and RB_StepFreePets need to reverse a
    /// frame; an entry left out here would survive the rollback.
    /// </summary>
    readonly UndoLog<ValueTuple<RidePet>> m_revived = new();
    readonly UndoLog<ValueTuple<RidePet>> m_placed = new();
    readonly UndoLog<ValueTuple<RidePet>> m_passed = new();

    /// <summary>Per seat, the indices of the pets asked for.</summary>
    UndoLog<int>[] m_requests = [];

    public static PetMaker Instance { get; private set; } = null!;

    protected override void OnCreated()
    {
        Instance = this;
        m_roomType = PlayerData.gamePlayerDatas.type_room;
        int seats = PlayerData.gamePlayerDatas.playerInforms.Count;
        m_requests = [.. Enumerable.Range(0, seats).Select(_ => new UndoLog<int>())];
        MakePickLogs(seats);
        MakeDecks(seats);
    }

    protected override void OnDestroyed()
    {
        // A newer manager may have taken the place already, and must not be cleared by the old one
        // going away.
        if (Instance == this)
            Instance = null!;
        base.OnDestroyed();
    }

    /// <summary>A press of a pet's button: summons the pet, or gets off it when it is in use.</summary>
    public void LetsPopPet_1(bool isImitation, int hPId, int petIdx, bool toMinimi)
    {
        if (isImitation || FindPet(hPId, petIdx) is not { } pet)
            return;
        var hero = Root.m_allHeros[hPId];
        // A dead pet still lying on the course cannot be called; it has to be taken off first.
        if (hero.obd.lifeStatus != LifeStatus.Field_Alive || (pet.Activing && pet.obd.IsDead))
            return;
        // Here revival costs nothing. In the excepted room type it has to be paid for, so
        // PayForSummon does it after taking the MP.
        if (pet.obd.IsDead && m_roomType != GameRoomType.PvP_LimitSkill_UnlimitAccel)
            Revive(pet);

        // For a pet in use the press only leaves a wish on the hero: to mount it if it is a
        // minimi, otherwise to get off.
        if (m_usingPets[hPId][petIdx])
        {
            if (pet.isMinimi)
                hero.letsRidePetIdx = petIdx;
            else
                hero.letsGetoutPet = petIdx;
            return;
        }
        if (pet.Activing)
            return;
        // Payment comes last, after every check that could turn the press down, so that no MP is
        // taken for a refused press.
        if (PayForSummon(hero, pet))
            LetsPopPetToHero_1(false, hPId, petIdx, Now);
        else if (hero.isMyPlayer)
            hero.showNotEnoughMpObj.SetActive(true);
    }

    public void LetsPopPetToHero_1(bool isImitation, int hPId, int petIdx, int frame)
    {
        // Requests for unknown indices or pets not yet loaded are dropped. PopPetToHero_16 checks
        // again, as the hero or pet may have died by the time the request is served.
        if (FindPet(hPId, petIdx) != null)
            m_requests[hPId].Push(frame, petIdx);
    }

    public void UpdatePetsBeforeFU_By_Root_16()
    {
        if (RollbackManager.Rollingback)
            RB_PlaceRequestedPets();
        else
            PlaceRequestedPets();
    }

    /// <summary>Places a pet beside its hero. False when it cannot be, or was on the course already.</summary>
    public bool PopPetToHero_16(int hPId, int petIdx, bool addToList)
    {
        var hero = Root.m_allHeros[hPId];
        if (hero.obd.IsDead || FindPet(hPId, petIdx) is not { obd.IsDead: false } pet)
            return false;
        if (pet.Activing)
        {
            // Nothing new is placed, so no entry goes to m_placed and a rollback will not take the
            // pet off the course.
            SummonAgain(hero, pet);
            return false;
        }
        // By the owner's speed rather than the watched runner's: a pet that is not mounted at once must stand in the
        // same place on every client.
        var place = new LongVec(hero.MyPos.x + hero.speedInform.FinalSpeed, hero.MyPos.y);
        pet.UpdateAllPos(place, place);
        pet.Obj.Position = place.ToVec3;
        pet.Pop_FromPetMaker_OnlyBU_16(hero, hero.MyPos.y);
        if (addToList)
            AddToActivingPetList(pet);
        m_placed.Push(Now, new(pet));
        return true;
    }

    public void UpdatePetsBeforeFU_By_Root_22()
    {
        if (RollbackManager.Rollingback)
            RB_StepFreePets();
        else
            StepFreePets();
    }

    /// <summary>Takes a pet off the course.</summary>
    public void PushPetByPass_22(RidePet pet)
    {
        // Logged so that RB_StepFreePets can bring the pet back when this frame is undone.
        m_passed.Push(Now, new(pet));
        pet.PushPet_ByPetMaker(false);
        RemovePetFromActiveList(pet);
        if (m_roomType == GameRoomType.LimitSkill_LimitAccel && pet.obd.IsDead)
            ReportToProfile(pet);
    }

    /// <summary>The hero's own nearest pet ahead that waits to be mounted.</summary>
    public RidePet? GetNearestPet(Hero hero)
    {
        RidePet? nearest = null;
        // One more than the limit, because the comparison below is strict: a pet exactly 25 metres
        // ahead still counts. Among equally near pets the first in the list wins.
        long least = NoticeDistance + 1;
        for (int i = 0; i < ActivingPets.Length; i++)
        {
            var pet = ActivingPets.datas[i];
            long ahead = pet.MyPos.x - hero.MyPos.x;
            if (pet.WaitsFor(hero) && pet.obd.lifeStatus == LifeStatus.Field_Alive && ahead >= 0 && ahead < least)
                (nearest, least) = (pet, ahead);
        }
        return nearest;
    }

    /// <summary>
    /// The cast to uint turns negative numbers into huge ones, so one comparison rejects both ends;
    /// a pick of -1 thus gives null. Null also stands for a pet whose loading has not finished.
    /// </summary>
    RidePet? FindPet(int seat, int petIdx) =>
        (uint)seat < m_ridePets.Length && (uint)petIdx < m_ridePets[seat].Length ? m_ridePets[seat][petIdx] : null;

    bool PayForSummon(Hero hero, RidePet pet)
    {
        // In this room type living pets are free and only dead ones cost MP. Of the others, two
        // are free throughout and the rest charge for each summon.
        bool paysForRevival = m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel;
        bool isFree = paysForRevival
            ? !pet.obd.IsDead
            : m_roomType is GameRoomType.LimitSkill_LimitAccel or GameRoomType.PvP_LimitSkill_LimitAccel;
        if (isFree)
            return true;
        // The selling price of the ridden pet counts as means: with 30 MP, a price of 20 and a
        // cost of 50 the summon goes ahead, with 29 MP it does not.
        if (hero.m_mp.CurMp + hero.GetRidingPetSellPrice() < pet.cost)
            return false;
        Root.UpdateMp_Under18_NoCallRB(hero.PId_Of_AllCharacs, -pet.cost, false);
        if (paysForRevival)
            Revive(pet);
        return true;
    }

    void Revive(RidePet pet)
    {
        pet.Revive();
        m_revived.Push(Now, new(pet));
    }

    void PlaceRequestedPets()
    {
        for (int seat = 0; seat < m_requests.Length; seat++)
        {
            // Requests beyond 40 for one seat in one frame are not placed.
            int count = Math.Min(m_requests[seat].CountAt(Now), MaxSummonsPerFrame);
            for (int back = 0; back < count; back++)
                PopPetToHero_16(seat, m_requests[seat][back], true);
        }
    }

    void RB_PlaceRequestedPets()
    {
        // Placements are undone before revivals, the reverse of the forward order, in which a pet
        // is revived first and placed afterwards.
        while (m_placed.TryPop(Now, out var placed))
        {
            placed.Item1.PushPet_ByPetMaker(true);
            RemovePetFromActiveList(placed.Item1);
        }
        while (m_revived.TryPop(Now, out var revived))
            revived.Item1.RB_Revive();
        // The frame's requests are dropped too, or they would be served again next to the new ones
        // when the frame is replayed.
        foreach (var requests in m_requests)
        {
            while (requests.TryPop(Now, out _)) { }
        }
    }

    static void SummonAgain(Hero hero, RidePet pet)
    {
        // A pet of the several-escort type is released and sold, the ridden kind is sold and got
        // off, and another escort is mounted. A pet on the course that fits none of these is left
        // as it is.
        if (pet.selectedType == PetSelectedType.severalEscort)
        {
            hero.ReleaseOnlyEscortPet_Under20(pet, RollbackManager.Rollingback);
            hero.SellPet(pet);
        }
        else if (hero.m_isRiding && hero.RidingPet.petId == pet.petId)
        {
            hero.SellRiddenPet();
            hero.letsGetoutPet = pet.idx_PetMakerArr;
        }
        else if (Array.IndexOf(hero.escortingPets, pet, 0, hero.escortingPetCnt) >= 0)
            hero.letsRidePetIdx = pet.idx_PetMakerArr;
    }

    void StepFreePets()
    {
        for (int i = 0; i < ActivingPets.Length; i++)
        {
            var pet = ActivingPets.datas[i];
            if (pet.obd.IsDead)
                pet.DeadFixedUpdate_ByPetMaker_22();
            else
                pet.GenedFixedUpdate_ByPetMaker_22();
            if (!IsDoneWith(pet))
                continue;
            // Left set, the flag would make IsDoneWith remove the pet again at its next step after
            // a new summon.
            pet.BlockRide = false;
            PushPetByPass_22(pet);
            // The list has become shorter, so the index steps back to look at the pet that now has
            // this place.
            i--;
        }
    }

    void RB_StepFreePets()
    {
        RB_SummonPetsFromDeck();
        // Removed pets rejoin the list before the loop below, so that they are stepped back along
        // with the others.
        while (m_passed.TryPop(Now, out var passed))
        {
            passed.Item1.OnPopPassedPet_FromRB();
            AddToActivingPetList(passed.Item1);
        }
        for (int i = 0; i < ActivingPets.Length; i++)
            ActivingPets.datas[i].GenedFixedUpdate_ByPetMaker_22();
    }

    /// <summary>
    /// A pet that died at frame 500 is done from frame 620 on. The distance is positive only when
    /// the owner is ahead, so a pet in front of its hero is not removed for it.
    /// </summary>
    static bool IsDoneWith(RidePet pet) =>
        pet.BlockRide
        || (pet.obd.IsDead && Now >= pet.deadTime + DeadPetFrames)
        || pet.ownerHero.MyPos.x - pet.MyPos.x > LeftBehindDistance;

    /// <summary>The profile has its pet line only once the player has chosen a summon.</summary>
    static void ReportToProfile(RidePet pet)
    {
        // The cast throws for any other kind of status object, which is why PushPetByPass_22
        // checks the room type before calling.
        var profile = ((Status_ForClear_LimitSkill_LimitAccel)Root.play_ui.status_forClear).profileItem;
        if (profile.Dic_stats.TryGetValue(HeroStatType.summonPet, out var stat))
            stat.DeadPet(pet);
    }
}
