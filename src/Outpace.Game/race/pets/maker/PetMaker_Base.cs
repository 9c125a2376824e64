namespace Outpace.Game;

/// <summary>The pets of every seat and where each of them is: idle, on the course or in use.</summary>
public abstract partial class PetMaker_Base : KX_UpdateBehaviour
{
    public bool PetLoadComplete;

    /// <summary>The pets on the course that are neither ridden nor escorting.</summary>
    public readonly KX_Listt<RidePet> ActivingPets = new(33, 20);

    // By seat, then by pet index.
    public int[][] ridePetIdxs = null!;
    public RidePet[][] m_ridePets = [];
    public RidePetMinimi[][] m_petMinimis = [];

    /// <summary>Ridden, escorting or in soul form.</summary>
    public bool[][] m_usingPets = [];

    public RidePet[][] Pets => m_ridePets;

    protected static Root_Play Root => Root_Play.Instance;
    protected static int Now => Root_Play_Base.totTimerFrame;

    public RidePet GetPet(int hPId, int petIdx) => m_ridePets[hPId][petIdx];

    /// <summary>Null for a negative index.</summary>
    public RidePet GetRidepetByIdx(int hPId, int petIdx) => petIdx < 0 ? null! : m_ridePets[hPId][petIdx];

    public void AddToActivingPetList(RidePet pet)
    {
        if (RollbackManager.Rollingback)
            ActivingPets.Insert(0, pet);
        else
            ActivingPets.Add(pet);
    }

    public void RemovePetFromActiveList(RidePet pet)
    {
        int place = Array.IndexOf(ActivingPets.datas, pet, 0, ActivingPets.Length);
        if (place >= 0)
            ActivingPets.RemoveAt(place);
    }

    /// <summary>Marks the pet as in use; a replayed step also takes back the place that its release appended.</summary>
    public void PopPetOrMinimi(int hPId, int petIdx, bool isFromRB)
    {
        m_usingPets[hPId][petIdx] = true;
        // A pet can wait twice, when it was mounted while it still waited. Its first place would leave the
        // waiting list of a client that rolled back in another order than that of one that did not.
        if (isFromRB && m_deck_waiting[hPId].LastIndexOf(petIdx) is >= 0 and var place)
            m_deck_waiting[hPId].RemoveAt(place);
    }

    /// <summary>Marks the pet as no longer in use; it then waits for a deck slot.</summary>
    public void PushPetOrMinimi_Under22(Hero hero, int petIdx, bool isFromRB)
    {
        m_usingPets[hero.PId_Hero][petIdx] = false;
        if (!isFromRB)
            m_deck_waiting[hero.PId_Hero].Add(petIdx);
    }

    /// <summary>Puts a pet into soul form.</summary>
    public void PopMinimi_17(Hero hero, int petIdx, int stat, int statP, bool isFromRB)
    {
        var pet = GetPet(hero.PId_Hero, petIdx);
        SoulOf(hero, pet).Pop_FromPetMaker_17(pet);
        PopPetOrMinimi(hero.PId_Hero, petIdx, isFromRB);
        foreach (var listener in hero.callback_updatedMinimiCnt)
            listener(hero.petMinimis.Count);
        if (isFromRB)
            return;
        hero.LogPetContact(PetContact.BecameSoul, RidePet.KeyOf(hero.PId_Hero, petIdx));
        LogManager.Instance.RidePet(hero.PId_Hero, pet.petId);
    }

    /// <summary>Takes a pet out of soul form.</summary>
    public void PushMinimi_18(Hero hero, int petIdx, bool isFromRB)
    {
        foreach (var listener in hero.callback_updatedMinimiCnt)
            listener(hero.petMinimis.Count - 1);
        var soul = m_petMinimis[hero.PId_Hero][petIdx];
        soul.Push_FromPetMaker_18(isFromRB);
        PushPetOrMinimi_Under22(hero, petIdx, isFromRB);
        if (isFromRB)
            return;
        hero.LogPetContact(PetContact.LeftSoul, RidePet.KeyOf(hero.PId_Hero, petIdx));
        LogManager.Instance.GetoutPet(hero.PId_Hero, soul.myPet.petId);
    }

    /// <summary>Once the pets have loaded too, fills the decks and hands the course's marks to the runners.</summary>
    public void LoadComp_OperDoors_FromColliderMaker(
        KX_Listt<LongVec> meterXsPerOper,
        List<LongVec> meterXsPerCamUpdates,
        List<long> meterXsPerSpdUp,
        int summonCnt
    ) => StartRoutine(Cor_HandOverCourse(meterXsPerOper, meterXsPerCamUpdates, meterXsPerSpdUp));

    /// <summary>Hands over the marks of a course that has grown.</summary>
    public void AppendComp_OperDoors_FromColliderMaker(List<LongVec> meterXsPerCamUpdates, List<long> meterXsPerSpdUp)
    {
        foreach (var hero in Root.m_allHeros)
        {
            hero.meterXsPerCamUpdates = meterXsPerCamUpdates;
            hero.meterXsPerCamUpdateLen = meterXsPerCamUpdates.Count;
            hero.meterXsPerSpdUp = meterXsPerSpdUp;
            hero.meterXsPerSpdUpLen = meterXsPerSpdUp.Count;
        }
        foreach (var wall in Root.wall_coldGame)
        {
            wall.meterXsPerSpdUp = meterXsPerSpdUp;
            wall.meterXsPerSpdUpLen = meterXsPerSpdUp.Count;
        }
    }

    IEnumerator<Wait> Cor_HandOverCourse(KX_Listt<LongVec> operMarks, List<LongVec> cameraMarks, List<long> speedMarks)
    {
        while (!PetLoadComplete)
            yield return Wait.Frame;
        DealDecks();
        AppendComp_OperDoors_FromColliderMaker(cameraMarks, speedMarks);
        foreach (var hero in Root.m_allHeros)
        {
            hero.meterXsPerOper = operMarks;
            hero.InitedBgs();
        }
        Root.play_ui.WaitPetMaker = true;
    }

    /// <summary>A soul is made when its pet first needs it.</summary>
    RidePetMinimi SoulOf(Hero hero, RidePet pet)
    {
        ref var soul = ref m_petMinimis[hero.PId_Hero][pet.idx_PetMakerArr];
        if (soul != null)
            return soul;
        pet.myMinimi = soul = new RidePetMinimi();
        soul.InitRidePetMagic(PetMaker.BundleOf(pet.petId), hero, pet.idx_PetMakerArr, pet.petId, pet.inform.level);
        return soul;
    }
}
