/*
 * Moves a hero onto and off a pet and keeps ids, collider height, skills, animation and HUD in
 * step with that. ChkContactPet_17 turns the requests held in the letsGetoutPet and letsRidePet
 * fields into calls that lead to LetsRidePet or GetoutPet. Both switch m_isRiding early, because
 * the helpers that announce and show the change read it. There is one RidingPet, so the mounting
 * requests handled here sell the old pet first. Steps under !isFromRB belong to forward play and
 * are skipped in a rollback.
 */
namespace Outpace.Game;

// Mounting, getting off and selling pets. Mounting and getting off undo each other.
public partial class Hero
{
    /// <summary>Ridden and escorting pets.</summary>
    public int UsingPetCnt => escortingPetCnt + onlyEscortingPetCnt + (m_isRiding ? 1 : 0);

    static PetMaker Pets => PetMaker.Instance;

    /// <summary>Carries out this frame's requests and mounts a pet that has just been summoned.</summary>
    public void ChkContactPet_17()
    {
        // Getting off is handled before any mounting. Of the branches below at most one runs in a
        // frame, so a waiting pet is looked for only when no ride request is pending.
        if (letsGetoutPet >= 0)
            Dismiss(Pets.GetPet(PId_Hero, letsGetoutPet));
        if (letsRidePetMinimiIdx >= 0)
            letsRidePetMinimiIdx = -1;
        else if (letsRidePetIdx >= 0)
            MountRequestedPet();
        else if (FindWaitingPet() is { } pet)
            TakeOver(pet);
    }

    public void LetsRidePet(RidePet pet, bool isFromRB, bool isNewPet)
    {
        LogManager.Instance.RidePet(PId_Hero, pet.petId);
        // Kept for GetoutPet, which puts this id back. The new id must be in place before the
        // animation changes, as AnimationManager picks the ride animation by its owner's id_pet.
        m_preId_pet = id_pet;
        id_pet = pet.petId;
        pet.UpdateOwnerHero(this);
        RidingPet = pet;
        m_isRiding = pet.m_isRiding = true;
        pet.petMov.UpdateStatus(PetMovBase.Status.Ride);
        HandAnimationTo(pet);
        ApplyMovementData(isFromRB);
        // Has to precede SitOn and AnnounceRiding: the figure and the souls are both centred at
        // half of this height.
        MyColliderInform.realHeight = pet.inform.height;
        pet.RegisterSkills_Under20(true, isFromRB, isNewPet);
        Pets.PopPetOrMinimi(PId_Hero, pet.idx_PetMakerArr, isFromRB);
        Pets.RemovePetFromActiveList(pet);
        SitOn(pet);
        AnnounceRiding();

        if (!isFromRB)
        {
            lastRidepetFrame = Now;
            LogPetContact(PetContact.Rode, pet.Key);
            if (!isMyPlayer)
                pet.Obj.SetActive(true);
        }
        if (pet.IsMutant)
            Root.mutationManager.Callback_RidePet(this, isFromRB);
        ShowRidingInHud(pet);
    }

    public void GetoutPet(bool isFromRB)
    {
        // RidingPet must be set, so callers check m_isRiding first. It is not cleared here, and
        // SellRiddenPet relies on that to sell the pet after getting off.
        var pet = RidingPet;
        id_pet = m_preId_pet;
        LogManager.Instance.GetoutPet(PId_Hero, pet.petId);
        m_isRiding = pet.m_isRiding = false;
        pet.petMov.UpdateStatus(PetMovBase.Status.None);
        // Going forward, the freed pet starts where the hero is now; in a rollback its position is
        // left alone.
        if (!isFromRB)
            pet.UpdatePos(MyPos, MyShowPos);
        MyColliderInform.ResetRealHeight();
        Pets.AddToActivingPetList(pet);
        Pets.PushPetOrMinimi_Under22(this, pet.idx_PetMakerArr, isFromRB);
        pet.ReleaseSkills(isFromRB);
        TakeAnimationBack(pet);
        ApplyMovementData(isFromRB);
        StepDownFrom(pet);
        AnnounceRiding();

        if (!isFromRB)
        {
            LogPetContact(PetContact.GotOff, pet.Key);
            if (isStandardPlayer && !RollbackManager.BlockUpdate)
                Play_SoundManager.Instance.PlayGetoutpetClip(MyPos.x * WorldUnit);
        }
        else if (!isMyPlayer)
            pet.Obj.SetActive(false);
        if (pet.IsMutant)
            Root.mutationManager.Callback_GetoutPet(this, isFromRB);
        ShowRidingInHud(pet);
    }

    /// <summary>Sends a pet off the course, for mana except where pets keep their wounds.</summary>
    public void SellPet(RidePet pet)
    {
        // The pet is barred from riding in each room type; only the payment below depends on the
        // type.
        pet.BlockRide = true;
        if (m_roomType is not (GameRoomType.LimitSkill_LimitAccel or GameRoomType.PvP_LimitSkill_UnlimitAccel))
            Root.UpdateMp_Under18_NoCallRB(PId_Of_AllCharacs, pet.SellPrice, false);
    }

    /// <summary>Gets off the ridden pet, if any, and sells it.</summary>
    public void SellRiddenPet()
    {
        if (!m_isRiding)
            return;
        GetoutPet(false);
        SellPet(RidingPet);
    }

    /// <summary>In the score race the ridden pet counts as mana in hand.</summary>
    public int GetRidingPetSellPrice() => m_isRiding && InScoreRace ? RidingPet.SellPrice : 0;

    /// <summary>Whether the runner's box overlaps that of a free pet along the course.</summary>
    public bool IsNearPet()
    {
        for (int i = 0; i < Pets.ActivingPets.Length; i++)
        {
            var pet = Pets.ActivingPets.datas[i];
            // Two boxes overlap when each one's rear is not beyond the other's front. Touching
            // counts: a front at 100 meets a rear at 100. Height plays no part.
            if (RearOf(this) <= FrontOf(pet) && RearOf(pet) <= FrontOf(this))
                return true;
        }
        return false;

        static long RearOf(Character body) =>
            body.MyPos.x + body.MyColliderInform.m_pivot.x - body.MyColliderInform.range.x / 2;
        // Adds the whole width to the rear instead of half to the middle, so an odd width loses
        // nothing to integer division: 5 runs from -2 to 3.
        static long FrontOf(Character body) => RearOf(body) + body.MyColliderInform.range.x;
    }

    public void LogPetContact(PetContact contact, int key) => Root.LogHeroContactData(PId_Hero, (int)contact, key);

    void Dismiss(RidePet pet)
    {
        // A soul goes back to the PetMaker and a ridden pet is sold; a pet in neither state is
        // left as it is.
        if (pet.isMinimi)
            Pets.PushMinimi_18(this, pet.idx_PetMakerArr, false);
        else if (pet.IsRiding)
            SellRiddenPet();
    }

    RidePet? FindWaitingPet()
    {
        var free = Pets.ActivingPets;
        for (int i = 0; i < free.Length; i++)
        {
            // The first match in the order of the active list wins.
            if (free.datas[i].WaitsFor(this))
                return free.datas[i];
        }
        return null;
    }

    void TakeOver(RidePet pet)
    {
        // This pet is sold without being mounted, and the flag is used up. The hero stays on
        // whatever it rides.
        if (pet.RideToMinimi)
        {
            pet.RideToMinimi = false;
            SellPet(pet);
            return;
        }
        SellRiddenPet();
        LetsRidePet(pet, false, true);
    }

    void MountRequestedPet()
    {
        SellRiddenPet();
        var pet = Pets.GetPet(PId_Hero, letsRidePetIdx);
        // A soul has to be turned back into a pet, with its object shown, before it can be ridden.
        if (pet.isMinimi)
        {
            Pets.PushMinimi_18(this, letsRidePetIdx, false);
            pet.Obj.SetActive(true);
        }
        LetsRidePet(pet, false, false);
        // Cleared last because the index is needed above. Left standing, it would sell and mount
        // again in the next frame.
        letsRidePetIdx = -1;
    }
}
