/*
 * Binds a button to a pet and keeps its icon, hearts and status in step with that pet. Set_Pet
 * stores the ids and, for a left button, the pet itself; UpdateHp then rebuilds the hearts and
 * passes the HP to ChkUpdatedStatus, which calls UpdateStatus only when the status changes. If the
 * icons are not loaded yet, a routine finishes the picture later. The start frame kept by Set_Pet
 * also gates CanSummon.
 */
namespace Outpace.Game;

/// <summary>A pet ability's button, with a heart for every hurdle hit that the pet can still take.</summary>
public sealed class Play_UI_PetSkillBtn : Base_Destroy
{
    const int SettleFrames = 5;
    const int SummonDelayFrames = 30;
    const int LastSlot = 98;
    const int HiddenFromCount = 100;

    [Wired]
    public SceneObject obj_activingParticle = null!;

    [Wired]
    public KX_MeshSprite icon = null!;

    [Wired]
    public KX_NumberSprite num_cost = null!;

    [Wired]
    public KX_MeshGagebar gauge_hp = null!;
    public Base_RidePetMagicP? myMagic_forMyPlayer;
    public Vector2 myPos;
    public int myPetIdx;
    public int myPetId;
    public PetBtnStatus myStatus;
    public int m_preCnt;
    public bool m_hide = true;

    readonly List<Play_UI_HeartItem> m_hearts = [];
    RidePet? m_pet;
    int m_activeStartTime;

    public int Idx_slot { get; private set; }

    /// <summary>
    /// Summoning needs a pet and 30 frames since Set_Pet: set at frame 100, it is allowed from
    /// frame 130.
    /// </summary>
    public bool CanSummon() =>
        myPetId != 0 && m_activeStartTime != 0 && Root_Play_Base.totTimerFrame >= m_activeStartTime + SummonDelayFrames;

    public void Set_Pet(
        int slot,
        int petIdx,
        int petId,
        int number,
        PetBtnStatus status,
        bool isLeftBtn,
        bool activeSkill
    )
    {
        // Higher slot numbers leave the previous slot index in place.
        if (slot <= LastSlot)
            Idx_slot = slot;
        myPetIdx = petIdx;
        myPetId = petId;
        num_cost.UpdateNumber(number);
        Obj.SetActive(petId != 0);
        if (petId == 0)
            return;
        if (isLeftBtn)
        {
            // Only a left button holds a pet; for others that never had one, UpdateHp returns at
            // once and draws no hearts.
            m_pet = PetMaker.Instance.Pets[Root_Play_Base.MyHeroIdx][petIdx];
            if (activeSkill)
            {
                myMagic_forMyPlayer = m_pet.myMagicP;
                myMagic_forMyPlayer.myBtn = this;
            }
        }
        // Zero means that no pet has been set since the last deactivation, so a start at frame 0
        // is stored as 1.
        m_activeStartTime = Math.Max(1, Root_Play_Base.totTimerFrame);
        if (!SummonPetManager.Instance.IsLoadedPetIcons)
        {
            // The race runs this routine, not the button, so the wait does not depend on the
            // button staying active.
            HudLook.Race.StartRoutine(Cor_ShowIconOnceLoaded());
            return;
        }
        icon.ShowPetIcon(petId);
        UpdateHp();
    }

    public void UpdateHp()
    {
        if (m_pet == null)
            return;
        int hp = m_pet.Hp.CurHp;
        float hit = ColliderManager.Instance.Pwr_Hurdle;
        // Rounds up so that a partial hit still gets a heart: 250 HP at 100 per hit gives three
        // hearts, filled 1, 1 and 0.5.
        var count = Num.CeilToInt(hp / hit);
        while (m_hearts.Count < count)
            m_hearts.Add(HudLook.MakePart<Play_UI_HeartItem>("Play_UI_HeartItem", Obj, 0.5f));
        // Surplus hearts are hidden, not removed, and are used again when HP rises.
        for (var k = 0; k < m_hearts.Count; k++)
        {
            m_hearts[k].Obj.MoveTo(64 + 40 * k, 0);
            if (k < count)
                m_hearts[k].Show(MathF.Min(1, (hp - k * hit) / hit), true);
            else
                m_hearts[k].Shutdown();
        }
        ChkUpdatedStatus(hp);
    }

    public void UpdateCnt(int count)
    {
        // A count of 0 is stored but leaves the hidden flag as it was.
        if (count != 0)
            m_hide = count >= HiddenFromCount;
        m_preCnt = count;
    }

    public void ChkUpdatedStatus(int hp)
    {
        var living = m_pet is { IsRiding: true } ? PetBtnStatus.activing : PetBtnStatus.none;
        // Only the sign of the HP matters here, which is why the routines below can pass 1 or 100
        // for a living pet.
        var status = hp > 0 ? living : PetBtnStatus.dead;
        if (status != myStatus)
            UpdateStatus(status);
    }

    public void UpdateStatus(PetBtnStatus status)
    {
        myStatus = status;
        obj_activingParticle.SetActive(status == PetBtnStatus.activing);
        Obj.ScaleTo(1);
        var icons = SummonPetManager.Instance;
        icon.myRenderer.Material =
            status == PetBtnStatus.dead
                ? icons.GetPetSmallIconMat_Sat(myPetId)
                : icons.GetPetSmallIconMat_Normal(myPetId);
    }

    protected override void OnFirstFrame() => StartRoutine(Cor_Settle());

    /// <summary>
    /// Blocks CanSummon until Set_Pet runs again.
    /// </summary>
    protected override void OnDeactivated() => m_activeStartTime = 0;

    IEnumerator<Wait> Cor_Settle()
    {
        for (var i = 0; i < SettleFrames; i++)
        {
            yield return Wait.Frame;
            // Status is forced back on each of the first five frames, so a dead look set during
            // that time does not last.
            myStatus = PetBtnStatus.none;
            ChkUpdatedStatus(1);
        }
        gauge_hp.HideGage();
    }

    IEnumerator<Wait> Cor_ShowIconOnceLoaded()
    {
        yield return Wait.Until(() => SummonPetManager.Instance.IsLoadedPetIcons);
        icon.ShowPetIcon(myPetId);
        ChkUpdatedStatus(100);
    }
}
