/*
 * Keeps two packed arrays of pets on the hero, escortingPets and onlyEscortingPets, each with its
 * own count. Pets enter through JoinLine and go through LeaveLine, which also move them out of and
 * into the active list of PetMaker; the methods around these two register or release skills and
 * log the change. ChngPet_Under20 combines them with GetoutPet and LetsRidePet to swap the mount
 * for an escort.
 */
namespace Outpace.Game;

// Pets that go with a runner without being ridden: escorts, escort-only pets and souls.
public partial class Hero
{
    /// <summary>
    /// The caller names the place in the line, so that a pet can return to the one that
    /// ReleaseEscortPet_Under20 logged.
    /// </summary>
    public void EscortPet_Under20(RidePet pet, bool isFromRB, bool isLog, int idx, bool isNewPet)
    {
        JoinLine(escortingPets, ref escortingPetCnt, idx, pet);
        pet.RegisterSkills_Under20(false, isFromRB, isNewPet);
        Pets.PopPetOrMinimi(PId_Hero, pet.idx_PetMakerArr, isFromRB);
        if (isLog)
            LogPetContact(PetContact.EscortBegan, pet.Key);
    }

    public void ReleaseEscortPet_Under20(RidePet pet, bool isFromRB)
    {
        // A pet that is not in the line ends the call here, with no skill released and nothing
        // logged.
        int place = LeaveLine(escortingPets, ref escortingPetCnt, pet);
        if (place < 0)
            return;
        Pets.PushPetOrMinimi_Under22(this, pet.idx_PetMakerArr, isFromRB);
        pet.ReleaseSkills(isFromRB);
        // Owner, pet and place share one key of 8-bit steps: owner 2, pet 5 and place 1 give
        // 131072 + 1280 + 1 = 132353. The parts stay separable only while pet index and place are
        // below 256.
        if (!isFromRB)
            LogPetContact(PetContact.EscortEnded, (pet.idx_OriOwnerHero << 16) + (pet.idx_PetMakerArr << 8) + place);
    }

    public void OnlyEscortPet_Under20(RidePet pet, bool isFromRB, bool isNewPet, bool isLog)
    {
        JoinLine(onlyEscortingPets, ref onlyEscortingPetCnt, isFromRB ? 0 : onlyEscortingPetCnt, pet);
        if (!isFromRB && !isMyPlayer)
            pet.Obj.SetActive(true);
        pet.RegisterSkills_Under20(false, isFromRB, isNewPet);
        if (isLog)
            LogPetContact(PetContact.OnlyEscortBegan, pet.Key);
    }

    public void ReleaseOnlyEscortPet_Under20(RidePet pet, bool isFromRB)
    {
        if (LeaveLine(onlyEscortingPets, ref onlyEscortingPetCnt, pet) < 0)
            return;
        pet.ReleaseSkills(isFromRB);
        if (!isFromRB)
            LogPetContact(PetContact.OnlyEscortEnded, pet.Key);
        else if (!isMyPlayer)
            pet.Obj.SetActive(false);
    }

    /// <summary>Changes over to an escort; the pet ridden so far goes to the end of the line.</summary>
    public void ChngPet_Under20(int escortIdx)
    {
        // Riding A with escorts B and C, index 1 takes C out, mounts it and appends A, which
        // leaves B and A. Without escorts the ridden pet simply becomes the first one.
        var former = m_isRiding ? RidingPet : null;
        if (former != null)
            GetoutPet(false);
        if (escortingPetCnt > 0)
        {
            // A negative index picks the first escort; others must be below escortingPetCnt, as
            // the slots beyond it are empty.
            var next = escortingPets[Math.Max(escortIdx, 0)];
            ReleaseEscortPet_Under20(next, false);
            next.obd.SetToRevive();
            LetsRidePet(next, false, false);
        }
        if (former != null)
            EscortPet_Under20(former, false, true, escortingPetCnt, false);
    }

    public void UpdateEscortPetAnimation(AnimationName aniName)
    {
        if (aniName is AnimationName.die or AnimationName.ride or AnimationName.skill or AnimationName.skill2)
            return;
        for (int i = 0; i < escortingPetCnt; i++)
            escortingPets[i].petMov.SetAniByHero(aniName);
        for (int i = 0; i < onlyEscortingPetCnt; i++)
            onlyEscortingPets[i].petMov.SetAniByHero(aniName);
    }

    public void AddPetMinimi(RidePetMinimi soul)
    {
        petMinimis.Add(soul);
        // Every soul is told again, since a new count changes the cycle on which all of them are
        // spaced.
        for (int slot = 0; slot < petMinimis.Count; slot++)
            petMinimis[slot].UpdatedMinimi(slot, petMinimis.Count);
    }

    public void DelPetMinimi(RidePetMinimi soul) => petMinimis.Remove(soul);

    void JoinLine(RidePet[] line, ref int count, int place, RidePet pet)
    {
        // The place must lie between 0 and count and the array needs a free slot, or the copy
        // throws.
        Array.Copy(line, place, line, place + 1, count - place);
        line[place] = pet;
        count++;
        pet.UpdateOwnerHero(this);
        pet.IsEscorting = true;
        pet.petMov.UpdateStatus(PetMovBase.Status.Escort);
        Pets.RemovePetFromActiveList(pet);
    }

    /// <summary>Returns the place that the pet held, or -1 when it was not in the line.</summary>
    static int LeaveLine(RidePet[] line, ref int count, RidePet pet)
    {
        int place = Array.IndexOf(line, pet, 0, count);
        if (place < 0)
            return place;
        count--;
        // Closes the gap so that the used slots stay contiguous, then empties the slot that the
        // last pet left.
        Array.Copy(line, place + 1, line, place, count - place);
        line[count] = null!;
        pet.IsEscorting = false;
        pet.petMov.UpdateStatus(PetMovBase.Status.None);
        Pets.AddToActivingPetList(pet);
        return place;
    }
}
